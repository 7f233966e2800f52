using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>Starts level plays from the menus through the game controller; without one it only logs.</summary>
internal sealed class GameControllerStarter : ILevelStarter
{
    public void SetUp(int level, GameMode mode)
    {
        if (GameController.Instance is { } game)
        {
            game.SetUp(level, mode);
        }
        else
        {
            MyDebug.LogWarning("No game controller to start level " + level + " " + mode);
        }
    }
}
