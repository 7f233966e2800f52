using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// The loading screen: cycles the "Loading" label and loads the game scene behind it. The bar follows the
/// load, then runs to full so the screen shows for about two seconds in all, then the game scene takes over.
/// </summary>
public sealed class GameLoader : Behaviour
{
    /// <summary>Build index of the game scene.</summary>
    public const int GameSceneIndex = 1;

    /// <summary>About how long the loading screen stays, however quick the load.</summary>
    public const float MinimumShowTime = 2f;

    public const float LabelStepTime = 0.15f;

    private static readonly string[] s_labels = { "Loading", "Loading.", "Loading..", "Loading...", "Loading..", "Loading." };

    private static readonly SceneStatic<GameLoader> s_instance = new();

    public Text? text;

    public Image? loadingBar;

    /// <summary>The loading screen on show, if any.</summary>
    public static GameLoader? Instance => s_instance.Value is { isDestroyed: false } loader ? loader : null;

    /// <summary>The scene load in progress, once started.</summary>
    public SceneLoadOperation? operation { get; private set; }

    /// <summary>
    /// True while the screen has stayed its own time and still waits for the load: the time a slow machine
    /// adds. A scripted run's clock stands still meanwhile, so its timeline does not depend on the load.
    /// </summary>
    public bool isOverdue { get; private set; }

    public void LoadScene() => StartSequence(LoadSequence());

    protected override void Awake() => s_instance.Value = this;

    protected override void Start()
    {
        StartSequence(LabelSequence());
        LoadScene();
    }

    private IEnumerator<Wait> LabelSequence()
    {
        var i = 0;
        while (enabled)
        {
            if (text != null)
            {
                text.text = s_labels[i];
            }

            i = (i + 1) % s_labels.Length;
            yield return Wait.Seconds(LabelStepTime);
        }
    }

    private IEnumerator<Wait> LoadSequence()
    {
        yield return Wait.Seconds(0.1);
        var op = engine.LoadSceneAsync(GameSceneIndex);
        operation = op;
        op.allowSceneActivation = false;
        SetFill(0);

        var elapsed = 0f;
        while (op.progress < 0.9f)
        {
            // Half the progress, so the bar reaches 0.45 as the load ends and runs on from there without jumping back.
            SetFill(op.progress * 0.5f);
            elapsed += Time.deltaTime;
            isOverdue = elapsed >= MinimumShowTime;
            yield return Wait.NextFrame;
        }

        isOverdue = false;

        // A quick load still shows the bar running to full, so the screen does not just flash.
        var duration = MinimumShowTime - elapsed;
        var counter = 0f;
        while (counter < duration)
        {
            SetFill(0.45f + (0.55f * counter / duration));
            counter += Time.deltaTime;
            yield return Wait.NextFrame;
        }

        SetFill(1);
        yield return Wait.Seconds(0.3);
        op.allowSceneActivation = true;
    }

    private void SetFill(float value)
    {
        if (loadingBar != null)
        {
            loadingBar.fillAmount = value;
        }
    }
}
