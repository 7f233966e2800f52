using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>
/// How many items each kind has: the outfit table and the gun table decide it, and both the ownership
/// arrays and the armory's button lists take their lengths from here, so they can never disagree.
/// </summary>
public static class ItemCatalog
{
    private static readonly object Gate = new();
    private static SkinData? s_outfits;

    // A table a test set lasts until the next new game; that one reads the shipped file again.
    static ItemCatalog() => StaticRegistry.Register(newGame =>
    {
        if (newGame)
        {
            lock (Gate)
            {
                s_outfits = null;
            }
        }
    });

    /// <summary>The outfit table of the game's data folder, loaded on first use.</summary>
    public static SkinData Outfits
    {
        get
        {
            lock (Gate)
            {
                return s_outfits ??= SkinData.LoadDefault();
            }
        }

        set
        {
            lock (Gate)
            {
                s_outfits = value;
            }
        }
    }

    /// <summary>The item count of <paramref name="kind"/>; 0 for a value outside the enumeration.</summary>
    public static int Count(ItemKind kind) => Count(kind, Outfits, GunTable.Instance);

    public static int Count(ItemKind kind, SkinData outfits, GunData guns)
    {
        ArgumentNullException.ThrowIfNull(outfits);
        ArgumentNullException.ThrowIfNull(guns);
        return kind switch
        {
            ItemKind.gun => guns.data.Count,
            ItemKind.skin => outfits.skin.Count,
            ItemKind.hat => outfits.hat.Count,
            ItemKind.eye => outfits.eye.Count,
            ItemKind.hair => outfits.hair.Count,
            ItemKind.face => outfits.face.Count,
            ItemKind.torso => outfits.torso.Count,
            ItemKind.pant => outfits.pant.Count,
            ItemKind.shoe => outfits.shoe.Count,
            _ => 0,
        };
    }

    /// <summary>Every kind's count in kind order.</summary>
    public static int[] Counts()
    {
        var counts = new int[KindCount];
        for (var k = 0; k < KindCount; k++)
        {
            counts[k] = Count((ItemKind)k);
        }

        return counts;
    }

    public const int KindCount = 9;
}
