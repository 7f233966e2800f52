/*
 * Registers the shops' screens with Showcase, each as an action that brings one screen up with
 * fixed contents. The actions look up their panels when they run, not when Register is called, and
 * skip the step of a panel whose Instance is null.
 */
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>The shops' screens by name, for the scripted screenshots.</summary>
public static class ShopShowcases
{
    /// <summary>
    /// Holds the same names that Register passes to Showcase, so a screen added or renamed has to
    /// change in both.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "coin_shop", "coin_shop_vip", "coin_shop_free_box", "unlock_gun", "unlock_outfit", "skin_shop",
        "shop_no_money", "shop_all_weapons", "shop_all_items",
    ];

    public static void Register()
    {
        Showcase.Register("coin_shop", () => CoinShopPanel.Instance?.SetUp(false));
        Showcase.Register("coin_shop_free_box", () => CoinShopPanel.Instance?.SetUp(true));
        Showcase.Register("coin_shop_vip", () =>
        {
            if (CoinShopPanel.Instance is { } shop)
            {
                shop.adsCount = 3;
                shop.SetUp(false);
                shop.OnChooseTable(1);
            }
        });
        Showcase.Register("unlock_gun", () => UnlockPanel.Instance?.SetUp([new UnlockData(ItemKind.gun, 4)]));
        Showcase.Register("unlock_outfit", () => UnlockPanel.Instance?.SetUp(
            [new UnlockData(ItemKind.hat, 3), new UnlockData(ItemKind.torso, 5), new UnlockData(ItemKind.shoe, 2)]));
        // The coin shop is opened first because the skin shop is reached from it and returns to it
        // on closing.
        Showcase.Register("skin_shop", () =>
        {
            CoinShopPanel.Instance?.SetUp(false);
            ShopPanel.Instance?.SetUp();
        });
        Showcase.Register("shop_no_money", () => Refusal(Loc.ID.Shop.NotEnoughMoney));
        Showcase.Register("shop_all_weapons", () => Refusal(Loc.ID.Message.AllWeaponUnlockText));
        Showcase.Register("shop_all_items", () => Refusal(Loc.ID.Message.AllItemUnlockText));
    }

    /// <summary>
    /// Opens the coin shop before the message, so the refusal appears over a shop.
    /// </summary>
    private static void Refusal(string key)
    {
        CoinShopPanel.Instance?.SetUp(false);
        ShopRefusal.Say(key);
    }
}
