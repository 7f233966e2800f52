using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Outfit;

/// <summary>
/// The armory: nine tables of item buttons, one per item kind in kind order. Tapping an item tries it on the
/// preview hero, owned or not; an owned one can be equipped, a locked one bought for coins. Opened from the
/// home screen; its close and the back key lead home.
/// </summary>
public sealed class EquipmentPanel : Panel<EquipmentPanel>
{
    public const int TableCount = ItemCatalog.KindCount;

    /// <summary>How far the tab strip may sit from the open tab before it is scrolled there.</summary>
    public const float ScrollTolerance = 0.15f;

    /// <summary>The highlighted item of each table, by kind.</summary>
    public readonly int[] current = new int[TableCount];

    /// <summary>The item buttons of each table in id order, by kind.</summary>
    public readonly List<ButtonShop>[] buttons = Enumerable.Range(0, TableCount).Select(_ => new List<ButtonShop>()).ToArray();

    public ButtonShop? curItem;
    public GameObject? btnEquip;
    public GameObject? btnEquiped;
    public GameObject? btnBuy;

    /// <summary>The buy control's price; hidden with its coin for an item only the shop gives.</summary>
    public Text? priceText;
    public GameObject? priceCoin;
    public GameObject? shopOnlyLabel;

    public readonly List<GameObject> viewPorts = new();
    public readonly List<Image> btnTable = new();
    public string enableSprite = "armory_tab_on";
    public string disableSprite = "armory_tab";
    public TabScrollBar? btnScroll;
    public int currentTable;

    /// <summary>Fits the card to a table's rows (set by the layout).</summary>
    internal Action<int>? fitCard;

    private Sequence? _scrollFix;

    // The gun on the preview, whose idle the preview goes back to.
    private int _previewGun;

    // The preview's arm is lowered (see PosePreview).
    private bool _armLowered;

    public int curGun { get => current[0]; set => current[0] = value; }

    public int curSkin { get => current[1]; set => current[1] = value; }

    public int curHat { get => current[2]; set => current[2] = value; }

    public int curEye { get => current[3]; set => current[3] = value; }

    public int curHair { get => current[4]; set => current[4] = value; }

    public int curFace { get => current[5]; set => current[5] = value; }

    public int curTorso { get => current[6]; set => current[6] = value; }

    public int curPant { get => current[7]; set => current[7] = value; }

    public int curShoes { get => current[8]; set => current[8] = value; }

    public List<ButtonShop> gunBtns => buttons[0];

    public List<ButtonShop> skinBtns => buttons[1];

    public List<ButtonShop> hatBtns => buttons[2];

    public List<ButtonShop> eyeBtns => buttons[3];

    public List<ButtonShop> hairBtns => buttons[4];

    public List<ButtonShop> faceBtns => buttons[5];

    public List<ButtonShop> torsoBtns => buttons[6];

    public List<ButtonShop> pantBtns => buttons[7];

    public List<ButtonShop> shoeBtns => buttons[8];

    // The live ownership arrays, shared with the item ownership: an unlock shows at once.
    public int[] gunData => Data(ItemKind.gun);

    public int[] skinData => Data(ItemKind.skin);

    public int[] hatData => Data(ItemKind.hat);

    public int[] eyeData => Data(ItemKind.eye);

    public int[] hairData => Data(ItemKind.hair);

    public int[] faceData => Data(ItemKind.face);

    public int[] torsoData => Data(ItemKind.torso);

    public int[] pantData => Data(ItemKind.pant);

    public int[] shoesData => Data(ItemKind.shoe);

    public static EquipmentPanel Create(Transform panelsRoot) => EquipmentLayout.Build(panelsRoot);

    /// <summary>Opens on the gun table, with the hero and the preview in the stored outfit and gun.</summary>
    public void SetUp()
    {
        OnSelectTable(0);
        UpdateGun();
        var skins = SkinManager.Instance;

        // The preview's gun first: queueing it cancels the composer's pending steps.
        _previewGun = Stored(ItemKind.gun);
        _armLowered = false;
        GunControll.Instance?.SetShopGunAnim(_previewGun);
        skins?.SetUpSkin();
        Show();
        StopSequence(_scrollFix);
        _scrollFix = StartSequence(FixScrollAfterFrame());
    }

    public void OnSelectTable(int tb)
    {
        if ((uint)tb >= TableCount)
        {
            return;
        }

        UpdateTable((ItemKind)tb);
        foreach (var page in viewPorts)
        {
            page.SetActive(false);
        }

        foreach (var tab in btnTable)
        {
            tab.sprite = disableSprite;
        }

        if (tb < viewPorts.Count)
        {
            viewPorts[tb].SetActive(true);
        }

        if (tb < btnTable.Count)
        {
            btnTable[tb].sprite = enableSprite;
        }

        currentTable = tb;
        fitCard?.Invoke(tb);
        PosePreview((ItemKind)tb);
        FixValueScroll();
    }

