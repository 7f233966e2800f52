/*
 * WheelPhysics steps each spin through these in order, then back to Idle.
 */
namespace Quillmark.Wheel;

public enum WheelPhase
{
    Idle,
    Accelerating,
    Cruising,
    Braking,
    SlowingDown,
}
