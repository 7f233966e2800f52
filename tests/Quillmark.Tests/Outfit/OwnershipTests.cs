/*
 * Checks how item ownership is kept as text, read into arrays, and changed by unlocks, supply box
 * draws and purchases. Tests that need a controller get it from Boot, which seeds the in-memory
 * preferences, builds a one-scene host and steps it. The stored text is a row of id_flag entries
 * joined by a bar; beside it the controller keeps an array per kind and unlockList, the pieces a
 * box can still give. A draw leaves the granting to its caller, who unlocks each pick and so
 * brings text, array and list into line.
 */
using Quillmark.Flow;
using Quillmark.Outfit;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.LevelPlay;

namespace Quillmark.Tests.Outfit;

/// <summary>
/// The tests work on static state such as GameServices and MyDebug.allowDebug, so they join the
/// "Scene" collection, whose tests xUnit runs one at a time.
/// </summary>
[Collection("Scene")]
public sealed class OwnershipTests : IDisposable
{
    // Small kinds keep the expected lists readable: guns, skins, hats, eyes, hair, faces, torsos, pants, shoes.
    private static readonly int[] SmallCounts = [3, 2, 3, 2, 2, 2, 2, 2, 2];

    /// <summary>
    /// xUnit builds a new instance for each case, so cases share no save; a second Boot within one
    /// test does see what the first one stored.
    /// </summary>
    private readonly MemoryPreferenceStore _prefs = new();
    private HeadlessHost? _host;

    public OwnershipTests() => MyDebug.allowDebug = true;

    public void Dispose() => GameServices.Reset();

    /// <summary>
    /// The seed runs while the scene is built, before the controller exists, so its text is in the
    /// store when ownership is loaded. Counts are set right after Create in the same builder; null
    /// leaves the shipped catalog counts in force. The result is non-null only because booting runs
    /// the builder.
    /// </summary>
    private DataController Boot(int[]? counts = null, Action? seed = null)
    {
        DataController? made = null;
        _host = new HeadlessHost(new[]
        {
            new SceneDefinition("Ownership", _ =>
            {
                seed?.Invoke();
                made = DataController.Create();
                made.itemCounts = counts;
            }),
        }, prefs: _prefs);
        _host.Boot();
        _host.Step();
        return made!;
    }

    /// <summary>
    /// Eleven items are locked here but the list holds nine, because guns 1 and 2 are not supply
    /// pieces. The list starts with hats and ends with skins, unlike the enum, and scripted draws
    /// index into it in that order.
    /// </summary>
    [Fact]
    public void A_fresh_install_owns_item_0_of_every_kind_and_lists_the_rest_in_supply_order()
    {
        var data = Boot(SmallCounts);

        for (var k = 0; k < 9; k++)
        {
            var array = data.GetDataType((ItemKind)k)!;
            Assert.Equal(SmallCounts[k], array.Length);
            Assert.Equal([1, .. new int[SmallCounts[k] - 1]], array);
        }

        Assert.Equal(
            new[]
            {
                new UnlockData(ItemKind.hat, 1), new UnlockData(ItemKind.hat, 2), new UnlockData(ItemKind.hair, 1),
                new UnlockData(ItemKind.face, 1), new UnlockData(ItemKind.torso, 1), new UnlockData(ItemKind.pant, 1),
                new UnlockData(ItemKind.shoe, 1), new UnlockData(ItemKind.eye, 1), new UnlockData(ItemKind.skin, 1),
            },
            data.unlockList);
        Assert.False(data.IsUnlockAll());
        // The pattern also fails when no hook was installed, so this checks the wiring as well as
        // the answer.
        Assert.True(HomeHooks.isUnlockAll is { } hook && !hook());
        Assert.False(data.IsUnlockAllGun());
    }

