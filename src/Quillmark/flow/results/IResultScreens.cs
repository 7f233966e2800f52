namespace Quillmark.Flow;

/// <summary>The screens a level play ends on: the win and lose results and the home screen. The in-level interface implements it.</summary>
public interface IResultScreens
{
    /// <summary>The win result of <paramref name="level"/>; <paramref name="earnedCoin"/> is what the win booked.</summary>
    void ShowResult(int level, int earnedCoin);

    /// <summary>The lose result of <paramref name="level"/>.</summary>
    void ShowResultFail(int level, int earnedCoin);

    /// <summary>Rebuilds and shows the home screen.</summary>
    void ShowHome();
}
