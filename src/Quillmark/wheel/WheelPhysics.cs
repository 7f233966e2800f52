using Quillmark.Platform;

namespace Quillmark.Wheel;

/// <summary>
/// The spinning wheel. Velocity is in degrees per step, so the physics runs in whole 1/60 s steps from an
/// accumulator: a spin lands on the same segment with the same ticks at any frame rate.
/// </summary>
public sealed class WheelPhysics
{
    public const double StepSeconds = 1.0 / 60.0;
    public const double CruiseVelocity = 13;
    public const double TickGapSeconds = 0.08;

    // Frame deltas summed in floating point fall a hair short of a whole step.
    private const double StepTolerance = 1e-9;

    private readonly int _segmentCount;
    private double _accumulator;
    private double _acceleration;
    private double _cruiseLeft;
    private double _brakeX;
    private double _brakeRate;
    private double _tickTimer = 0.3;

    public WheelPhysics(int segmentCount = WheelSegments.Count) => _segmentCount = segmentCount;

    /// <summary>The wheel's angle in degrees; it turns towards smaller angles.</summary>
    public double Angle { get; private set; }

    public double Velocity { get; private set; }

    public WheelPhase Phase { get; private set; } = WheelPhase.Idle;

    public bool IsSpinning => Phase != WheelPhase.Idle;

    /// <summary>The segment under the pointer, −1 before the first spin.</summary>
    public int Segment { get; private set; } = -1;

    /// <summary>Steps run since the spin started.</summary>
    public int Steps { get; private set; }

    /// <summary>Segment changes since the spin started (each one buzzes and moves the highlight).</summary>
    public int SegmentChanges { get; private set; }

    /// <summary>Tick sounds since the spin started: segment changes at least <see cref="TickGapSeconds"/> apart.</summary>
    public int Ticks { get; private set; }

    /// <summary>Raised with the new segment on each change; <c>tick</c> says whether its sound plays.</summary>
    public event Action<int, bool>? SegmentChanged;

    /// <summary>Raised once with the segment under the pointer when the wheel comes to rest.</summary>
    public event Action<int>? Stopped;

    /// <summary>Starts a spin with a random cruise of 1 to 3 s and a braking rate of 0.85 to 1.1.</summary>
    public void Start(IRandomSource random)
    {
        Phase = WheelPhase.Accelerating;
        _cruiseLeft = random.Range(1f, 3f);
        _brakeRate = random.Range(0.85f, 1.1f);
        Velocity = 0;
        _brakeX = 1.1;
        _acceleration = 0;
        _accumulator = 0;
        Steps = 0;
        SegmentChanges = 0;
        Ticks = 0;
    }

    /// <summary>Runs as many whole steps as <paramref name="deltaSeconds"/> completes; the rest waits for the next frame.</summary>
    public void Advance(double deltaSeconds)
    {
        if (!IsSpinning || deltaSeconds <= 0 || double.IsNaN(deltaSeconds))
        {
            return;
        }

        _accumulator += deltaSeconds;
        while (IsSpinning && _accumulator >= StepSeconds - StepTolerance)
        {
            _accumulator -= StepSeconds;
            Step();
        }

        if (!IsSpinning)
        {
            _accumulator = 0;
        }
    }

    private void Step()
    {
        Steps++;
        var stopping = false;
        switch (Phase)
        {
            case WheelPhase.Accelerating:
                Velocity = Math.Min(CruiseVelocity, Velocity + _acceleration);
                _acceleration += 0.03;
                if (Velocity >= CruiseVelocity)
                {
                    Velocity = CruiseVelocity;
                    Phase = WheelPhase.Cruising;
                }

                break;
            case WheelPhase.Cruising:
                if (_cruiseLeft > 0)
                {
                    _cruiseLeft -= StepSeconds;
                }
                else
                {
                    Phase = WheelPhase.Braking;
                }

                break;
            case WheelPhase.Braking:
                Velocity = 3 / (_brakeX - 1);
                _brakeX += StepSeconds * _brakeRate;
                if (Velocity < 0.9)
                {
                    Phase = WheelPhase.SlowingDown;
                }

                break;
            case WheelPhase.SlowingDown:
                Velocity -= StepSeconds;
                if (Velocity < 0)
                {
                    Velocity = 0;
                    stopping = true;
                }

                break;
        }

        Angle = (Angle - Velocity) % 360.0;
        TrackSegment();

        if (stopping)
        {
            Phase = WheelPhase.Idle;
            Stopped?.Invoke(Segment);
        }
    }

    private void TrackSegment()
    {
        _tickTimer -= StepSeconds;
        var segment = WheelSegments.At(Angle, _segmentCount);
        if (segment == Segment)
        {
            return;
        }

        var tick = _tickTimer <= 0;
        if (tick)
        {
            _tickTimer = TickGapSeconds;
            Ticks++;
        }

        SegmentChanges++;
        Segment = segment;
        SegmentChanged?.Invoke(segment, tick);
    }
}