    [Fact]
    public void The_shipped_tables_give_every_kind_its_count()
    {
        var data = Boot();

        // The armory's content: 11 guns, 8 skins, 12 hats, 8 eyes, 10 hairs, 8 faces, 10 torsos, 8 pants, 8 shoes.
        int[] atLeast = [11, 8, 12, 8, 10, 8, 10, 8, 8];
        for (var k = 0; k < 9; k++)
        {
            Assert.True(data.GetDataType((ItemKind)k)!.Length >= atLeast[k], ((ItemKind)k).ToString());
            Assert.Equal(ItemCatalog.Count((ItemKind)k), data.GetDataType((ItemKind)k)!.Length);
        }
    }

    [Fact]
    public void The_last_entry_of_an_id_wins_and_unlocking_appends_to_the_stored_text()
    {
        var data = Boot([1, 1, 5, 1, 1, 1, 1, 1, 1], () => _prefs.SetString(PrefKeys.Hats, "0_1|3_1|3_1"));
        var hats = data.GetDataType(ItemKind.hat)!;
        Assert.Equal([1, 0, 0, 1, 0], hats);

        data.UnlockItem(ItemKind.hat, 1);

        Assert.Equal("0_1|3_1|3_1|1_1", _prefs.GetString(PrefKeys.Hats));
        // The array is changed in place, so code that fetched it before the unlock sees the new
        // item without asking again.
        Assert.Same(hats, data.GetDataType(ItemKind.hat));
        Assert.Equal([1, 1, 0, 1, 0], hats);
        Assert.DoesNotContain(new UnlockData(ItemKind.hat, 1), data.unlockList);
        Assert.True(data.IsUnlock(ItemKind.hat, 1));

        // An owned item unlocked again only adds an entry; an id outside the kind changes nothing.
        data.UnlockItem(ItemKind.hat, 3);
        data.UnlockItem(ItemKind.hat, 5);
        data.UnlockItem((ItemKind)9, 0);
        Assert.Equal("0_1|3_1|3_1|1_1|3_1", _prefs.GetString(PrefKeys.Hats));
        Assert.Equal([1, 1, 0, 1, 0], DataController.StringToArray(_prefs.GetString(PrefKeys.Hats), 5));
    }

    /// <summary>
    /// An entry counts only with exactly two numeric parts and an id from 0 to 4; later entries
    /// overwrite earlier ones. In the first row item 3 goes 0, 1, 0 and ends locked; in the third
    /// only 4_1 is well formed. Empty text gives all zeros: the parser does not add item 0 by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("0_1|3_0|3_1|3_0", new[] { 1, 0, 0, 0, 0 })]
    [InlineData("0_1|x_1|4_1", new[] { 1, 0, 0, 0, 1 })]
    [InlineData("2_1_1|2|_1|1_|4_1", new[] { 0, 0, 0, 0, 1 })]
    [InlineData("-1_1|5_1|99_1|2_1", new[] { 0, 0, 1, 0, 0 })]
    [InlineData("", new[] { 0, 0, 0, 0, 0 })]
    [InlineData("0_1||1_1|", new[] { 1, 1, 0, 0, 0 })]
    public void A_damaged_piece_is_skipped_and_the_rest_still_counts(string stored, int[] expected) =>
        Assert.Equal(expected, DataController.StringToArray(stored, 5));

    [Fact]
    public void Lock_arrays_and_kinds_outside_the_nine()
    {
        // A lock array holds -1 where the item is owned and the item's own id where it is locked.
        Assert.Equal([-1, 1, -1, 3], DataController.GetLockArray([1, 0, 1, 0]));

        var data = Boot(SmallCounts, () => _prefs.SetString(PrefKeys.Guns, "0_1|2_1"));
        Assert.Equal([-1, 1, -1], data.GetListlock(ItemKind.gun)!);
        Assert.Null(data.GetListlock((ItemKind)9));
        Assert.Null(data.GetDataType((ItemKind)(-1)));
        Assert.False(data.IsUnlock((ItemKind)9, 0));
        Assert.False(data.IsUnlock(ItemKind.gun, 1));
        Assert.True(data.IsUnlock(ItemKind.gun, 2));
    }

