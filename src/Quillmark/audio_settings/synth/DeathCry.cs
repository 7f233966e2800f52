namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Recipe of one wordless vocal burst. The pitch rises from <see cref="PitchStart"/> to
/// <see cref="PitchPeak"/> and falls to <see cref="PitchEnd"/>; the mouth moves from the first vowel's
/// formants to the second's. Roughness is the rattle of a strained throat, breath the air around the voice.
/// </summary>
internal sealed class DeathCry
{
    public float Length { get; init; } = 0.4f;

    public float PitchStart { get; init; } = 160f;

    public float PitchPeak { get; init; } = 200f;

    public float PitchEnd { get; init; } = 110f;

    /// <summary>Share of the length at which the pitch peaks.</summary>
    public float PeakAt { get; init; } = 0.2f;

    public (float F1, float F2, float F3) VowelFrom { get; init; } = (750f, 1200f, 2500f);

    public (float F1, float F2, float F3) VowelTo { get; init; } = (500f, 900f, 2400f);

    public float Attack { get; init; } = 0.015f;

    /// <summary>How long the voice holds at full strength before it dies away.</summary>
    public float Hold { get; init; } = 0.08f;

    public float Decay { get; init; } = 0.12f;

    public float Breath { get; init; } = 0.15f;

    public float Roughness { get; init; }

    public float RoughnessRate { get; init; } = 38f;

    public float Pan { get; init; }

    public float PeakDb { get; init; } = -3f;

    public uint Seed { get; init; } = 1;
}
