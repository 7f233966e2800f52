/*
 * Dresses skeletons from item ids and holds their gun parts in place. Equip saves one choice and
 * applies it, while SetUpSkin reads the saved ids and dresses the heroes and the preview figure.
 * Both routes end in the Apply helpers, which look names up in the outfit table and hand them to
 * Show, except for the skin, which is set on the whole skeleton. Work on a skeleton that is not
 * built yet waits in a sequence started by WhenBuilt. Gun looks take another path: callers clear
 * and refill the pin lists, and the UpdateComplete handlers added by Hook write those lists onto
 * the slots after each animation update.
 */
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using GunPart = Quillmark.LevelPlay.Slot;
using RigSlot = Quillmark.Platform.Slot;

namespace Quillmark.Outfit;

/// <summary>
/// Dresses the hero: turns the equipped item ids into skin and attachment names through <see cref="SkinData"/>,
/// keeps the gun's attachments in place every frame, and does the same for the equipment panel's preview figure.
/// </summary>
public sealed class SkinManager : Behaviour
{
    private static readonly SceneStatic<SkinManager> s_instance = new();

    /// <summary>The hero skeletons that wear the equipped outfit.</summary>
    public SkeletonComponent[] skeletons = [];

    /// <summary>The equipment panel's preview figure; optional.</summary>
    public SkeletonComponent? shopSke;

    /// <summary>The equipment panel; while it is closed the preview's gun is not pinned. Unknown: always pinned.</summary>
    public Panel? equippanel;

    /// <summary>
    /// Left null, the table is loaded from the data folder the first time an outfit step needs it;
    /// a table set before then is used instead.
    /// </summary>
    public SkinData? data;

    public string slotHat = HeroSlots.Hat;
    public string slotEye = HeroSlots.Eye;
    public string slotFace = HeroSlots.Face;
    public string slotHair = HeroSlots.Hair;
    public string slotPant = HeroSlots.Pant;
    /// <summary>
    /// This is the very array held by HeroSlots, not a copy: assign a new array to use other slots,
    /// since editing an entry would change it for all users of HeroSlots. The order matters,
    /// because part i of an item goes into slot i.
    /// </summary>
    public string[] slotTorso = HeroSlots.Torso;
    public string[] slotShoe = HeroSlots.Shoe;

    /// <summary>
    /// The cur fields hold the last id asked for, even when the table has no such item or the
    /// skeleton is not built yet. ResetShopOutfit copies the hero's look from them.
    /// </summary>
    public int curSkin;
    public int curHat;
    public int curEye;
    public int curHair;
    public int curFace;
    public int curTorso;
    public int curPant;
    public int curShoe;

    /// <summary>
    /// Gun attachments to hold on the heroes, already resolved to slot objects. One SetGunSlot call
    /// adds an entry per hero that has the slot and attachment, so two heroes give two entries.
    /// </summary>
    public readonly List<SlotSkin> slotSkin = new();
    public readonly List<RigSlot> emptySlot = new();
    /// <summary>
    /// The preview's gun is kept as names, unlike the heroes' resolved slots, so it can be filled
    /// before the preview skeleton exists; PinShop looks the names up at each update.
    /// </summary>
    public readonly List<GunPart> gunShop = new();
    public readonly List<string> emptyShop = new();

    /// <summary>
    /// Skeletons that already carry a pin handler. Hook runs from several places, and without this
    /// set a second run would subscribe the same handler twice.
    /// </summary>
    private readonly HashSet<SkeletonComponent> _hooked = new();

    public static SkinManager? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    private SkinData Data => data ??= SkinData.LoadDefault();

    // ---- hero skeletons ----

