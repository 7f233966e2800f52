/*
 * Runs a firework on one clock. Play builds the sprites, sets the clock to minus the delay and
 * arms a rocket. Update then waits while the clock is below 0, lets Climb move the rocket until
 * RocketTime, and afterwards moves and fades the sparks until lifetime is over. A looping burst is
 * armed again at a random point; otherwise isPlaying drops. Positions are local to this object's
 * transform.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// One firework "particle system": a rocket climbs to <see cref="burstPoint"/>, bursts into
/// <see cref="particleCount"/> sparks that fall and fade, and (when <see cref="loop"/>) fires again
/// somewhere in <see cref="area"/>. Sparks are made once and simulated here, so steady frames allocate nothing.
/// </summary>
public sealed class FireworkBurst : Behaviour
{
    public const float RocketTime = 0.45f;
    public const float Gravity = 2.6f;
    public const float Drag = 1.6f;

    public int particleCount = 56;
    public float delay;
    public float lifetime = 1.5f;
    public float speed = 4.2f;
    public float sparkSize = 0.5f;
    public bool loop;

    /// <summary>Seconds between bursts while looping.</summary>
    public float interval = 1.8f;

    /// <summary>Where the first burst goes; a looping burst picks later points in <see cref="area"/>.</summary>
    public Vector2 burstPoint;

    /// <summary>Centre and half extents of the region a looping burst wanders over.</summary>
    public Vector2 areaCenter;
    public Vector2 areaExtents;

    public Color[] palette = [new(1f, 0.84f, 0.3f)];

    /// <summary>
    /// The three arrays share one index per spark and are replaced together in Prepare, so
    /// comparing one length is enough there.
    /// </summary>
    private Transform[] _sparks = [];
    private SpriteRenderer[] _renderers = [];
    private Vector2[] _velocities = [];
    private Transform _rocket = null!;
    private SpriteRenderer _rocketRenderer = null!;
    private Vector2 _launch;
    private Color _color;
    private float _clock;
    private bool _burst;

    public bool isPlaying { get; private set; }

    /// <summary>Sparks currently drawn (the rocket counts while it climbs).</summary>
    public int AliveCount { get; private set; }

    /// <summary>
    /// Play during a burst starts it over. Looping overwrites burstPoint, so a replay begins at the
    /// last point chosen unless the caller sets it again.
    /// </summary>
    public void Play()
    {
        Prepare();
        isPlaying = true;
        _clock = -delay;
        Arm(burstPoint);
    }

    public void Stop()
    {
        isPlaying = false;
        HideAll();
    }

    /// <summary>
    /// Enabling the object again does not resume the burst; it takes a new Play, whose Arm hides
    /// sprites left active here.
    /// </summary>
    protected override void OnDisable() => isPlaying = false;

    protected override void Update()
    {
        if (!isPlaying)
        {
            return;
        }

        var dt = Time.deltaTime;
        _clock += dt;
        if (_clock < 0)
        {
            return;
        }

        if (!_burst)
        {
            Climb();
            return;
        }

        var age = _clock - RocketTime;
        // A lifetime of 0 always ends here, so the division below never sees it.
        if (age >= lifetime)
        {
            HideAll();
            if (!loop)
            {
                isPlaying = false;
                return;
            }

            Arm(new Vector2(
                areaCenter.X + GameServices.Random.Range(-areaExtents.X, areaExtents.X),
                areaCenter.Y + GameServices.Random.Range(-areaExtents.Y, areaExtents.Y)));
            // The wait is what interval leaves after climb and fade: an interval of 3 with a
            // lifetime of 1.5 waits 1.05 seconds, while the default 1.8 is less than the 1.95
            // needed, so the next rocket starts without a pause.
            _clock = -MathF.Max(0, interval - lifetime - RocketTime);
            return;
        }

        var life = age / lifetime;
        // Squaring keeps the sparks bright early: at half life alpha is still 0.75.
        var alpha = 1f - life * life;
        // The floor of 0 matters on long frames: past 0.625 seconds the factor would turn negative
        // and throw the sparks backwards.
        var damping = MathF.Max(0, 1f - Drag * dt);
        var size = sparkSize * (1f - 0.5f * life);
        var soft = AccessOptions.ReducedFlashing;
        for (var i = 0; i < _sparks.Length; i++)
        {
            var v = _velocities[i] * damping;
            v.Y -= Gravity * dt;
            _velocities[i] = v;
            var spark = _sparks[i];
            spark.localPosition += v * dt;
            spark.localRotation = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
            // The rotation above turns local X along the flight, so the streak lengthens with
            // speed, up to 2.8 times from 3 units a second.
            spark.localScale = new Vector2(size * (1f + 0.6f * Math.Min(v.Length(), 3f)), size);

            // The tail of each burst twinkles out unevenly.
            // Reduced flashing: dimmer sparks that fade smoothly, no twinkle.
            var twinkle = soft ? AccessOptions.SoftFireworkAlpha
                : life > 0.6f && ((i + (int)(age * 30)) & 3) == 0 ? 0.35f : 1f;
            // The late twinkle dims one spark in four and shifts 30 times a second: at age 1 the
            // offset is 30, so sparks 2, 6, 10 and so on are dim.
            _renderers[i].color = _color.WithAlpha(alpha * twinkle);
        }
    }

    private void Prepare()
    {
        if (_sparks.Length == particleCount)
        {
            return;
        }

        _sparks = new Transform[particleCount];
        _renderers = new SpriteRenderer[particleCount];
        _velocities = new Vector2[particleCount];
        for (var i = 0; i < particleCount; i++)
        {
            var go = new GameObject("Spark", transform);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = "fx_firework_particle";
            r.sortingOrder = SortingOrders.Fireworks;
            go.SetActive(false);
            _sparks[i] = go.transform;
            _renderers[i] = r;
        }

        var rocket = new GameObject("Rocket", transform);
        _rocketRenderer = rocket.AddComponent<SpriteRenderer>();
        _rocketRenderer.sprite = "fx_firework_particle";
        _rocketRenderer.sortingOrder = SortingOrders.Fireworks;
        _rocketRenderer.size = new Vector2(0.3f, 0.3f);
        rocket.SetActive(false);
        _rocket = rocket.transform;
    }

    /// <summary>Readies a rocket toward <paramref name="point"/>; it launches once the clock passes 0.</summary>
    private void Arm(Vector2 point)
    {
        _burst = false;
        burstPoint = point;
        // Starts 6 units lower and nearer to X 0: a rocket for (2, 3) leaves from (1.4, -3) and
        // leans outward.
        _launch = new Vector2(point.X * 0.7f, point.Y - 6f);
        _color = palette[GameServices.Random.Range(0, palette.Length)];
        HideAll();
    }

    private void Climb()
    {
        var t = _clock / RocketTime;
        if (t < 1f)
        {
            // Fast start, slow arrival: halfway through the climb time, 0.75 of the way is
            // covered.
            var eased = 1f - (1f - t) * (1f - t);
            _rocket.gameObject.SetActive(true);
            _rocket.localPosition = Vector2.Lerp(_launch, burstPoint, eased);
            _rocketRenderer.color = Color.Lerp(Color.white, _color, t).WithAlpha((1f - 0.3f * t) * (AccessOptions.ReducedFlashing ? AccessOptions.SoftFireworkAlpha : 1f));
            AliveCount = 1;
            return;
        }

        _rocket.gameObject.SetActive(false);
        _burst = true;
        var step = 2f * MathF.PI / _sparks.Length;
        for (var i = 0; i < _sparks.Length; i++)
        {
            var angle = i * step + GameServices.Random.Range(-0.15f, 0.15f);
            // Every third spark gets 0.55 of the speed and forms an inner ring: 2.31 against 3.36
            // to 4.41 by default.
            var pace = speed * (i % 3 == 0 ? 0.55f : GameServices.Random.Range(0.8f, 1.05f));
            _velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * pace;
            _sparks[i].localPosition = burstPoint;
            _renderers[i].color = AccessOptions.ReducedFlashing ? _color.WithAlpha(AccessOptions.SoftFireworkAlpha) : _color;
            _renderers[i].size = new Vector2(1f, 1f);
            _sparks[i].gameObject.SetActive(true);
        }

        AliveCount = _sparks.Length;
    }

    private void HideAll()
    {
        for (var i = 0; i < _sparks.Length; i++)
        {
            _sparks[i].gameObject.SetActive(false);
        }

        // Stop may come before the first Play, when no rocket exists yet.
        if (_rocket != null)
        {
            _rocket.gameObject.SetActive(false);
        }

        AliveCount = 0;
    }
}
