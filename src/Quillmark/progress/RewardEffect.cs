using System.Globalization;
using System.Numerics;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Progress;

/// <summary>
/// The payout visual: a burst of icons pops out where a reward was earned and flies along curves to a counter.
/// Purely visual; callers credit the wallet themselves. Works in canvas units (y down).
/// </summary>
public sealed class RewardEffect : Behaviour
{
    /// <summary>Canvas units per world unit: the burst and curve distances are authored in world units.</summary>
    public const float WorldUnit = 100f;

    public const float IconSize = 100f;

    private static readonly SceneStatic<RewardEffect> s_instance = new();

    /// <summary>Parent of the pooled icons; its children at start are the initial pool.</summary>
    public Transform holderCoin = null!;

    /// <summary>Builds a new coin icon under the given parent when the pool must grow.</summary>
    public Func<Transform?, GameObject> coinTemplate = null!;

    /// <summary>Destination points (counters), selected by index; 0, 1 and 2 are used.</summary>
    public Transform[] targets = [];

    /// <summary>Icon sprite names, selected by index.</summary>
    public string[] sprites = [];

    public readonly List<Transform> listCoinTransform = new();

    public readonly List<Image> listImg = new();

    /// <summary>True while an effect is generating icons.</summary>
    public bool isActive;

    /// <summary>A point mid-screen for the showcase burst.</summary>
    public Transform? showcaseOrigin;

    private bool _poolTaken;

    public static RewardEffect Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>
    /// <paramref name="amount"/> icons from <paramref name="from"/> to <c>targets[target]</c> after <paramref name="delay"/> s,
    /// drawn as <c>sprites[sprite]</c>. A request while an effect is generating is dropped.
    /// </summary>
    public void SetUp(int amount, Transform from, bool quick, int target, float delay, int sprite, bool isOldFly)
    {
        if (isActive)
        {
            return;
        }

        isActive = true;
        Clean();
        StartSequence(isOldFly ? OldFly(amount, from, quick, target, delay, sprite) : Fly(amount, from, target, delay, sprite));
    }

    /// <summary>The quadratic Bézier point from <paramref name="a"/> through control <paramref name="b"/> to <paramref name="o"/>.</summary>
    public static Vector2 CalculatePoint(float t, Vector2 a, Vector2 b, Vector2 o)
    {
        var u = 1f - t;
        return u * u * a + 2f * u * t * b + t * t * o;
    }

    /// <summary>Icon <paramref name="i"/> of the pool; the pool grows from the template until it exists.</summary>
    public Transform Get(int i)
    {
        TakeInitialPool();
        while (i >= listCoinTransform.Count)
        {
            var icon = GameObject.Instantiate(coinTemplate, holderCoin);
            icon.SetActive(false);
            listCoinTransform.Add(icon.transform);
            listImg.Add(icon.GetComponent<Image>()!);
        }

        return listCoinTransform[i];
    }

