/*
 * Counts how often level play reports a lost or a finished level, nothing more.
 */
using Quillmark.LevelPlay;

namespace Quillmark.Tests.LevelPlay;

internal sealed class RecordingFlow : ILevelFlow
{
    public int GameOvers { get; private set; }

    public int Finishes { get; private set; }

    public void GameOver() => GameOvers++;

    public void FinishLevel() => Finishes++;
}