    /// <summary>
    /// With ids 0 to 10, the first row lacks 8 and 9 and still counts as complete, while the last
    /// two lack 10 and 5 and do not.
    /// </summary>
    [Theory]
    [InlineData("0_1|1_1|2_1|3_1|4_1|5_1|6_1|7_1|10_1", true)]
    [InlineData("0_1|1_1|2_1|3_1|4_1|5_1|6_1|7_1|8_1|10_1", true)]
    [InlineData("0_1|1_1|2_1|3_1|4_1|5_1|6_1|7_1|8_1|9_1|10_1", true)]
    [InlineData("0_1|1_1|2_1|3_1|4_1|5_1|6_1|7_1|8_1|9_1", false)]
    [InlineData("0_1|1_1|2_1|3_1|4_1|6_1|7_1|8_1|9_1|10_1", false)]
    public void Guns_8_and_9_never_decide_whether_every_gun_is_owned(string guns, bool all)
    {
        var data = Boot([11, 1, 1, 1, 1, 1, 1, 1, 1], () => _prefs.SetString(PrefKeys.Guns, guns));
        Assert.Equal(all, data.IsUnlockAllGun());
    }

    [Fact]
    public void With_two_pieces_left_the_box_gives_both_and_then_everything_is_owned()
    {
        var data = Boot([1, 1, 2, 1, 1, 1, 1, 1, 2]);
        Assert.Equal(2, data.unlockList.Count);

        // With two left there is nothing to choose, so both come back in list order and stay
        // listed until UnlockItem removes them. Once the list is empty the draw returns null,
        // which callers have to handle.
        var picks = data.GetRandomData()!;
        Assert.Equal([new UnlockData(ItemKind.hat, 1), new UnlockData(ItemKind.shoe, 1)], picks);
        Assert.Equal(2, data.unlockList.Count);
        foreach (var p in picks)
        {
            data.UnlockItem(p.type, p.id);
        }

        Assert.True(data.IsUnlockAll());
        Assert.Null(data.GetRandomData());
    }

    [Fact]
    public void With_four_pieces_of_one_kind_the_box_gives_three_different_ones()
    {
        var data = Boot([1, 1, 5, 1, 1, 1, 1, 1, 1]);
        GameServices.Random = new ScriptedRandom(3, 0, 1);

        var picks = data.GetRandomData()!;

        // Hat ids 1..4: draw 3 takes hat 4, then 0 takes hat 1 (both leave the list), then 1 of [2, 3] is hat 3, which stays.
        Assert.Equal([new UnlockData(ItemKind.hat, 4), new UnlockData(ItemKind.hat, 1), new UnlockData(ItemKind.hat, 3)], picks);
        // The third pick is still listed after the draw; the caller's UnlockItem is what removes
        // hat 3.
        Assert.Equal([new UnlockData(ItemKind.hat, 2), new UnlockData(ItemKind.hat, 3)], data.unlockList);
    }

    [Fact]
    public void With_many_kinds_left_the_three_picks_are_of_three_kinds()
    {
        for (var seed = 0; seed < 200; seed++)
        {
            // Every round boots on the same store, so the pieces unlocked in the round before must
            // be wiped first.
            _prefs.DeleteAll();
            // These counts lock 13 pieces of eight kinds: 2 skins, 3 hats, 2 eyes, 2 hairs and one
            // each of the other four. The draw brings the list to 12 and the three unlocks to 10.
            var data = Boot([1, 3, 4, 3, 3, 2, 2, 2, 2]);
            GameServices.Random = new SeededRandomSource(seed);
            var before = data.unlockList.ToList();

            var picks = data.GetRandomData()!;

            Assert.Equal(3, picks.Count);
            Assert.Equal(3, picks.Select(p => p.type).Distinct().Count());
            Assert.All(picks, p => Assert.Contains(p, before));

            // Only the first pick leaves the list at once; the caller's unlocks take the others.
            Assert.Equal(before.Count - 1, data.unlockList.Count);
            Assert.DoesNotContain(picks[0], data.unlockList);
            foreach (var p in picks)
            {
                data.UnlockItem(p.type, p.id);
            }

            Assert.Equal(before.Count - 3, data.unlockList.Count);
        }
    }

