using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>
/// Puts the armory together in the common dialog frame: the ribbon, the preview stage with the hero and the
/// action controls, the tab strip with its arrows and scroll bar, one page of item buttons per kind, and the
/// way to the shop. Sizes on the 1080 × 1920 canvas.
/// </summary>
internal static class EquipmentLayout
{
    public const float CardWidth = 1000;
    public const float CardHeight = 1380;
    public const float CardLift = 50;

    public const float TabWidth = 80;
    public const float TabGap = 4;
    public const float ItemSize = 188;
    public const float ItemStep = 200;
    public const int Columns = 4;

    /// <summary>Rows of the longest table; the card is as tall as they need.</summary>
    public const int MaxRows = 3;

    /// <summary>Canvas units per rig unit on the preview stage: the hero with the longest gun raised fits on it.</summary>
    public const float PreviewScale = 112;

    private const float StageTop = 110;
    private const float StageHeight = 420;
    private const float TabsY = 600;
    private const float ScrollY = 672;
    private const float PageTop = 710;

    private static readonly Vector2 Top = DialogLayout.Top;
    private static readonly Vector2 Center = DialogLayout.Center;

    private static readonly string[] TabTitles =
    [
        Loc.ID.Equipment.GunText, Loc.ID.Equipment.SkinText, Loc.ID.Equipment.HatText, Loc.ID.Equipment.EyeText,
        Loc.ID.Equipment.HairText, Loc.ID.Equipment.FaceText, Loc.ID.Equipment.TorsoText, Loc.ID.Equipment.PantText,
        Loc.ID.Equipment.ShoeText,
    ];

    // The item that stands for its kind on the tab.
    private static readonly int[] TabIconItem = [0, 2, 3, 2, 1, 1, 1, 0, 0];

    public static EquipmentPanel Build(Transform panelsRoot)
    {
        var root = DialogLayout.Root("EquipmentPanel", panelsRoot);
        var card = UiKit.Picture("Card", root.transform, "panel", Center, new Vector2(CardWidth, CardHeight), new Vector2(0, CardLift));
        card.raycastTarget = true;
        var t = card.transform;
        DialogLayout.Title(t, Loc.ID.Equipment.EuipmentTileText);
        var panel = root.AddComponent<EquipmentPanel>();

        // The card ends under the open table's last row, its top staying where it is.
        var cardTop = (Canvas.ReferenceHeight / 2) - (CardHeight / 2) + CardLift;
        panel.fitCard = table =>
        {
            var rows = (ItemCatalog.Count((ItemKind)table) + Columns - 1) / Columns;
            var height = CardHeight - ((MaxRows - rows) * ItemStep);
            card.rectTransform.Place(Center, new Vector2(CardWidth, height), new Vector2(0, cardTop + (height / 2) - (Canvas.ReferenceHeight / 2)));
        };
        DialogLayout.CloseButton(t, panel.ToHome);

        BuildStage(t, panel);
        BuildTabs(t, panel);
        for (var k = 0; k < EquipmentPanel.TableCount; k++)
        {
            BuildPage(t, panel, (ItemKind)k);
        }

        if (SkinManager.Instance is { } skins)
        {
            skins.equippanel = panel;
            skins.Hook();
        }

        Showcase.Register("armory", () => Instance().SetUp());
        Showcase.Register("armory_equipped", ShowEquipped);
        for (var k = 0; k < EquipmentPanel.TableCount; k++)
        {
            var kind = (ItemKind)k;
            Showcase.Register(ShowcaseName(kind), () => ShowTable(kind));
        }

        return panel;
    }

    /// <summary>"armory_hat" and so on: the armory open on that table, a locked item tried on.</summary>
    public static string ShowcaseName(ItemKind kind) => "armory_" + kind;

    /// <summary>The picture of one item on its button, from the name the outfit or gun table gives it.</summary>
    public static string IconName(ItemKind kind, int id)
    {
        var outfits = ItemCatalog.Outfits;
        string? name = kind switch
        {
            ItemKind.gun => GunTable.Instance.GetData(id).slots.mainSlot.FirstOrDefault()?.attachmentName,
            ItemKind.skin => At(outfits.skin, id),
            ItemKind.hat => At(outfits.hat, id),
            ItemKind.eye => At(outfits.eye, id),
            ItemKind.hair => At(outfits.hair, id),
            ItemKind.face => At(outfits.face, id),
            ItemKind.torso => (uint)id < (uint)outfits.torso.Count ? outfits.torso[id].part.FirstOrDefault() : null,
            ItemKind.pant => At(outfits.pant, id),
            ItemKind.shoe => (uint)id < (uint)outfits.shoe.Count ? outfits.shoe[id].part.FirstOrDefault() : null,
            _ => null,
        };

        // An empty name is the "none" piece of its kind, which has a picture of its own.
        return string.IsNullOrEmpty(name) ? "icon_none_" + kind : "icon_" + name;
    }

    private static string? At(List<string> names, int id) => (uint)id < (uint)names.Count ? names[id] : null;

