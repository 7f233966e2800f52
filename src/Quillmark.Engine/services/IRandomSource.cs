namespace Quillmark.Platform;

/// <summary>A source of random numbers; hosts seed it (tests with a fixed seed).</summary>
public interface IRandomSource
{
    /// <summary>Uniform in [0, 1).</summary>
    double NextDouble();

    /// <summary>Uniform float in [min, max] (inclusive, as game tables expect).</summary>
    float Range(float min, float max);

    /// <summary>Uniform integer in [min, maxExclusive).</summary>
    int Range(int min, int maxExclusive);
}
