using System.Globalization;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.PrefsProbe;

/// <summary>
/// The real game, headless, on the save in a folder: the bot plays the campaign's unlocked level and wins it, and
/// the probe says where the bookkeeping stands, then goes on running until it is killed. Lines on standard output:
/// "started L", "reward N" whenever the play's coins change, "booked" once the win is stored, "opened" when the
/// win panel shows, "counted" when its coins have landed on the counters, "lost" for a lost play.
/// Play runs as fast as frames compute; from the win on, frames follow the clock, as on a device.
/// </summary>
internal static class GameProbe
{
    /// <summary>Game seconds after the panel opens by which its counting is over.</summary>
    private const double CountingSeconds = ResultPanel.CreditDelay + 0.1;

    public static int Run(string folder, int seed)
    {
        GameAssets.LoadNow();

        // Not disposed on purpose: the kill is the only way this process ends.
        var store = SqlitePreferenceStore.Open(folder, new MemoryLog(), new SystemClock());
        var level = store.GetInt(PrefKeys.TotalUnlockedLevel(GameMode.Mode0), 1);
        LaunchRequest.Set(level, GameMode.Mode0);
        var host = new HeadlessHost(GameScenes.All, seed, prefs: store);
        host.Boot(GameScenes.Game);
        var bot = AutoPlayer.Create();

        // The kill comes long before the bot would leave the panel.
        bot.readResult = 600;
        Say("started " + level.ToString(CultureInfo.InvariantCulture));

        var reward = -1;
        var booked = false;
        double? opened = null;
        var counted = false;
        while (true)
        {
            host.Step();
            var play = InGameControll.Instance;
            var game = GameController.Instance;
            if (play == null || game == null)
            {
                continue;
            }

            if (!booked)
            {
                var coins = PlayReward.Of(play.GetResult()).total;
                if (coins != reward)
                {
                    reward = coins;
                    Say("reward " + coins.ToString(CultureInfo.InvariantCulture));
                }

                if (play.player.isDied || play._isRevived)
                {
                    Say("lost");
                    Thread.Sleep(Timeout.Infinite);
                }

                if (game.isLevelDone)
                {
                    booked = true;
                    Say("booked");
                }

                continue;
            }

            Thread.Sleep(TimeSpan.FromSeconds(HeadlessHost.FrameTime));
            if (opened == null && ResultPanel.Instance is { } panel && panel.gameObject.activeSelf)
            {
                opened = host.Realtime;
                Say("opened");
            }
            else if (!counted && opened is { } at && host.Realtime - at >= CountingSeconds)
            {
                counted = true;
                Say("counted");
            }

            GC.KeepAlive(store);
        }
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
