namespace Quillmark.Notifications;

/// <summary>Finds and starts desktop programs; tests stand in a fake so nothing real is run.</summary>
public interface ICommandRunner
{
    /// <summary>The full path of <paramref name="program"/> on the PATH, or null when it is not there.</summary>
    string? Find(string program);

    /// <summary>Starts <paramref name="path"/> with each argument passed as is (no shell) and does not wait for it.</summary>
    void Start(string path, IReadOnlyList<string> arguments);
}
