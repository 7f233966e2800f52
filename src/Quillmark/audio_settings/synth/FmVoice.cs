using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Two-operator FM voice: a sine modulator bends a sine carrier's phase, and the modulation fades faster
/// than the tone. Bright at the strike, mellow as it rings: bells, electric keys, mallets and coins.
/// </summary>
public sealed class FmVoice
{
    public float CarrierRatio { get; init; } = 1f;

    public float ModulatorRatio { get; init; } = 1f;

    /// <summary>Peak modulation depth in cycles of the carrier.</summary>
    public float Index { get; init; } = 0.5f;

    /// <summary>Time constant of the modulation's fade, in seconds.</summary>
    public float IndexDecay { get; init; } = 0.3f;

    /// <summary>Fraction of <see cref="Index"/> kept while the note holds.</summary>
    public float IndexSustain { get; init; }

    /// <summary>An extra sine partial (e.g. a mallet's overtone) at this ratio to the note.</summary>
    public float PartialRatio { get; init; }

    public float PartialLevel { get; init; }

    public float PartialDecay { get; init; } = 0.1f;

    /// <summary>Second carrier detuned by this many cents, mixed equally, for a gentle chorus.</summary>
    public float ChorusCents { get; init; }

    public float Attack { get; init; } = 0.002f;

    public float Decay { get; init; } = 1f;

    public float Sustain { get; init; }

    public float Release { get; init; } = 0.2f;

    public float Gain { get; init; } = 1f;

    public float Pan { get; init; }

    public void Play(StereoBuffer target, int startFrame, float frequency, float gateSeconds, float velocity = 1f)
    {
        var carrier = new Oscillator(Waveform.Sine);
        var carrier2 = new Oscillator(Waveform.Sine, 0.25f);
        var modulator = new Oscillator(Waveform.Sine);
        var partial = new Oscillator(Waveform.Sine);
        var amp = new Envelope(Attack, Decay, Sustain, Release);
        float rate = AudioClip.SampleRate;
        float indexCoef = MathF.Exp(-1f / (IndexDecay * rate));
        float partialCoef = MathF.Exp(-1f / (PartialDecay * rate));
        float indexFloor = Index * IndexSustain;
        float index = Index;
        float partialLevel = PartialLevel;
        float chorus = MathF.Pow(2f, ChorusCents / 1200f);
        float carrierFreq = frequency * CarrierRatio;
        float modFreq = frequency * ModulatorRatio;
        float partialFreq = frequency * PartialRatio;
        (float gl, float gr) = StereoPan.Gains(Pan);
        float level = Gain * velocity;

        int gate = Math.Max(1, StereoBuffer.ToFrames(gateSeconds));
        int limit = gate + StereoBuffer.ToFrames(Release) + 16;
        for (int n = 0; n < limit; n++)
        {
            if (n == gate)
            {
                amp.NoteOff();
            }

            float env = amp.Next();
            if (amp.IsSilent)
            {
                break;
            }

            float mod = modulator.NextSine(modFreq) * index;
            index = indexFloor + (index - indexFloor) * indexCoef;
            float s = carrier.NextSine(carrierFreq, mod);
            if (ChorusCents != 0f)
            {
                s = 0.5f * (s + carrier2.NextSine(carrierFreq * chorus, mod));
            }

            if (partialLevel > 1e-5f)
            {
                s += partial.NextSine(partialFreq) * partialLevel;
                partialLevel *= partialCoef;
            }

            s *= env * level;
            target.Add(startFrame + n, s * gl, s * gr);
        }
    }
}
