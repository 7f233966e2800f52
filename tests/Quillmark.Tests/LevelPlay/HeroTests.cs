/*
 * Checks the hero: which animation and sound a shot gives, how a gun is equipped, what he wears,
 * and how he freezes, dies and revives. Most tests take a scene from HeroScene, which builds him
 * with his gun and outfit and runs the gun's start, then call the components directly and read the
 * skeleton. Equipping goes through GunControll.SetUp, which also dresses him from the stored
 * preferences. Random draws are scripted only after the scene is built, and AssertWears compares
 * the skeleton's slots with the outfit table.
 */
using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Outfit;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.LevelPlay;

[Collection("Scene")]
public sealed class HeroTests
{
    // Shots as (slot number, seconds since the previous shot); draws answer the 1..100 roll and the flourish pick.
    [Theory]
    [InlineData(new[] { 1 }, new[] { 0.0 }, new int[0], "pistol_shoot_1")]
    [InlineData(new[] { 1, 1 }, new[] { 0.0, 0.1 }, new[] { 0 }, "pistol_flourish_1")]
    [InlineData(new[] { 4, 3 }, new[] { 0.0, 0.1 }, new[] { 0 }, "pistol_flourish_3")]
    [InlineData(new[] { 3, 2 }, new[] { 0.0, 0.1 }, new[] { 69 }, "pistol_shoot_2")]
    [InlineData(new[] { 3, 2 }, new[] { 0.0, 0.1 }, new[] { 70, 0 }, "pistol_flourish_2")]
    [InlineData(new[] { 6, 6 }, new[] { 0.0, 0.5 }, new[] { 10 }, "pistol_shoot_6")]
    [InlineData(new[] { 6, 6 }, new[] { 0.0, 0.5 }, new[] { 100, 0 }, "pistol_flourish_6")]
    public void ShotAnimationFollowsTheSideAndTheQuickShotRule(int[] slots, double[] gaps, int[] draws, string expected)
    {
        var (host, _, gun, skeleton) = HeroScene();
        // The first shot takes no draw. A quick second shot on the same side is a flourish, so its
        // one draw picks which. After a change of side, 3 to 2, a roll of 69 gives the plain shot
        // and 70 the flourish, with a second draw for the pick. A gap of 0.5 seconds also needs
        // the roll: 10 is plain, 100 a flourish.
        GameServices.Random = new ScriptedRandom(draws);
        gun.Clear();
        for (var i = 0; i < slots.Length; i++)
        {
            // The time since the last shot is written straight into the gun, so no frames have to
            // pass between shots.
            gun.time = (float)gaps[i];
            gun.Shoot(slots[i]);
        }

        Assert.Equal(expected, skeleton.AnimationState!.GetCurrent(gun.trackIndex)!.Animation.name);
        // Windows 1 and 2 count as the left side, -1; 3 to 6 count as the right, 1.
        Assert.Equal(slots[^1] is 1 or 2 ? -1 : 1, gun.previous);
        Assert.True(host.Log.Contains("shoot slot: " + slots[^1]));
    }

    [Fact]
    public void ShotsAtNumbersOutsideTheWindowsPlayNothingButCountAsTheRightSide()
    {
        var (_, _, gun, skeleton) = HeroScene();
        var before = skeleton.AnimationState!.GetCurrent(gun.trackIndex);
        // Windows are numbered 1 to 6, so 7 has no animation and the current one goes on, but the
        // side is still recorded.
        gun.Shoot(7);
        Assert.Same(before, skeleton.AnimationState.GetCurrent(gun.trackIndex));
        Assert.Equal(1, gun.previous);
    }

    [Fact]
    public void EveryGunNamesItsOwnAnimationPerWindowAndTheRigHasThem()
    {
        var rig = CharacterRigs.Load(CharacterRigs.Hero);
        foreach (var gun in GunTable.Instance.data)
        {
            var names = new[] { gun.normalPos1, gun.normalPos2, gun.normalPos3, gun.normalPos4, gun.normalPos5, gun.normalPos6 };
            var flourishes = new[] { gun.animPos1, gun.animPos2, gun.animPos3, gun.animPos4, gun.animPos5, gun.animPos6 };
            // Window numbers start at 1 and the arrays at 0, hence n - 1. A name the rig lacks
            // would leave a shot without its animation.
            for (var n = 1; n <= 6; n++)
            {
                Assert.Equal(names[n - 1], gun.NormalPos(n));
                Assert.Same(flourishes[n - 1], gun.AnimPos(n));
                Assert.NotNull(rig.FindAnimation(gun.NormalPos(n)!));
                Assert.All(gun.AnimPos(n)!, a => Assert.NotNull(rig.FindAnimation(a)));
            }

            // Numbers just outside 1 to 6 answer null and don't throw.
            Assert.Null(gun.NormalPos(0));
            Assert.Null(gun.AnimPos(7));
        }
    }

