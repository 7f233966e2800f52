using System.Globalization;
using System.Numerics;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Progress;

/// <summary>
/// One counter widget: a currency icon on a dark pill with the amount beside it. The icon pulses when the
/// amount is written, and a shown counter counts from the amount it shows to the new one.
/// </summary>
public sealed class CoinPanel : Behaviour
{
    public const float Width = 300f;
    public const float Height = 96f;
    public const float IconSize = 124f;

    /// <summary>The number.</summary>
    public Text dataText = null!;

    /// <summary>The icon that pulses.</summary>
    public Transform coinTransform = null!;

    private Sequence? _pulse;
    private bool _showsAmount;
    private int _shown;
    private int _amount;

    /// <summary>True while the icon is pulsing.</summary>
    public bool isPulsing => _pulse is { IsDone: false };

    public void UpdateData(int amount)
    {
        _amount = amount;
        engine.tweens.Kill(dataText);

        // A hidden widget only takes the number; it shows it, still, when it is shown again. The first
        // number a counter gets is simply shown: there is nothing to count from.
        if (!gameObject.activeInHierarchy || !_showsAmount)
        {
            Show(amount);
            return;
        }

        if (amount != _shown)
        {
            NumberCount.Run(engine.tweens, dataText, _shown, amount, Show);
        }

        StopSequence(_pulse);
        _pulse = StartSequence(CoinEffect());
    }

    /// <summary>Shows <paramref name="shown"/> at once and stops any count (coins credited but still flying here); the next <see cref="UpdateData"/> counts on from it.</summary>
    public void Hold(int shown)
    {
        engine.tweens.Kill(dataText);
        Show(shown);
    }

    private void Show(int value)
    {
        if (_showsAmount && value == _shown)
        {
            return;
        }

        _showsAmount = true;
        _shown = value;
        dataText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts a pulse unless one is running (coins landing one after another keep it going rather than restarting it).</summary>
    public void Pulse()
    {
        if (gameObject.activeInHierarchy && !isPulsing)
        {
            _pulse = StartSequence(CoinEffect());
        }
    }

    /// <summary>The pulse: the icon swells to about 1.33 and back over about five frames.</summary>
    public IEnumerator<Wait> CoinEffect()
    {
        var angle = MathF.PI / 4f;
        var baseScale = Vector2.One;
        while (angle < 3f * MathF.PI / 4f)
        {
            angle += MathF.PI / 10f;
            coinTransform.localScale = baseScale * (MathF.Sin(angle) + 0.34f);
            yield return Wait.NextFrame;
        }

        coinTransform.localScale = Vector2.One;
    }

    public void Active() => gameObject.SetActive(true);

    public void Show() => gameObject.SetActive(true);

    public void Deactive() => gameObject.SetActive(false);

    public void Hide() => gameObject.SetActive(false);

    public void OpenShop()
    {
    }

    protected override void OnDisable()
    {
        // Hiding stops the pulse; do not leave the icon frozen mid-swell, nor the number short of its amount.
        if (coinTransform != null)
        {
            coinTransform.localScale = Vector2.One;
        }

        _pulse = null;
        // (Counting, or held while coins fly: either way the amount is what a shown-again counter shows.)
        if (_showsAmount && _shown != _amount && dataText != null)
        {
            Hold(_amount);
        }
    }

    /// <summary>
    /// Builds one counter under <paramref name="parent"/>, centred at <paramref name="center"/> (canvas units from
    /// the parent's top-left): a rounded dark pill, the icon overlapping its left end, the bold number.
    /// </summary>
    public static CoinPanel Create(Transform parent, string name, string iconSprite, Vector2 center)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = go.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = new Vector2(Width, Height);
        rt.anchoredPosition = center;

        // A light edge, the dark pill inside it, and a faint sheen on its upper half.
        var edge = new GameObject("Pill", go.transform, ui: true);
        edge.rectTransform!.Stretch(IconSize * 0.3f, 0, 0, 0);
        var edgeImage = edge.AddComponent<Image>();
        edgeImage.color = UiStyle.CounterEdge;
        edgeImage.cornerRadius = Height / 2f;
        edgeImage.raycastTarget = false;

        var fill = new GameObject("Fill", edge.transform, ui: true);
        fill.rectTransform!.Stretch(3, 3, 3, 3);
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = UiStyle.CounterFill;
        fillImage.cornerRadius = Height / 2f - 3;
        fillImage.raycastTarget = false;

        var sheen = new GameObject("Sheen", fill.transform, ui: true);
        sheen.rectTransform!.Stretch(Height * 0.4f, 5, 18, Height * 0.55f);
        var sheenImage = sheen.AddComponent<Image>();
        sheenImage.color = UiStyle.CounterSheen;
        sheenImage.cornerRadius = Height * 0.2f;
        sheenImage.raycastTarget = false;

        var number = new GameObject("Amount", go.transform, ui: true);
        number.rectTransform!.Stretch(IconSize * 0.9f, 6, 28, 6);
        var text = number.AddComponent<Text>();
        text.fontSize = UiStyle.CounterText;
        text.color = Color.white;
        text.material = UiKit.Outline;
        text.alignment = TextAnchor.MiddleCenter;
        text.text = "0";

        var icon = new GameObject("Icon", go.transform, ui: true);
        var iconRt = icon.rectTransform!;
        iconRt.anchorMin = new Vector2(0, 0.5f);
        iconRt.anchorMax = new Vector2(0, 0.5f);
        iconRt.sizeDelta = new Vector2(IconSize, IconSize);
        iconRt.anchoredPosition = new Vector2(IconSize * 0.38f, 0);
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = iconSprite;
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;

        var panel = go.AddComponent<CoinPanel>();
        panel.dataText = text;
        panel.coinTransform = iconRt;
        return panel;
    }
}
