using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// The back key: open panels are stacked, and the key closes the most recently opened one. Every opening
/// turns the key off for a second, and the key acts at most once per <see cref="timeBetweenBack"/>.
/// Both timers run on real time: the key must keep working in dialogs that pause the game (time scale 0).
/// </summary>
public sealed class BackButtonController : Behaviour
{
    /// <summary>How long an opening keeps the back key off.</summary>
    public const float EnableDelay = 1f;

    private static readonly SceneStatic<BackButtonController> s_instance = new();

    public bool canBack;

    public Stack<IBack> stack = new();

    public float timeBetweenBack = 0.5f;

    /// <summary>Seconds left before the key is accepted again.</summary>
    public float timer;

    public static BackButtonController Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public void Register(IBack panel, bool setBackManually)
    {
        if (stack.Contains(panel))
        {
            return;
        }

        MyDebug.Log("REG: " + (panel is Behaviour b ? b.gameObject.ToString() : panel.ToString()));
        stack.Push(panel);
        canBack = false;
        if (!setBackManually)
        {
            // Each opening schedules its own re-enabling, so the earliest one wins.
            StartSequence(SetBackAfter(EnableDelay));
        }
    }

    public void UnRegister(IBack panel)
    {
        if (stack.Count > 0 && stack.Peek() == panel)
        {
            stack.Pop();
        }
    }

    /// <summary>Takes <paramref name="panel"/> off the stack wherever it is.</summary>
    public void Forget(IBack panel)
    {
        if (!stack.Contains(panel))
        {
            return;
        }

        var kept = stack.Where(p => p != panel).Reverse().ToArray();
        stack.Clear();
        foreach (var p in kept)
        {
            stack.Push(p);
        }
    }

    public void Back()
    {
        if (stack.Count > 0)
        {
            stack.Pop().OnBack();
        }
    }

    public void SetBack() => canBack = true;

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (canBack && timer <= 0 && engine.input.GetKeyDown(KeyBindings.Current.Back))
        {
            Back();
            timer = timeBetweenBack;
        }
        else if (timer > 0)
        {
            timer -= Time.unscaledDeltaTime;
        }
    }

    private IEnumerator<Wait> SetBackAfter(float seconds)
    {
        yield return Wait.Realtime(seconds);
        SetBack();
    }
}
