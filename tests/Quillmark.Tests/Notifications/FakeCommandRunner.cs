using Quillmark.Notifications;

namespace Quillmark.Tests.Notifications;

/// <summary>Pretends a program is (or is not) on the PATH and records what would have been started.</summary>
internal sealed class FakeCommandRunner : ICommandRunner
{
    private readonly bool _present;

    public FakeCommandRunner(bool present = true) => _present = present;

    public List<string> Lookups { get; } = new();

    public List<(string Path, string[] Arguments)> Started { get; } = new();

    public string? Find(string program)
    {
        Lookups.Add(program);
        return _present ? "/usr/bin/" + program : null;
    }

    public void Start(string path, IReadOnlyList<string> arguments) => Started.Add((path, arguments.ToArray()));
}
