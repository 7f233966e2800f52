/*
 * Turns an item's kind and id into the name of its sprite, or null when the id is outside the
 * kind's table or the entry has no name. For applies the naming rule of the kind, and All runs it
 * over a whole kind so that a picture's index is the item's id.
 */
using Quillmark.LevelPlay;

namespace Quillmark.Outfit;

/// <summary>The picture of one item, from the name the outfit or gun table gives it; null for a "no piece" entry.</summary>
public static class ItemSprites
{
    public static string? For(ItemKind kind, int id)
    {
        var outfits = ItemCatalog.Outfits;
        // The cast to uint turns a negative id into a huge number, so one comparison rejects both
        // ends of the range. Skins and shoes are numbered from one, so skin id 0 gives
        // hero_head_1, while the other outfit kinds take the name in their table.
        return kind switch
        {
            ItemKind.gun => (uint)id < (uint)GunTable.Instance.data.Count ? GunTable.Instance.GetDataWith(id).slots.mainSlot.FirstOrDefault()?.attachmentName : null,
            ItemKind.skin => (uint)id < (uint)outfits.skin.Count ? "hero_head_" + (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
            ItemKind.hat => Hero(outfits.hat, id),
            ItemKind.eye => Hero(outfits.eye, id),
            ItemKind.hair => Hero(outfits.hair, id),
            ItemKind.face => Hero(outfits.face, id),
            ItemKind.torso => (uint)id < (uint)outfits.torso.Count ? Prefixed(outfits.torso[id].part.FirstOrDefault()) : null,
            ItemKind.pant => Hero(outfits.pant, id),
            ItemKind.shoe => (uint)id < (uint)outfits.shoe.Count ? "hero_shoe_" + (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
            _ => null,
        };
    }

    /// <summary>Every item's picture of the kind, by id.</summary>
    public static string?[] All(ItemKind kind)
    {
        var pictures = new string?[ItemCatalog.Count(kind)];
        for (var id = 0; id < pictures.Length; id++)
        {
            pictures[id] = For(kind, id);
        }

        return pictures;
    }

    private static string? Hero(List<string> names, int id) => (uint)id < (uint)names.Count ? Prefixed(names[id]) : null;

    private static string? Prefixed(string? name) => string.IsNullOrEmpty(name) ? null : "hero_" + name;
}
