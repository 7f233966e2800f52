/*
 * Restarts all figures together about every 1.4 seconds, beginning with the first Update because
 * the wait starts at 0. Each gets its start and looping idle on track 0, then the action on track
 * 1 or 0.
 */
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Showcase driver: each window's figure replays one of its actions, then its idle, over and over.</summary>
internal sealed class EnemyActionLoop : Behaviour
{
    private const float Interval = 1.4f;

    public readonly List<(SkeletonAnimation Figure, string Action, string Idle, int Track)> figures = new();

    private float _wait;

    protected override void Update()
    {
        _wait -= Time.deltaTime;
        if (_wait > 0)
        {
            return;
        }

        _wait = Interval;
        foreach (var (figure, action, idle, track) in figures)
        {
            if (figure.AnimationState is not { } state)
            {
                continue;
            }

            state.SetAnimation(0, "start", false);
            state.AddAnimation(0, idle, true, 0);
            // Drops the last round's overlay, so an action on track 1 begins from an empty track.
            state.ClearTrack(1);
            if (track == 1)
            {
                state.AddAnimation(1, action, false, 0.45f);
            }
            else
            {
                state.AddAnimation(0, action, false, 0.45f);
            }
        }
    }
}