    [Theory]
    [InlineData(4, "perfect_shot")]
    [InlineData(3, "shot_rifle")]
    [InlineData(0, "shot_rifle")]
    public void APerfectShotSoundsApartFromTheGunsOwnShots(int grade, string clip)
    {
        GameAssets.LoadNow();
        var (host, _, gun, _) = HeroScene();
        SoundManager.Create(null, new SoundPrefab());
        // Chooses a gun whose only sound is "shot_rifle", so the ordinary clip is known whatever
        // is picked from its list.
        gun.SetUp(GunTable.Instance.data.First(g => g.gunSounds.SequenceEqual(["shot_rifle"])).id);
        gun.PlayGunSound(grade);
        Assert.Equal(clip, host.Audio.History[^1].Clip.Name);
    }

    [Fact]
    public void AMissingGunIdEquipsTheFirstRecordAndSavesTheAskedId()
    {
        var (host, hero, gun, _) = HeroScene();
        var first = GunTable.Instance.data[0];
        gun.SetUp(999);
        Assert.True(host.Log.Contains("Gun data id not found return data 0"));
        Assert.Same(first, gun.gun);
        // The fallback changes what is equipped but not what is stored: the preference keeps 999,
        // while idle animation and damage come from the first record.
        Assert.Equal(999, GameServices.Prefs.GetInt(PrefKeys.CurrentGun, 0));
        Assert.Equal(first.idle, hero.animCtr.idle);
        Assert.Equal(first._dmg, hero.damage);
    }

    [Fact]
    public void AFreshInstallDressesTheHeroInItemZeroOfEachKind()
    {
        var (_, _, _, skeleton) = HeroScene();
        AssertWears(skeleton.skeleton!, skin: 0, hat: 0, eye: 0, hair: 0, face: 0, torso: 0, pant: 0, shoe: 0);
    }

    [Fact]
    public void StoredItemsAreWornAtTheNextGunSetUp()
    {
        var (_, _, gun, skeleton) = HeroScene();
        var prefs = GameServices.Prefs;
        prefs.SetInt(PrefKeys.CurrentSkin, 2);
        prefs.SetInt(PrefKeys.CurrentHat, 3);
        prefs.SetInt(PrefKeys.CurrentEye, 1);
        prefs.SetInt(PrefKeys.CurrentHair, 2);
        prefs.SetInt(PrefKeys.CurrentFace, 1);
        prefs.SetInt(PrefKeys.CurrentTorso, 1);
        prefs.SetInt(PrefKeys.CurrentPant, 1);
        prefs.SetInt(PrefKeys.CurrentShoe, 1);
        // Writing the preferences alone changes nothing on the figure; setting up the gun reads
        // them and dresses him again.
        gun.SetUp(0);
        AssertWears(skeleton.skeleton!, skin: 2, hat: 3, eye: 1, hair: 2, face: 1, torso: 1, pant: 1, shoe: 1);

        // Minus one takes the hat off and is stored as such. Reading with a default of 0 tells it
        // apart from a missing entry.
        SkinManager.Instance!.Equip(ItemKind.hat, -1);
        Assert.Null(skeleton.skeleton!.FindSlot(HeroSlots.Hat)!.attachment);
        Assert.Equal(-1, prefs.GetInt(PrefKeys.CurrentHat, 0));
    }

    [Fact]
    public void GunAttachmentsStayPinnedAfterAnAnimationKeysAnotherAttachment()
    {
        SkeletonAnimation figure = null!;
        SkinManager skins = null!;
        var host = new HeadlessHost([new SceneDefinition("Pins", _ =>
        {
            var go = new GameObject("Figure");
            figure = go.AddComponent<SkeletonAnimation>();
            figure.skeletonData = SkeletonData.Load(SkeletonSample.RigPath);
            figure.Initialize();
            skins = new GameObject("Skins").AddComponent<SkinManager>();
            // This scene has no hero, so the figure to be dressed is handed over directly.
            skins.skeletons = [figure];
        })]);
        host.Boot();

        // "flex" keys the fist into the hand slot; the gun wants the open hand and no base.
        figure.AnimationState!.SetAnimation(0, "flex", true);
        host.Step(2);
        Assert.Equal("fist", figure.skeleton!.FindSlot("hand")!.attachment!.name);

        // The animation goes on keying the fist, so a pin must be put back after the animation is
        // applied or it would be lost within a frame. The empty pin does the same for a slot that
        // must stay bare.
        skins.SetGunSlot("hand", "hand");
        skins.SetGunEmptySlot("base");
        host.Step(3);
        Assert.Equal("hand", figure.skeleton.FindSlot("hand")!.attachment!.name);
        Assert.Null(figure.skeleton.FindSlot("base")!.attachment);

        // With the pins cleared, the animation decides again what the hand holds.
        skins.ClearSlotList();
        figure.AnimationState.SetAnimation(0, "flex", true);
        host.Step(2);
        Assert.Equal("fist", figure.skeleton.FindSlot("hand")!.attachment!.name);
    }

