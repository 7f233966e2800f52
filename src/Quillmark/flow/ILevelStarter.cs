using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>Starts a level play; the menus go through it so they do not depend on how a level is built.</summary>
public interface ILevelStarter
{
    void SetUp(int level, GameMode mode);
}
