namespace Quillmark.Flow;

/// <summary>
/// The game's route from the end of a level: results go to the in-level display, which opens the win or
/// lose panel, and the way home to the mode controller, which rebuilds and shows the home screen.
/// </summary>
public sealed class ResultScreenRoute : IResultScreens
{
    public void ShowResult(int level, int earnedCoin)
    {
        MyDebug.Log("SHOW RESULT " + level + " " + earnedCoin);
        LevelPlay.GameUI.Instance?.ShowResult(level, earnedCoin);
    }

    public void ShowResultFail(int level, int earnedCoin)
    {
        MyDebug.Log("SHOW RESULT FAIL " + level + " " + earnedCoin);
        LevelPlay.GameUI.Instance?.ShowResultFail(level, earnedCoin);
    }

    public void ShowHome()
    {
        MyDebug.Log("SET UP HOME");
        Controller.Instance?.SetUpHome();
    }
}
