using System.Globalization;

namespace Quillmark.Outfit;

/// <summary>The skin shop's pages of items; page 0 is the skins.</summary>
public sealed class ItemList
{
    public List<Item> skinList = new();

    public List<Item> Get(int type) => type == 0 ? skinList : [];

    /// <summary>Every skin of the outfit table: the first is owned from the start, then coin and ad skins by turns, dearer as they go.</summary>
    public static ItemList CreateDefault()
    {
        var list = new ItemList();
        var count = ItemCatalog.Count(ItemKind.skin);
        for (var id = 0; id < count; id++)
        {
            var isAds = id % 2 == 0 && id > 0;
            var price = id == 0 ? 0 : 500 * ((id + 1) / 2);
            var ads = isAds ? 1 + id : 0;
            var icon = ItemSprites.For(ItemKind.skin, id);
            list.skinList.Add(new Item(id, 0, isAds, isAds ? 0 : price, ads, icon, icon, (id + 1).ToString(CultureInfo.InvariantCulture)));
        }

        return list;
    }
}
