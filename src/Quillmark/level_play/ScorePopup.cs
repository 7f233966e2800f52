using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// One grade pop-up: a big outlined word and its points. The trigger "pop" plays it (scale 0 → 1.2 → 1,
/// rising and fading); at the end it hides itself and is free for the pool again.
/// </summary>
public sealed class ScorePopup : Behaviour
{
    public const string PopTrigger = "pop";
    public const float Length = 0.9f;

    private static readonly string[] s_points = ["", "+1", "+2", "+3", "+4"];

    public Text scoreTxt = null!;
    public Text scoreNum = null!;
    public Animator anim = null!;

    /// <summary>The object that is placed over the slot and hidden when the pop ends.</summary>
    public GameObject holder = null!;

    public bool isUsing => holder.activeSelf;

    /// <summary>
    /// Shows <paramref name="textScore"/> in <paramref name="col"/> with "+score" under it (no number for −1);
    /// a score of 0 shows nothing.
    /// </summary>
    public void ScorePop(Color col, int score, string textScore)
    {
        if (score == 0)
        {
            return;
        }

        scoreTxt.color = col;
        scoreTxt.text = textScore;
        scoreNum.color = col;
        scoreNum.text = score == -1 ? "" : score is > 0 and < 5 ? s_points[score] : "+" + score;
        holder.SetActive(true);
        anim.SetTrigger(PopTrigger);
    }

    protected override void OnAnimationEvent(string eventName)
    {
        if (eventName == "Done")
        {
            holder.SetActive(false);
        }
    }

    /// <summary>Builds a hidden pop-up under <paramref name="parent"/>.</summary>
    public static ScorePopup Create(Transform parent)
    {
        var root = new GameObject("ScorePop", parent, ui: true);
        var rt = root.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = new Vector2(520, 260);

        var pop = new GameObject("Pop", root.transform, ui: true);
        pop.rectTransform!.Stretch();
        pop.AddComponent<CanvasGroup>().blocksRaycasts = false;

        var word = new GameObject("Word", pop.transform, ui: true);
        word.rectTransform!.Stretch(0, 0, 0, 90);
        var wordText = word.AddComponent<Text>();
        wordText.fontSize = 96;
        wordText.material = "NotoSans-Bold - Black";

        var number = new GameObject("Number", pop.transform, ui: true);
        number.rectTransform!.Stretch(0, 160, 0, 0);
        var numberText = number.AddComponent<Text>();
        numberText.fontSize = 68;
        numberText.material = "NotoSans-Bold - Black";

        var animator = pop.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Hidden", 0.1f).AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 0f)), isEntry: true);
        animator.AddState(new AnimationClip("Pop", Length)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 0f, Ease.OutQuad), new Keyframe(0.14f, 1.2f, Ease.InOutQuad), new Keyframe(0.26f, 1f))
            .AddCurve(AnimatedProperty.PositionY, new Keyframe(0, 30f, Ease.OutCubic), new Keyframe(Length, -110f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(0.55f, 1f, Ease.InQuad), new Keyframe(Length, 0f))
            .AddEvent(Length, "Done"));
        animator.AddTrigger(PopTrigger, "Pop");

        var popup = pop.AddComponent<ScorePopup>();
        popup.scoreTxt = wordText;
        popup.scoreNum = numberText;
        popup.anim = animator;
        popup.holder = root;
        root.SetActive(false);
        return popup;
    }
}
