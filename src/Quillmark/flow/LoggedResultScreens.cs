namespace Quillmark.Flow;

/// <summary>Writes the result hand-offs to the diagnostic log until the result panels and the home screen take its place.</summary>
public sealed class LoggedResultScreens : IResultScreens
{
    public void ShowResult(int level, int earnedCoin) => MyDebug.Log("SHOW RESULT " + level + " " + earnedCoin);

    public void ShowResultFail(int level, int earnedCoin) => MyDebug.Log("SHOW RESULT FAIL " + level + " " + earnedCoin);

    public void ShowHome() => MyDebug.Log("SET UP HOME");
}
