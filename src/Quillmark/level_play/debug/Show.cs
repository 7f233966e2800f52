using System.Globalization;
using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The frames-per-second readout of developer builds (<c>--debug</c>). The frame time is smoothed
/// (new = (old + frame) / 2) and the whole-number rate is drawn twice a second from cached strings.
/// </summary>
public sealed class Show : Behaviour
{
    public const int MaxShown = 240;
    public const float RefreshInterval = 0.5f;

    private static readonly string[] s_numbers = BuildNumbers();

    public Text label = null!;

    public float deltaTime;

    private float _sinceRefresh = RefreshInterval;

    /// <summary>The smoothed rate as shown.</summary>
    public static string Format(float smoothedFrameTime)
    {
        var fps = smoothedFrameTime > 0 ? 1f / smoothedFrameTime : 0f;
        return s_numbers[Math.Clamp((int)MathF.Round(fps), 0, MaxShown)];
    }

    protected override void Update()
    {
        var frame = Time.unscaledDeltaTime;
        deltaTime = deltaTime <= 0 ? frame : (deltaTime + frame) / 2f;
        _sinceRefresh += frame;
        if (_sinceRefresh >= RefreshInterval)
        {
            _sinceRefresh = 0;
            label.text = Format(deltaTime);
        }
    }

    private static string[] BuildNumbers()
    {
        var numbers = new string[MaxShown + 1];
        for (var i = 0; i <= MaxShown; i++)
        {
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return numbers;
    }

    /// <summary>Builds the readout in the top-left corner, above everything; only with the developer switch on.</summary>
    public static Show? Create()
    {
        if (!DeveloperOptions.Debug)
        {
            return null;
        }

        var canvas = new GameObject("FpsCanvas", null, ui: true);
        canvas.AddComponent<Canvas>().sortingOrder = 1000;
        var go = new GameObject("Fps", canvas.transform, ui: true);
        var rt = go.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(0, 100);
        rt.sizeDelta = new Vector2(300, 300);
        var text = go.AddComponent<Text>();
        text.fontSize = 90;
        text.alignment = TextAnchor.UpperLeft;
        text.material = "NotoSans-Bold - Black";
        text.color = Color.FromHex("#7CFF7C");
        var show = go.AddComponent<Show>();
        show.label = text;
        return show;
    }
}
