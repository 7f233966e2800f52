using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// The enemies' death cries: a buzzing glottal source with a wandering pitch, shaped into vowels by three
/// formant band-passes that glide as the mouth moves. No words, only the sound of being hit.
/// </summary>
internal static class VoiceSounds
{
    private const float Rate = AudioClip.SampleRate;

    // Formant strengths: the second and third formants are weaker than the first in a shouted vowel.
    private static readonly float[] FormantGains = [1f, 0.55f, 0.3f];

    // Bandwidths widen with frequency, as in a real vocal tract.
    private static readonly float[] FormantQ = [6f, 9f, 12f];

    /// <summary>A pained "argh", rising then sinking.</summary>
    public static readonly DeathCry Argh = new()
    {
        Length = 0.45f, PitchStart = 170f, PitchPeak = 235f, PitchEnd = 120f, PeakAt = 0.18f,
        VowelFrom = (780f, 1250f, 2550f), VowelTo = (560f, 950f, 2400f),
        Hold = 0.12f, Decay = 0.13f, Breath = 0.12f, Roughness = 0.25f, Pan = -0.1f, Seed = 71,
    };

    /// <summary>A short gut-punched grunt.</summary>
    public static readonly DeathCry Ugh = new()
    {
        Length = 0.24f, PitchStart = 125f, PitchPeak = 130f, PitchEnd = 78f, PeakAt = 0.1f,
        VowelFrom = (620f, 1150f, 2450f), VowelTo = (420f, 850f, 2300f),
        Attack = 0.006f, Hold = 0.04f, Decay = 0.07f, Breath = 0.2f, Roughness = 0.55f, RoughnessRate = 42f, Pan = 0.12f, Seed = 72,
    };

    /// <summary>The air knocked out: mostly breath through a rounded mouth.</summary>
    public static readonly DeathCry Oof = new()
    {
        Length = 0.22f, PitchStart = 150f, PitchPeak = 155f, PitchEnd = 95f, PeakAt = 0.08f,
        VowelFrom = (450f, 1000f, 2350f), VowelTo = (330f, 800f, 2250f),
        Attack = 0.005f, Hold = 0.03f, Decay = 0.07f, Breath = 0.45f, Roughness = 0.2f, Pan = -0.15f, Seed = 73,
    };

    /// <summary>A high yelp, cut short.</summary>
    public static readonly DeathCry Yelp = new()
    {
        Length = 0.32f, PitchStart = 250f, PitchPeak = 340f, PitchEnd = 210f, PeakAt = 0.25f,
        VowelFrom = (720f, 1650f, 2700f), VowelTo = (800f, 1300f, 2600f),
        Attack = 0.01f, Hold = 0.07f, Decay = 0.08f, Breath = 0.1f, Roughness = 0.1f, Pan = 0.08f, Seed = 74,
    };

    /// <summary>A falling groan.</summary>
    public static readonly DeathCry Groan = new()
    {
        Length = 0.5f, PitchStart = 140f, PitchPeak = 150f, PitchEnd = 72f, PeakAt = 0.12f,
        VowelFrom = (600f, 950f, 2450f), VowelTo = (380f, 780f, 2300f),
        Attack = 0.03f, Hold = 0.12f, Decay = 0.16f, Breath = 0.14f, Roughness = 0.4f, RoughnessRate = 30f, Seed = 75,
    };

    public static StereoBuffer Render(DeathCry cry)
    {
        var buffer = StereoBuffer.FromSeconds(cry.Length);
        var random = new XorShift32(cry.Seed);
        var glottis = new Oscillator(Waveform.Saw);
        // Takes the edge off the raw saw's buzz.
        var tilt = new OnePoleFilter(2500f);
        var formants = new StateVariableFilter[3];
        for (int f = 0; f < formants.Length; f++)
        {
            formants[f] = new StateVariableFilter(Formant(cry.VowelFrom, f), FormantQ[f]);
        }

        float wander = 0f;
        (float gl, float gr) = StereoPan.Gains(cry.Pan);
        for (int n = 0; n < buffer.Frames; n++)
        {
            float t = n / Rate;
            float x = t / cry.Length;

            // A slow random drift keeps the pitch from sounding like an instrument.
            wander += (random.NextNoise() - wander) * 0.002f;
            float pitch = Contour(cry, x) * (1f + 0.04f * wander);

            // Roughness: the strained throat opens and closes unevenly.
            float rattle = 1f - cry.Roughness * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * cry.RoughnessRate * t + 2f * wander));
            float source = tilt.LowPass(glottis.Next(pitch)) * rattle + random.NextNoise() * cry.Breath;

            if ((n & 15) == 0)
            {
                float move = Smooth(x);
                for (int f = 0; f < formants.Length; f++)
                {
                    formants[f].SetCutoff(Lerp(Formant(cry.VowelFrom, f), Formant(cry.VowelTo, f), move));
                }
            }

            float voice = 0f;
            for (int f = 0; f < formants.Length; f++)
            {
                formants[f].Process(source);
                voice += formants[f].Band / FormantQ[f] * FormantGains[f];
            }

            float s = voice * Level(cry, t);
            buffer.Add(n, s * gl, s * gr);
        }

        new Reverb(0.25f, 0.6f, 0.08f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, cry.PeakDb, 0.04f);
    }

    // Rises to the peak on a curve, then sinks evenly in pitch.
    private static float Contour(DeathCry cry, float x)
    {
        if (x < cry.PeakAt)
        {
            return Lerp(cry.PitchStart, cry.PitchPeak, Smooth(x / cry.PeakAt));
        }

        float fall = (x - cry.PeakAt) / (1f - cry.PeakAt);
        return cry.PitchPeak * MathF.Pow(cry.PitchEnd / cry.PitchPeak, fall);
    }

    private static float Level(DeathCry cry, float t)
    {
        float rise = MathF.Min(1f, t / cry.Attack);
        return t < cry.Hold ? rise : rise * MathF.Exp(-(t - cry.Hold) / cry.Decay);
    }

    private static float Formant((float F1, float F2, float F3) vowel, int index) => index switch
    {
        0 => vowel.F1,
        1 => vowel.F2,
        _ => vowel.F3,
    };

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static float Lerp(float a, float b, float x) => a + (b - a) * x;
}
