using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>The statistics card's parts that change with the plays, made once by the layout and reused on every opening.</summary>
public sealed class StatsView
{
    /// <summary>The card, shorter on a fresh install.</summary>
    public RectTransform? card;

    public Text? median;
    public Text? best;
    public Text? plays;
    public Text? streak;
    public Text? levelsWon;
    public Text? heartsUsed;
    public Text? emptyText;

    /// <summary>Everything that needs at least one kill: hidden on a fresh install.</summary>
    public GameObject? charts;

    public Text? lineScale;
    public Image[] lineDots = [];
    public Image[] lineSegments = [];
    public Image[] lineBands = [];
    public Image[] bars = [];
    public Image[] shareSegments = [];
    public Text[] shareTexts = [];
    public StatsLevelRow[] levelRows = [];
}

/// <summary>One line of the level table.</summary>
public sealed class StatsLevelRow
{
    public GameObject? root;
    public Text? level;
    public Text? plays;
    public Text? median;
    public Text? best;
}