    [Fact]
    public void IdleMissingLeavesAFrozenOrDeadHeroAloneAndReviveBringsHimBack()
    {
        var (host, hero, _, _) = HeroScene();
        // Start and target are the same spot, yet he is not ready at once; readiness comes within
        // a second.
        hero.SetUp(BuildingLayout.HeroSpot, BuildingLayout.HeroSpot);
        Assert.False(hero.isReady);
        Assert.True(host.RunUntil(() => hero.isReady, 1));

        hero.IdleMissing(false);
        Assert.False(hero.isReady);
        hero.IdleMissing(true);
        hero.Revive();
        Assert.True(hero.isReady);
        Assert.True(host.Log.Contains("revive"));

        // One hit kills him. IdleMissing(true) must not stand him up again, so he stays dead, not
        // ready and in one of the two death animations.
        hero.Hit(1);
        Assert.True(hero.isDied);
        hero.IdleMissing(true);
        Assert.True(hero.isDied);
        Assert.False(hero.isReady);
        Assert.Contains(hero.animCtr.main!.AnimationState!.GetCurrent(0)!.Animation.name, new[] { "die_1", "die_2" });
    }

    [Fact]
    public void TheFirstPreviewResetAfterStartUpDoesNothingAndLaterOnesRebuildIt()
    {
        var (_, _, gun, _) = HeroScene();
        var skins = SkinManager.Instance!;
        // The start flag is already down when HeroScene returns, so the reset below is one that
        // rebuilds the preview.
        Assert.False(gun.start);
        // The stale entry is a marker: it disappears only if the list is built anew from the gun's
        // main slots.
        skins.SetSlotShop("gun", "stale");
        gun.ResetShopGunAnim();
        Assert.Equal(GunTable.Instance.GetData(gun.currentId).slots.mainSlot.Count, skins.gunShop.Count);
        Assert.DoesNotContain(skins.gunShop, s => s.attachmentName == "stale");
    }

    // The hero, his gun and outfit composer in a scene of their own; the gun is set up as a level start does.
    private static (HeadlessHost Host, Player Hero, GunControll Gun, SkeletonAnimation Skeleton) HeroScene()
    {
        Player hero = null!;
        GunControll gun = null!;
        var host = new HeadlessHost([new SceneDefinition("Hero", _ => (hero, gun) = LevelPlayScene.BuildHero())]);
        host.Boot();
        // Comes after Boot because the scene callback creates both the hero and the gun.
        gun.OnStartGame(hero);
        host.Step();
        return (host, hero, gun, hero.animCtr.main!);
    }

    private static void AssertWears(Skeleton sk, int skin, int hat, int eye, int hair, int face, int torso, int pant, int shoe)
    {
        var data = SkinData.LoadDefault();
        Assert.Equal(data.skin[skin], sk.skin?.name);
        // Hat, hair and face may have an empty name in the table, which on the skeleton means no
        // attachment.
        Assert.Equal(Nullable(data.hat[hat]), sk.FindSlot(HeroSlots.Hat)!.attachment?.name);
        Assert.Equal(data.eye[eye], sk.FindSlot(HeroSlots.Eye)!.attachment?.name);
        Assert.Equal(Nullable(data.hair[hair]), sk.FindSlot(HeroSlots.Hair)!.attachment?.name);
        Assert.Equal(Nullable(data.face[face]), sk.FindSlot(HeroSlots.Face)!.attachment?.name);
        Assert.Equal(data.pant[pant], sk.FindSlot(HeroSlots.Pant)!.attachment?.name);
        for (var i = 0; i < HeroSlots.Torso.Length; i++)
        {
            // An item with fewer parts than there are slots gives null for the rest, so slots it
            // does not fill must be empty and not keep a part of the previous outfit.
            Assert.Equal(data.torso[torso].part.ElementAtOrDefault(i), sk.FindSlot(HeroSlots.Torso[i])!.attachment?.name);
        }

        for (var i = 0; i < HeroSlots.Shoe.Length; i++)
        {
            Assert.Equal(data.shoe[shoe].part.ElementAtOrDefault(i), sk.FindSlot(HeroSlots.Shoe[i])!.attachment?.name);
        }

        // Holds for callers that have gun 0 equipped, as both tests using this check do.
        Assert.Equal(GunTable.Instance.GetData(0).slots.mainSlot[0].attachmentName, sk.FindSlot(HeroSlots.Gun)!.attachment?.name);
    }

    private static string? Nullable(string name) => name.Length == 0 ? null : name;
}
