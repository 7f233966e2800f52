using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Wheel;

/// <summary>
/// The home screen's wheel dot: shown exactly while the free spin is due. Checked each time the button shows,
/// and once a second while it stays up, so the dot appears when the day's wait runs out on the home screen.
/// </summary>
public sealed class SpinNoticeCheck : Behaviour
{
    public GameObject? noticeObj;

    private float _timer;

    /// <summary>Whether the free spin is due; a save that never spun has it due.</summary>
    public static bool IsDue() =>
        !DateText.TryRead(PrefKeys.LastSpinTime, out var last) || FreeSpinClock.IsDue(last, GameServices.Clock.Now);

    public void Refresh() => noticeObj?.SetActive(IsDue());

    protected override void OnEnable()
    {
        _timer = 0;
        Refresh();
    }

    protected override void Update()
    {
        _timer += Time.unscaledDeltaTime;
        if (_timer >= 1)
        {
            _timer = 0;
            Refresh();
        }
    }
}
