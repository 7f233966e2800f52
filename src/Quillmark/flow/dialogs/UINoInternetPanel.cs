using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>The notice that an advertisement is unavailable because the device is offline.</summary>
public sealed class UINoInternetPanel : Panel<UINoInternetPanel>
{
    /// <summary>Builds the closed notice under <paramref name="panelsRoot"/> and registers its showcase.</summary>
    public static UINoInternetPanel Create(Transform panelsRoot)
    {
        var go = new GameObject("UINoInternetPanel", panelsRoot, ui: true);
        go.rectTransform!.Stretch();
        var backdrop = go.AddComponent<Image>();
        backdrop.color = new Color(0, 0, 0, 0.6f);

        var card = Ui("Card", go.transform);
        card.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(880, 900), new Vector2(0, 40));
        card.AddComponent<Image>().sprite = "panel";

        var header = Ui("Header", card.transform);
        header.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(820, 170), new Vector2(0, 0));
        header.AddComponent<Image>().sprite = "panel_header";
        var title = Ui("Title", header.transform);
        title.rectTransform!.Stretch(120, 14, 120, 56);
        Label(title, 60, Color.white, Loc.ID.Message.NoConnectText, OutlineType.Black);

        var close = Ui("CloseButton", card.transform);
        close.rectTransform!.Place(new Vector2(1, 0), new Vector2(130, 130), new Vector2(-40, 40));
        close.AddComponent<Image>().sprite = "icon_close";

        var icon = Ui("OfflineIcon", card.transform);
        icon.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(300, 300), new Vector2(0, 330));
        icon.AddComponent<Image>().sprite = "icon_no_wifi";

        var body = Ui("Message", card.transform);
        body.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(720, 90), new Vector2(0, 520));
        Label(body, 46, Color.FromHex("#4A3A2A"), Loc.ID.Message.ThisFeatureText, OutlineType.None);
        var hint = Ui("Hint", card.transform);
        hint.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(720, 80), new Vector2(0, 610));
        Label(hint, 38, Color.FromHex("#7A6A5A"), Loc.ID.Message.TurnOnWifiText, OutlineType.None);

        var ok = Ui("OkButton", card.transform);
        ok.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(400, 140), new Vector2(0, -130));
        ok.AddComponent<Image>().sprite = "button_green";
        var okText = Ui("Text", ok.transform);
        okText.rectTransform!.Stretch(0, 0, 0, 16);
        Label(okText, 60, Color.white, Loc.ID.Common.OkText, OutlineType.Black);

        PanelAnimations.Attach(go);
        var panel = go.AddComponent<UINoInternetPanel>();
        ok.AddComponent<Button>().onClick.AddListener(panel.Close);
        close.AddComponent<Button>().onClick.AddListener(panel.Close);
        go.SetActive(false);

        Showcase.Register("offline_notice", () => Instance?.SetUp());
        return panel;
    }

    public void SetUp()
    {
        Show();
        if (GameController.Instance != null)
        {
            GameController.Instance.canTap = false;
        }
    }

    public override void Deactive()
    {
        SoundManager.Instance?.PlaySFX(SFX.clickSFX, 1, 0);
        base.Deactive();
        if (GameController.Instance != null)
        {
            GameController.Instance.canTap = true;
        }
    }

    private static GameObject Ui(string name, Transform parent) => new(name, parent, ui: true);

    private static void Label(GameObject go, float size, Color color, string key, OutlineType outline)
    {
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.color = color;
        LocalizedText.Bind(go, key, outline);
    }
}
