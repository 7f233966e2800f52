using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>One item button of the armory: its frame shows whether it is highlighted, its lock whether it is owned.</summary>
public sealed class ButtonShop : Behaviour
{
    /// <summary>The item every player has from the start: it never shows a lock and can always be worn.</summary>
    public bool isDefault;
    public int id;
    public ItemKind type;
    public Image? main;
    public string choosing = "armory_slot_on";
    public string notChoose = "armory_slot";

    /// <summary>The lock overlay.</summary>
    public GameObject? locked;

    /// <summary>The item's picture: darkened while it is locked.</summary>
    public Image? icon;

    /// <summary>The mark on the item the hero wears.</summary>
    public GameObject? equippedMark;

    public bool islock;

    public static readonly Color LockedTint = new(0.6f, 0.6f, 0.66f, 1f);

    public void SetUp(bool locked, bool choosing)
    {
        // The starting item is the player's whatever the stored ownership says.
        islock = locked && !isDefault;
        if (islock)
        {
            SetFrame(notChoose);
            this.locked?.SetActive(true);
        }
        else
        {
            this.locked?.SetActive(false);
            if (choosing)
            {
                Selected();
            }
            else
            {
                UnSelect();
            }
        }

        if (isDefault)
        {
            this.locked?.SetActive(false);
        }

        if (icon != null)
        {
            icon.color = islock ? LockedTint : Color.white;
        }

        // A worn item the store does not list as owned is still the highlighted one, with the buy control.
        if (islock && choosing)
        {
            SetFrame(this.choosing);
            EquipmentPanel.Instance?.UpdateBtn(this, islock);
        }
    }

    public void Selected()
    {
        SetFrame(choosing);
        EquipmentPanel.Instance?.UpdateBtn(this, islock);
    }

    public void UnSelect() => SetFrame(notChoose);

    public void OnClick()
    {
        UiSound.Click();
        EquipmentPanel.Instance?.OnClickEquip(id, type);
    }

    /// <summary>The equip control: wears an owned item; a locked one does nothing.</summary>
    public void OnBuy()
    {
        if (!islock)
        {
            EquipmentPanel.Instance?.SelectedItem(type, id);
        }
    }

    private void SetFrame(string sprite)
    {
        if (main != null)
        {
            main.sprite = sprite;
        }
    }
}