    /// <summary>Saves <paramref name="id"/> as the equipped item of <paramref name="type"/> and puts it on.</summary>
    public void Equip(ItemKind type, int id)
    {
        // The kind's number is the index into the key table, so the order of ItemKind must match
        // the saved keys. The choice is stored before anything is put on, so a gun is remembered
        // even when no GunControll instance exists to show it. The preview figure is not touched.
        GameServices.Prefs.SetInt(PrefKeys.EquippedItemKeys[(int)type], id);
        switch (type)
        {
            case ItemKind.gun: GunControll.Instance?.SetUp(id); break;
            case ItemKind.skin: SetSkin(id); break;
            case ItemKind.hat: SetHat(id); break;
            case ItemKind.eye: SetEyes(id); break;
            case ItemKind.hair: SetHair(id); break;
            case ItemKind.face: SetFace(id); break;
            case ItemKind.torso: SetTorso(id); break;
            case ItemKind.pant: SetPant(id); break;
            case ItemKind.shoe: SetShoe(id); break;
        }
    }

    public void SetSkin(int id)
    {
        curSkin = id;
        EachHero(sk => ApplySkin(sk, id));
    }

    public void SetHat(int id)
    {
        curHat = id;
        EachHero(sk => ApplyOptional(sk, slotHat, Data.hat, id));
    }

    public void SetEyes(int id)
    {
        curEye = id;
        EachHero(sk => ApplyRequired(sk, slotEye, Data.eye, id));
    }

    public void SetHair(int id)
    {
        curHair = id;
        EachHero(sk => ApplyOptional(sk, slotHair, Data.hair, id));
    }

    public void SetFace(int id)
    {
        curFace = id;
        EachHero(sk => ApplyOptional(sk, slotFace, Data.face, id));
    }

    public void SetTorso(int id)
    {
        curTorso = id;
        // The part lookup is passed as a function because ApplyParts calls it only after checking
        // the id against the count; indexing the table here would throw for -1 or an id past the
        // end.
        EachHero(sk => ApplyParts(sk, slotTorso, Data.torso.Count, i => Data.torso[i].part, id));
    }

    public void SetPant(int id)
    {
        curPant = id;
        EachHero(sk => ApplyRequired(sk, slotPant, Data.pant, id));
    }

    public void SetShoe(int id)
    {
        curShoe = id;
        EachHero(sk => ApplyParts(sk, slotShoe, Data.shoe.Count, i => Data.shoe[i].part, id));
    }

    /// <summary>Reads the equipped items (item 0 of each kind when nothing is saved) and dresses the hero and the preview.</summary>
    public void SetUpSkin()
    {
        var prefs = GameServices.Prefs;
        curSkin = prefs.GetInt(PrefKeys.CurrentSkin, 0);
        curTorso = prefs.GetInt(PrefKeys.CurrentTorso, 0);
        curPant = prefs.GetInt(PrefKeys.CurrentPant, 0);
        curShoe = prefs.GetInt(PrefKeys.CurrentShoe, 0);
        curHair = prefs.GetInt(PrefKeys.CurrentHair, 0);
        curHat = prefs.GetInt(PrefKeys.CurrentHat, 0);
        curEye = prefs.GetInt(PrefKeys.CurrentEye, 0);
        curFace = prefs.GetInt(PrefKeys.CurrentFace, 0);
        ResetOutfit();
        ResetShopOutfit();
    }

    public void ResetOutfit()
    {
        // The skin goes on first and the separate pieces after it, so the pieces have the last
        // word on their slots.
        SetSkin(curSkin);
        SetTorso(curTorso);
        SetPant(curPant);
        SetShoe(curShoe);
        SetHair(curHair);
        SetHat(curHat);
        SetEyes(curEye);
        SetFace(curFace);
    }

    public void ClearSlotList()
    {
        // Only stops the pinning: attachments already on the slots stay until something else
        // writes them. Call this before listing a new gun's slots, or the old gun's entries stay
        // pinned beside the new ones.
        slotSkin.Clear();
        emptySlot.Clear();
    }

