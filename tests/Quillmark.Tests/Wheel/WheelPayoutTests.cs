/*
 * Tests the prize table, its shuffle and the payout rules without a scene. WheelPayout pays a win
 * at once through PayWin and then allows one PayDouble, until it is used or declined. Preferences
 * live in a fresh memory store, and CoinManager.Instance stays null except where the open wallet
 * is tested; both are static, so the constructor sets them and Dispose clears them again.
 */
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.Progress;
using Quillmark.Wheel;

namespace Quillmark.Tests.Wheel;

[Collection("Scene")]
public sealed class WheelPayoutTests : IDisposable
{
    private readonly MemoryPreferenceStore _prefs = new();

    public WheelPayoutTests()
    {
        GameServices.Prefs = _prefs;
        CoinManager.Instance = null!;
    }

    /// <summary>
    /// Clears the static state so later tests in the collection do not pay into this test's store
    /// or wallet.
    /// </summary>
    public void Dispose()
    {
        CoinManager.Instance = null!;
        GameServices.Reset();
    }

    private (int Coin, int Gem, int Hint) Wallet => (PrefInfo.GetCoin(), PrefInfo.GetGem(), PrefInfo.TotalHint());

    [Fact]
    public void The_table_holds_eight_prizes_with_one_hero_skin()
    {
        Assert.Equal(8, WheelPrizes.Table.Count);
        Assert.Single(WheelPrizes.Table, p => p.Currency == WheelCurrency.Skin);
        Assert.All(WheelPrizes.Table, p => Assert.True(p.Amount > 0));
    }

    /// <summary>
    /// A skin prize carries its id, 5, as its amount. When the callback reports that id as owned,
    /// the shuffle swaps the prize for 1000 gold, which is paid and can be doubled.
    /// </summary>
    [Theory]
    [InlineData(false, WheelCurrency.Skin, 5)]
    [InlineData(true, WheelCurrency.Gold, 1000)]
    public void An_owned_skin_is_offered_as_a_thousand_coins(bool owned, WheelCurrency currency, int amount)
    {
        var order = WheelPrizes.Shuffle(WheelPrizes.Table, new SeededRandomSource(9), id => owned && id == WheelPrizes.SkinId);

        Assert.Equal(8, order.Length);
        Assert.Contains(new WheelPrize(amount, currency), order);
        Assert.DoesNotContain(order, p => p.Currency == (owned ? WheelCurrency.Skin : WheelCurrency.Gold) && p.Amount == (owned ? 5 : 1000));

        var payout = new WheelPayout();
        payout.PayWin(order.Single(p => p == new WheelPrize(amount, currency)));
        Assert.Equal(owned ? 1000 : 0, PrefInfo.GetCoin());
        Assert.Equal(owned, payout.CanDouble);
    }

    [Fact]
    public void The_shuffle_keeps_every_prize_and_moves_them()
    {
        // A random source stuck at 0 leaves the table in its order, which pins how the shuffle
        // uses its draws.
        var order = WheelPrizes.Shuffle(WheelPrizes.Table, new FractionRandom(0), _ => false);
        Assert.Equal(WheelPrizes.Table, order);

        var orders = Enumerable.Range(0, 20)
            .Select(seed => WheelPrizes.Shuffle(WheelPrizes.Table, new SeededRandomSource(seed), _ => false))
            .ToList();
        // Both sides are sorted by text, so the comparison ignores order but still catches a lost
        // or repeated prize.
        Assert.All(orders, o => Assert.Equal(WheelPrizes.Table.OrderBy(p => p.ToString()), o.OrderBy(p => p.ToString())));
        Assert.True(orders.Select(o => string.Join(",", o)).Distinct().Count() > 10);
    }

    [Theory]
    [InlineData(WheelCurrency.Gem, 5, 0, 10, 1)]
    [InlineData(WheelCurrency.Gold, 250, 500, 0, 1)]
    [InlineData(WheelCurrency.Hint, 3, 0, 0, 7)]
    public void A_doubled_prize_pays_twice_however_often_the_reward_arrives(WheelCurrency currency, int amount, int coin, int gem, int hint)
    {
        var payout = new WheelPayout();
        payout.PayWin(new WheelPrize(amount, currency));

        Assert.True(payout.PayDouble());
        Assert.False(payout.PayDouble());
        Assert.False(payout.CanDouble);
        // The hint column starts from 1, so doubling 3 hints gives 1 + 6 = 7.
        Assert.Equal((coin, gem, hint), Wallet);

        // The next win can be doubled again.
        payout.PayWin(new WheelPrize(amount, currency));
        payout.Decline();
        Assert.False(payout.PayDouble());
        // A third, single win makes three shares where the double made two, hence * 3 / 2: 500
        // coins become 750, and hints become 1 + 6 * 3 / 2 = 10.
        Assert.Equal((coin * 3 / 2, gem * 3 / 2, 1 + (hint - 1) * 3 / 2), Wallet);
    }

    [Fact]
    public void A_skin_pays_nothing_and_cannot_be_doubled()
    {
        var payout = new WheelPayout();
        payout.PayWin(new WheelPrize(WheelPrizes.SkinId, WheelCurrency.Skin));

        Assert.False(payout.PayDouble());
        Assert.Equal((0, 0, 1), Wallet);
    }

    [Fact]
    public void Payouts_reach_the_wallet_when_it_is_open()
    {
        var wallet = new CoinManager();
        CoinManager.Instance = wallet;
        var payout = new WheelPayout();

        payout.PayWin(new WheelPrize(5, WheelCurrency.Gem));
        payout.PayDouble();

        // The open wallet and the saved value must both show 5 + 5.
        Assert.Equal(10, wallet.GetGem());
        Assert.Equal(10, PrefInfo.GetGem());
    }
}
