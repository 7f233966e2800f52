using Quillmark.Progress;

namespace Quillmark.LevelPlay;

/// <summary>What level play shows through the in-level interface and the revive offer. The HUD implements it.</summary>
public interface ILevelDisplay
{
    void SetUp(int level, GameMode mode, int[] missions);

    /// <summary>Lays out one heart per allowed miss.</summary>
    void SetUpMising(int missTime);

    /// <summary>Fades the heart of miss number <paramref name="index"/> (from 0).</summary>
    void ShootMiss(int index);

    /// <summary>All hearts back.</summary>
    void ResetMiss();

    void UpdateText(int score);

    /// <summary>Opens the revive offer.</summary>
    void ShowRevive();

    /// <summary>Closes the revive offer if it is open.</summary>
    void HideRevive();
}