    public void SetGunSlot(string slotName, string slotAttachment) => EachHero(sk =>
    {
        // Nothing is shown here. The pair is only recorded, and PinHero puts it on at the next
        // completed update.
        if (sk.FindSlot(slotName) is { } slot && sk.GetAttachment(slotName, slotAttachment) is { } attachment)
        {
            slotSkin.Add(new SlotSkin(slot, attachment));
        }
        else
        {
            MyDebug.LogError($"Gun attachment '{slotAttachment}' not found in slot '{slotName}'");
        }
    });

    public void SetGunEmptySlot(string slotName) => EachHero(sk =>
    {
        // A rig without this slot has nothing to hide, so it is passed over without a log line,
        // unlike a missing gun attachment.
        if (sk.FindSlot(slotName) is { } slot)
        {
            emptySlot.Add(slot);
        }
    });

    public void SetAnimIdle(string idle)
    {
        foreach (var ske in skeletons)
        {
            WhenBuilt(ske, c => c.AnimationState!.SetAnimation(0, idle, true));
        }
    }

    /// <summary>Empties <paramref name="slotName"/> once it shows something (after the end of this frame).</summary>
    public void ChangeSlotMain(SkeletonComponent ske, string slotName) => StartSequence(EmptyWhenShown(ske, slotName));

    // ---- preview figure ----

    public void SetSkinShop(int id) => Preview(sk => ApplySkin(sk, id));

    public void SetHatShop(int id) => Preview(sk => ApplyOptional(sk, slotHat, Data.hat, id));

    public void SetEyeShop(int id) => Preview(sk => ApplyRequired(sk, slotEye, Data.eye, id));

    public void SetHairShop(int id) => Preview(sk => ApplyOptional(sk, slotHair, Data.hair, id));

    public void SetFaceShop(int id) => Preview(sk => ApplyOptional(sk, slotFace, Data.face, id));

    public void SetTorsoShop(int id) => Preview(sk => ApplyParts(sk, slotTorso, Data.torso.Count, i => Data.torso[i].part, id));

    public void SetPantShop(int id) => Preview(sk => ApplyRequired(sk, slotPant, Data.pant, id));

    public void SetShoeShop(int id) => Preview(sk => ApplyParts(sk, slotShoe, Data.shoe.Count, i => Data.shoe[i].part, id));

    /// <summary>Dresses the preview in the hero's current outfit.</summary>
    public void ResetShopOutfit() => Preview(sk =>
    {
        // The cur fields are read when this step runs, not when it was asked for. If the preview
        // is built some frames later, it gets the outfit the hero has by then.
        ApplySkin(sk, curSkin);
        ApplyParts(sk, slotTorso, Data.torso.Count, i => Data.torso[i].part, curTorso);
        ApplyParts(sk, slotShoe, Data.shoe.Count, i => Data.shoe[i].part, curShoe);
        ApplyRequired(sk, slotPant, Data.pant, curPant);
        ApplyRequired(sk, slotEye, Data.eye, curEye);
        ApplyOptional(sk, slotFace, Data.face, curFace);
        ApplyOptional(sk, slotHair, Data.hair, curHair);
        ApplyOptional(sk, slotHat, Data.hat, curHat);
    });

    public void ClearListShop()
    {
        gunShop.Clear();
        emptyShop.Clear();
    }

    public void SetSlotShop(string slotName, string slotAttachment) => gunShop.Add(new GunPart(slotName, slotAttachment));

    public void SetEmptySlotShop(string slotName) => emptyShop.Add(slotName);

    /// <summary>
    /// A mix duration of 0 makes the figure snap into the idle pose, where SetAnimShop blends over
    /// ShopPoseBlend seconds.
    /// </summary>
    public void SetAnimIdleShop(string idle) => WhenBuilt(shopSke, c => c.AnimationState!.SetAnimation(0, idle, true).MixDuration = 0);