    public void OnNext()
    {
        UiSound.Click();
        OnSelectTable(currentTable + 1 >= TableCount ? 0 : currentTable + 1);
    }

    public void OnPrevious()
    {
        UiSound.Click();
        OnSelectTable(currentTable - 1 < 0 ? TableCount - 1 : currentTable - 1);
    }

    /// <summary>A tab tapped.</summary>
    public void OnClickTable(int tb)
    {
        UiSound.Click();
        OnSelectTable(tb);
    }

    /// <summary>Refreshes one table from the store: the worn item highlighted, the locks from the ownership.</summary>
    public void UpdateTable(ItemKind kind)
    {
        current[(int)kind] = Stored(kind);
        SetUpTable(kind);
    }

    public void SetUpTable(ItemKind kind)
    {
        var owned = Data(kind);
        var list = buttons[(int)kind];
        var worn = Stored(kind);
        for (var k = 0; k < list.Count; k++)
        {
            list[k].SetUp(k >= owned.Length || owned[k] == 0, k == current[(int)kind]);
            list[k].equippedMark?.SetActive(k == worn);
        }
    }

    /// <summary>An item tapped: highlighted, and tried on the preview at once, owned or not.</summary>
    public void OnClickItem(ItemKind kind, int id)
    {
        var list = buttons[(int)kind];
        var previous = current[(int)kind];

        // Outfit slots hold -1 when nothing is worn there; there is no button to un-highlight then.
        if ((kind == ItemKind.gun || kind == ItemKind.skin || previous != -1) && (uint)previous < (uint)list.Count)
        {
            list[previous].UnSelect();
        }

        current[(int)kind] = id;
        if ((uint)id < (uint)list.Count)
        {
            list[id].Selected();
        }

        if (kind == ItemKind.gun)
        {
            _previewGun = id;
            _armLowered = false;
        }

        TryOn(kind, id);
    }

    public void OnClickEquip(int id, ItemKind type)
    {
        var list = buttons[(int)type];
        if ((uint)id >= (uint)list.Count)
        {
            return;
        }

        curItem = list[id];
        OnClickItem(type, id);
    }

    /// <summary>The equip control.</summary>
    public void OnClick()
    {
        if (curItem == null)
        {
            return;
        }

        UiSound.Click();
        curItem.OnBuy();
    }

    /// <summary>
    /// The buy control: pays for the highlighted locked item and takes the item in one booking. Too few coins
    /// say so and take nothing; an item coins cannot buy opens the shop.
    /// </summary>
    public void OnClickBuy()
    {
        if (curItem is not { islock: true } item)
        {
            return;
        }

        UiSound.Click();
        if (ItemPrices.Of(item.type, item.id) is not { } price)
        {
            ToShop();
            return;
        }

        if (DataController.Instance is not { } owner || owner.IsUnlock(item.type, item.id))
        {
            SetUpTable(item.type);
            return;
        }

        if (!owner.Purchase(item.type, item.id, price))
        {
            Say(Loc.ID.Shop.NotEnoughMoney);
            return;
        }

        SetUpTable(item.type);
    }

    /// <summary>Wears the highlighted item of <paramref name="type"/>: stored, put on the hero, and the table shows it.</summary>
    public void SelectedItem(ItemKind type, int id)
    {
        _ = id;
        var chosen = current[(int)type];
        GameServices.Prefs.SetInt(PrefKeys.EquippedItemKeys[(int)type], chosen);
        var skins = SkinManager.Instance;
        switch (type)
        {
            case ItemKind.gun: GunControll.Instance?.SetUp(chosen); break;
            case ItemKind.skin: skins?.SetSkin(chosen); break;
            case ItemKind.hat: skins?.SetHat(chosen); break;
            case ItemKind.eye: skins?.SetEyes(chosen); break;
            case ItemKind.hair: skins?.SetHair(chosen); break;
            case ItemKind.face: skins?.SetFace(chosen); break;
            case ItemKind.torso: skins?.SetTorso(chosen); break;
            case ItemKind.pant: skins?.SetPant(chosen); break;
            case ItemKind.shoe: skins?.SetShoe(chosen); break;
        }

        SetUpTable(type);
    }

    /// <summary>Shows the one action control that fits the highlighted item: buy, equipped or equip.</summary>
    public void UpdateBtn(ButtonShop btn, bool isLock)
    {
        // The controls act on the item they describe, also right after a table opened.
        curItem = btn;
        btnBuy?.SetActive(isLock);
        var using_ = !isLock && CheckIsUsing(btn.type, btn.id);
        btnEquiped?.SetActive(using_);
        btnEquip?.SetActive(!isLock && !using_);
        if (isLock)
        {
            var price = ItemPrices.Of(btn.type, btn.id);
            priceText?.gameObject.SetActive(price != null);
            priceCoin?.SetActive(price != null);
            shopOnlyLabel?.SetActive(price == null);
            priceText?.text = price?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }
    }

    public bool CheckIsUsing(ItemKind type, int id) => id == Stored(type);

