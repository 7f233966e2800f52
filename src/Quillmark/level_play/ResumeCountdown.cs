using System.Globalization;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>The 3-2-1 before play resumes; counts in real time because the game is paused meanwhile.</summary>
public sealed class ResumeCountdown : Behaviour
{
    public Text? label;

    public int from = 3;

    protected override void OnEnable() => StartSequence(Count());

    private IEnumerator<Wait> Count()
    {
        for (var n = from; n > 0; n--)
        {
            if (label != null)
            {
                label.text = n.ToString(CultureInfo.InvariantCulture);
            }

            yield return Wait.Realtime(1);
        }

        InGameControll.Instance?.DoResume();
    }
}
