using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// Wins the level being played, for screenshots: once play runs and an enemy is up, the score is topped up to
/// one point short of the target and every enemy up is shot through its window the way a tap shoots it, so the
/// last kill wins the level and the usual win follows (the hero's pose, the booking, the fireworks, the result).
/// </summary>
internal sealed class LevelWonShowcase : Behaviour
{
    public const string Name = "level_won";

    // Long enough for a resume countdown and a stage break.
    private const float GiveUpAfter = 8f;

    private float _waited;

    public static void Register() => Showcase.Register(Name, () => new GameObject("LevelWonShowcase").AddComponent<LevelWonShowcase>());

    protected override void Update()
    {
        _waited += Time.unscaledDeltaTime;
        if (InGameControll.Instance is not { } play || play.currentInfo._scoreRequired < 1 || _waited > GiveUpAfter)
        {
            Flow.MyDebug.LogWarning(Name + ": no campaign level came to play");
            GameObject.Destroy(gameObject);
            return;
        }

        if (!play.isReady || !Array.Exists(play.spawns, s => s.curE is { type: not EnemyType.hostage }))
        {
            return;
        }

        play.currentScore = Math.Max(play.currentScore, play.currentInfo._scoreRequired - 1);
        foreach (var spawn in play.spawns)
        {
            // Hostages are left alone: they walk off on their own timer and the win waits for them.
            if (spawn.curE is not { } enemy || enemy.type == EnemyType.hostage)
            {
                continue;
            }

            for (var tap = 0; tap < 2 && spawn.curE == enemy; tap++)
            {
                spawn.Onclick();
            }
        }

        GameObject.Destroy(gameObject);
    }
}
