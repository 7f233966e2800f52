using System.Globalization;

namespace Quillmark.Flow;

/// <summary>
/// The texts of small counts, made once: a counter ticking up writes a new number every frame, and a
/// fresh string each time would be garbage for nothing.
/// </summary>
internal static class NumberText
{
    /// <summary>Counts below this come from the table; larger ones are formatted as they come.</summary>
    public const int Cached = 1024;

    private static readonly string?[] s_plain = new string?[Cached];
    private static readonly string?[] s_plus = new string?[Cached];

    /// <summary><paramref name="value"/> as the panels write it, with a leading "+" for coins when <paramref name="plus"/>.</summary>
    public static string Of(int value, bool plus)
    {
        if (value < 0 || value >= Cached)
        {
            return plus ? PlayReward.Plus(value) : value.ToString(CultureInfo.InvariantCulture);
        }

        var table = plus ? s_plus : s_plain;
        return table[value] ??= plus ? PlayReward.Plus(value) : value.ToString(CultureInfo.InvariantCulture);
    }
}
