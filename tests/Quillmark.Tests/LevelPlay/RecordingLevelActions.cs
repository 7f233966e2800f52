using Quillmark.Flow;

namespace Quillmark.Tests.LevelPlay;

/// <summary>Records where the pause menu's ways out lead instead of taking them.</summary>
internal sealed class RecordingLevelActions : ILevelActions
{
    public List<string> Calls { get; } = [];

    public void Retry() => Calls.Add("Retry");

    public void BackHome() => Calls.Add("BackHome");

    public void SelectLevel() => Calls.Add("SelectLevel");
}
