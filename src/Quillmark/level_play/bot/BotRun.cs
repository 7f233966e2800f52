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

    /// <summary>Game seconds after which a survival play is stopped, its score as it stands.</summary>
    public const double SurvivalTimeLimit = 3600;

    /// <summary>
    /// Plays <paramref name="level"/> of <paramref name="table"/> (the shipped levels when null) with a bot of
    /// <paramref name="medianReaction"/> seconds and a move to the next target of <paramref name="medianSwitch"/>
    /// seconds (the default bot's where null); <paramref name="watch"/> sees every frame (tests use it).
    /// <see cref="PlaySurvival"/> plays the endless mode.
    /// </summary>
    public static BotRunResult Play(int level, int seed, Action<HeadlessHost>? watch = null, Level? table = null, float? medianReaction = null, float? medianSwitch = null) =>
        Play(level, GameMode.Mode0, seed, watch, table, medianReaction, medianSwitch);

    /// <summary>The survival play until the bot's death; its score is <see cref="BotRunResult.Score"/>.</summary>
    public static BotRunResult PlaySurvival(int seed, Level? table = null, float? medianReaction = null, float? medianSwitch = null) =>
        Play(-1, GameMode.Mode1, seed, null, table, medianReaction, medianSwitch, SurvivalTimeLimit);

    private static BotRunResult Play(int level, GameMode mode, int seed, Action<HeadlessHost>? watch, Level? table, float? medianReaction, float? medianSwitch, double limit = TimeLimit)
    {
        // Nobody listens to a headless run: names without sound, no synthesis.
        GameAssets.UseSilence();
        LaunchRequest.Set(level, mode);
        var host = new HeadlessHost(GameScenes.All, seed);
        if (table != null)
        {
            // After the host: a new game drops any table set before it.
            LevelTable.Instance = table;
        }

        host.Boot(GameScenes.Game);
        var bot = AutoPlayer.Create();
        bot.medianReaction = medianReaction ?? bot.medianReaction;
        bot.medianSwitch = medianSwitch ?? bot.medianSwitch;
        double? started = null;
        while (host.Realtime < limit)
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
                return Result(false, elapsed, bot, play);
            }

            if (game.isLevelDone)
            {
                return Result(true, elapsed, bot, play);
            }
        }

        return Result(false, limit, bot, InGameControll.Instance);
    }

    private static BotRunResult Result(bool won, double seconds, AutoPlayer bot, InGameControll? play) => new(
        won, seconds, bot.taps, play?.currentMiss ?? 0, play?.currentScore ?? 0, play?.result.kill ?? 0, play?.result.perfectKill ?? 0);
}
