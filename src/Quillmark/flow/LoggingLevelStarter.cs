using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>The starter used until the level play is wired in: it only writes what would start.</summary>
internal sealed class LoggingLevelStarter : ILevelStarter
{
    public void SetUp(int level, GameMode mode) => MyDebug.Log("SET UP GAME " + level + mode);
}
