/*
 * Drives the coin, gem and hint wallet, its on-screen counters and the flying-icon payout effect
 * in a headless host. Build must run first in a test that needs the scene: it boots a small one
 * and fills the fields the tests work on. Changes go through CoinManager to the preference store
 * and the counters, while RewardEffect takes its icons from a growing pool and is called directly.
 * Counting, pulses and bursts advance only as the host steps frames, so the tests step first and
 * then read texts, scales and active flags.
 */
using System.Numerics;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.Progress;

[Collection("Scene")]
public sealed class WalletTests
{
    /// <summary>
    /// Shared by the test and the host, so values seeded here are what the wallet loads, and its
    /// writes can be read back.
    /// </summary>
    private readonly MemoryPreferenceStore _prefs = new();

    /// <summary>
    /// This and the next three fields stay null until Build has booted the scene, because the
    /// scene's own callback assigns them.
    /// </summary>
    private HeadlessHost _host = null!;
    private CoinManager _wallet = null!;
    private RewardEffect _effect = null!;
    private Transform _from = null!;

    public WalletTests() => MyDebug.allowDebug = true;

    private GameTime Time => _host.engine.time;

    /// <summary>The game's own counter bar and effect, with a second coin counter and a payout origin.</summary>
    private void Build(int initialPool = 10, Action? seed = null)
    {
        _host = new HeadlessHost(new[]
        {
            new SceneDefinition("Wallet", _ =>
            {
                // Seeding has to come before CoinManager.Create, or the wallet would start without
                // the stored amounts.
                seed?.Invoke();
                var canvas = new GameObject("Canvas", null, ui: true);
                canvas.AddComponent<Canvas>();
                _wallet = CoinManager.Create(canvas.transform);
                var shopCoin = CoinPanel.Create(canvas.transform, "ShopCoin", "icon_coin", new Vector2(540, 900));
                // The wallet's own counter stays at index 0, where the effect's icons land; the
                // added one at index 1 lets tests treat two coin counters differently.
                _wallet.coinPanels = [_wallet.coinPanels[0], shopCoin];
                _effect = RewardEffect.Create(canvas.transform, _wallet.coinPanels[0].coinTransform, initialPool);
                var from = new GameObject("From", canvas.transform, ui: true);
                from.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero);
                _from = from.transform;
            }),
        }, prefs: _prefs);
        _host.Boot();
        _host.Step();
    }

    private int Visible => _effect.listCoinTransform.Count(t => t.gameObject.activeSelf);

    [Fact]
    public void The_wallet_starts_from_the_store_and_every_change_reaches_store_and_counters()
    {
        Build(seed: () =>
        {
            _prefs.SetInt(PrefKeys.Coin, 120);
            _prefs.SetInt(PrefKeys.Gem, 4);
        });

        // No hint amount was seeded, so the 1 is the wallet's starting value for an empty store.
        Assert.Equal((120, 4, 1), (_wallet.GetCoin(), _wallet.GetGem(), _wallet.GetHint()));
        Assert.All(_wallet.coinPanels, p => Assert.Equal("120", p.dataText.text));
        Assert.Equal("1", _wallet.hintPanels[0].dataText.text);

        // Each change reaches its own counters, which count to it within about half a second.
        _wallet.AddCoin(-150);
        _wallet.AddGem(3);
        _wallet.AddHint(-1);
        _host.AdvanceSeconds(0.6);
        Assert.Equal("-30", _wallet.coinPanels[0].dataText.text);
        Assert.Equal("7", _wallet.gemPanels[0].dataText.text);
        Assert.Equal("0", _wallet.hintPanels[0].dataText.text);
        _wallet.AddHint(-1);
        _host.AdvanceSeconds(0.6);

        // No bounds: spending below zero is the caller's check, not the wallet's.
        Assert.Equal(-30, _prefs.GetInt(PrefKeys.Coin, 0));
        Assert.Equal(7, _prefs.GetInt(PrefKeys.Gem, 0));
        Assert.Equal(-1, _prefs.GetInt(PrefKeys.Hint, 0));
        Assert.All(_wallet.coinPanels, p => Assert.Equal("-30", p.dataText.text));
        Assert.Equal("7", _wallet.gemPanels[0].dataText.text);
        Assert.Equal("-1", _wallet.hintPanels[0].dataText.text);
    }

    [Fact]
    public void A_shown_counter_counts_to_each_change_in_about_half_a_second_and_never_past_it()
    {
        Build(seed: () => _prefs.SetInt(PrefKeys.Coin, 120));
        var counter = _wallet.coinPanels[0];
        int Shown() => int.Parse(counter.dataText.text, System.Globalization.CultureInfo.InvariantCulture);

        // The first number is shown as it is: there is nothing to count from.
        Assert.Equal(120, Shown());

        _wallet.AddCoin(100);
        // Read before any frame has run: the change must not show at once, so the first entry is
        // still 120.
        var seen = new List<int> { Shown() };
        for (var frame = 0; frame < 40; frame++)
        {
            _host.Step();
            seen.Add(Shown());
        }

        Assert.Equal(120, seen[0]);
        // Equal to its own sorted copy means that the number never steps back on the way up.
        Assert.Equal(seen.Order(), seen);
        Assert.All(seen, v => Assert.InRange(v, 120, 220));
        Assert.Contains(seen, v => v is > 120 and < 220);
        // IndexOf gives the first frame that shows 220. If it is never reached, the -1 makes the
        // time negative and the range check below fails.
        var reached = seen.IndexOf(220) * HeadlessHost.FrameTime;
        Assert.InRange(reached, 0.35f, 0.6f);

        // A spend in the middle of a count turns it round from where it stands.
        _wallet.AddCoin(100);
        _host.Step(10);
        var midway = Shown();
        Assert.InRange(midway, 221, 319);
        // The total drops from 320 to 20. One frame later the number may not be above midway,
        // which shows that the count neither finishes its way to 320 nor restarts from there.
        _wallet.AddCoin(-300);
        _host.Step();
        Assert.InRange(Shown(), 20, midway);
        _host.AdvanceSeconds(0.6);
        Assert.Equal(20, Shown());

        // Held while coins fly, it shows the held number, then counts on from it to the total.
        _wallet.HoldCoinCounters(5);
        Assert.Equal(5, Shown());
        _host.Step(5);
        Assert.Equal(5, Shown());
        // Ends the hold. The total was 20 all along, so the counter now climbs from the held 5.
        _wallet.UpdateText();
        _host.Step();
        Assert.InRange(Shown(), 5, 20);
        _host.AdvanceSeconds(0.6);
        Assert.Equal(20, Shown());

        // Hidden while counting, it shows the amount when it comes back.
        _wallet.AddCoin(1000);
        _host.Step(3);
        // Three frames are too few for the count to end, so the full 1020 (20 + 1000) can only
        // come from hiding and showing.
        counter.Hide();
        counter.Show();
        Assert.Equal(1020, Shown());
    }

    [Fact]
    public void A_shown_counter_pulses_for_a_few_frames_a_hidden_one_only_takes_the_number()
    {
        Build();
        var shown = _wallet.coinPanels[0];
        var hidden = _wallet.coinPanels[1];
        hidden.Hide();
        _host.Step(10);

        _wallet.AddCoin(25);
        var peak = 0f;
        for (var frame = 0; frame < 10; frame++)
        {
            // The scale is read before the step, so the loop sees the states after zero to nine
            // frames; after the tenth the pulse must be over.
            peak = MathF.Max(peak, shown.coinTransform.localScale.X);
            Assert.Equal(Vector2.One, hidden.coinTransform.localScale);
            _host.Step();
        }

        Assert.InRange(peak, 1.3f, 1.34f);
        Assert.Equal(Vector2.One, shown.coinTransform.localScale);

        // A counter hidden during a change must not catch up on the missed pulse when it returns,
        // only show the new amount.
        hidden.Show();
        Assert.Equal("25", hidden.dataText.text);
        Assert.False(hidden.isPulsing);
        _host.Step(2);
        Assert.Equal(Vector2.One, hidden.coinTransform.localScale);

        // Hidden in the middle of a pulse: it does not come back swollen.
        _wallet.AddCoin(1);
        _host.Step();
        hidden.Hide();
        hidden.Show();
        Assert.Equal(Vector2.One, hidden.coinTransform.localScale);
    }

    /// <summary>
    /// The strings hold one digit per counter, 1 for visible. An index of -1 means all of them.
    /// With a single index the calls differ: ShowGem(1) also hides the others (111 to 010), while
    /// HideGem(2) leaves them alone (111 to 110).
    /// </summary>
    [Theory]
    [InlineData("ShowGem", -1, "000", "111")]
    [InlineData("ShowGem", -1, "101", "111")]
    [InlineData("ShowGem", 1, "111", "010")]
    [InlineData("HideGem", -1, "111", "000")]
    [InlineData("HideGem", 2, "111", "110")]
    public void Gem_counters_show_and_hide_by_index(string call, int index, string before, string expected)
    {
        Build();
        var canvas = _wallet.transform.parent!;
        _wallet.gemPanels =
        [
            _wallet.gemPanels[0],
            CoinPanel.Create(canvas, "Gem1", "icon_gem", Vector2.Zero),
            CoinPanel.Create(canvas, "Gem2", "icon_gem", Vector2.Zero),
        ];

        for (var i = 0; i < before.Length; i++)
        {
            _wallet.gemPanels[i].gameObject.SetActive(before[i] == '1');
        }

        if (call == "ShowGem")
        {
            _wallet.ShowGem(index);
        }
        else
        {
            _wallet.HideGem(index);
        }

        Assert.Equal(expected, string.Concat(_wallet.gemPanels.Select(p => p.gameObject.activeSelf ? '1' : '0')));
    }

    [Fact]
    public void Hide_takes_one_coin_counter_or_all_and_Show_changes_nothing()
    {
        Build();
        _wallet.Hide(1);
        Assert.Equal([true, false], _wallet.coinPanels.Select(p => p.gameObject.activeSelf));
        _wallet.Show(1);
        Assert.Equal([true, false], _wallet.coinPanels.Select(p => p.gameObject.activeSelf));
        _wallet.Hide(-1);
        Assert.All(_wallet.coinPanels, p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void A_burst_of_25_from_a_pool_of_10_grows_it_by_15_and_keeps_all_for_later()
    {
        Build(initialPool: 10);
        var holder = _effect.holderCoin;
        Assert.Equal(10, holder.childCount);
        // A copy of the ten pooled icons, compared later to prove that growth appends new ones and
        // keeps the old ones in their places.
        var first = _effect.listCoinTransform.ToList();

        // The arguments used in this class are the count, the origin, quick as the third, a start
        // delay in seconds as the fifth, the icon kind (0 coin, 1 gem, 2 hint) and, last, whether
        // the older pattern runs.
        _effect.SetUp(25, _from, false, 0, 0, 0, false);
        Assert.True(_host.RunUntil(() => !_effect.isActive));
        Assert.Equal(25, holder.childCount);
        Assert.Equal(25, _effect.listImg.Count);
        Assert.Equal(first, _effect.listCoinTransform.Take(10));

        // Every icon lands on the counter and is put away, full size, for reuse.
        Assert.True(_host.RunUntil(() => Visible == 0, 3));
        Assert.All(_effect.listCoinTransform, t => Assert.Equal(Vector2.One, t.localScale));
        Assert.Contains(_host.Log.Lines, l => l.Message.Contains("COIN: (540.0, 960.0)", StringComparison.Ordinal));

        _effect.SetUp(25, _from, false, 0, 0, 0, false);
        Assert.True(_host.RunUntil(() => !_effect.isActive));
        Assert.Equal(25, holder.childCount);

        // Asking past the end grows the pool up to that index.
        _effect.Get(29);
        Assert.Equal(30, holder.childCount);
    }

    [Fact]
    public void A_second_request_while_the_first_generates_is_dropped_not_queued()
    {
        Build();
        _effect.SetUp(25, _from, false, 0, 0, 0, false);
        _host.Step(5);
        // Differs from the first request in count and icon kind, so a pool of 25 coins afterwards
        // shows that none of it was taken over.
        _effect.SetUp(40, _from, true, 0, 0, 1, false);
        Assert.True(_host.RunUntil(() => !_effect.isActive));
        Assert.Equal(25, _effect.listCoinTransform.Count);
        Assert.All(_effect.listImg, img => Assert.Equal("icon_coin", img.sprite));

        // Once generation is over the next request runs, even while icons still fly.
        Assert.Contains(_effect.listCoinTransform, t => t.gameObject.activeSelf);
        _effect.SetUp(3, _from, true, 0, 0, 1, false);
        Assert.True(_effect.isActive);
        // A new request puts icons that are still flying away at once and reuses them, so none is
        // visible before the first new one comes out.
        Assert.Equal(0, Visible);
        _host.Step(2);
        Assert.Equal("icon_gem", _effect.listImg[0].sprite);
    }

    [Fact]
    public void The_current_pattern_waits_on_real_time_first_then_on_game_time_and_flies_on_real_time()
    {
        Build();
        Time.timeScale = 0;
        _effect.SetUp(5, _from, false, 0, 0.5f, 0, false);
        // Stops just short of the 0.5 s delay; the next 0.1 s carries it past.
        _host.AdvanceSeconds(0.45);
        Assert.Equal(0, Visible);

        // The delay is real time, so the first icon comes out while the game is paused...
        _host.AdvanceSeconds(0.1);
        Assert.Equal(1, Visible);

        // ...but the pauses between icons are game time: generation stands still.
        _host.AdvanceSeconds(2);
        Assert.Equal(1, Visible);
        Assert.True(_effect.isActive);

        // So is the pause between the last icon and the flights.
        Time.timeScale = 1;
        Assert.True(_host.RunUntil(() => Visible == 5));
        // A few frames of game time pass after the last icon, then time stops before the flights
        // begin. Unchanged positions over a full second show that this pause waits for game time.
        _host.Step(3);
        Time.timeScale = 0;
        var held = _effect.listCoinTransform.Select(t => ((RectTransform)t).anchoredPosition).ToList();
        _host.AdvanceSeconds(1);
        Assert.True(_effect.isActive);
        Assert.Equal(held, _effect.listCoinTransform.Select(t => ((RectTransform)t).anchoredPosition));

        Time.timeScale = 1;
        Assert.True(_host.RunUntil(() => !_effect.isActive));

        // The flights advance on real frame time: pausing now does not hold them up.
        Time.timeScale = 0;
        Assert.True(_host.RunUntil(() => Visible == 0, 3));
    }

    [Fact]
    public void The_older_pattern_runs_on_real_time_throughout()
    {
        Build();
        Time.timeScale = 0;
        _effect.SetUp(6, _from, true, 0, 0, 2, true);
        // With the time scale at 0, anything that waited on game time would never finish, so
        // ending within a second proves real time.
        Assert.True(_host.RunUntil(() => !_effect.isActive, 1));
        Assert.Equal(6, _effect.listCoinTransform.Count(t => t.gameObject.activeSelf));
        // The pool holds ten icons and only six were asked for, so the rest are left out of the
        // check.
        Assert.All(_effect.listImg.Take(6), img => Assert.Equal("icon_hint", img.sprite));
        Assert.True(_host.RunUntil(() => Visible == 0, 3));
    }

    [Fact]
    public void Quick_shortens_the_older_pattern()
    {
        Build();
        _effect.SetUp(10, _from, true, 0, 0, 0, true);
        Assert.True(_host.RunUntil(() => !_effect.isActive, 0.4));

        // Lets the first burst land before the second starts, so the two timings do not mix.
        _host.RunUntil(() => Visible == 0, 3);
        _effect.SetUp(10, _from, false, 0, 0, 0, true);
        // Without quick, the same ten icons take between 0.7 and 1.1 s to generate, against at
        // most 0.4 s with it.
        Assert.False(_host.RunUntil(() => !_effect.isActive, 0.7));
        Assert.True(_host.RunUntil(() => !_effect.isActive, 0.4));
    }

    [Fact]
    public void Hiding_the_effect_mid_burst_does_not_block_later_payouts()
    {
        Build();
        _effect.SetUp(25, _from, false, 0, 0, 0, false);
        _host.Step(3);
        // Switching the object off cuts generation short. A busy state left behind would make
        // SetUp drop the next request, and the icon would stay a coin.
        _effect.gameObject.SetActive(false);
        _effect.gameObject.SetActive(true);

        _effect.SetUp(4, _from, false, 0, 0, 1, false);
        _host.Step(2);
        Assert.Equal("icon_gem", _effect.listImg[0].sprite);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 100f, 0f)]
    [InlineData(0.5f, 50f, 25f)]
    public void CalculatePoint_follows_the_quadratic_curve(float t, float x, float y)
    {
        // The arguments are t, start, control point and end. At t = 0.5 the weights are 0.25, 0.5
        // and 0.25, so x = 25 + 25 = 50 and y = 0.5 * 50 = 25.
        var point = RewardEffect.CalculatePoint(t, new Vector2(0, 0), new Vector2(50, 50), new Vector2(100, 0));
        Assert.Equal(x, point.X, 3);
        Assert.Equal(y, point.Y, 3);
    }
}
