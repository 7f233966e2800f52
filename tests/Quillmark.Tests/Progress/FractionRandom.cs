using Quillmark.Platform;

namespace Quillmark.Tests.Progress;

/// <summary>Always lands at the same fraction of a range: 0 gives the low end, 1 the high end.</summary>
public sealed class FractionRandom : IRandomSource
{
    private readonly float _fraction;

    public FractionRandom(float fraction) => _fraction = fraction;

    public double NextDouble() => _fraction;

    public float Range(float min, float max) => min + _fraction * (max - min);

    public int Range(int min, int maxExclusive) => min;
}
