using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// Builds the grade pop-up of each window: the grade's word over its points, rising out of the window it was
/// earned in. A pop-up is no wider than its column, so six at once never run into each other, and its rise
/// stops short of the display's top band. A miss is a smaller word that sinks and shakes its head.
/// </summary>
internal static class GradePopLayout
{
    /// <summary>The pop-up's box on the canvas; its texts shrink to fit it, the larger text setting included.</summary>
    public static readonly Vector2 Size = new(360, 180);

    public const float WordSize = 84;
    public const float PointsSize = 56;

    /// <summary>Height of the word's row; the points take the rest of the box.</summary>
    private const float WordRow = 100;

    /// <summary>The biggest the jump makes a grade: with it the box is still narrower than the 450 between columns.</summary>
    private const float Overshoot = 1.15f;

    /// <summary>How much of a grade's size a miss shows.</summary>
    private const float MissScale = 0.68f;

    /// <summary>Length of a miss, from the trigger until it has faded.</summary>
    private const float MissLength = 0.75f;

    // A grade rises from a little below the window's middle (canvas units, y down).
    private const float RiseFrom = 36f;
    private const float RiseTo = -44f;

    /// <summary>Builds the pop-up of <paramref name="spawn"/> under <paramref name="layer"/>, centred on <paramref name="center"/> (canvas).</summary>
    public static void Build(SpawnPos spawn, Transform layer, Vector2 center)
    {
        var holder = new GameObject("Pop" + spawn.slot, layer, ui: true);
        holder.rectTransform!.Place(Vector2.Zero, Size, center);

        var pop = new GameObject("Pop", holder.transform, ui: true);
        pop.rectTransform!.Stretch();
        var group = pop.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = false;

        spawn.scoreTxt = PopText(pop.transform, "Word", WordSize, 0, Size.Y - WordRow);
        spawn.scoreNum = PopText(pop.transform, "Number", PointsSize, WordRow, 10);

        var length = LevelPlayScene.PopLength;
        var top = RiseEnd(center.Y);
        var anim = pop.AddComponent<Animator>();
        anim.AddState(new AnimationClip("Hidden", 0.1f).AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 0f)), isEntry: true);

        // A grade jumps up past its size, settles, rises and fades.
        anim.AddState(new AnimationClip("Pop", length)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 0f, Ease.OutQuad), new Keyframe(0.14f, Overshoot, Ease.InOutQuad), new Keyframe(0.26f, 1f))
            .AddCurve(AnimatedProperty.PositionX, new Keyframe(0, 0f))
            .AddCurve(AnimatedProperty.PositionY, new Keyframe(0, RiseFrom, Ease.OutCubic), new Keyframe(length, top))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(0.55f, 1f, Ease.InQuad), new Keyframe(length, 0f)));

        // A miss only grows to its smaller size, shakes once and sinks: it tells, it does not shout.
        anim.AddState(new AnimationClip("Miss", MissLength)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, MissScale * 0.7f, Ease.OutQuad), new Keyframe(0.12f, MissScale))
            .AddCurve(AnimatedProperty.PositionX, new Keyframe(0, 0f), new Keyframe(0.06f, -12f), new Keyframe(0.12f, 10f), new Keyframe(0.18f, -6f), new Keyframe(0.24f, 0f))
            .AddCurve(AnimatedProperty.PositionY, new Keyframe(0, -6f, Ease.InQuad), new Keyframe(MissLength, 30f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(0.4f, 1f, Ease.InQuad), new Keyframe(MissLength, 0f)));
        anim.AddTrigger(SpawnPos.PopTrigger, "Pop");
        anim.AddTrigger(SpawnPos.MissTrigger, "Miss");
        spawn.anim = anim;
    }

    /// <summary>
    /// Where a grade's rise ends for a window centred at canvas y <paramref name="centerY"/>: its usual height,
    /// or lower where that would bring the box within the margin of the top band.
    /// </summary>
    public static float RiseEnd(float centerY) =>
        MathF.Max(RiseTo, HudZones.TopBandBottom + HudZones.PopMargin + (Size.Y / 2) - centerY);

    private static Text PopText(Transform parent, string name, float size, float top, float bottom)
    {
        var go = new GameObject(name, parent, ui: true);
        go.rectTransform!.Stretch(0, top, 0, bottom);
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.material = "NotoSans-Bold - Black";
        return text;
    }
}
