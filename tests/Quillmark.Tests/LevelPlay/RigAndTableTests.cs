/*
 * Checks the character rigs against the gun and outfit tables that refer to their parts by name,
 * so that a renamed clip, skin or attachment fails here and not during play. The enemy tests pose
 * the rigs and measure where their pieces reach, while the hero tests resolve each table entry on
 * the hero rig. The remaining tests cover lookups, sorting and file round trips, on small tables
 * built in memory or on a copy in a temporary folder. The log is shared through GameServices, so
 * the constructor installs a recording one and Dispose resets it.
 */
using Quillmark.AudioSettings.Synth;
using Quillmark.LevelPlay;
using Quillmark.Outfit;
using Quillmark.Platform;

namespace Quillmark.Tests.LevelPlay;

/// <summary>The character rigs and the two tables that name their parts: everything named must exist.</summary>
[Collection("Scene")]
public sealed class RigAndTableTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillmark-guns-").FullName;
    /// <summary>
    /// xUnit builds a new instance for each test case, so these lines hold one case's messages and
    /// the "nothing logged" cases can rely on that.
    /// </summary>
    private readonly MemoryLog _log = new();

    public RigAndTableTests() => GameServices.Log = _log;

    public void Dispose()
    {
        GameServices.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    private static string Data(string file) => GameDataFolder.File(file);

    private static SkeletonData Rig(string name) => SkeletonData.Load(Data(Path.Combine("rigs", name + ".json")));

    /// <summary>
    /// Gives nine cases, three kinds in three window rows, each with the common clips plus those
    /// its kind needs.
    /// </summary>
    public static TheoryData<string, string, string[]> Enemies()
    {
        var data = new TheoryData<string, string, string[]>();
        string[] common = { "start", "idle", "idle_missing", "die_1", "die_2" };
        foreach (var row in new[] { "top", "middle", "bottom" })
        {
            data.Add($"enemy_normal_{row}", "thug_", [.. common, "shoot"]);
            data.Add($"enemy_armor_{row}", "swat_", [.. common, "shoot", "hit", "idle2", "shoot2"]);
            data.Add($"enemy_hostage_{row}", "hostage_", [.. common, "hostage_win"]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Enemies))]
    public void Every_enemy_rig_loads_with_its_animations_and_several_skins(string rig, string skinPrefix, string[] animations)
    {
        var data = Rig(rig);

        Assert.All(animations, a => Assert.NotNull(data.FindAnimation(a)));
        Assert.True(data.skins.Count(s => s.name.StartsWith(skinPrefix, StringComparison.Ordinal)) >= 3, "several skins per kind");
        foreach (var skin in data.skins.Where(s => s.name != Skin.DefaultName))
        {
            foreach (var animation in data.animations)
            {
                // Samples the clip from its start in steps of 0.05 s: a clip of 0.12 s is checked
                // at 0, 0.05 and 0.10, and one without length still once at 0.
                for (var t = 0f; t <= animation.duration; t += 0.05f)
                {
                    AssertInsideTheWindow(data, skin.name, animation, t);
                }
            }
        }
    }

    // What shows above the sill stays inside the opening; nothing pokes out below the sill band, where the wall is.
    private static void AssertInsideTheWindow(SkeletonData data, string skin, SkeletonClip animation, float time)
    {
        // A new skeleton and state for each sample keep the pose of an earlier clip, skin or time
        // from leaking into this one.
        var skeleton = new Skeleton(data);
        skeleton.SetSkin(skin);
        var state = new AnimationState(data);
        // The hit reaction is an overlay: it plays on track 1 over the damaged idle.
        state.SetAnimation(animation.name == "hit" ? 1 : 0, animation.name, false);
        if (animation.name == "hit")
        {
            state.SetAnimation(0, "idle2", true);
        }

        // The order matters: Update moves the tracks to the sampled time, Apply writes their pose
        // to bones and slots, and the last call computes the world matrices read below.
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        foreach (var slot in skeleton.slots.Where(s => s.attachment != null && s.color.a > 0.05f && s.data.name != "muzzle"))
        {
            var a = slot.attachment!;
            // System.Numerics transforms row vectors, so the left matrix acts first: from the
            // piece to its bone, then from the bone to the world.
            var m = a.localMatrix * slot.bone.worldMatrix;
            foreach (var (fx, fy) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
            {
                // Turns a corner fraction into an offset from the pivot: with a pivot of 0.5 and a
                // width of 2, the fractions 0 and 1 give -1 and 1.
                var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2((fx - a.pivot.X) * a.width, (fy - a.pivot.Y) * a.height), m);
                var where = $"{data.name} {skin} {animation.name} at {time:0.00}: '{a.name}' reaches ({p.X:0.00}, {p.Y:0.00})";
                Assert.True(p.Y >= -1.12f, where);
                // Between -1.12 and -0.75 a corner may lie at any x, because the sideways and top
                // limits hold just above that band.
                if (p.Y > -0.75f)
                {
                    Assert.True(MathF.Abs(p.X) <= 0.9f && p.Y <= 0.99f, where);
                }
            }
        }
    }

    [Fact]
    public void Gun_table_names_only_animations_skins_and_attachments_of_the_hero_rig()
    {
        var hero = Rig("hero");
        var guns = GunTable.Read(Data(GunTable.FileName));

        Assert.True(guns.GetDTLenght() >= 11, "the coin shop draws from at least eleven guns");
        // Ownership and the equipment pictures are indexed by id, so ids are the table's positions.
        Assert.Equal(Enumerable.Range(0, guns.data.Count), guns.data.Select(g => g.id));
        foreach (var gun in guns.data)
        {
            Assert.All(gun.AnimationNames(), a => Assert.True(hero.FindAnimation(a) != null, $"gun {gun.id}: no animation '{a}'"));
            // Covers shooting positions 1 to 6. A position without a list makes SelectMany throw,
            // which fails the test as well.
            Assert.All(gun.die.Concat(Enumerable.Range(1, 6).SelectMany(n => gun.AnimPos(n)!)), a => Assert.NotEmpty(a));
            // Needed on its own, since the check above also passes when there are no death clips
            // to look at.
            Assert.NotEmpty(gun.die);
            Assert.Contains(gun.perfectShot, SoundBank.Names);
            Assert.All(gun.gunSounds, s => Assert.Contains(s, SoundBank.Names));
            Assert.All(gun.slots.mainSlot, s => Assert.NotNull(new Skeleton(hero).GetAttachment(s.slotName, s.attachmentName)));
            Assert.All(gun.slots.OtherSlot, s => Assert.NotNull(hero.FindSlot(s)));
        }

        // Every gun looks like itself in the hero's hands.
        Assert.Equal(guns.data.Count, guns.data.Select(g => g.slots.mainSlot[0].attachmentName).Distinct().Count());
    }

    [Fact]
    public void Outfit_table_has_the_armory_counts_and_names_only_existing_parts()
    {
        var hero = Rig("hero");
        var table = SkinData.Read(Data(SkinData.FileName));

        Assert.Equal(
            (8, 12, 8, 10, 8, 10, 8, 8),
            (table.skin.Count, table.hat.Count, table.eye.Count, table.hair.Count, table.face.Count, table.torso.Count, table.pant.Count, table.shoe.Count));
        Assert.All(table.skin, s => Assert.NotNull(hero.FindSkin(s)));

        var skeleton = new Skeleton(hero);
        // Hat, hair and face may be left bare, so an empty name passes there; for the other slots
        // it is a failure.
        void Exists(string slot, string? name, bool emptyAllowed)
        {
            if (string.IsNullOrEmpty(name))
            {
                Assert.True(emptyAllowed, $"slot '{slot}' needs a piece");
                return;
            }

            Assert.True(skeleton.GetAttachment(slot, name) != null, $"no attachment '{name}' for slot '{slot}'");
        }

        table.hat.ForEach(n => Exists(HeroSlots.Hat, n, true));
        table.hair.ForEach(n => Exists(HeroSlots.Hair, n, true));
        table.face.ForEach(n => Exists(HeroSlots.Face, n, true));
        table.eye.ForEach(n => Exists(HeroSlots.Eye, n, false));
        table.pant.ForEach(n => Exists(HeroSlots.Pant, n, false));
        // The lengths are compared first because the loops below pair parts and slots by index: a
        // longer list would run past the slots, and a shorter one would leave slots unchecked.
        Assert.All(table.torso, t => Assert.Equal(HeroSlots.Torso.Length, t.part.Length));
        Assert.All(table.shoe, t => Assert.Equal(HeroSlots.Shoe.Length, t.part.Length));
        table.torso.ForEach(t => { for (var i = 0; i < t.part.Length; i++) Exists(HeroSlots.Torso[i], t.part[i], false); });
        table.shoe.ForEach(t => { for (var i = 0; i < t.part.Length; i++) Exists(HeroSlots.Shoe[i], t.part[i], false); });

        // Every skin keeps the whole figure dressed: its skin pieces resolve in every skin.
        foreach (var skin in table.skin)
        {
            skeleton.SetSkin(skin);
            // In these six slots the attachment carries the slot's own name, hence the same
            // argument twice.
            Assert.All(new[] { "head", "body", "hand_r", "hand_l", "forearm_r", "forearm_l" }, s => Assert.NotNull(skeleton.GetAttachment(s, s)));
        }
    }

    [Fact]
    public void Hero_rig_has_the_shared_poses_and_keys_its_muzzle_flash_on_every_shot()
    {
        var hero = Rig("hero");

        Assert.All(new[] { "start", "idle_missing", "win", "die_1", "die_2" }, a => Assert.NotNull(hero.FindAnimation(a)));
        var guns = GunTable.Read(Data(GunTable.FileName));
        // Clip timelines refer to slots by index, not by name.
        var muzzle = hero.FindSlot("muzzle")!.index;
        foreach (var name in guns.data.SelectMany(g => Enumerable.Range(1, 6).Select(n => g.NormalPos(n)!)).Distinct())
        {
            var clip = hero.FindAnimation(name)!;
            Assert.Contains(clip.Slots, t => t.slotIndex == muzzle);
        }
    }

    /// <summary>
    /// Builds guns that carry nothing but an id, in the order given, so id and position differ: in
    /// Table(3, 5, 7) id 7 sits at index 2.
    /// </summary>
    private static GunData Table(params int[] ids) => new() { data = ids.Select(i => new Gun { id = i }).ToList() };

    [Theory]
    [InlineData(7, 7, false)]
    [InlineData(42, 3, true)] // missing id: the first record
    public void GetData_finds_by_id_and_falls_back_to_the_first_record(int id, int expected, bool logs)
    {
        var table = Table(3, 5, 7);

        Assert.Equal(expected, table.GetData(id).id);
        Assert.Equal(logs, _log.Lines.Any(l => l.Level == LogLevel.Error && l.Message == "Gun data id not found return data 0"));
    }

    /// <summary>
    /// Index 3 is the first one past a table of three, so it tests the exact boundary; both it and
    /// 9 end at index 2, which holds id 7.
    /// </summary>
    [Theory]
    [InlineData(1, 5, false)]
    [InlineData(3, 7, true)] // at the end: the last record
    [InlineData(9, 7, true)]
    public void GetDataWith_reads_by_index_and_clamps_past_the_end(int index, int expected, bool logs)
    {
        var table = Table(3, 5, 7);

        Assert.Equal(expected, table.GetDataWith(index).id);
        Assert.Equal(logs, _log.Lines.Any(l => l.Level == LogLevel.Error && l.Message == "Gun data out of range return lastest gun data"));
    }

    [Fact]
    public void Editing_aid_sorts_and_edits_a_copy_of_the_table_that_round_trips()
    {
        var path = Path.Combine(_folder, GunTable.FileName);
        File.Copy(Data(GunTable.FileName), path);
        // Read separately from the aid's table, so the edits below leave it unchanged for the
        // comparison at the end.
        var shipped = GunTable.Read(path);
        var ids = shipped.data.Select(g => g.id).ToList();
        // Both new ids lie above the existing ones: with ids 0 to 10, added is 11 and moved is 12.
        var added = ids.Max() + 1;
        var moved = added + 1; // sits before the added record until the sort
        var aid = new CustomGunData { data = GunTable.Read(path) };
        var count = aid.data.GetDTLenght();

        aid.id = 2;
        aid.GetDataInfo();
        // The trip through JSON gives a separate record, so the new damage and id reach the table
        // through UpdateData alone.
        aid.info = GunTable.ParseGun(GunTable.ToJson(aid.info), "copy");
        aid.info._dmg = 9;
        aid.info.id = moved;
        aid.UpdateData();
        aid.AddData();
        // If the appended record were the same object as the one stored at index 2, this would
        // rename both and the moved id would be missing below.
        aid.data.data[^1].id = added;
        // The aid's id selects a position here, so this deletes the first record.
        aid.id = 0;
        aid.DeleteData();
        // With ids 0 to 10 the order is now 1, 12, 3 to 10, 11, and sorting must bring 12 to the
        // end.
        aid.Sort();
        GunTable.Write(path, aid.data);

        var back = new CustomGunData { data = GunTable.Read(path) };
        // One record was added and one deleted, so the count is the starting one.
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), back.GetLengtOfData());
        // Index 2 became the moved record, index 0 went, and the new record came last.
        var expected = ids.Where((_, i) => i != 0 && i != 2).Append(added).Append(moved);
        Assert.Equal(expected, back.data!.data.Select(g => g.id));
        Assert.Equal(9, back.data.GetData(moved)._dmg);
        Assert.Equal(shipped.data[2].slots.mainSlot[0].attachmentName, back.data.GetData(moved).slots.mainSlot[0].attachmentName);
        Assert.Equal("", new CustomGunData().GetLengtOfData());
        Assert.True(back.GetData());
    }

    [Fact]
    public void Sort_orders_duplicates_and_reversed_ids()
    {
        var table = Table(4, 2, 9, 2, 0);
        table.Sort();
        Assert.Equal(new[] { 0, 2, 2, 4, 9 }, table.data.Select(g => g.id));
    }

    [Fact]
    public void An_unknown_field_in_a_gun_file_is_an_error_naming_the_file()
    {
        // The misspelled field must be refused, not skipped, or a typing error in the table would
        // go unnoticed.
        var e = Assert.Throws<InvalidDataException>(() => GunTable.Parse("{\"data\":[{\"id\":0,\"dammage\":3}]}", "bad.json"));
        Assert.StartsWith("bad.json", e.Message, StringComparison.Ordinal);
    }
}
