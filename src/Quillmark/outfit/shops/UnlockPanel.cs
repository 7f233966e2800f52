using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>Presents newly obtained items (one gun, or up to three outfit pieces) and can put them on at once.</summary>
public sealed class UnlockPanel : Panel<UnlockPanel>
{
    public const float SlotSize = 240;
    public const float SlotGap = 30;

    /// <summary>One picture per shown item; each sits in a plate that is shown or hidden with it.</summary>
    public Image[] img = [];

    // The kinds owned from the start with item 0 have no picture for it: their arrays begin at item 1.
    public string?[] gun = [];
    public string?[] skin = [];
    public string?[] hair = [];
    public string?[] hat = [];
    public string?[] eye = [];
    public string?[] face = [];
    public string?[] pant = [];
    public string?[] Shoe = [];
    public string?[] torso = [];

    /// <summary>The items of the last presentation.</summary>
    public readonly List<UnlockData> list = new();

    public static UnlockPanel Create(Transform panelsRoot)
    {
        var root = DialogLayout.Root("UnlockPanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, 700, Loc.ID.Common.CongratulationText);
        UnlockPanel panel = null!;
        var images = new Image[3];
        for (var i = 0; i < images.Length; i++)
        {
            var plate = DialogLayout.TextPlate(card, new Vector2(SlotSize, SlotSize), 230);
            plate.gameObject.name = "Slot" + (i + 1);
            images[i] = UiKit.Picture("Icon", plate.transform, null, DialogLayout.Center, new Vector2(SlotSize - 40, SlotSize - 40), Vector2.Zero);
            images[i].preserveAspect = true;
            plate.gameObject.SetActive(false);
        }

        UiKit.TextButton("EquipButton", card, "button_green", Loc.ID.Equipment.EquipText, DialogLayout.Top, new Vector2(460, 160), new Vector2(0, 500), () => panel.EquipNow());
        DialogLayout.CloseButton(card, () => panel.Close());
        panel = root.AddComponent(new UnlockPanel { img = images });
        panel.FillSprites();
        return panel;
    }

    /// <summary>Fills the sprite arrays from the item tables, by the index rule of each kind.</summary>
    public void FillSprites()
    {
        gun = FromOne(ItemKind.gun);
        skin = ItemSprites.All(ItemKind.skin);
        hat = FromOne(ItemKind.hat);
        eye = ItemSprites.All(ItemKind.eye);
        hair = FromOne(ItemKind.hair);
        face = FromOne(ItemKind.face);
        torso = ItemSprites.All(ItemKind.torso);
        pant = ItemSprites.All(ItemKind.pant);
        Shoe = ItemSprites.All(ItemKind.shoe);
    }

    /// <summary>Shows <paramref name="l"/> (one to three items), centred side by side.</summary>
    public void SetUp(IReadOnlyList<UnlockData> l)
    {
        ArgumentNullException.ThrowIfNull(l);
        Clear();
        var shown = Math.Min(l.Count, img.Length);
        var width = (shown * SlotSize) + ((shown - 1) * SlotGap);
        for (var i = 0; i < shown; i++)
        {
            var entry = l[i];
            img[i].sprite = GetSprite(entry.type, entry.id);

            // Gun art stands upright and long: laid down across the plate it keeps its shape.
            var isGun = entry.type == ItemKind.gun;
            img[i].rectTransform.Place(DialogLayout.Center, isGun ? new Vector2(62, SlotSize - 30) : new Vector2(SlotSize - 40, SlotSize - 40), Vector2.Zero);
            img[i].transform.localRotation = isGun ? 90 : 0;
            var plate = img[i].transform.parent!.gameObject;
            plate.SetActive(true);
            var x = (-width / 2) + (SlotSize / 2) + (i * (SlotSize + SlotGap));
            plate.rectTransform!.Place(DialogLayout.Top, new Vector2(SlotSize, SlotSize), new Vector2(x, 230));
            list.Add(entry with { });
        }

        Show();
    }

    public void Clear()
    {
        list.Clear();
        foreach (var image in img)
        {
            image.transform.parent?.gameObject.SetActive(false);
        }
    }

    public string? GetSprite(ItemKind t, int id) => t switch
    {
        ItemKind.gun => At(gun, id - 1),
        ItemKind.skin => At(skin, id),
        ItemKind.hat => At(hat, id - 1),
        ItemKind.eye => At(eye, id),
        ItemKind.hair => At(hair, id - 1),
        ItemKind.face => At(face, id - 1),
        ItemKind.torso => At(torso, id),
        ItemKind.pant => At(pant, id),
        ItemKind.shoe => At(Shoe, id),
        _ => null,
    };

    /// <summary>Puts on every presented item, in order, and keeps it on for the next level.</summary>
    public void EquipNow()
    {
        foreach (var entry in list)
        {
            if (SkinManager.Instance is { isDestroyed: false } skins)
            {
                skins.Equip(entry.type, entry.id);
            }
            else
            {
                GameServices.Prefs.SetInt(Progress.PrefKeys.EquippedItemKeys[(int)entry.type], entry.id);
            }
        }

        Close();
    }

    public override void Close()
    {
        UiSound.Click();
        base.Close();
    }

    private static string?[] FromOne(ItemKind kind) => ItemSprites.All(kind).Skip(1).ToArray();

    private static string? At(string?[] sprites, int index) => (uint)index < (uint)sprites.Length ? sprites[index] : null;
}
