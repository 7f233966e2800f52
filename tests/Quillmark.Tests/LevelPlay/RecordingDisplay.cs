/*
 * Stands in for the in-level display during tests. Calls land in order as plain text in one list,
 * arguments included, and revive offers are also counted. Hiding the offer leaves no trace, so a
 * test cannot observe it here.
 */
using Quillmark.LevelPlay;
using Quillmark.Progress;

namespace Quillmark.Tests.LevelPlay;

internal sealed class RecordingDisplay : ILevelDisplay
{
    public List<string> Calls { get; } = [];

    public int Revives { get; private set; }

    public void SetUp(int level, GameMode mode, int[] missions) => Calls.Add($"SetUp {level} {mode}");

    public void SetUpMising(int missTime) => Calls.Add($"SetUpMising {missTime}");

    public void ShootMiss(int index) => Calls.Add($"ShootMiss {index}");

    public void ResetMiss() => Calls.Add("ResetMiss");

    public void UpdateText(int score) => Calls.Add($"UpdateText {score}");

    public void ShowRevive()
    {
        Revives++;
        Calls.Add("ShowRevive");
    }

    public void HideRevive()
    {
    }
}
