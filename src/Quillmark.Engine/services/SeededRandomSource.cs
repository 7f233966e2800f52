/*
 * Draws all values from one System.Random, so a seed repeats its sequence only if the calls come
 * in the same order.
 */
namespace Quillmark.Platform;

/// <summary>The standard random source: System.Random behind the seam, seeded by the host.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly Random _random;

    public SeededRandomSource(int seed)
    {
#pragma warning disable RS0030 // the one sanctioned construction of Random
        _random = new Random(seed);
#pragma warning restore RS0030
    }

    public double NextDouble() => _random.NextDouble();

    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>
    /// An empty or inverted range returns min without drawing: Range(5, 5) gives 5 and leaves the
    /// sequence unmoved.
    /// </summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);
}