    [Fact]
    public void When_only_the_second_kind_is_left_the_third_pick_is_of_that_kind_too()
    {
        // Three hats and three hairs locked: a hat, then a hair, and only hairs are left outside the hats.
        var data = Boot([1, 1, 4, 1, 4, 1, 1, 1, 1]);
        // Draw 0 takes hat 1, draw 1 takes hair 2 from the three hairs, and with no third kind
        // left draw 0 takes hair 1. Only hat 1 leaves the list at once, so six pieces become five.
        GameServices.Random = new ScriptedRandom(0, 1, 0);

        var picks = data.GetRandomData()!;

        Assert.Equal([new UnlockData(ItemKind.hat, 1), new UnlockData(ItemKind.hair, 2), new UnlockData(ItemKind.hair, 1)], picks);
        Assert.Equal(5, data.unlockList.Count);
    }

    [Fact]
    public void Other_kinds_keep_their_order_and_removing_takes_the_first_match_only()
    {
        var list = new List<UnlockData>
        {
            new(ItemKind.hat, 1), new(ItemKind.eye, 2), new(ItemKind.hat, 2), new(ItemKind.skin, 1), new(ItemKind.eye, 3),
        };
        Assert.Equal([new UnlockData(ItemKind.eye, 2), new UnlockData(ItemKind.skin, 1), new UnlockData(ItemKind.eye, 3)], DataController.GetListWithOut(ItemKind.hat, list));
        Assert.Equal(5, list.Count);

        var data = Boot(SmallCounts);
        data.unlockList.Clear();
        data.unlockList.AddRange([new(ItemKind.hat, 1), new(ItemKind.eye, 1), new(ItemKind.hat, 1)]);
        data.RemoveFromUnlockList(ItemKind.hat, 1);
        data.RemoveFromUnlockList(ItemKind.gun, 1);
        Assert.Equal([new UnlockData(ItemKind.eye, 1), new UnlockData(ItemKind.hat, 1)], data.unlockList);
    }

    [Theory]
    [InlineData(999, false, 999)]
    [InlineData(1000, true, 0)]
    [InlineData(1500, true, 500)]
    public void A_purchase_takes_the_coins_and_gives_the_item_in_one_commit_or_takes_nothing(int coins, bool bought, int left)
    {
        var data = Boot(SmallCounts, () => _prefs.SetInt(PrefKeys.Coin, coins));
        // Recording starts after Boot, so Commits holds only what the purchase writes.
        _prefs.RecordCommits = true;

        Assert.Equal(bought, data.Purchase(ItemKind.gun, 2, 1000));

        Assert.Equal(left, _prefs.GetInt(PrefKeys.Coin));
        // Without a CoinManager in the scene this compares the expected value with itself; with
        // one, its balance must match the store.
        Assert.Equal(left, CoinManager.Instance?.currentCoin ?? left);
        Assert.Equal(bought, data.IsUnlock(ItemKind.gun, 2));
        Assert.Equal(bought ? "0_1|2_1" : "0_1", _prefs.GetString(PrefKeys.Guns, PrefKeys.OwnedItemsDefault));
        if (bought)
        {
            // One commit for both keys means a process that dies cannot keep the payment without
            // the item. Distinct allows a key to be written more than once within it.
            Assert.Equivalent(new[] { PrefKeys.Coin, PrefKeys.Guns }, Assert.Single(_prefs.Commits).Distinct());
        }

        // Owned now (or still too dear): a second try takes nothing.
        Assert.False(data.Purchase(ItemKind.gun, 2, 1000));
        // Gun 0 is refused even at price 0 because it is owned; ids 3 and 7 lie outside the three
        // guns.
        Assert.False(data.Purchase(ItemKind.gun, 0, 0));
        Assert.False(data.Purchase(ItemKind.gun, 3, -5));
        Assert.False(data.Purchase(ItemKind.gun, 7, 0));
        Assert.Equal(left, _prefs.GetInt(PrefKeys.Coin));
    }
}
