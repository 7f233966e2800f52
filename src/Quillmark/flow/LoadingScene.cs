/*
 * Assembles the loading screen's object tree in code. Definition wraps Build in a callback, and
 * Build hangs the backdrop, logo, texts and bar under one canvas, then adds a GameLoader on an
 * object of its own. That loader receives the label and the fill image, the two parts it animates;
 * the rest stays as built here. Once started, the loader brings in the game scene by itself.
 */
using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>Builds the loading scene (build index 0): backdrop, logo and wordmark, the bar, the label and the loader.</summary>
public static class LoadingScene
{
    public const string SceneName = "Loading";

    public static readonly Color TaglineColor = Color.FromHex("#C9D4F2");

    public static SceneDefinition Definition => new(SceneName, scene => Build(scene));

    public static GameLoader Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        var canvasObject = new GameObject("Canvas", null, ui: true);
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.transform;

        // Created ahead of its siblings, so the logo, texts and bar that follow can lie over the
        // full-canvas picture.
        var background = UiObject("Background", canvas);
        background.rectTransform!.Stretch();
        var backgroundImage = background.AddComponent<Image>();
        backgroundImage.sprite = "loading_bg";

        var logo = UiObject("Logo", canvas);
        logo.rectTransform!.Place(new Vector2(0.5f, 0.357f), new Vector2(800, 420), Vector2.Zero);
        var logoImage = logo.AddComponent<Image>();
        logoImage.sprite = "logo";
        logoImage.preserveAspect = true;
        logoImage.raycastTarget = false;

        var wordmark = UiObject("Wordmark", canvas);
        // The wordmark sits on the emblem's ribbon.
        wordmark.rectTransform!.Place(new Vector2(0.5f, 0.357f), new Vector2(700, 126), new Vector2(0, 3));
        var wordmarkText = wordmark.AddComponent<Text>();
        wordmarkText.text = "QUILLMARK";
        wordmarkText.font = "NotoSans-Bold";
        wordmarkText.fontSize = 104;
        wordmarkText.color = Color.white;
        wordmarkText.material = "NotoSans-Bold - Black";

        var tagline = UiObject("Tagline", canvas);
        tagline.rectTransform!.Place(new Vector2(0.5f, 0.49f), new Vector2(900, 70), Vector2.Zero);
        var taglineText = tagline.AddComponent<Text>();
        taglineText.text = "Quick draw. Sharp eyes.";
        taglineText.font = "NotoSans-Bold";
        taglineText.fontSize = 44;
        taglineText.color = TaglineColor;

        var track = UiObject("LoadingBarTrack", canvas);
        track.rectTransform!.Place(new Vector2(0.5f, 0.70f), new Vector2(760, 56), Vector2.Zero);
        var trackImage = track.AddComponent<Image>();
        trackImage.sprite = "bar_track";
        trackImage.cornerRadius = 28;
        trackImage.raycastTarget = false;

        var fill = UiObject("LoadingBarFill", track.transform);
        // Six units in from each side of the 760 by 56 track leaves 748 by 44, so the fill's
        // radius of 22 is half its height, just as 28 is for the track, and both have round ends.
        fill.rectTransform!.Stretch(6, 6, 6, 6);
        var fillImage = fill.AddComponent<Image>();
        fillImage.sprite = "bar_fill";
        fillImage.cornerRadius = 22;
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        // Starts empty, because GameLoader first sets the fill only after its opening wait of 0.1
        // seconds.
        fillImage.fillAmount = 0;
        fillImage.raycastTarget = false;

        var label = UiObject("LoadingText", canvas);
        // Shares the bar's anchor and is moved 100 units off it: less half the bar (28) and half
        // the label (40), 32 units stay free between them.
        label.rectTransform!.Place(new Vector2(0.5f, 0.70f), new Vector2(600, 80), new Vector2(0, 100));
        var labelText = label.AddComponent<Text>();
        labelText.text = "Loading";
        labelText.font = "NotoSans-Bold";
        labelText.fontSize = 48;
        labelText.color = Color.white;
        labelText.alignment = TextAnchor.MiddleCenter;

        var loaderObject = new GameObject("GameLoader");
        var loader = loaderObject.AddComponent<GameLoader>();
        // Both fields are set after the component is added; the loader's Awake does not use them,
        // and its sequences check them for null at each use.
        loader.text = labelText;
        loader.loadingBar = fillImage;
        return loader;
    }

    private static GameObject UiObject(string name, Transform parent) => new(name, parent, ui: true);
}
