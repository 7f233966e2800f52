namespace Quillmark.LevelPlay;

/// <summary>The level lifecycle's side of the end of a level. The game controller implements it.</summary>
public interface ILevelFlow
{
    /// <summary>The final loss: shows the lose result.</summary>
    void GameOver();

    /// <summary>The level is won: bookkeeping and the win result.</summary>
    void FinishLevel();
}
