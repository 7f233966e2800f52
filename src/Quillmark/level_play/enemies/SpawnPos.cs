using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>One window of the building front: takes the taps on it (through its collider) and shows the score pop-up.</summary>
public sealed class SpawnPos : Behaviour
{
    public const string PopTrigger = "pop";

    /// <summary>Plays a miss: smaller and quieter than a grade.</summary>
    public const string MissTrigger = "miss";

    /// <summary>The enemy that answers taps on this window; forgotten as soon as it dies.</summary>
    public Enemy? curE;

    /// <summary>The window's number, 1 to 6 (slot index + 1).</summary>
    public int slot;

    public Text? scoreTxt;

    public Text? scoreNum;

    public Animator? anim;

    private static readonly string[] Numbers = ["+0", "+1", "+2", "+3", "+4"];

    public void SetUp()
    {
    }

    /// <summary>A tap that happened <paramref name="eventLead"/> real seconds before this frame.</summary>
    public void Onclick(float eventLead = 0f)
    {
        if (curE != null)
        {
            curE.OnClicked(slot, eventLead);
        }
        else
        {
            InGameControll.Instance?.ShootEmptySpot(slot);
        }
    }

    /// <summary>Shows the grade; score 0 shows nothing, −1 shows the word without a number.</summary>
    public void ScorePop(Color col, int score, string textScore)
    {
        if (score == 0)
        {
            return;
        }

        if (scoreTxt != null)
        {
            scoreTxt.color = col;
            scoreTxt.text = textScore;
        }

        if (scoreNum != null)
        {
            scoreNum.color = col;
            scoreNum.text = score == -1 ? string.Empty
                : (uint)score < (uint)Numbers.Length ? Numbers[score]
                : "+" + score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        anim?.SetTrigger(score == -1 ? MissTrigger : PopTrigger);
    }

    protected override void OnMouseDown()
    {
        var lead = (float)(Time.realtimeSinceStartup - engine.input.eventTime);
        Onclick(Math.Clamp(lead, 0f, Time.unscaledDeltaTime));
    }
}
