using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>One page view of the level selection: ten level buttons of one chapter.</summary>
public sealed class PageController : Behaviour
{
    public const int LevelsPerPage = 10;

    /// <summary>Seconds each button takes to grow in when the page is shown.</summary>
    public const float ShowDuration = 0.2f;

    public List<LevelBtn> listBtns = new();

    /// <summary>The page number shown (1-based).</summary>
    public int chap;

    public SelectLevelPanel? panel;

    public void SetUp(int chapter)
    {
        chap = chapter;
        var mode = panel?.mode ?? Progress.GameMode.Mode0;
        for (var i = 0; i < listBtns.Count; i++)
        {
            listBtns[i].SetUp((LevelsPerPage * chapter) - (LevelsPerPage - 1) + i, mode);
        }
    }

    public void Show()
    {
        foreach (var button in listBtns)
        {
            var t = button.transform;
            engine.tweens.Kill(t);
            t.localScale = System.Numerics.Vector2.Zero;
            engine.tweens.Scale(t, 1f, ShowDuration).SetUnscaled();
        }
    }
}
