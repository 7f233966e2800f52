using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Classic analog-style voice: detuned oscillators into a resonant low-pass whose cutoff follows its own
/// envelope. Basses, pads, brass, plucks and leads are all settings of this one voice.
/// </summary>
public sealed class SubtractiveVoice
{
    private const int ControlRate = 16;

    public Waveform Wave { get; init; } = Waveform.Saw;

    /// <summary>Number of stacked copies of the main oscillator, spread in pitch and across the stereo field.</summary>
    public int Unison { get; init; } = 1;

    public float UnisonCents { get; init; } = 12f;

    public float UnisonWidth { get; init; } = 0.6f;

    public Waveform Wave2 { get; init; } = Waveform.Square;

    public float Wave2Level { get; init; }

    public float Wave2Ratio { get; init; } = 1f;

    public float Wave2Cents { get; init; }

    /// <summary>Sine an octave below, for weight.</summary>
    public float SubLevel { get; init; }

    public float NoiseLevel { get; init; }

    public float Cutoff { get; init; } = 2000f;

    /// <summary>Octaves the filter envelope opens above <see cref="Cutoff"/>.</summary>
    public float CutoffEnvOctaves { get; init; }

    /// <summary>How far the cutoff follows the note (1 = fully, relative to 261 Hz).</summary>
    public float KeyTracking { get; init; } = 0.5f;

    public float Resonance { get; init; } = 0.8f;

    public float Attack { get; init; } = 0.005f;

    public float Decay { get; init; } = 0.2f;

    public float Sustain { get; init; } = 0.8f;

    public float Release { get; init; } = 0.15f;

    public float FilterAttack { get; init; } = 0.002f;

    public float FilterDecay { get; init; } = 0.25f;

    public float FilterSustain { get; init; }

    public float FilterRelease { get; init; } = 0.2f;

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Vibrato depth in semitones, reached after <see cref="VibratoDelay"/>.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoDelay { get; init; } = 0.25f;

    /// <summary>Semitones the note scoops up from at its start (brass fall-in, trombone slide).</summary>
    public float ScoopSemitones { get; init; }

    public float ScoopTime { get; init; } = 0.06f;

    public float Gain { get; init; } = 1f;

    public float Pan { get; init; }

    public void Play(StereoBuffer target, int startFrame, float frequency, float gateSeconds, float velocity = 1f)
    {
        int unison = Math.Clamp(Unison, 1, 7);
        Span<Oscillator> oscillators = stackalloc Oscillator[unison];
        Span<float> detune = stackalloc float[unison];
        Span<float> gainLeft = stackalloc float[unison];
        Span<float> gainRight = stackalloc float[unison];
        var random = new XorShift32((uint)(startFrame * 2654435761u) ^ (uint)(frequency * 1000f));
        for (int v = 0; v < unison; v++)
        {
            float spread = unison == 1 ? 0f : v / (unison - 1f) * 2f - 1f;
            oscillators[v] = new Oscillator(Wave, random.NextUnit());
            detune[v] = MathF.Pow(2f, spread * UnisonCents / 1200f);
            (gainLeft[v], gainRight[v]) = StereoPan.Gains(Pan + spread * UnisonWidth);
        }

        float unisonNorm = 1f / MathF.Sqrt(unison);
        (float centreLeft, float centreRight) = StereoPan.Gains(Pan);
        var second = new Oscillator(Wave2, random.NextUnit());
        var sub = new Oscillator(Waveform.Sine);
        float secondMul = Wave2Ratio * MathF.Pow(2f, Wave2Cents / 1200f);

        var amp = new Envelope(Attack, Decay, Sustain, Release);
        var filterEnv = new Envelope(FilterAttack, FilterDecay, FilterSustain, FilterRelease);
        var filterLeft = new StateVariableFilter(Cutoff, Resonance);
        var filterRight = new StateVariableFilter(Cutoff, Resonance);
        float keyed = Cutoff * MathF.Pow(frequency / 261.6f, KeyTracking);

        int gate = Math.Max(1, StereoBuffer.ToFrames(gateSeconds));
        int limit = gate + StereoBuffer.ToFrames(Release) + 16;
        float level = Gain * velocity;
        float pitch = frequency;
        for (int n = 0; n < limit; n++)
        {
            if (n == gate)
            {
                amp.NoteOff();
                filterEnv.NoteOff();
            }

            if (n % ControlRate == 0)
            {
                float t = n / (float)AudioClip.SampleRate;
                float semis = 0f;
                if (VibratoDepth > 0f && t > VibratoDelay)
                {
                    float ramp = MathF.Min(1f, (t - VibratoDelay) / 0.3f);
                    semis += VibratoDepth * ramp * MathF.Sin(2f * MathF.PI * VibratoRate * t);
                }

                if (ScoopSemitones != 0f && t < ScoopTime)
                {
                    float u = 1f - t / ScoopTime;
                    semis -= ScoopSemitones * u * u;
                }

                pitch = semis == 0f ? frequency : frequency * MathF.Pow(2f, semis / 12f);
                float cutoff = keyed * MathF.Pow(2f, CutoffEnvOctaves * filterEnv.Level);
                filterLeft.SetCutoff(cutoff);
                filterRight.SetCutoff(cutoff);
            }

            float env = amp.Next();
            filterEnv.Next();
            if (amp.IsDone)
            {
                break;
            }

            float left = 0f;
            float right = 0f;
            for (int v = 0; v < unison; v++)
            {
                float s = oscillators[v].Next(pitch * detune[v]);
                left += s * gainLeft[v];
                right += s * gainRight[v];
            }

            left *= unisonNorm;
            right *= unisonNorm;
            float common = 0f;
            if (Wave2Level > 0f)
            {
                common += second.Next(pitch * secondMul) * Wave2Level;
            }

            if (NoiseLevel > 0f)
            {
                common += random.NextNoise() * NoiseLevel;
            }

            left += common * centreLeft;
            right += common * centreRight;
            filterLeft.Process(left);
            filterRight.Process(right);
            float subSample = SubLevel > 0f ? sub.NextSine(pitch * 0.5f) * SubLevel : 0f;

            float gain = env * level;
            target.Add(startFrame + n,
                (filterLeft.Low + subSample * centreLeft) * gain,
                (filterRight.Low + subSample * centreRight) * gain);
        }
    }
}