    /// <summary>Scrolls the tab strip to the open tab unless it is already close to it.</summary>
    public void FixValueScroll()
    {
        if (btnScroll == null)
        {
            return;
        }

        var target = currentTable * (1f / (TableCount - 1));
        if (MathF.Abs(btnScroll.value - target) < ScrollTolerance)
        {
            return;
        }

        btnScroll.value = target;
    }

    /// <summary>Leaves for the coin shop; without one, says it is coming and stays.</summary>
    public void ToShop()
    {
        if (DialogHooks.openCoinShop is not { } open)
        {
            Say(Loc.ID.Message.ComingSoonText);
            return;
        }

        open(false);
        Close();
    }

    public void ToHome()
    {
        UiSound.Click();
        if (Home.Instance is { } home)
        {
            home.SetUp();
            home.Show();
        }

        Close();
    }

    public override void OnBack() => ToHome();

    protected override void Prepare() => HomeHooks.openEquipment = SetUp;

    // The named families of the tables.
    public void UpdateGun() => UpdateTable(ItemKind.gun);

    public void UpdateSkin() => UpdateTable(ItemKind.skin);

    public void UpdateHat() => UpdateTable(ItemKind.hat);

    public void UpdateEye() => UpdateTable(ItemKind.eye);

    public void UpdateHair() => UpdateTable(ItemKind.hair);

    public void UpdateFace() => UpdateTable(ItemKind.face);

    public void UpdateTorso() => UpdateTable(ItemKind.torso);

    public void UpdatePant() => UpdateTable(ItemKind.pant);

    public void UpdateShoe() => UpdateTable(ItemKind.shoe);

    public void SetUpGun() => SetUpTable(ItemKind.gun);

    public void SetUpSkin() => SetUpTable(ItemKind.skin);

    public void SetUpHat() => SetUpTable(ItemKind.hat);

    public void SetUpEye() => SetUpTable(ItemKind.eye);

    public void SetUpHair() => SetUpTable(ItemKind.hair);

    public void SetUpFace() => SetUpTable(ItemKind.face);

    public void SetUpTorso() => SetUpTable(ItemKind.torso);

    public void SetUpPant() => SetUpTable(ItemKind.pant);

    public void SetUpShoe() => SetUpTable(ItemKind.shoe);

    public void OnClickItemGun(int id) => OnClickItem(ItemKind.gun, id);

    public void OnClickItemSkin(int id) => OnClickItem(ItemKind.skin, id);

    public void OnClickItemHat(int id) => OnClickItem(ItemKind.hat, id);

    public void OnClickItemEye(int id) => OnClickItem(ItemKind.eye, id);

    public void OnClickItemHair(int id) => OnClickItem(ItemKind.hair, id);

    public void OnClickItemFace(int id) => OnClickItem(ItemKind.face, id);

    public void OnClickItemTorso(int id) => OnClickItem(ItemKind.torso, id);

    public void OnClickItemPant(int id) => OnClickItem(ItemKind.pant, id);

    public void OnClickItemShoe(int id) => OnClickItem(ItemKind.shoe, id);

    /// <summary>The idle pose holds the gun up beside the head, over the eyes and face pieces: on their tables the preview lowers it.</summary>
    public const string HeadPose = "idle_missing";

    private void PosePreview(ItemKind kind)
    {
        var lower = kind is ItemKind.eye or ItemKind.face;
        if (lower == _armLowered || SkinManager.Instance is not { } skins)
        {
            return;
        }

        _armLowered = lower;
        skins.SetAnimShop(lower ? HeadPose : GunTable.Instance.GetData(_previewGun).idle, loop: !lower);
    }

    private static int Stored(ItemKind kind) => GameServices.Prefs.GetInt(PrefKeys.EquippedItemKeys[(int)kind], 0);

    private static int[] Data(ItemKind kind) => DataController.Instance?.GetDataType(kind) ?? [];

    private static void TryOn(ItemKind kind, int id)
    {
        var skins = SkinManager.Instance;
        switch (kind)
        {
            case ItemKind.gun: GunControll.Instance?.SetShopGunAnim(id); break;
            case ItemKind.skin: skins?.SetSkinShop(id); break;
            case ItemKind.hat: skins?.SetHatShop(id); break;
            case ItemKind.eye: skins?.SetEyeShop(id); break;
            case ItemKind.hair: skins?.SetHairShop(id); break;
            case ItemKind.face: skins?.SetFaceShop(id); break;
            case ItemKind.torso: skins?.SetTorsoShop(id); break;
            case ItemKind.pant: skins?.SetPantShop(id); break;
            case ItemKind.shoe: skins?.SetShoeShop(id); break;
        }
    }

    private static void Say(string key)
    {
        var text = LocalizationManager.Instance;
        MessagePanel.Instance?.SetUp(text.GetText(key), text.GetText(Loc.ID.Common.MessageText), false);
    }

    private IEnumerator<Wait> FixScrollAfterFrame()
    {
        yield return Wait.EndOfFrame;
        FixValueScroll();
    }
}