    /// <summary>Stops every running part of the effect and hides every pooled icon.</summary>
    public void Clean()
    {
        StopAllSequences();
        foreach (var icon in listCoinTransform)
        {
            engine.tweens.Kill(icon);
            icon.gameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        Instance = this;
        TakeInitialPool();
    }

    protected override void OnDisable()
    {
        // Hiding the effect stops its sequences; without this every later payout would be dropped.
        isActive = false;
    }

    private void TakeInitialPool()
    {
        if (_poolTaken)
        {
            return;
        }

        _poolTaken = true;
        for (var i = 0; i < holderCoin.childCount; i++)
        {
            var icon = holderCoin.GetChild(i);
            listCoinTransform.Add(icon);
            listImg.Add(icon.gameObject.GetComponent<Image>()!);
        }
    }

    private IEnumerator<Wait> Fly(int amount, Transform from, int target, float delay, int sprite)
    {
        yield return Wait.Realtime(delay);
        var start = PointOf(from);
        LogStart(start, target);
        for (var i = 0; i < amount; i++)
        {
            var icon = Get(i);
            listImg[i].sprite = sprites[sprite];
            PopOut(icon, start);
            yield return Wait.Seconds(Random.Range(0f, 0.02f));
        }

        yield return Wait.Seconds(0.4);
        for (var i = 0; i < amount; i++)
        {
            StartSequence(Flight(listCoinTransform[i], target));
            yield return Wait.Seconds(Random.Range(0f, 0.02f));
        }

        isActive = false;
    }

    private IEnumerator<Wait> OldFly(int amount, Transform from, bool quick, int target, float delay, int sprite)
    {
        yield return Wait.Realtime(delay);
        var interval = (quick ? 0.3f : 0.9f) / amount;
        var start = PointOf(from);
        LogStart(start, target);
        for (var i = 0; i < amount; i++)
        {
            var icon = Get(i);
            listImg[i].sprite = sprites[sprite];
            StartSequence(OldIcon(icon, start, target));
            yield return Wait.Realtime(interval);
        }

        isActive = false;
    }

    private void PopOut(Transform icon, Vector2 start)
    {
        engine.tweens.Kill(icon);
        icon.gameObject.SetActive(true);
        SetPoint(icon, start);
        icon.localScale = Vector2.Zero;
        var rt = (RectTransform)icon;
        engine.tweens.MoveAnchored(rt, ToLocal(start + InsideUnitCircle() * 2f * WorldUnit), 0.3f).SetEase(Ease.OutCubic);
        engine.tweens.Scale(icon, Vector2.One, 0.3f).SetEase(Ease.OutBack);
    }

    private IEnumerator<Wait> Flight(Transform icon, int target)
    {
        engine.tweens.Kill(icon);
        var origin = PointOf(icon);
        var control = ControlPoint(origin, PointOf(targets[target]));
        var speed = Random.Range(3.7f, 4f);
        var fly = Travel(icon, origin, control, target, speed);
        while (fly.MoveNext())
        {
            yield return fly.Current;
        }

        icon.gameObject.SetActive(false);
        icon.localScale = Vector2.One;
    }

    private IEnumerator<Wait> OldIcon(Transform icon, Vector2 start, int target)
    {
        engine.tweens.Kill(icon);
        icon.gameObject.SetActive(true);
        SetPoint(icon, start + InsideUnitCircle() * 0.3f * WorldUnit);
        icon.localScale = Vector2.Zero;
        while (icon.localScale.X < 1f)
        {
            icon.localScale = MoveTowards(icon.localScale, Vector2.One, 0.14f);
            yield return Wait.NextFrame;
        }

        var origin = PointOf(icon);
        var control = ControlPoint(origin, PointOf(targets[target]));
        yield return Wait.Realtime(0.02);
        var fly = Travel(icon, origin, control, target, Random.Range(1.7f, 2f));
        while (fly.MoveNext())
        {
            yield return fly.Current;
        }

        icon.gameObject.SetActive(false);
    }

    /// <summary>Along the curve, speeding up on real frame time (the target is read every frame), then shrinking away on the target.</summary>
    private IEnumerator<Wait> Travel(Transform icon, Vector2 origin, Vector2 control, int target, float speed)
    {
        var t = 0f;
        while (t < 1f)
        {
            SetPoint(icon, CalculatePoint(t, origin, control, PointOf(targets[target])));
            t += Time.unscaledDeltaTime * speed;
            speed += Time.unscaledDeltaTime;
            yield return Wait.NextFrame;
        }

        SetPoint(icon, PointOf(targets[target]));

        // The counter pops as the coins land.
        targets[target].gameObject.GetComponentInParent<CoinPanel>()?.Pulse();
        while (icon.localScale.X > 0f)
        {
            icon.localScale = MoveTowards(icon.localScale, Vector2.Zero, 0.5f);
            yield return Wait.NextFrame;
        }
    }

    private static Vector2 ControlPoint(Vector2 origin, Vector2 target) => new(
        Random.Range(MathF.Min(origin.X, target.X), MathF.Max(origin.X, target.X)),
        Random.Range(MathF.Min(origin.Y, target.Y + WorldUnit), MathF.Max(origin.Y, target.Y + WorldUnit)));

    private static Vector2 MoveTowards(Vector2 current, Vector2 goal, float maxStep)
    {
        var delta = goal - current;
        var distance = delta.Length();
        return distance <= maxStep || distance == 0f ? goal : current + delta / distance * maxStep;
    }

    private static Vector2 InsideUnitCircle()
    {
        var angle = Random.Range(0f, 2f * MathF.PI);
        var radius = MathF.Sqrt(Random.Range(0f, 1f));
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private static IRandomSource Random => GameServices.Random;

    private void LogStart(Vector2 start, int target) =>
        MyDebug.Log("COIN: " + Format(start) + " " + Format(PointOf(targets[target])));

    private static string Format(Vector2 p) => string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1})", p.X, p.Y);

    /// <summary>Where a transform is on the canvas: an interface object's centre, a world object through the camera.</summary>
    private Vector2 PointOf(Transform t)
    {
        if (t is RectTransform rt)
        {
            return rt.canvasCenter;
        }

        var camera = gameObject.scene.mainCamera;
        return camera != null ? camera.WorldToCanvas(t.position) : t.position;
    }

    private Vector2 ToLocal(Vector2 canvasPoint)
    {
        var holder = ((RectTransform)holderCoin).rect;
        return canvasPoint - new Vector2(holder.x, holder.y);
    }

    private void SetPoint(Transform icon, Vector2 canvasPoint) => ((RectTransform)icon).anchoredPosition = ToLocal(canvasPoint);

    /// <summary>
    /// Builds the effect over the whole of <paramref name="parent"/> with <paramref name="initialPool"/> pooled coin
    /// icons; every target index points at <paramref name="coinTarget"/> until a screen sets its own.
    /// </summary>
    public static RewardEffect Create(Transform parent, Transform coinTarget, int initialPool = 10)
    {
        var go = new GameObject("RewardEffect", parent, ui: true);
        go.rectTransform!.Stretch();

        var holder = new GameObject("HolderCoin", go.transform, ui: true);
        holder.rectTransform!.Stretch();
        for (var i = 0; i < initialPool; i++)
        {
            CoinIcon(holder.transform).SetActive(false);
        }

        var origin = new GameObject("BurstOrigin", go.transform, ui: true);
        origin.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(0, 140));

        var effect = go.AddComponent<RewardEffect>();
        effect.holderCoin = holder.transform;
        effect.coinTemplate = CoinIcon;
        effect.targets = [coinTarget, coinTarget, coinTarget];
        effect.sprites = ["icon_coin", "icon_gem", "icon_hint"];
        effect.showcaseOrigin = origin.transform;

        Showcase.Register("reward_burst", () => Instance.SetUp(25, Instance.showcaseOrigin!, false, 0, 0, 0, false));
        return effect;
    }

    private static GameObject CoinIcon(Transform? parent)
    {
        var icon = new GameObject("Coin", parent, ui: true);
        var rt = icon.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = new Vector2(IconSize, IconSize);
        var image = icon.AddComponent<Image>();
        image.sprite = "icon_coin";
        image.preserveAspect = true;
        image.raycastTarget = false;
        return icon;
    }
}
