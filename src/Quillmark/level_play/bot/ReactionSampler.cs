using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// Human-like delays: log-normal around a median (a few fast answers, a long tail of slow ones).
/// Has its own generator, so how much the bot draws never shifts the game's own random numbers.
/// </summary>
public sealed class ReactionSampler
{
    private readonly IRandomSource _random;

    public ReactionSampler(IRandomSource random) => _random = random;

    /// <summary>A generator seeded from <paramref name="source"/>.</summary>
    public static ReactionSampler SeededFrom(IRandomSource source) => new(new SeededRandomSource(source.Range(0, int.MaxValue)));

    /// <summary>Seconds, log-normal: <paramref name="median"/> · e^(<paramref name="sigma"/> · z) for a standard normal z.</summary>
    public float Delay(float median, float sigma) => median * MathF.Exp(sigma * (float)Normal());

    /// <summary>True with probability <paramref name="p"/>.</summary>
    public bool Chance(float p) => _random.NextDouble() < p;

    /// <summary>Uniform integer in [0, <paramref name="count"/>).</summary>
    public int Pick(int count) => _random.Range(0, count);

    // Box–Muller; 1 − u keeps the logarithm away from zero.
    private double Normal()
    {
        var u = 1.0 - _random.NextDouble();
        var v = _random.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v);
    }
}
