/*
 * Runs one script over a table of flows, where each Flow tells how to open its screen, which
 * button to press and how to measure what was paid. Cases crosses the flow names with four ways an
 * ad can go, and the test boots a fresh game for each pair. It reads the paid figure before the
 * press, plays the way out and compares the difference with the expected reward. A new rewarded
 * button needs only a new entry in Flows.
 */
using System.Globalization;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Services.Ads;
using Quillmark.Tests.Flow;

namespace Quillmark.Tests.Services;

/// <summary>
/// Every rewarded button of the game, in the real scene over the simulated network: the reward is paid exactly
/// once into what the player sees, however the ad goes.
/// </summary>
[Collection("Scene")]
public sealed class RewardedFlowTests
{
    /// <summary>
    /// The skip flows measure progress as the distance from this level, and the hint flow uses it
    /// and the level four above.
    /// </summary>
    private const int Level = 5;

    /// <summary>
    /// Eight flows times four ways make 32 cases. Only names are passed along, as the delegates in
    /// a Flow would not make readable or serialisable test data.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var flow in Flows.Keys)
        {
            foreach (var way in new[] { "pressed twice", "ad fails", "screen gone", "late after moving on" })
            {
                data.Add(flow, way);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRewardIsPaidOnceIntoTheStateThePlayerSees(string flowName, string way)
    {
        var flow = Flows[flowName];
        // Fill 0 means no ad ever comes. The late case needs that as well, so that the request is
        // still open when the player moves on.
        var game = AdGame.Boot(fill: way is "ad fails" or "late after moving on" ? 0 : 1);
        flow.Open(game);
        // Both figures are taken before the press, because the flow may change or close the panel
        // they are read from.
        var before = flow.Paid();
        var reward = flow.Reward();
        // Inactive objects are left out, so a button that exists but is hidden counts as missing
        // and the error names the flow.
        var button = game.Host.scene.Find(flow.Button, includeInactive: false)?.GetComponent<Button>() ?? throw new InvalidOperationException(flowName + ": no button " + flow.Button);
        Assert.True(button.isActiveAndEnabled && button.interactable, flowName + ": the offer is not open");

        if (way == "ad fails")
        {
            game.Host.Click(flow.Button);
            game.Run(2);
            Assert.False(game.CardOpen);
            // A failed ad must cost nothing: no payment, the screen still open and the button
            // ready for another try.
            Assert.Equal(before, flow.Paid());
            Assert.True(flow.IsOpen(), flowName + ": the screen did not stay");
            Assert.True(button.isActiveAndEnabled && button.interactable, flowName + ": the offer cannot be taken again");
            return;
        }

        if (way == "late after moving on")
        {
            // No ad came, so the request is still open when the player moves on; then its reward turns up.
            button.Click();
            game.Run(2);
            flow.MoveOn(game);
            game.Run(2);
            // Moving on can itself change the figure, as when the next win is set up, so the
            // baseline is read again just before the late reward.
            before = flow.Paid();
            MasterControl.Instance.OnRewardedAd();
            game.Run(2);
            // With PaysAfterMovingOn false the late reward must change nothing, for example when a
            // run has already been given up.
            Assert.Equal(before + (flow.PaysAfterMovingOn ? reward : 0), flow.Paid());
            return;
        }

        if (way == "pressed twice")
        {
            // Both presses land before the ad is up.
            button.Click();
            // The second press must neither open another ad nor pay again; both are checked after
            // the first ad is closed.
            button.Click();
        }
        else
        {
            button.Click();
        }

        Assert.True(game.RunUntil(() => game.CardOpen, 2));
        if (way == "screen gone")
        {
            // Leaves the screen while the ad card is still up, so the reward arrives with its
            // panel gone.
            flow.Leave();
        }

        // One second more than the ad's length, so it counts as watched to the end before it is
        // closed.
        game.Run(SimulatedAdView.RewardedSeconds + 1);
        game.Host.Click("AdCloseButton");
        game.Run(2);

        Assert.False(game.CardOpen, flowName + ": a second ad opened");
        // Only a screen that is gone can cancel the payment, and only for flows that say so.
        var paid = way == "screen gone" && !flow.PaysWhenGone ? 0 : reward;
        Assert.Equal(before + paid, flow.Paid());
        if (CoinManager.Instance is { } wallet)
        {
            // The stored coins, the wallet's count and the text on the panel must agree, or the
            // player would see an amount other than the one saved.
            Assert.Equal(PrefInfo.GetCoin(), wallet.currentCoin);
            Assert.Equal(wallet.currentCoin.ToString(CultureInfo.InvariantCulture), wallet.coinPanels[0].dataText.text);
        }
    }

    /// <summary>
    /// Paid returns a running figure and Reward the expected increase. Leave is used while the ad
    /// is showing and goes with PaysWhenGone; MoveOn is used after a request that got no ad and
    /// goes with PaysAfterMovingOn.
    /// </summary>
    private sealed record Flow(
        Action<AdGame> Open,
        string Button,
        Func<int> Paid,
        Func<int> Reward,
        Func<bool> IsOpen,
        Action Leave,
        bool PaysWhenGone,
        Action<AdGame> MoveOn,
        bool PaysAfterMovingOn);

    private static int Coins => CoinManager.Instance.currentCoin;

    /// <summary>
    /// The entries are lambdas because the panels and managers belong to the game booted for each
    /// case; looking them up while the table is built would be too early. Revives and skips lapse
    /// with their screen, while coins, hints and hearts are still paid when it closes during the
    /// ad. Coins tied to a result panel lapse once that panel is set up for another result.
    /// </summary>
    private static Dictionary<string, Flow> Flows { get; } = new()
    {
        ["revive"] = new(
            g => OpenRevive(g),
            "ReviveButton",
            () => InGameControll.Instance.isReady ? 1 : 0,
            () => 1,
            () => ScenePanel.Of<RevivePanel>().gameObject.activeSelf,
            () => ScenePanel.Of<RevivePanel>().NoThanks(),
            PaysWhenGone: false,
            _ => ScenePanel.Of<RevivePanel>().NoThanks(),
            PaysAfterMovingOn: false),
        ["skip in play"] = new(
            g =>
            {
                g.StartPlay(Level);
                ScenePanel.Of<GameUI>().bottomPanel!.SetActive(true); // the bar under the building, as a tutorial leaves it
            },
            "SkipButton",
            () => GameController.Instance.currentLevel - Level,
            () => 1,
            () => ScenePanel.Of<GameUI>().gameObject.activeSelf,
            () => GameController.Instance.GameOver(),
            PaysWhenGone: false,
            _ => GameController.Instance.GameOver(),
            PaysAfterMovingOn: false),
        ["double coins"] = new(
            g => OpenWin(g),
            "RewardButton",
            () => Coins,
            () => ScenePanel.Of<ResultPanel>().money,
            () => ScenePanel.Of<ResultPanel>().gameObject.activeSelf,
            () => ScenePanel.Of<ResultPanel>().CloseNow(),
            PaysWhenGone: true,
            _ => ScenePanel.Of<ResultPanel>().SetUp(Level + 1, 0), // the next win
            PaysAfterMovingOn: false),
        ["skip level"] = new(
            g => OpenLose(g),
            "SkipLevel",
            () => GameController.Instance.currentLevel - Level,
            () => 1,
            () => ScenePanel.Of<ResultPanelFail>().gameObject.activeSelf,
            () => ScenePanel.Of<ResultPanelFail>().Close(),
            PaysWhenGone: false,
            _ => ScenePanel.Of<ResultPanelFail>().SetUp(Level, GameMode.Mode0), // lost again
            PaysAfterMovingOn: false),
        ["free gift"] = new(
            g => OpenLose(g),
            "FreeGift",
            () => Coins,
            () => ScenePanel.Of<ResultPanelFail>().coin,
            () => ScenePanel.Of<ResultPanelFail>().gameObject.activeSelf,
            () => ScenePanel.Of<ResultPanelFail>().Close(),
            PaysWhenGone: true,
            _ => ScenePanel.Of<ResultPanelFail>().SetUp(Level, GameMode.Mode0),
            PaysAfterMovingOn: false),
        ["hint"] = new(
            g =>
            {
                // The hints for level 9 are subtracted from those for level 5. A hint paid to the
                // wrong level would therefore lower the figure by one instead of raising it.
                GameController.Instance.currentLevel = Level;
                ScenePanel.Of<OverHintPanel>().SetUp(false);
                g.Run(1);
            },
            "WatchAdButton",
            () => GameServices.Prefs.GetInt(PrefKeys.HintFor(Level), 0) - GameServices.Prefs.GetInt(PrefKeys.HintFor(Level + 4), 0),
            () => 1,
            () => ScenePanel.Of<OverHintPanel>().gameObject.activeSelf,
            () => ScenePanel.Of<OverHintPanel>().Deactive(),
            PaysWhenGone: true,
            _ =>
            {
                ScenePanel.Of<OverHintPanel>().Deactive();
                // The player is on level 9 when the late reward comes, and the hint must still go
                // to level 5, where it was asked for.
                GameController.Instance.currentLevel = Level + 4;
            },
            PaysAfterMovingOn: true),
        ["heart"] = new(
            g =>
            {
                // Two hearts are spent so that there is room for more than one, and a double
                // payment would show.
                HeartManager.Instance.UseHeart();
                HeartManager.Instance.UseHeart();
                ScenePanel.Of<HeartPanel>().SetUp();
                g.Run(1);
            },
            "WatchAdButton",
            () => HeartManager.Instance.currentHeart,
            () => 1,
            () => ScenePanel.Of<HeartPanel>().gameObject.activeSelf,
            () => ScenePanel.Of<HeartPanel>().Close(),
            PaysWhenGone: true,
            _ => ScenePanel.Of<HeartPanel>().Close(),
            PaysAfterMovingOn: true),
        ["daily gift doubled"] = new(
            g =>
            {
                ScenePanel.Of<UIDailyGiftPanel>().SetUp();
                g.Run(1);
                // Claiming comes first because the doubling button is offered after it. The
                // baseline is read after this step, and from there the ad must add twice the first
                // gift's amount.
                g.Host.Click("ClaimButton");
                g.Run(1);
            },
            "X2RewardButton",
            () => PrefInfo.TotalHint(),
            () => DailyGifts.Create()[0].amount * 2,
            () => ScenePanel.Of<UIDailyGiftPanel>().gameObject.activeSelf,
            () => ScenePanel.Of<UIDailyGiftPanel>().ToHome(),
            PaysWhenGone: true,
            _ => ScenePanel.Of<UIDailyGiftPanel>().ToHome(),
            PaysAfterMovingOn: true),
    };

    private static void OpenRevive(AdGame g)
    {
        // Ends the run through the play object, which leads to the revive offer; OpenLose calls
        // GameController.GameOver and lands on the lose panel instead.
        g.StartPlay(Level).GameOver();
        Assert.True(g.RunUntil(() => ScenePanel.Of<RevivePanel>().gameObject.activeSelf, 2));
        g.Run(0.3);
    }

    private static void OpenWin(AdGame g)
    {
        var play = g.StartPlay(Level);
        // The result is set by hand, so FinishLevel has a score to work with and no level has to
        // be played.
        play.result = new PlayerResult(10, 4, 3.5f);
        GameController.Instance.FinishLevel();
        Assert.True(g.RunUntil(() => ScenePanel.Of<ResultPanel>().gameObject.activeSelf, 5));
        // Waits beyond the panel's appearance, since the test requires its button to be enabled
        // and interactable as soon as Open returns.
        g.Run(2);
    }

    private static void OpenLose(AdGame g)
    {
        var play = g.StartPlay(Level);
        play.result = new PlayerResult(6, 1, 4.2f);
        GameController.Instance.GameOver();
        // The panel does not open in the same frame, so the wait has a limit of three seconds and
        // fails here, not later at a missing button.
        Assert.True(g.RunUntil(() => ScenePanel.Of<ResultPanelFail>().gameObject.activeSelf, 3));
        g.Run(2);
    }
}
