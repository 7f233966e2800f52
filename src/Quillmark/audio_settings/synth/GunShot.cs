namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Recipe of one gun's report. A shot is four layers: the supersonic crack (a millisecond of bright
/// noise), the muzzle blast (noise whose brightness collapses quickly), the thump of the chamber (a
/// sine dropping in pitch) and the tail of the surroundings (dark rumble plus reverb).
/// </summary>
internal sealed class GunShot
{
    public float Length { get; init; } = 0.6f;

    public float CrackLevel { get; init; } = 0.6f;

    public float CrackDecay { get; init; } = 0.0015f;

    public float BlastLevel { get; init; } = 1f;

    public float BlastCutoff { get; init; } = 5000f;

    public float BlastDecay { get; init; } = 0.035f;

    public float ThumpLevel { get; init; } = 0.9f;

    public float ThumpFrom { get; init; } = 180f;

    public float ThumpTo { get; init; } = 55f;

    public float ThumpDecay { get; init; } = 0.06f;

    public float TailLevel { get; init; } = 0.25f;

    public float TailCutoff { get; init; } = 1200f;

    public float TailDecay { get; init; } = 0.15f;

    public float Drive { get; init; } = 1.5f;

    public float Room { get; init; } = 0.5f;

    public float RoomWet { get; init; } = 0.18f;

    public float EchoSeconds { get; init; }

    public float EchoWet { get; init; } = 0.3f;

    public float PeakDb { get; init; } = -1f;

    public uint Seed { get; init; } = 1;
}
