using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Services;

/// <summary>Developer overlay: one button that opens the ad network's test view. Only built with --debug.</summary>
public sealed class TestMediation : Behaviour
{
    /// <summary>Just below the ad network's own canvas, so its test view covers the button.</summary>
    public const int CanvasOrder = 29000;

    public static TestMediation Create()
    {
        var root = new GameObject("TestMediation", null, ui: true);
        root.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        GameObject.DontDestroyOnLoad(root);

        var button = new GameObject("DebuggerButton", root.transform, ui: true);
        button.rectTransform!.Place(new Vector2(0, 0), new Vector2(200, 200), new Vector2(120, 340));
        var image = button.AddComponent<Image>();
        image.color = new Color(0.1f, 0.1f, 0.14f, 0.8f);
        image.cornerRadius = 24;
        var label = new GameObject("Label", button.transform, ui: true);
        label.rectTransform!.Stretch(10, 10, 10, 10);
        var text = label.AddComponent<Text>();
        text.text = "Debbuger";
        text.fontSize = 40;
        text.color = Color.white;

        var mediation = root.AddComponent<TestMediation>();
        button.AddComponent<Button>().onClick.AddListener(mediation.ShowDebugger);
        return mediation;
    }

    public void ShowDebugger() => GameServices.Ads.ShowMediationDebugger();
}
