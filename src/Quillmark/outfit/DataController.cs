using System.Globalization;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Outfit;

/// <summary>
/// Which items of each kind the player owns. One array per kind (1 = owned), shared live with the armory;
/// each kind is stored as one text of "id_flag" entries separated by "|", in unlock order, where the last
/// entry of an id wins. Also keeps the outfit pieces still locked, for the supply box.
/// </summary>
public sealed class DataController : Behaviour
{
    /// <summary>Guns the "all guns owned" check leaves out: they are not won from the weapon draw.</summary>
    public const int ExcludedGunA = 8;
    public const int ExcludedGunB = 9;

    private static readonly SceneStatic<DataController> s_instance = new();

    // The supply box walks the kinds in this order, each by ascending id.
    private static readonly ItemKind[] LockedListOrder =
        [ItemKind.hat, ItemKind.hair, ItemKind.face, ItemKind.torso, ItemKind.pant, ItemKind.shoe, ItemKind.eye, ItemKind.skin];

    public int[] guns = [];
    public int[] skins = [];
    public int[] hats = [];
    public int[] eyes = [];
    public int[] hairs = [];
    public int[] faces = [];
    public int[] torsos = [];
    public int[] pants = [];
    public int[] shoes = [];

    /// <summary>Every outfit piece (never a gun) not owned yet.</summary>
    public readonly List<UnlockData> unlockList = new();

    /// <summary>Item count per kind in kind order; null takes them from <see cref="ItemCatalog"/>.</summary>
    public int[]? itemCounts;

    private bool _decoded;

    public static DataController? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    protected override void Awake() => Instance = this;

    /// <summary>Builds the owner of the item ownership and lets the home screen's shop dot ask it.</summary>
    public static DataController Create()
    {
        var controller = new GameObject("DataController").AddComponent<DataController>();
        HomeHooks.isUnlockAll = () => Instance?.IsUnlockAll() == true;
        return controller;
    }

    protected override void Start()
    {
        if (!_decoded)
        {
            ChangeStringToArray();
        }
    }

    /// <summary>Decodes all nine kinds from the store and rebuilds the locked list.</summary>
    public void ChangeStringToArray()
    {
        var counts = itemCounts ?? ItemCatalog.Counts();
        for (var k = 0; k < ItemCatalog.KindCount; k++)
        {
            var kind = (ItemKind)k;
            SetArray(kind, StringToArray(GetData(kind), k < counts.Length ? counts[k] : 0));
        }

        unlockList.Clear();
        SetUnlockItem();
        _decoded = true;
    }

