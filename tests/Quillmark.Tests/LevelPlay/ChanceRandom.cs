using Quillmark.Platform;

namespace Quillmark.Tests.LevelPlay;

/// <summary>Answers percent draws (0 to 100) from a script, in order, and every other draw from a seeded generator.</summary>
internal sealed class ChanceRandom(int seed, params int[] percents) : IRandomSource
{
    private readonly Queue<int> _percents = new(percents);
    private readonly SeededRandomSource _rest = new(seed);

    public double NextDouble() => _rest.NextDouble();

    public float Range(float min, float max) => _rest.Range(min, max);

    public int Range(int min, int maxExclusive) =>
        min == 0 && maxExclusive == 100 ? _percents.Dequeue() : _rest.Range(min, maxExclusive);
}
