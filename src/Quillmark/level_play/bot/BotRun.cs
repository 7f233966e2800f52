using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.LevelPlay;

/// <summary>
/// One campaign level played by <see cref="AutoPlayer"/> in a headless copy of the real game: a fresh save
/// (so first-play tutorials run), the level started as the command line starts one, and frames stepped as
/// fast as they compute. One at a time per process: the host's services are process-wide.
/// </summary>
public static class BotRun
{
    /// <summary>Game seconds after which a level still going counts as lost.</summary>
    public const double TimeLimit = 600;

    /// <summary>
    /// Plays <paramref name="level"/> of <paramref name="table"/> (the shipped levels when null);
    /// <paramref name="watch"/> sees every frame (tests use it).
    /// </summary>
    public static BotRunResult Play(int level, int seed, Action<HeadlessHost>? watch = null, Level? table = null)
    {
        // Nobody listens to a headless run: names without sound, no synthesis.
        GameAssets.UseSilence();
        LaunchRequest.Set(level, GameMode.Mode0);
        var host = new HeadlessHost(GameScenes.All, seed);
        if (table != null)
        {
            // After the host: a new game drops any table set before it.
            LevelTable.Instance = table;
        }

        host.Boot(GameScenes.Game);
        var bot = AutoPlayer.Create();
        double? started = null;
        while (host.Realtime < TimeLimit)
        {
            host.Step();
            watch?.Invoke(host);
            var play = InGameControll.Instance;
            var game = GameController.Instance;
            if (play == null || game == null)
            {
                continue;
            }

            if (started == null && (play.isReady || play.lightOut))
            {
                started = host.engine.time.time;
            }

            var elapsed = host.engine.time.time - (started ?? host.engine.time.time);
            if (play.player.isDied || play._isRevived)
            {
                return new BotRunResult(false, elapsed, bot.taps, play.currentMiss);
            }

            if (game.isLevelDone)
            {
                return new BotRunResult(true, elapsed, bot.taps, play.currentMiss);
            }
        }

        return new BotRunResult(false, TimeLimit, bot.taps, InGameControll.Instance?.currentMiss ?? 0);
    }
}
