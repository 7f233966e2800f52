using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>
/// A believable history for the statistics screen's showcase: a few hundred plays up the campaign and some
/// survival, with reactions that get quicker over time, graded as the scoring grades them.
/// </summary>
public static class StatsFixture
{
    public static void Write(IPreferenceStore store, int plays = 320, int seed = 16)
    {
        var random = new SeededRandomSource(seed);
        var level = 1;
        using var booking = PreferenceBatch.Begin(store);
        for (var p = 0; p < plays; p++)
        {
            var survival = p % 23 == 22;
            var skill = 560.0 - (160.0 * p / plays);
            var kills = new KillRecord[survival ? random.Range(40, 70) : random.Range(12, 30)];
            for (var k = 0; k < kills.Length; k++)
            {
                // Log-normal around the player's current median, the way reaction times spread.
                var normal = Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
                var seconds = (float)Math.Clamp(skill * Math.Exp(0.32 * normal) / 1000.0, 0.16, 1.95);
                kills[k] = KillRecord.Of(seconds, ScoreGrades.PointsFor(Enemy.TimerLength - seconds));
            }

            var won = !survival && random.NextDouble() < 0.8;
            PlayHistory.Record(store, new PlayRecord(survival ? Controller.SurvivalLevel : level, survival ? GameMode.Mode1 : GameMode.Mode0, won, won ? 0 : 1, kills));
            if (won)
            {
                level++;
            }
        }
    }

    /// <summary>Forgets every kept play, as on a fresh install.</summary>
    public static void Clear(IPreferenceStore store)
    {
        using var booking = PreferenceBatch.Begin(store);
        for (var i = 0; i < PlayHistory.Capacity; i++)
        {
            store.DeleteKey(PlayHistory.SlotKey(i));
        }

        store.DeleteKey(PlayHistory.CountKey);
    }
}
