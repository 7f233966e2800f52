using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The grade pop-ups over the windows, pooled. Grades 4 to 1 are "Perfect", "Great", "Good", "Ok" in
/// <see cref="colors"/>[grade − 1]; −1 is a red "Miss" without points; 0 shows nothing.
/// </summary>
public sealed class ScorePopups : Behaviour
{
    public const int InitialPoolSize = 6;

    /// <summary>How far above a window's centre the pop-up appears, in world units.</summary>
    public const float Lift = 0.5f;

    private static readonly SceneStatic<ScorePopups> s_instance = new();

    private static readonly string[] s_words = ["Ok", "Good", "Great", "Perfect"];

    /// <summary>The pop-up colours of grades 1 to 4.</summary>
    public Color[] colors =
    [
        Color.FromHex("#D8E2EC"),
        Color.FromHex("#49C8FF"),
        Color.FromHex("#6BE34A"),
        Color.FromHex("#FFC93C"),
    ];

    public readonly List<ScorePopup> pool = new();

    public static ScorePopups? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>The word of a grade ("Miss" for −1, "" for 0).</summary>
    public static string WordFor(int grade) => grade switch
    {
        >= 1 and <= 4 => s_words[grade - 1],
        -1 => "Miss",
        _ => "",
    };

    /// <summary>Pops grade <paramref name="grade"/> over slot <paramref name="slotIndex"/> (0 to 5); null when nothing is shown.</summary>
    public ScorePopup? Show(int grade, int slotIndex)
    {
        if (grade == 0)
        {
            return null;
        }

        var color = grade is >= 1 and <= 4 ? colors[grade - 1] : Color.red;
        return ScorePop(BuildingLayout.SlotPosition(slotIndex) + new Vector2(0, Lift), color, grade, WordFor(grade));
    }

    /// <summary>Pops <paramref name="textScore"/> with "+score" at a world point (score −1: no number; 0: nothing).</summary>
    public ScorePopup? ScorePop(Vector2 worldPoint, Color col, int score, string textScore)
    {
        if (score == 0)
        {
            return null;
        }

        var popup = Free();
        var camera = gameObject.scene.mainCamera;
        var point = camera != null ? camera.WorldToCanvas(worldPoint) : worldPoint;
        var holder = popup.holder.rectTransform!;
        holder.anchoredPosition = point;
        holder.SetAsLastSibling();
        popup.ScorePop(col, score, textScore);
        return popup;
    }

    /// <summary>Hides every pop-up (a level being cleared).</summary>
    public void HideAll()
    {
        foreach (var popup in pool)
        {
            popup.holder.SetActive(false);
        }
    }

    protected override void Awake() => Instance = this;

    private ScorePopup Free()
    {
        foreach (var popup in pool)
        {
            if (!popup.isUsing)
            {
                return popup;
            }
        }

        var made = ScorePopup.Create(transform);
        pool.Add(made);
        return made;
    }

    /// <summary>Builds the pop-up layer: its own canvas under the interface, so the HUD stays on top.</summary>
    public static ScorePopups Create()
    {
        var go = new GameObject("ScorePopups", null, ui: true);
        go.AddComponent<Canvas>().sortingOrder = -10;
        var popups = go.AddComponent<ScorePopups>();
        for (var i = 0; i < InitialPoolSize; i++)
        {
            popups.pool.Add(ScorePopup.Create(go.transform));
        }

        Showcase.Register("popups", () =>
        {
            popups.Show(4, 0);
            popups.Show(3, 1);
            popups.Show(2, 2);
            popups.Show(1, 5);
            popups.Show(-1, 4);
            popups.Show(4, 3);
        });
        return popups;
    }
}