    /// <summary>Plays <paramref name="animation"/> on the preview figure, blending in from its pose; once, it keeps its last pose.</summary>
    public void SetAnimShop(string animation, bool loop) => WhenBuilt(shopSke, c => c.AnimationState!.SetAnimation(0, animation, loop).MixDuration = ShopPoseBlend);

    /// <summary>Seconds the preview takes to move into a new pose.</summary>
    public const float ShopPoseBlend = 0.2f;

    // ---- lifecycle ----

    protected override void Awake()
    {
        // The first manager to wake keeps the instance; a later one does not replace it.
        if (s_instance.Value == null)
        {
            Instance = this;
        }
    }

    protected override void OnEnable() => Hook();

    /// <summary>
    /// Hooking again here picks up skeletons assigned between OnEnable and Start, as happens when a
    /// component is added first and its fields are set afterwards.
    /// </summary>
    protected override void Start() => Hook();

    protected override void OnDisable()
    {
        foreach (var c in _hooked)
        {
            // The handler to remove is worked out from the present shopSke, so that field must
            // still hold the figure it held when Hook ran.
            c.UpdateComplete -= c == shopSke ? PinShop : PinHero;
        }

        _hooked.Clear();
    }

    /// <summary>Starts pinning on skeletons set after creation; called again is harmless.</summary>
    public void Hook()
    {
        foreach (var ske in skeletons)
        {
            if (ske != null && _hooked.Add(ske))
            {
                ske.UpdateComplete += PinHero;
            }
        }

        if (shopSke != null && _hooked.Add(shopSke))
        {
            shopSke.UpdateComplete += PinShop;
        }
    }

    // After the animations posed the skeleton: keys in the gun's animations must not undo its look.
    private void PinHero(SkeletonComponent _)
    {
        // Slots are emptied before the pins are written, so a slot in both lists ends up showing
        // its gun attachment. The argument is ignored: an update of one hero goes over the slots
        // of all heroes in the lists.
        foreach (var slot in emptySlot)
        {
            if (slot.attachment != null)
            {
                slot.attachment = null;
            }
        }

        foreach (var pin in slotSkin)
        {
            if (pin.slot.attachment != pin.attachment)
            {
                pin.slot.attachment = pin.attachment;
            }
        }
    }

    private void PinShop(SkeletonComponent c)
    {
        // An unset panel counts as open. The skeleton is checked too, since the names below can
        // only be resolved on a built one.
        if ((equippanel != null && !equippanel.gameObject.activeInHierarchy) || c.skeleton is not { } sk)
        {
            return;
        }

        foreach (var name in emptyShop)
        {
            if (sk.FindSlot(name) is { } slot)
            {
                slot.attachment = null;
            }
        }

        foreach (var part in gunShop)
        {
            if (sk.FindSlot(part.slotName) is { } slot)
            {
                // The lookup result is written as it comes, so a name that gives null empties the
                // slot. SetGunSlot differs: it logs such a name and leaves it out of the list.
                slot.attachment = sk.GetAttachment(part.slotName, part.attachmentName);
            }
        }
    }

    private void EachHero(Action<Skeleton> step)
    {
        foreach (var ske in skeletons)
        {
            // The skeleton cannot be null here because WhenBuilt runs the step only once the
            // component is valid.
            WhenBuilt(ske, c => step(c.skeleton!));
        }
    }

    private void Preview(Action<Skeleton> step) => WhenBuilt(shopSke, c => step(c.skeleton!));

    // Runs at once when the skeleton exists, else on the first frame it does; set-ups keep their order.
    private void WhenBuilt(SkeletonComponent? ske, Action<SkeletonComponent> step)
    {
        // The preview figure is optional, so a missing one makes its calls do nothing.
        if (ske == null)
        {
            return;
        }

        if (ske.valid)
        {
            // For a built skeleton the step has finished by the time the caller continues;
            // otherwise it runs in a later sequence, so callers must not count on seeing its
            // effect at once.
            step(ske);
            return;
        }

        StartSequence(WaitBuilt(ske, step));
    }

