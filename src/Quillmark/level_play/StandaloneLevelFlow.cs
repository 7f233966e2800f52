using Quillmark.Flow;

namespace Quillmark.LevelPlay;

/// <summary>Writes the end of a level to the diagnostic log; the game controller takes its place.</summary>
public sealed class StandaloneLevelFlow : ILevelFlow
{
    public void GameOver() => MyDebug.Log("GameOver");

    public void FinishLevel() => MyDebug.Log("FinishLevel");
}
