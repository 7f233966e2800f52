using Quillmark.Platform;

namespace Quillmark.Progress;

/// <summary>
/// The reminder dot on the home screen's gift button: shown while a gift waits. It follows the calendar
/// itself, so a claim, a closed panel and midnight all show at once.
/// </summary>
public sealed class DailyGiftMark : Behaviour
{
    public GameObject? mark;

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        var waiting = DailyRewardManager.Instance is { isDestroyed: false, IsGiftWaiting: true };
        if (mark != null && mark.activeSelf != waiting)
        {
            mark.SetActive(waiting);
        }
    }
}
