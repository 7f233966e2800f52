using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Showcase driver: the hero fires at the six windows in turn, a flourish every third shot.</summary>
internal sealed class HeroShootLoop : Behaviour
{
    private const float Interval = 0.45f;

    public SkeletonAnimation? hero;
    public string set = "pistol";

    private float _wait;
    private int _shot;

    protected override void Update()
    {
        _wait -= Time.deltaTime;
        if (_wait > 0 || hero?.AnimationState is not { } state)
        {
            return;
        }

        _wait = Interval;
        var slot = (_shot % 6) + 1;
        var kind = _shot % 3 == 2 ? "flourish" : "shoot";
        state.SetAnimation(1, $"{set}_{kind}_{slot}", false).MixDuration = 0;
        _shot++;
    }
}
