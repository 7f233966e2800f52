using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Wheel;

/// <summary>The eight prizes and their order on the wheel.</summary>
public static class WheelPrizes
{
    public const int OwnedSkinCoins = 1000;

    /// <summary>The hero skin the wheel can give away.</summary>
    public const int SkinId = 5;

    public static IReadOnlyList<WheelPrize> Table { get; } =
    [
        new(100, WheelCurrency.Gold),
        new(5, WheelCurrency.Gem),
        new(1, WheelCurrency.Hint),
        new(250, WheelCurrency.Gold),
        new(SkinId, WheelCurrency.Skin),
        new(10, WheelCurrency.Gem),
        new(3, WheelCurrency.Hint),
        new(500, WheelCurrency.Gold),
    ];

    /// <summary>Whether the player owns hero skin <c>id</c>; the shop's own rule by default.</summary>
    public static Func<int, bool> OwnsSkin { get; set; } = id => PrefInfo.IsUnlocked(id, 0);

    /// <summary>
    /// A fresh wheel order: each pick a uniform one of the prizes left. A skin the player already owns is
    /// offered as <see cref="OwnedSkinCoins"/> coins instead.
    /// </summary>
    public static WheelPrize[] Shuffle(IReadOnlyList<WheelPrize> prizes, IRandomSource random, Func<int, bool> ownsSkin)
    {
        var left = prizes.ToList();
        var order = new WheelPrize[left.Count];
        for (var i = 0; i < order.Length; i++)
        {
            var pick = random.Range(0, left.Count);
            order[i] = Resolve(left[pick], ownsSkin);
            left.RemoveAt(pick);
        }

        return order;
    }

    public static WheelPrize Resolve(WheelPrize prize, Func<int, bool> ownsSkin) =>
        prize.Currency == WheelCurrency.Skin && ownsSkin(prize.Amount)
            ? new WheelPrize(OwnedSkinCoins, WheelCurrency.Gold)
            : prize;
}
