/*
 * Pins the key texts that PrefKeys produces, because saved values are found by exact text.
 * Composed keys are compared with literals, one key is built under a culture with an unusual minus
 * sign, and reflection searches the public constants for duplicates.
 */
using System.Globalization;
using System.Reflection;
using Quillmark.Progress;

namespace Quillmark.Tests.Progress;

public sealed class PrefKeysTests
{
    /// <summary>
    /// HintFor puts no separator between mode and level, so Mode2 with 30 gives "HintMode230". The
    /// last row uses an undefined enum value, which appears as its number.
    /// </summary>
    public static TheoryData<string, string> ComposedKeys() => new()
    {
        { PrefKeys.TotalUnlockedLevel(GameMode.Mode0), "TotalUnlockedLevel_Mode0" },
        { PrefKeys.TotalStar(GameMode.Mode3), "TotalStar_Mode3" },
        { PrefKeys.Stats(12, GameMode.Mode0), "Stats_12_Mode0" },
        { PrefKeys.Star(5, GameMode.Mode1), "Star5_Mode1" },
        { PrefKeys.Lock(2, 13), "Lock_2_13" },
        { PrefKeys.Skin(4), "Skin4" },
        { PrefKeys.SkinAds(7), "SkinAds7" },
        { PrefKeys.HintFor(GameMode.Mode2, 30), "HintMode230" },
        { PrefKeys.HintFor(30), "Hint30" },
        { PrefKeys.Equipment(1), "Equipment_1" },
        { PrefKeys.PlayTime(0), "PlayTime0" },
        { PrefKeys.Stats(12, (GameMode)9), "Stats_12_9" },
    };

    [Theory]
    [MemberData(nameof(ComposedKeys))]
    public void Composed_keys_join_text_and_values(string actual, string expected) => Assert.Equal(expected, actual);

    [Fact]
    public void Numbers_in_keys_are_plain_decimal_in_every_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE"); // writes its minus sign as U+2212
        try
        {
            // Only a negative number exposes the culture here, since the minus sign is what
            // differs.
            Assert.Equal("Stats_-1_Mode0", PrefKeys.Stats(-1, GameMode.Mode0));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void No_two_fixed_keys_share_a_name()
    {
        // IsLiteral limits the search to constants. Names ending in Default are left out, so those
        // may repeat a text.
        var keys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.EndsWith("Default", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();

        Assert.Empty(keys.GroupBy(k => k, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key));
    }
}
