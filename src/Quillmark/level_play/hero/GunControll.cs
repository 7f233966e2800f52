using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Outfit;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.LevelPlay;

/// <summary>
/// Owns the equipped gun: sets up its look and the hero's animations with it, picks the shooting animation
/// for each tap (a flourish now and then, more often in quick shots to one side) and plays its sounds.
/// </summary>
public sealed class GunControll : Behaviour, IGun
{
    /// <summary>Two shots to the same side closer than this make the second one a flourish.</summary>
    public const float QuickShot = 0.3f;

    private static readonly SceneStatic<GunControll> s_instance = new();

    public Gun gun = null!;
    public int currentId;
    public GunData? data;
    public float volume = 0.6f;
    public AnimationControll? animCrl;
    public IHero? player;
    public int trackIndex = 1;
    public bool start = true;

    /// <summary>Side of the last shot: -1 left, +1 right, 0 none since the hero's last clear.</summary>
    public int previous;

    /// <summary>Seconds since the last shot, counted while the hero is alive and ready.</summary>
    public float time;

    public static GunControll? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    private GunData Data => data ??= GunTable.Instance;

    public void OnStartGame(IHero player)
    {
        this.player = player;
        SetUp(GameServices.Prefs.GetInt(PrefKeys.CurrentGun, 0));
    }

    public void SetUp(int id)
    {
        currentId = id;
        GameServices.Prefs.SetInt(PrefKeys.CurrentGun, id);
        gun = Data.GetData(id);
        volume = gun.vol;
        trackIndex = gun.track;
        animCrl?.SetAnimationName(gun.start, gun.idle, gun.idleMissing, gun.die);

        var skins = SkinManager.Instance;
        if (skins != null)
        {
            skins.ClearSlotList();
            skins.SetAnimIdle(gun.idle);
            if (gun.useSlot)
            {
                foreach (var name in gun.slots.OtherSlot)
                {
                    skins.SetGunEmptySlot(name);
                }

                foreach (var s in gun.slots.mainSlot)
                {
                    skins.SetGunSlot(s.slotName, s.attachmentName);
                }
            }
        }

        switch (player)
        {
            case Player p: p._Dmg = gun._dmg; break;
            case StandInHero h: h.damage = gun._dmg; break;
        }

        skins?.SetUpSkin();
        ResetShopGunAnim();
    }

    /// <summary>Puts the equipped gun back on the equipment panel's preview figure.</summary>
    public void ResetShopGunAnim()
    {
        if (start)
        {
            start = false;
            return;
        }

        if (SkinManager.Instance is not { } skins)
        {
            return;
        }

        var g = Data.GetData(currentId);
        skins.ClearListShop();
        skins.SetAnimIdleShop(g.idle);
        if (g.useSlot)
        {
            foreach (var s in g.slots.mainSlot)
            {
                skins.SetSlotShop(s.slotName, s.attachmentName);
            }

            foreach (var name in g.slots.OtherSlot)
            {
                skins.SetEmptySlotShop(name);
            }
        }

        skins.ResetShopOutfit();
    }

    /// <summary>Shows another gun on the preview figure without equipping it.</summary>
    public void SetShopGunAnim(int id)
    {
        if (SkinManager.Instance is not { } skins)
        {
            return;
        }

        var g = Data.GetData(id);
        skins.StopAllSequences();
        skins.ClearListShop();
        skins.SetAnimIdleShop(g.idle);
        if (g.useSlot)
        {
            foreach (var name in g.slots.OtherSlot)
            {
                skins.SetEmptySlotShop(name);
            }

            foreach (var s in g.slots.mainSlot)
            {
                skins.SetSlotShop(s.slotName, s.attachmentName);
            }
        }
    }

    public void PlayGunSound(int score)
    {
        if (gun == null)
        {
            return;
        }

        var name = score == 4 || gun.gunSounds.Length == 0
            ? gun.perfectShot
            : gun.gunSounds[GameServices.Random.Range(0, gun.gunSounds.Length)];
        if (GameAssets.Clips.TryGetValue(name, out AudioClip? clip))
        {
            SoundManager.Instance?.PlaySFX(clip, volume);
        }
    }

    // Built once: a shot is logged on every tap and must not allocate.
    private static readonly string[] ShootSlotLines = ["shoot slot: 1", "shoot slot: 2", "shoot slot: 3", "shoot slot: 4", "shoot slot: 5", "shoot slot: 6"];

    public void Clear() => previous = 0;

    /// <summary>The shooting animation toward slot number <paramref name="slot"/> (1 to 6).</summary>
    public void Shoot(int slot)
    {
        MyDebug.Log(slot is >= 1 and <= 6 ? ShootSlotLines[slot - 1] : "shoot slot: " + slot);
        // Slot 3 sits on the left but counts with the right side, as it always has.
        var side = slot is 1 or 2 ? -1 : 1;
        if (gun != null && gun.NormalPos(slot) is { } normal)
        {
            var special = gun.AnimPos(slot)!;
            string name;
            if (previous == 0)
            {
                name = normal;
            }
            else if (side == previous && time < QuickShot)
            {
                name = Special(special, normal);
            }
            else
            {
                name = GameServices.Random.Range(1, 101) >= 70 ? Special(special, normal) : normal;
            }

            animCrl?.Shoot(name, trackIndex);
        }

        time = 0;
        previous = side;
    }

    protected override void Awake()
    {
        if (s_instance.Value == null)
        {
            Instance = this;
        }
    }

    protected override void Update()
    {
        if (player is { isDied: false, isReady: true })
        {
            time += Time.deltaTime;
        }
    }

    private static string Special(string[] special, string normal) =>
        special.Length == 0 ? normal : special[GameServices.Random.Range(0, special.Length)];
}
