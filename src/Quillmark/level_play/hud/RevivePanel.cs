using System.Globalization;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Services;

namespace Quillmark.LevelPlay;

/// <summary>The one revive offer of a lost play: a countdown during which a rewarded advertisement continues the play.</summary>
public sealed class RevivePanel : Panel<RevivePanel>
{
    public Image[] imgs = [];
    public float timeCount = 5;
    public float time;
    public bool count;
    public Text? timeCountTxt;

    public static RevivePanel Create(Transform panelsRoot) => ReviveLayout.Build(panelsRoot);

    // The first revive offer initialised in a scene stays the one the play opens.
    protected override void Publish()
    {
        if (Instance == null)
        {
            base.Publish();
        }
    }

    public void SetUp()
    {
        time = timeCount;
        if (timeCountTxt != null)
        {
            timeCountTxt.text = ((int)timeCount).ToString(CultureInfo.InvariantCulture);
        }

        foreach (var img in imgs)
        {
            engine.tweens.Kill(img);
            img.fillAmount = 1;
        }

        engine.tweens.Kill(gameObject);
        Show();
        Drain(0);
        count = true;
    }

    public void Revive()
    {
        count = false;
        MasterControl.Instance?.ShowRewardedAd(ok =>
        {
            // A reward landing after the offer ended (declined, run out, the play left) has nothing to revive.
            if (ok && gameObject.activeSelf && GameController.Instance is not { isLevelDone: true })
            {
                DoRevive();
            }
        });
        count = true;
    }

    public void DoRevive()
    {
        InGameControll.Instance?.ReviveGame();
        Close();
    }

    public void NoThanks()
    {
        InGameControll.Instance?.flow.GameOver();
        Close();
    }

    public override void Close()
    {
        count = false;
        foreach (var img in imgs)
        {
            engine.tweens.Kill(img);
        }

        base.Close();
    }

    protected override void Update()
    {
        if (!count)
        {
            return;
        }

        time -= Time.deltaTime;
        if (timeCountTxt != null)
        {
            timeCountTxt.text = Math.Max(0, (int)time).ToString(CultureInfo.InvariantCulture);
        }

        if (time <= 0)
        {
            NoThanks();
        }
    }

    private void Drain(int i)
    {
        if (i < 0 || i >= imgs.Length)
        {
            return;
        }

        var img = imgs[i];
        engine.tweens.Value(img, 1, 0, 1, v => img.fillAmount = v).OnComplete(() => Drain(i + 1));
    }
}
