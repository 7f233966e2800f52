using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Synthesized drums in the analog-machine tradition. Each hit draws fresh noise from the kit's own
/// generator, so repeated hits differ slightly (less machine-gun) yet a render is always the same.
/// </summary>
public sealed class DrumKit
{
    private static readonly float[] MetalRatios = [1f, 1.4826f, 1.8003f, 2.5463f, 2.6304f, 3.8970f];

    private XorShift32 _random;

    public DrumKit(uint seed)
    {
        _random = new XorShift32(seed);
    }

    public float KickStartPitch { get; init; } = 170f;

    public float KickPitch { get; init; } = 50f;

    public float KickDecay { get; init; } = 0.42f;

    public float KickClick { get; init; } = 0.35f;

    public float KickDrive { get; init; } = 1.6f;

    public float SnareTone { get; init; } = 190f;

    public float SnareDecay { get; init; } = 0.18f;

    public float HatCutoff { get; init; } = 7500f;

    public void Kick(StereoBuffer target, int frame, float velocity = 1f)
    {
        var osc = new Oscillator(Waveform.Sine);
        var sweep = PitchSweep.Settle(KickStartPitch, KickPitch, 0.03f);
        var click = new OnePoleFilter(3500f);
        int length = StereoBuffer.ToFrames(KickDecay);
        float rate = AudioClip.SampleRate;
        float drive = KickDrive;
        float makeUp = 1f / Dynamics.SoftClip(drive);
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            float attack = MathF.Min(1f, t / 0.0015f);
            float u = t / KickDecay;
            float body = (1f - u) * (1f - u) * MathF.Exp(-t * 6f);
            float s = osc.NextSine(sweep.Next()) * body;
            float clickEnv = MathF.Exp(-t / 0.004f);
            s += click.LowPass(_random.NextNoise()) * clickEnv * KickClick;
            s = Dynamics.SoftClip(s * drive) * makeUp * attack * velocity;
            target.Add(frame + n, s, s);
        }
    }

    public void Snare(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f)
    {
        var tone1 = new Oscillator(Waveform.Sine);
        var tone2 = new Oscillator(Waveform.Sine);
        var sweep = PitchSweep.Settle(SnareTone * 1.5f, SnareTone, 0.01f);
        var high = Biquad.HighPass(1200f);
        var low = Biquad.LowPass(9000f);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = StereoBuffer.ToFrames(SnareDecay * 1.6f);
        float rate = AudioClip.SampleRate;
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            float attack = MathF.Min(1f, t / 0.001f);
            float fade = 1f - n / (float)length;
            float f = sweep.Next();
            float tone = (tone1.NextSine(f) + 0.5f * tone2.NextSine(f * 1.78f)) * MathF.Exp(-t / 0.045f) * 0.55f;
            float noise = low.Process(high.Process(_random.NextNoise())) * MathF.Exp(-t / (SnareDecay * 0.4f));
            float s = (tone + noise) * attack * fade * velocity;
            target.Add(frame + n, s * gl, s * gr);
        }
    }

    public void ClosedHat(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f) =>
        Metal(target, frame, velocity, pan, 0.045f, HatCutoff, 0.6f);

    public void OpenHat(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f) =>
        Metal(target, frame, velocity, pan, 0.32f, HatCutoff, 0.6f);

    public void Crash(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f) =>
        Metal(target, frame, velocity, pan, 1.6f, 5000f, 0.75f);

    public void Clap(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f)
    {
        var band = Biquad.BandPass(1300f, 1.2f);
        var air = Biquad.HighPass(600f);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = StereoBuffer.ToFrames(0.26f);
        float rate = AudioClip.SampleRate;
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            // Three quick slaps then the room: that smear is what makes a clap sound like hands.
            float bursts = 0f;
            for (int b = 0; b < 3; b++)
            {
                float tb = t - b * 0.009f;
                if (tb >= 0f)
                {
                    bursts = MathF.Max(bursts, MathF.Min(1f, tb / 0.0008f) * MathF.Exp(-tb / 0.0035f));
                }
            }

            float tail = t >= 0.027f ? MathF.Min(1f, (t - 0.027f) / 0.001f) * MathF.Exp(-(t - 0.027f) / 0.055f) : 0f;
            float fade = 1f - n / (float)length;
            float s = band.Process(air.Process(_random.NextNoise())) * MathF.Max(bursts, tail) * 2.2f * fade * velocity;
            target.Add(frame + n, s * gl, s * gr);
        }
    }

    public void Shaker(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f)
    {
        var high = Biquad.HighPass(5500f);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = StereoBuffer.ToFrames(0.09f);
        float rate = AudioClip.SampleRate;
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            float env = MathF.Min(1f, t / 0.012f) * MathF.Exp(-t / 0.025f) * (1f - n / (float)length);
            float s = high.Process(_random.NextNoise()) * env * velocity;
            target.Add(frame + n, s * gl, s * gr);
        }
    }

    public void Rim(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f)
    {
        var osc = new Oscillator(Waveform.Triangle);
        var band = Biquad.BandPass(2200f, 3f);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = StereoBuffer.ToFrames(0.06f);
        float rate = AudioClip.SampleRate;
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            float env = MathF.Min(1f, t / 0.0005f) * MathF.Exp(-t / 0.012f) * (1f - n / (float)length);
            float s = (osc.Next(1750f) * 0.6f + band.Process(_random.NextNoise()) * 1.5f) * env * velocity;
            target.Add(frame + n, s * gl, s * gr);
        }
    }

    // Six detuned squares at inharmonic ratios, high-passed: the classic drum machine cymbal, plus noise for air.
    private void Metal(StereoBuffer target, int frame, float velocity, float pan, float decay, float cutoff, float noiseMix)
    {
        Span<Oscillator> squares = stackalloc Oscillator[MetalRatios.Length];
        for (int i = 0; i < squares.Length; i++)
        {
            squares[i] = new Oscillator(Waveform.Square, _random.NextUnit());
        }

        var high1 = Biquad.HighPass(cutoff, 0.9f);
        var high2 = Biquad.HighPass(cutoff * 0.8f, 0.7f);
        var peak = Biquad.Peaking(cutoff * 1.4f, 1f, 4f);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = StereoBuffer.ToFrames(decay * 1.2f);
        float rate = AudioClip.SampleRate;
        const float baseFreq = 410f;
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            float metal = 0f;
            for (int i = 0; i < squares.Length; i++)
            {
                metal += squares[i].Next(baseFreq * MetalRatios[i]);
            }

            float raw = metal * (1f - noiseMix) / 6f + _random.NextNoise() * noiseMix;
            float env = MathF.Min(1f, t / 0.0007f) * MathF.Exp(-t / (decay * 0.3f)) * (1f - n / (float)length);
            float s = peak.Process(high2.Process(high1.Process(raw))) * env * velocity;
            target.Add(frame + n, s * gl, s * gr);
        }
    }
}