    private static EquipmentPanel Instance() => EquipmentPanel.Instance!;

    // A player with some coins and a few items: the table open, one owned item worn, a locked one tried on.
    // This writes the coins and items of the save it runs on.
    private static void ShowTable(ItemKind kind)
    {
        var panel = Instance();
        GiveSamples();
        panel.SetUp();
        panel.OnSelectTable((int)kind);
        var list = panel.buttons[(int)kind];
        var locked = list.FindLastIndex(b => b.islock);
        if (locked >= 0)
        {
            panel.OnClickEquip(locked, kind);
        }
    }

    // The hat table after a new hat was put on: the equipped look.
    private static void ShowEquipped()
    {
        var panel = Instance();
        GiveSamples();
        panel.SetUp();
        panel.OnSelectTable((int)ItemKind.hat);
        panel.OnClickEquip(2, ItemKind.hat);
        panel.OnClick();
    }

    private static void GiveSamples()
    {
        Progress.CoinManager.Pay(2500 - Progress.PrefInfo.GetCoin());
        if (DataController.Instance is not { } owner)
        {
            return;
        }

        for (var k = 0; k < EquipmentPanel.TableCount; k++)
        {
            foreach (var id in new[] { 1, 2 })
            {
                if (!owner.IsUnlock((ItemKind)k, id))
                {
                    owner.UnlockItem((ItemKind)k, id);
                }
            }
        }
    }

    private static void BuildStage(Transform card, EquipmentPanel panel)
    {
        var stage = UiKit.Picture("Stage", card, "armory_stage", Top, new Vector2(CardWidth - 60, StageHeight), new Vector2(0, StageTop + (StageHeight / 2)));
        var s = stage.transform;

        var preview = UiKit.Box("Preview", s, new Vector2(0.28f, 1f), new Vector2(10, 10), new Vector2(0, -40));
        var figure = preview.AddComponent<SkeletonGraphic>();
        figure.skeletonData = CharacterRigs.Load(CharacterRigs.Hero);
        figure.initialSkinName = ItemCatalog.Outfits.skin.FirstOrDefault();
        figure.pixelsPerUnit = PreviewScale;
        figure.useUnscaledTime = true;
        figure.Initialize();
        if (SkinManager.Instance is { } skins)
        {
            skins.shopSke = figure;
        }

        // On the right: the table's name, the action controls (exactly one shows) and the way to the shop.
        var controls = new Vector2(0.75f, 0.5f);
        var size = new Vector2(400, 140);
        var shop = UiKit.TextButton("ShopButton", s, "button_blue", Loc.ID.Pause.Shop, new Vector2(0.75f, 1f), new Vector2(340, 116), new Vector2(0, -78), panel.ToShop);
        UiKit.Picture("ShopIcon", shop.transform, "icon_shop", new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(58, -6));
        shop.transform.GetChild(0).gameObject.rectTransform!.Place(Center, new Vector2(210, 80), new Vector2(34, -6));
        var equip = UiKit.TextButton("EquipButton", s, "button_green", Loc.ID.Equipment.EquipText, controls, size, new Vector2(0, -6), panel.OnClick);
        var equipped = UiKit.Box("EquippedButton", s, controls, size, new Vector2(0, -6));
        equipped.AddComponent<Image>().sprite = "button_grey";
        UiKit.Picture("Check", equipped.transform, "icon_check", new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(52, -6));
        UiKit.Localized("Label", equipped.transform, Loc.ID.Equipment.EquippedText, 52, Color.white, Center, new Vector2(280, 100), new Vector2(30, -6), outlined: true);

        var buy = UiKit.Box("BuyButton", s, controls, size, new Vector2(0, -6));
        buy.AddComponent<Image>().sprite = "button_orange";
        buy.AddComponent<Button>().onClick.AddListener(panel.OnClickBuy);
        var coin = UiKit.Picture("Coin", buy.transform, "icon_coin", new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(70, -6));
        var price = UiKit.Label("Price", buy.transform, "", 66, Color.white, Center, new Vector2(250, 100), new Vector2(40, -6), outlined: true);
        // An item coins cannot buy: the control unlocks it in the shop.
        var shopOnly = UiKit.Box("ShopOnly", buy.transform, Center, size, Vector2.Zero);
        UiKit.Picture("Lock", shopOnly.transform, "icon_lock", new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(66, -6));
        UiKit.Localized("Label", shopOnly.transform, Loc.ID.Common.UnlockText, 56, Color.white, Center, new Vector2(270, 100), new Vector2(40, -6), outlined: true);
        shopOnly.SetActive(false);

        panel.btnEquip = equip.gameObject;
        panel.btnEquiped = equipped;
        panel.btnBuy = buy;
        panel.priceText = price;
        panel.priceCoin = coin.gameObject;
        panel.shopOnlyLabel = shopOnly;
        equipped.SetActive(false);
        buy.SetActive(false);
    }

