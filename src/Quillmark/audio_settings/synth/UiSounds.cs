using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>Interface sounds: short, dry and quick to get out of the way.</summary>
internal static class UiSounds
{
    private const float Rate = AudioClip.SampleRate;

    /// <summary>A crisp tap: a falling high blip over a pinch of filtered noise.</summary>
    public static StereoBuffer Click()
    {
        var buffer = StereoBuffer.FromSeconds(0.07f);
        var random = new XorShift32(11);
        var blip = new Oscillator(Waveform.Sine);
        var body = new Oscillator(Waveform.Sine);
        var sweep = PitchSweep.Settle(3200f, 1900f, 0.004f);
        var air = Biquad.HighPass(3000f);
        for (int n = 0; n < buffer.Frames; n++)
        {
            float t = n / Rate;
            float s = blip.NextSine(sweep.Next()) * MathF.Exp(-t / 0.007f) * 0.8f
                + body.NextSine(620f) * MathF.Exp(-t / 0.01f) * 0.3f
                + air.Process(random.NextNoise()) * MathF.Exp(-t / 0.0018f) * 0.7f;
            buffer.Add(n, s, s);
        }

        return ClipFinisher.OneShot(buffer, -6f, 0.01f);
    }

    /// <summary>The play button: a low thump under a knock, with a breath of room so it feels solid.</summary>
    public static StereoBuffer HomeClick()
    {
        var buffer = StereoBuffer.FromSeconds(0.32f);
        var random = new XorShift32(12);
        var thump = new Oscillator(Waveform.Sine);
        var knock = new Oscillator(Waveform.Triangle);
        var thumpSweep = PitchSweep.Settle(280f, 95f, 0.018f);
        var knockSweep = PitchSweep.Settle(900f, 560f, 0.008f);
        var band = Biquad.BandPass(2600f, 1.5f);
        for (int n = 0; n < StereoBuffer.ToFrames(0.22f); n++)
        {
            float t = n / Rate;
            float s = thump.NextSine(thumpSweep.Next()) * MathF.Exp(-t / 0.05f)
                + knock.Next(knockSweep.Next()) * MathF.Exp(-t / 0.014f) * 0.45f
                + band.Process(random.NextNoise()) * MathF.Exp(-t / 0.003f) * 1.2f;
            buffer.Add(n, s, s);
        }

        new Reverb(0.35f, 0.6f, 0.12f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -3f, 0.05f);
    }

    /// <summary>Panel opens: two quick bubbles gliding upward.</summary>
    public static StereoBuffer PopOpen() => Pop(rising: true);

    /// <summary>Panel closes: the same bubbles gliding down.</summary>
    public static StereoBuffer PopClose() => Pop(rising: false);

    /// <summary>A short wooden tick for each wheel segment.</summary>
    public static StereoBuffer SpinTick()
    {
        var buffer = StereoBuffer.FromSeconds(0.05f);
        var random = new XorShift32(14);
        var tone = new Oscillator(Waveform.Sine);
        var wood = new Oscillator(Waveform.Triangle);
        var band = Biquad.BandPass(3800f, 2f);
        for (int n = 0; n < buffer.Frames; n++)
        {
            float t = n / Rate;
            float s = tone.NextSine(2100f) * MathF.Exp(-t / 0.004f) * 0.6f
                + wood.Next(760f) * MathF.Exp(-t / 0.007f) * 0.5f
                + band.Process(random.NextNoise()) * MathF.Exp(-t / 0.0015f) * 1.4f;
            buffer.Add(n, s, s);
        }

        return ClipFinisher.OneShot(buffer, -6f, 0.01f);
    }

    private static StereoBuffer Pop(bool rising)
    {
        var buffer = StereoBuffer.FromSeconds(0.26f);
        Bubble(buffer, 0, rising ? 330f : 950f, rising ? 950f : 330f, 0.075f, 1f, -0.15f);
        Bubble(buffer, StereoBuffer.ToFrames(0.055f), rising ? 560f : 1350f, rising ? 1450f : 480f, 0.06f, 0.6f, 0.2f);
        new Reverb(0.3f, 0.5f, 0.1f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -4f, 0.04f);
    }

    // A bubble is a sine whose pitch glides as it swells and dies: the glide is the "bloop".
    private static void Bubble(StereoBuffer buffer, int start, float from, float to, float seconds, float level, float pan)
    {
        var osc = new Oscillator(Waveform.Sine);
        var sweep = PitchSweep.Glide(from, to, seconds);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = StereoBuffer.ToFrames(seconds * 1.8f);
        for (int n = 0; n < length; n++)
        {
            float t = n / Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / (seconds * 0.45f)) * level;
            float f = sweep.Next();
            float s = osc.NextSine(f) * env;
            buffer.Add(start + n, s * gl, s * gr);
        }
    }
}
