/*
 * Builds and runs the skin shop dialog. Create lays out the preview, the grid of ShopButton tiles
 * and the free coin button; SetUp fills the tiles through ActiveTab and then shows the panel. A
 * tap on a tile comes back here to Buy or MakeCurrent, and from there through SetSelected to
 * ActiveTab, which refills the tiles from what is stored. Buy and IsOwned are static and need no
 * panel. A tile's index in buttons is its item's index in the list, which for skins is also the
 * id.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Outfit;

/// <summary>
/// The skin shop: hero skins for coins or for a count of watched ads, a preview of the one tapped, and free
/// coins for an ad. Opened from the coin shop; closing it goes back there.
/// </summary>
public sealed class ShopPanel : Panel<ShopPanel>
{
    public const int Columns = 4;
    public const float TileWidth = 180;
    public const float TileHeight = 330;
    public const float TileGap = 12;
    public const float GridY = 560;

    public ShopButton[] buttons = [];
    public ItemList itemList = new();

    /// <summary>The preview of the skin tapped last.</summary>
    public Image? heroAni;

    /// <summary>The page: 0 the skins.</summary>
    public int type;
    public ShopButton? currentButton;
    public Transform? startCoinFly;
    public Text? freeCoinText;
    /// <summary>
    /// SetUp prints this amount on the free coin button and OnReward pays it, so a change made
    /// after SetUp is paid at once but shown only after the next SetUp.
    /// </summary>
    public int coinReward = 100;

    public static ShopPanel Create(Transform panelsRoot)
    {
        var root = DialogLayout.Root("ShopPanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, 1480, Loc.ID.Equipment.SkinText);
        // The click handlers below capture the variable, not its present value, so it has to be
        // assigned before any of them runs.
        ShopPanel panel = null!;

        var stage = DialogLayout.TextPlate(card, new Vector2(360, 300), 340);
        var preview = UiKit.Picture("Preview", stage.transform, null, DialogLayout.Center, new Vector2(230, 250), Vector2.Zero);
        preview.preserveAspect = true;

        var list = ItemList.CreateDefault();
        // Rounds up to whole rows: 7 skins give (7 + 3) / 4 = 2 rows and so 8 tiles, the last of
        // which ActiveTab hides. An empty list gives 0 rows, but Math.Max still makes one row of
        // tiles.
        var rows = (list.skinList.Count + Columns - 1) / Columns;
        var buttons = new ShopButton[Math.Max(Columns, rows * Columns)];
        var gridWidth = (Columns * TileWidth) + ((Columns - 1) * TileGap);
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres the columns on x = 0. The grid is 4 * 180 + 3 * 12 = 756 wide, so the tile
            // centres stand at -288, -96, 96 and 288. The first row has y = 560 + 165 = 725, and
            // each further row adds 342.
            var x = (-gridWidth / 2) + (TileWidth / 2) + ((i % Columns) * (TileWidth + TileGap));
            var y = GridY + (TileHeight / 2) + ((i / Columns) * (TileHeight + TileGap));
            buttons[i] = Tile(card, i, new Vector2(x, y));
        }

        // The button follows the grid: two rows put it at 560 + 2 * 342 + 90 = 1334.
        var freeY = GridY + (rows * (TileHeight + TileGap)) + 90;
        var free = UiKit.Box("FreeCoinButton", card, DialogLayout.Top, new Vector2(460, 140), new Vector2(0, freeY));
        free.AddComponent<Image>().sprite = "button_orange";
        free.AddComponent<Button>().onClick.AddListener(() => panel.OnClickFreeCoin());
        UiKit.Picture("AdIcon", free.transform, "icon_ad", new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(64, -6));
        var freeText = UiKit.Label("FreeCoinText", free.transform, "", 56, Color.white, DialogLayout.Center, new Vector2(200, 90), new Vector2(10, -6), outlined: true);
        UiKit.Picture("Coin", free.transform, "icon_coin", new Vector2(1, 0.5f), new Vector2(72, 72), new Vector2(-70, -6));

        DialogLayout.CloseButton(card, () => panel.Close());
        panel = root.AddComponent(new ShopPanel
        {
            buttons = buttons,
            itemList = list,
            heroAni = preview,
            startCoinFly = free.transform,
            freeCoinText = freeText,
        });
        return panel;
    }

    private static ShopButton Tile(Transform card, int index, Vector2 at)
    {
        var tile = UiKit.Box("SkinButton" + (index + 1), card, DialogLayout.Top, new Vector2(TileWidth, TileHeight), at);
        var frame = tile.AddComponent<Image>();
        frame.cornerRadius = 26;
        var icon = UiKit.Picture("Icon", tile.transform, null, DialogLayout.Top, new Vector2(126, 126), new Vector2(0, 122));
        icon.preserveAspect = true;
        var name = UiKit.Label("Name", tile.transform, "", 34, Color.white, DialogLayout.Top, new Vector2(TileWidth - 16, 46), new Vector2(0, 28), outlined: true);
        var face = UiKit.Picture("BuyButton", tile.transform, "button_green", DialogLayout.Bottom, new Vector2(TileWidth - 16, 110), new Vector2(0, -64));
        var price = UiKit.Label("Price", face.transform, "", 34, Color.white, DialogLayout.Center, new Vector2(TileWidth - 60, 90), new Vector2(-14, -4), outlined: true);
        var coin = UiKit.Picture("Coin", face.transform, "icon_coin", new Vector2(1, 0.5f), new Vector2(44, 44), new Vector2(-32, -4));
        // The tap handler reads this variable when the tap comes, by which time the AddComponent
        // call below has filled it.
        ShopButton shopButton = null!;
        tile.AddComponent<Button>().onClick.AddListener(() => shopButton.OnClickBuyBtn());
        tile.AddComponent(new ShopCoinButton { priceText = price });
        shopButton = tile.AddComponent(new ShopButton
        {
            nameText = name,
            priceText = price,
            panelImg = frame,
            iconImg = icon,
            buttonSprite = face,
            coinIcon = coin.gameObject,
        });
        return shopButton;
    }

    /// <summary>
    /// The tiles and the coin label are filled before Show, so the panel does not appear with the
    /// state of an earlier visit.
    /// </summary>
    public void SetUp()
    {
        ChangePreview(PrefInfo.GetCurrentSkin(type));
        ActiveTab(0);
        if (freeCoinText != null)
        {
            freeCoinText.text = "+" + coinReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        Show();
    }

    public void ActiveTab(int page)
    {
        type = page;
        var items = itemList.Get(page);
        for (var i = 0; i < buttons.Length; i++)
        {
            var shown = i < items.Count;
            buttons[i].gameObject.SetActive(shown);
            if (shown)
            {
                buttons[i].SetUp(items[i].id, page, items[i]);
            }
        }

        // Other pages have no items, so all tiles are hidden by now, there is none to mark, and
        // currentButton keeps its former value.
        if (page != 0)
        {
            return;
        }

        var current = PrefInfo.GetCurrentSkin(page);
        // The skin id serves as an index, which holds because CreateDefault adds the ids from 0
        // upward without gaps, and buttons is at least as long as that list. A stored id out of
        // range, negative ones included, gives null, and no tile is marked.
        currentButton = (uint)current < (uint)items.Count ? buttons[current] : null;
        for (var i = 0; i < items.Count && i < buttons.Length; i++)
        {
            buttons[i].SetSelected(buttons[i] == currentButton);
        }
    }

    public void ChangePreview(int id)
    {
        if (heroAni != null)
        {
            heroAni.sprite = ItemSprites.For(ItemKind.skin, id);
        }
    }

    public void SetSelected(ShopButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        foreach (var shown in buttons)
        {
            if (shown.gameObject.activeSelf)
            {
                shown.SetSelected(shown == button);
            }
        }

        // A locked tile is only marked as selected. For an owned one the skin is stored first,
        // because ActiveTab reads it back to decide which tile is current. ActiveTab calls the
        // tiles' own SetSelected, not this method, so the calls do not loop.
        if (button.isUnlocked && button.item != null)
        {
            PrefInfo.SetCurrentSkin(button.item.id, button.type);
            ActiveTab(button.type);
        }
    }

    /// <summary>Makes an owned skin the current one and dresses the hero in it for the next level.</summary>
    public void MakeCurrent(ShopButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.type == 0)
        {
            // Ownership is not tested here, so callers pass a button that is already unlocked.
            // Without a live SkinManager the id goes straight into the preference.
            if (SkinManager.Instance is { isDestroyed: false } skins)
            {
                skins.Equip(ItemKind.skin, button.id);
            }
            else
            {
                GameServices.Prefs.SetInt(PrefKeys.CurrentSkin, button.id);
            }
        }

        SetSelected(button);
    }

    /// <summary>A skin is owned when this shop sold it or the armory's ownership holds it.</summary>
    public static bool IsOwned(int id, int type) =>
        PrefInfo.IsUnlocked(id, type) || (type == 0 && DataController.Instance?.IsUnlock(ItemKind.skin, id) == true);

    /// <summary>Takes <paramref name="price"/> coins and records the skin in one store commit; false, with nothing taken, when too dear.</summary>
    public static bool Buy(int id, int type, int price)
    {
        var prefs = GameServices.Prefs;
        // The batch spans the payment and the unlock, so both belong to the same commit; the early
        // return below closes it too.
        using (PreferenceBatch.Begin(prefs))
        {
            var coins = PrefInfo.GetCoin();
            // A skin already owned is refused as well, so it is not paid for twice; false
            // therefore does not always mean too few coins.
            if (coins < price || IsOwned(id, type))
            {
                return false;
            }

            if (price > 0)
            {
                if (CoinManager.Instance is { isDestroyed: false } wallet)
                {
                    // Takes the new balance, not the difference: 1200 coins and a price of 500
                    // give 700.
                    wallet.UpdateCoin(coins - price);
                }
                else
                {
                    PrefInfo.SetCoin(coins - price);
                }
            }

            // Recorded in both places that IsOwned consults: the shop's own unlock and, for skins,
            // the DataController when there is one.
            PrefInfo.SetUnlocked(id, true, type);
            if (type == 0)
            {
                DataController.Instance?.UnlockItem(ItemKind.skin, id);
            }
        }

        return true;
    }

    public void OnClickFreeCoin()
    {
        UiSound.Click();
        MasterControl.Instance?.ShowRewardedAd(ok =>
        {
            if (ok)
            {
                OnReward();
            }
        });
    }

    /// <summary>The free coins of one watched ad; paid wherever the player is by then.</summary>
    public void OnReward()
    {
        // The coin effect starts from the free coin button, so it plays only while this panel is
        // active; the payment below does not depend on it.
        if (RewardEffect.Instance is { isDestroyed: false } effect && startCoinFly != null && gameObject.activeSelf)
        {
            effect.SetUp(15, startCoinFly, true, PrefInfo.IsUnlimited() ? 2 : 1, 0, 0, false);
        }

        CoinManager.Pay(coinReward);
        FireBaseManager.Report("ADS_REWARD_FREECOIN_SHOP");
    }

    /// <summary>
    /// The click belongs to closing itself, so a call from code sounds it just as the close button
    /// does.
    /// </summary>
    public override void Close()
    {
        UiSound.Click();
        base.Close();
    }
}