    private static IEnumerator<Wait> WaitBuilt(SkeletonComponent ske, Action<SkeletonComponent> step)
    {
        while (!ske.valid)
        {
            yield return Wait.NextFrame;
        }

        step(ske);
    }

    private static IEnumerator<Wait> EmptyWhenShown(SkeletonComponent ske, string slotName)
    {
        yield return Wait.EndOfFrame;
        RigSlot? slot;
        // A missing skeleton, a missing slot and an empty slot all count as not shown yet, so the
        // wait goes on frame by frame. The slot is then emptied once and not pinned, so a later
        // animation key or outfit change can fill it again.
        while ((slot = ske.skeleton?.FindSlot(slotName)) is not { attachment: not null })
        {
            yield return Wait.NextFrame;
        }

        slot.attachment = null;
    }

    private void ApplySkin(Skeleton sk, int id)
    {
        // The unsigned cast folds both range checks into one: -1 becomes 4294967295, which is past
        // any count. For skins -1 therefore keeps the current one, while for the other pieces it
        // empties the slot.
        if ((uint)id >= (uint)Data.skin.Count)
        {
            return;
        }

        // The name is checked first so that an unknown skin is logged and the skeleton keeps the
        // one it wears.
        if (sk.data.FindSkin(Data.skin[id]) == null)
        {
            MyDebug.LogError($"Skin '{Data.skin[id]}' not found");
            return;
        }

        sk.SetSkin(Data.skin[id]);
    }

    // Hats, hair and faces: an empty name means none.
    private static void ApplyOptional(Skeleton sk, string slotName, List<string> names, int id)
    {
        if (id == -1)
        {
            Show(sk, slotName, null);
        }
        else if ((uint)id < (uint)names.Count)
        {
            // The empty name is turned into null because Show clears the slot only for null; an
            // empty string would be looked up as an attachment name.
            Show(sk, slotName, names[id].Length == 0 ? null : names[id]);
        }
    }

    private static void ApplyRequired(Skeleton sk, string slotName, List<string> names, int id)
    {
        if (id == -1)
        {
            Show(sk, slotName, null);
        }
        else if ((uint)id < (uint)names.Count)
        {
            // The name is passed on unchanged: for eyes and pants an empty entry has no special
            // meaning, and only id -1 clears the slot.
            Show(sk, slotName, names[id]);
        }
    }

    private static void ApplyParts(Skeleton sk, string[] slotNames, int count, Func<int, string?[]> parts, int id)
    {
        // -1 has to be let through explicitly, because the unsigned comparison alone would reject
        // it and the slots would never be cleared.
        if (id != -1 && (uint)id >= (uint)count)
        {
            return;
        }

        var names = id == -1 ? [] : parts(id);
        for (var i = 0; i < slotNames.Length; i++)
        {
            // Slots beyond the item's names are emptied, so nothing of the previous item stays
            // behind. With the slots torso, sleeve_r and sleeve_l, an item with one name fills the
            // torso and clears both sleeves; id -1 gives no names and clears all three. Names
            // beyond the slots are ignored.
            Show(sk, slotNames[i], i < names.Length ? names[i] : null);
        }
    }

    // An unknown name is an authoring fault: logged, and the slot keeps what it shows.
    private static void Show(Skeleton sk, string slotName, string? attachmentName)
    {
        if (sk.FindSlot(slotName) is not { } slot)
        {
            MyDebug.LogError($"Outfit slot '{slotName}' not found");
            return;
        }

        // Null is a request to clear the slot, not a fault, so it is handled before the lookup and
        // logs nothing.
        if (attachmentName == null)
        {
            slot.attachment = null;
            return;
        }

        if (sk.GetAttachment(slotName, attachmentName) is { } attachment)
        {
            slot.attachment = attachment;
        }
        else
        {
            MyDebug.LogError($"Outfit attachment '{attachmentName}' not found in slot '{slotName}'");
        }
    }
}
