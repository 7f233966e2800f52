using Quillmark.Progress;

namespace Quillmark.LevelPlay;

/// <summary>Shows nothing; level play runs with it until the in-level interface takes its place.</summary>
public sealed class QuietLevelDisplay : ILevelDisplay
{
    public void SetUp(int level, GameMode mode, int[] missions)
    {
    }

    public void SetUpMising(int missTime)
    {
    }

    public void ShootMiss(int index)
    {
    }

    public void ResetMiss()
    {
    }

    public void UpdateText(int score)
    {
    }

    public void ShowRevive()
    {
    }

    public void HideRevive()
    {
    }
}
