using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The street's idle motion behind play and the menus: clouds drift behind the houses and wrap round, and now
/// and then a car passes on the road with its headlights on. Both are seen only where nothing still covers
/// them, so the cached backdrop stays as it is. Low graphics and reduced motion hold the clouds still and keep
/// the road empty. Runs on real time: the sky lives on under the pause panel.
/// </summary>
public sealed class StreetLife : Behaviour
{
    /// <summary>The two looks of the passing car, taken in turn.</summary>
    public static readonly string[] CarSprites = ["street_car_red", "street_car_teal"];

    private static readonly SceneStatic<StreetLife> s_instance = new();

    private SpriteRenderer[] _clouds = [];
    private SpriteRenderer _car = null!;
    private float _carClock;
    private int _passes;

    public static StreetLife? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>The clouds, in <see cref="StreetLayout.Clouds"/>' order.</summary>
    public IReadOnlyList<SpriteRenderer> clouds => _clouds;

    public SpriteRenderer car => _car;

    /// <summary>True while the street holds still (low graphics or reduced motion).</summary>
    public static bool Still => LowGraphics.On || AccessOptions.ReducedFlashing;

    public static StreetLife Create(Transform parent)
    {
        var go = new GameObject("StreetLife", parent);
        var life = go.AddComponent<StreetLife>();
        var paths = StreetLayout.Clouds;
        life._clouds = new SpriteRenderer[paths.Length];
        for (var i = 0; i < paths.Length; i++)
        {
            var p = paths[i];
            var cloud = Sprite(go.transform, "Cloud" + (i + 1), p.Sprite, new Vector2(p.StartX, p.Y), new Vector2(p.Width, p.Height), StreetLayout.CloudOrder);
            cloud.color = Color.white.WithAlpha(p.Alpha);
            cloud.clip = StreetLayout.SkyGaps;
            life._clouds[i] = cloud;
        }

        life._car = Sprite(go.transform, "Car", CarSprites[0], new Vector2(-20f, StreetLayout.CarY), StreetLayout.CarSize, StreetLayout.CarOrder);
        life._car.clip = StreetLayout.Road;
        life._car.enabled = false;
        return life;
    }

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (Still)
        {
            _car.enabled = false;
            return;
        }

        var dt = Time.unscaledDeltaTime;
        var paths = StreetLayout.Clouds;
        for (var i = 0; i < _clouds.Length; i++)
        {
            var t = _clouds[i].transform;
            var at = t.localPosition;
            t.localPosition = at with { X = StreetLayout.Wrap(at.X + paths[i].Speed * dt, paths[i].Width) };
        }

        Drive(dt);
    }

    private void Drive(float dt)
    {
        _carClock += dt;
        var first = _passes == 0 ? StreetLayout.FirstCarSeconds : StreetLayout.CarEverySeconds;
        if (!_car.enabled)
        {
            if (_carClock < first)
            {
                return;
            }

            _carClock -= first;
            _car.sprite = CarSprites[_passes % CarSprites.Length];
            // Every other car drives the other way, headlights first.
            _car.flipX = _passes % 2 == 1;
            _car.enabled = true;
            _passes++;
        }

        var direction = _car.flipX ? -1f : 1f;
        var from = -direction * (StreetLayout.ViewHalfWidth + StreetLayout.CarSize.X / 2f);
        var x = from + direction * StreetLayout.CarSpeed * _carClock;
        _car.transform.localPosition = new Vector2(x, StreetLayout.CarY);
        if (MathF.Abs(x) > MathF.Abs(from) && MathF.Sign(x) == direction)
        {
            _car.enabled = false;
        }
    }

    private static SpriteRenderer Sprite(Transform parent, string name, string sprite, Vector2 position, Vector2 size, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = size;
        r.sortingOrder = order;
        r.clipUncovered = true;
        return r;
    }
}