    private static void BuildTabs(Transform card, EquipmentPanel panel)
    {
        var span = (EquipmentPanel.TableCount * TabWidth) + ((EquipmentPanel.TableCount - 1) * TabGap);
        for (var k = 0; k < EquipmentPanel.TableCount; k++)
        {
            var x = (-span / 2) + (TabWidth / 2) + (k * (TabWidth + TabGap));
            var tab = UiKit.Box("Tab" + k, card, Top, new Vector2(TabWidth, TabWidth + 18), new Vector2(x, TabsY));
            var image = tab.AddComponent<Image>();
            image.sprite = panel.disableSprite;
            var table = k;
            tab.AddComponent<Button>().onClick.AddListener(() => panel.OnClickTable(table));
            UiKit.Picture("Icon", tab.transform, IconName((ItemKind)k, TabIconItem[k]), Center, new Vector2(TabWidth - 16, TabWidth - 16), new Vector2(0, -2));
            panel.btnTable.Add(image);
        }

        var arrow = (span / 2) + 34;
        Arrow("PreviousButton", card, "icon_arrow_left", -arrow, panel.OnPrevious);
        Arrow("NextButton", card, "icon_arrow_right", arrow, panel.OnNext);

        var track = UiKit.Picture("TabScroll", card, null, Top, new Vector2(span, 12), new Vector2(0, ScrollY));
        track.color = Color.FromHex("#6B4A2E55");
        track.cornerRadius = 6;
        // The thumb spans the stretch of tabs around the open one, as a view on a strip would.
        var thumb = UiKit.Picture("Thumb", track.transform, null, Center, new Vector2((TabWidth * 3) + (TabGap * 2), 12), Vector2.Zero);
        thumb.color = Color.FromHex("#E8912C");
        thumb.cornerRadius = 6;
        var bar = track.gameObject.AddComponent<TabScrollBar>();
        bar.track = track.rectTransform;
        bar.thumb = thumb.rectTransform;
        bar.value = 0;
        panel.btnScroll = bar;
    }

    private static void Arrow(string name, Transform card, string icon, float x, Action onClick)
    {
        var go = UiKit.Box(name, card, Top, new Vector2(52, 80), new Vector2(x, TabsY));
        go.AddComponent<Image>().sprite = icon;
        go.AddComponent<Button>().onClick.AddListener(onClick);
    }

    private static void BuildPage(Transform card, EquipmentPanel panel, ItemKind kind)
    {
        var page = UiKit.Box("Page" + (int)kind, card, Top, new Vector2(CardWidth - 60, 640), new Vector2(0, PageTop + 320));
        if (kind == ItemKind.gun)
        {
            page.AddComponent<EquipPageControll>();
        }

        // The kind's name sits on the stage, above the controls.
        UiKit.Localized("Title", page.transform, TabTitles[(int)kind], 56, Color.white, Top, new Vector2(400, 76), new Vector2(235, -(PageTop - StageTop - 62)), outlined: true);

        var count = ItemCatalog.Count(kind);
        var list = panel.buttons[(int)kind];
        for (var id = 0; id < count; id++)
        {
            var column = id % Columns;
            var row = id / Columns;
            var x = (column - ((Columns - 1) / 2f)) * ItemStep;
            list.Add(ItemButton(page.transform, kind, id, new Vector2(x, 10 + (ItemSize / 2) + (row * ItemStep))));
        }

        page.SetActive(false);
        panel.viewPorts.Add(page);
    }

    private static ButtonShop ItemButton(Transform page, ItemKind kind, int id, Vector2 at)
    {
        var go = UiKit.Box("Item" + id, page, Top, new Vector2(ItemSize, ItemSize), at);
        var frame = go.AddComponent<Image>();
        var item = go.AddComponent<ButtonShop>();
        item.id = id;
        item.type = kind;
        item.isDefault = id == 0;
        item.main = frame;
        frame.sprite = item.notChoose;
        item.icon = UiKit.Picture("Icon", go.transform, IconName(kind, id), Center, new Vector2(ItemSize - 40, ItemSize - 40), Vector2.Zero);

        var locked = UiKit.Box("Locked", go.transform, Vector2.Zero, new Vector2(ItemSize, ItemSize), new Vector2(ItemSize / 2, ItemSize / 2));
        var shade = UiKit.Picture("Shade", locked.transform, null, Center, new Vector2(ItemSize - 12, ItemSize - 12), Vector2.Zero);
        shade.color = Color.FromHex("#1A0E1E30");
        shade.cornerRadius = 26;
        UiKit.Picture("Lock", locked.transform, "icon_lock", new Vector2(1, 1), new Vector2(70, 70), new Vector2(-36, -36));
        locked.SetActive(false);
        item.locked = locked;

        var mark = UiKit.Picture("Equipped", go.transform, "icon_check", new Vector2(1, 0), new Vector2(62, 62), new Vector2(-30, 30));
        mark.gameObject.SetActive(false);
        item.equippedMark = mark.gameObject;

        go.AddComponent<Button>().onClick.AddListener(item.OnClick);
        return item;
    }
}