    /// <summary>
    /// Decodes one ownership text into a new array of <paramref name="count"/> entries. A piece that is not two
    /// integers joined by "_", or whose id is outside the array, is skipped; the rest still counts.
    /// </summary>
    public static int[] StringToArray(string? str, int count)
    {
        var array = new int[Math.Max(0, count)];
        if (string.IsNullOrEmpty(str))
        {
            return array;
        }

        foreach (var piece in str.Split('|'))
        {
            var parts = piece.Split('_');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
                && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var flag)
                && (uint)id < (uint)array.Length)
            {
                array[id] = flag;
            }
        }

        return array;
    }

    // ---- stored texts, one reader and writer per kind ----

    public static string GetData(ItemKind type) =>
        (uint)type < ItemCatalog.KindCount ? GameServices.Prefs.GetString(PrefKeys.OwnedItemKeys[(int)type], PrefKeys.OwnedItemsDefault) : PrefKeys.OwnedItemsDefault;

    public static void SetData(ItemKind type, string data)
    {
        if ((uint)type < ItemCatalog.KindCount)
        {
            GameServices.Prefs.SetString(PrefKeys.OwnedItemKeys[(int)type], data);
        }
    }

    public static string GetGunData() => GetData(ItemKind.gun);

    public static string GetSkinData() => GetData(ItemKind.skin);

    public static string GetHatData() => GetData(ItemKind.hat);

    public static string GetEyeData() => GetData(ItemKind.eye);

    public static string GetHairData() => GetData(ItemKind.hair);

    public static string GetFaceData() => GetData(ItemKind.face);

    public static string GetTorsoData() => GetData(ItemKind.torso);

    public static string GetPantData() => GetData(ItemKind.pant);

    public static string GetShoeData() => GetData(ItemKind.shoe);

    public static void SetGunData(string data) => SetData(ItemKind.gun, data);

    public static void SetSkinData(string data) => SetData(ItemKind.skin, data);

    public static void SetHatData(string data) => SetData(ItemKind.hat, data);

    public static void SetEyeData(string data) => SetData(ItemKind.eye, data);

    public static void SetHairData(string data) => SetData(ItemKind.hair, data);

    public static void SetFaceData(string data) => SetData(ItemKind.face, data);

    public static void SetTorsoData(string data) => SetData(ItemKind.torso, data);

    public static void SetPantData(string data) => SetData(ItemKind.pant, data);

    public static void SetShoeData(string data) => SetData(ItemKind.shoe, data);

    // ---- ownership ----

    /// <summary>Marks the item owned: appends it to the stored text (read from the store, not from memory) and to the live array.</summary>
    public void UnlockItem(ItemKind type, int id)
    {
        // An id outside the kind would be stored but never count: nothing happens.
        if (GetDataType(type) is not { } array || (uint)id >= (uint)array.Length)
        {
            return;
        }

        var stored = GetData(type) + "|" + id.ToString(CultureInfo.InvariantCulture) + "_1";
        array[id] = 1;
        SetData(type, stored);
        RemoveFromUnlockList(type, id);
    }

    /// <summary>The live ownership array of the kind (the armory keeps this very array); null outside the kinds.</summary>
    public int[]? GetDataType(ItemKind type) => type switch
    {
        ItemKind.gun => guns,
        ItemKind.skin => skins,
        ItemKind.hat => hats,
        ItemKind.eye => eyes,
        ItemKind.hair => hairs,
        ItemKind.face => faces,
        ItemKind.torso => torsos,
        ItemKind.pant => pants,
        ItemKind.shoe => shoes,
        _ => null,
    };

    /// <summary>A new array of the same length: -1 where the item is owned, else its id.</summary>
    public static int[] GetLockArray(int[] a)
    {
        ArgumentNullException.ThrowIfNull(a);
        var result = new int[a.Length];
        for (var i = 0; i < a.Length; i++)
        {
            result[i] = a[i] == 1 ? -1 : i;
        }

        return result;
    }

    /// <summary>The ids of the kind's locked items, owned ones replaced by -1; null outside the kinds.</summary>
    public int[]? GetListlock(ItemKind type) => GetDataType(type) is { } array ? GetLockArray(array) : null;

    public bool IsUnlock(ItemKind t, int id) => GetDataType(t) is { } array && (uint)id < (uint)array.Length && array[id] == 1;

    /// <summary>Every outfit piece is owned (guns do not count).</summary>
    public bool IsUnlockAll() => unlockList.Count == 0;

    /// <summary>Every gun is owned, leaving out guns 8 and 9 whatever they are.</summary>
    public bool IsUnlockAllGun()
    {
        for (var i = 0; i < guns.Length; i++)
        {
            if (i != ExcludedGunA && i != ExcludedGunB && guns[i] == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Up to three locked outfit pieces for the supply box, of three different kinds whenever enough kinds
    /// remain; null when nothing is left. The caller unlocks every returned piece.
    /// </summary>
    public List<UnlockData>? GetRandomData()
    {
        var n = unlockList.Count;
        if (n == 0)
        {
            return null;
        }

        if (n <= 3)
        {
            return new List<UnlockData>(unlockList);
        }

        var random = GameServices.Random;
        var result = new List<UnlockData>(3);
        var i1 = random.Range(0, n);
        var first = unlockList[i1];
        result.Add(first);
        unlockList.RemoveAt(i1);

        var same = 0;
        foreach (var entry in unlockList)
        {
            if (entry.type == first.type)
            {
                same++;
            }
        }

        if (same + 2 >= n - 1)
        {
            // Nearly one kind left: any two more.
            var i2 = random.Range(0, n - 1);
            result.Add(unlockList[i2]);
            unlockList.RemoveAt(i2);
            result.Add(unlockList[random.Range(0, n - 2)]);
            return result;
        }

        var others = GetListWithOut(first.type, unlockList);
        var i = random.Range(0, others.Count);
        var second = others[i];
        result.Add(second);
        others.RemoveAt(i);

        var allSecondKind = others.TrueForAll(e => e.type == second.type);
        var pool = allSecondKind ? others : GetListWithOut(second.type, others);
        result.Add(pool[random.Range(0, pool.Count)]);
        return result;
    }

    /// <summary>The entries of <paramref name="list"/> of another kind than <paramref name="type"/>, in their order.</summary>
    public static List<UnlockData> GetListWithOut(ItemKind type, List<UnlockData> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.FindAll(e => e.type != type);
    }

    /// <summary>Appends every locked outfit piece: hats, hair, faces, torsos, pants, shoes, eyes, skins, each by id.</summary>
    public void SetUnlockItem()
    {
        foreach (var kind in LockedListOrder)
        {
            var array = GetDataType(kind)!;
            for (var id = 0; id < array.Length; id++)
            {
                if (array[id] != 1)
                {
                    unlockList.Add(new UnlockData(kind, id));
                }
            }
        }
    }

    /// <summary>Removes the first locked-list entry of that kind and id, if there is one.</summary>
    public void RemoveFromUnlockList(ItemKind t, int id)
    {
        var index = unlockList.FindIndex(e => e.type == t && e.id == id);
        if (index >= 0)
        {
            unlockList.RemoveAt(index);
        }
    }

    // ---- buying ----

    /// <summary>
    /// Buys an item: takes <paramref name="price"/> coins and records the ownership in one store commit, so a
    /// kill leaves both or neither. False, with nothing taken, when the item is owned, unknown or too dear.
    /// </summary>
    public bool Purchase(ItemKind type, int id, int price)
    {
        if (GetDataType(type) is not { } array || (uint)id >= (uint)array.Length || array[id] == 1 || price < 0)
        {
            return false;
        }

        var prefs = GameServices.Prefs;
        using (PreferenceBatch.Begin(prefs))
        {
            var coins = PrefInfo.GetCoin();
            if (coins < price)
            {
                return false;
            }

            TakeCoins(coins - price);
            UnlockItem(type, id);
        }

        return true;
    }

    /// <summary>Whether the player has <paramref name="price"/> coins.</summary>
    public static bool CanAfford(int price) => PrefInfo.GetCoin() >= price;

    // Through the wallet, so its counters follow; the store holds the truth either way.
    private static void TakeCoins(int left)
    {
        if (CoinManager.Instance is { isDestroyed: false } wallet)
        {
            wallet.UpdateCoin(left);
        }
        else
        {
            PrefInfo.SetCoin(left);
        }
    }

    private void SetArray(ItemKind kind, int[] array)
    {
        switch (kind)
        {
            case ItemKind.gun: guns = array; break;
            case ItemKind.skin: skins = array; break;
            case ItemKind.hat: hats = array; break;
            case ItemKind.eye: eyes = array; break;
            case ItemKind.hair: hairs = array; break;
            case ItemKind.face: faces = array; break;
            case ItemKind.torso: torsos = array; break;
            case ItemKind.pant: pants = array; break;
            case ItemKind.shoe: shoes = array; break;
        }
    }
}
