using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>In-place shuffles on the game's shared random source (seeded by the host).</summary>
public static class MixArray
{
    /// <summary>Fisher–Yates: each ordering equally likely; arrays of 0 or 1 entries draw nothing.</summary>
    public static void Shuffle<T>(T[] array)
    {
        var random = GameServices.Random;
        for (var n = array.Length; n > 1; n--)
        {
            var k = random.Range(0, n);
            (array[k], array[n - 1]) = (array[n - 1], array[k]);
        }
    }
}
