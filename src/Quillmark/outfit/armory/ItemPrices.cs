namespace Quillmark.Outfit;

/// <summary>
/// What the armory asks for a locked item, in coins. Better guns cost more; the golden gun and the rocket
/// are not for sale here (the shop's VIP page gives them), so they have no price.
/// </summary>
public static class ItemPrices
{
    /// <summary>Guns only the shop hands out.</summary>
    public const int GoldenGun = 9;
    public const int RocketGun = 10;

    private static readonly int[] OutfitBase = [0, 400, 200, 150, 200, 150, 300, 250, 200];

    /// <summary>The coin price of item <paramref name="id"/> of <paramref name="kind"/>; null when coins cannot buy it.</summary>
    public static int? Of(ItemKind kind, int id)
    {
        if (id < 0 || (uint)kind >= ItemCatalog.KindCount)
        {
            return null;
        }

        if (kind == ItemKind.gun)
        {
            return id is GoldenGun or RocketGun ? null : 400 + (id * 200);
        }

        // Later pieces of a kind are the showier ones.
        return OutfitBase[(int)kind] + ((id - 1) / 3 * 50);
    }
}
