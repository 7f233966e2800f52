using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The resume countdown: "3", "2", "1" a second each in real time (the game is paused under it), then
/// <see cref="ResumeGame"/> hands play back and the countdown hides.
/// </summary>
public sealed class CountDownControll : Behaviour
{
    public const float StepTime = 1f;
    public const float Length = 3 * StepTime;

    private static readonly SceneStatic<CountDownControll> s_instance = new();

    public Text number = null!;

    // The showcase plays the countdown over no paused level; then its end must not start play.
    private bool _showOnly;

    public static CountDownControll? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>Starts the countdown from "3" (restarting it if it is already running); <paramref name="showOnly"/> leaves play alone at the end.</summary>
    public void Begin(bool showOnly = false)
    {
        _showOnly = showOnly;
        if (gameObject.activeSelf)
        {
            gameObject.SetActive(false);
        }

        gameObject.SetActive(true);
    }

    /// <summary>The end of the countdown animation: play goes on.</summary>
    public void ResumeGame()
    {
        gameObject.SetActive(false);
        if (_showOnly)
        {
            _showOnly = false;
            return;
        }

        InGameControll.Instance?.DoResume();
    }

    protected override void Awake() => Instance = this;

    // The digit of a previous run must not flash before the first event.
    protected override void OnEnable()
    {
        if (number != null)
        {
            number.text = "3";
        }
    }

    protected override void OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case "3":
            case "2":
            case "1":
                number.text = eventName;
                break;
            case "ResumeGame":
                ResumeGame();
                break;
        }
    }

    /// <summary>Builds the hidden countdown on its own canvas above the interface; level play shows it on resume.</summary>
    public static CountDownControll Create()
    {
        var canvas = new GameObject("CountDownCanvas", null, ui: true);
        canvas.AddComponent<Canvas>().sortingOrder = 40;

        var go = new GameObject("CountDown", canvas.transform, ui: true);
        go.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(380, 380), new Vector2(0, -80));
        go.AddComponent<CanvasGroup>().blocksRaycasts = false;

        var disc = go.AddComponent<Image>();
        disc.color = new Color(0.06f, 0.08f, 0.16f, 0.72f);
        disc.cornerRadius = 190;
        disc.raycastTarget = false;

        var ring = new GameObject("Ring", go.transform, ui: true);
        ring.rectTransform!.Stretch(14, 14, 14, 14);
        var ringImage = ring.AddComponent<Image>();
        ringImage.sprite = "fx_count_ring";
        ringImage.raycastTarget = false;

        var digit = new GameObject("Number", go.transform, ui: true);
        digit.rectTransform!.Stretch(0, 0, 0, 20);
        var text = digit.AddComponent<Text>();
        text.text = "3";
        text.fontSize = 250;
        text.material = "NotoSans-Bold - Black";
        text.color = Color.FromHex("#FFE680");

        var clip = new AnimationClip("Count", Length);
        var pulse = new List<Keyframe>();
        var fade = new List<Keyframe>();
        for (var i = 0; i < 3; i++)
        {
            var t = i * StepTime;
            clip.AddEvent(t, (3 - i).ToString(System.Globalization.CultureInfo.InvariantCulture));
            pulse.Add(new Keyframe(t, 1.45f, Ease.OutBack));
            pulse.Add(new Keyframe(t + 0.3f, 1f));
            pulse.Add(new Keyframe(t + StepTime - 0.001f, 0.92f));
            fade.Add(new Keyframe(t, 0.3f, Ease.OutQuad));
            fade.Add(new Keyframe(t + 0.15f, 1f));
            fade.Add(new Keyframe(t + StepTime - 0.2f, 1f, Ease.InQuad));
            fade.Add(new Keyframe(t + StepTime - 0.001f, 0.55f));
        }

        clip.AddCurve(AnimatedProperty.Scale, [.. pulse]);
        clip.AddCurve(AnimatedProperty.Alpha, [.. fade]);
        clip.AddEvent(Length, "ResumeGame");

        var animator = go.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        animator.AddState(clip, isEntry: true);

        var countdown = go.AddComponent<CountDownControll>();
        countdown.number = text;
        go.SetActive(false);

        Showcase.Register("countdown", () => countdown.Begin(showOnly: true));
        return countdown;
    }
}
