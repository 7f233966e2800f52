using Quillmark.Platform;

namespace Quillmark.Tests.LevelPlay;

/// <summary>Answers integer draws from a script, in order.</summary>
internal sealed class ScriptedRandom(params int[] draws) : IRandomSource
{
    private readonly Queue<int> _draws = new(draws);

    public double NextDouble() => 0;

    public float Range(float min, float max) => min;

    public int Range(int min, int maxExclusive) => _draws.Dequeue();
}
