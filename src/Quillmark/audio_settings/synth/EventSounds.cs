/*
 * Builds three event sounds sample by sample from oscillators, filtered noise and envelopes. Each
 * public method creates its own buffer, adds its layers at frame offsets, and only then runs one
 * reverb over the whole mix and passes it to ClipFinisher. Noise and variation come from a
 * generator created with a fixed seed inside the call, so the order of the draws is part of the
 * sound: adding or moving one changes the values that later layers receive.
 */
using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>Crowd claps, fireworks and the level-start riser.</summary>
internal static class EventSounds
{
    /// <summary>
    /// Held as a float so that n / Rate gives fractions of a second; with two ints the division
    /// would drop them.
    /// </summary>
    private const float Rate = AudioClip.SampleRate;

    /// <summary>A short burst of applause: a dozen pairs of hands, each with its own pace, tone and place.</summary>
    public static StereoBuffer Clap()
    {
        var buffer = StereoBuffer.FromSeconds(2.4f);
        var random = new XorShift32(61);
        const int clappers = 14;
        for (int c = 0; c < clappers; c++)
        {
            // These six draws fix one clapper's character for the whole clip. The claps below only
            // vary around it, which keeps each pair of hands recognisable.
            float pace = random.Range(0.17f, 0.24f);
            float t = random.Range(0f, 0.12f);
            float tone = random.Range(900f, 2400f);
            float pan = random.Range(-0.85f, 0.85f);
            float loudness = random.Range(0.5f, 1f);
            float stop = random.Range(1.2f, 1.7f);
            // The last clap starts before 1.7 s and lasts 0.05 s, so more than 0.6 s of the 2.4 s
            // buffer is left for the reverb to ring.
            while (t < stop)
            {
                // Everyone starts enthusiastic and tails off.
                float swell = MathF.Min(1f, 0.5f + t * 4f) * (1f - 0.6f * t / stop);
                // The generator goes by ref so that the draws made inside HandClap advance this
                // same sequence and successive claps get different noise.
                HandClap(buffer, StereoBuffer.ToFrames(t), tone * random.Range(0.92f, 1.08f), pan, loudness * swell, ref random);
                t += pace * random.Range(0.9f, 1.1f);
            }
        }

        new Reverb(0.6f, 0.45f, 0.2f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -2f, 0.3f);
    }

    /// <summary>A rocket whistles up, bursts with a boom, and crackles as the embers fall.</summary>
    public static StereoBuffer Firework()
    {
        var buffer = StereoBuffer.FromSeconds(3.4f);
        var random = new XorShift32(62);

        var whistle = new Oscillator(Waveform.Sine);
        var glide = PitchSweep.Glide(900f, 2700f, 0.85f);
        var hiss = Biquad.HighPass(4000f);
        int launch = StereoBuffer.ToFrames(0.9f);
        for (int n = 0; n < launch; n++)
        {
            float t = n / Rate;
            // Three factors: an 80 ms fade-in, a climb from 0.35 to full level, and a fade to zero
            // over the last 30 ms so the whistle stops without a click. At 0.45 s only the climb
            // counts, giving 0.675.
            float env = MathF.Min(1f, t / 0.08f) * (0.35f + 0.65f * t / 0.9f) * MathF.Min(1f, (0.9f - t) / 0.03f);
            float vibrato = 1f + 0.012f * MathF.Sin(2f * MathF.PI * 11f * t);
            float s = whistle.NextSine(glide.Next() * vibrato) * 0.35f + hiss.Process(random.NextNoise()) * 0.12f;
            (float gl, float gr) = StereoPan.Gains(-0.3f + 0.4f * t);
            buffer.Add(n, s * env * gl, s * env * gr);
        }

        // The burst begins 20 ms after the whistle has faded out, leaving a short gap before the
        // boom.
        int burst = StereoBuffer.ToFrames(0.92f);
        var boom = new Oscillator(Waveform.Sine);
        var boomSweep = PitchSweep.Settle(110f, 36f, 0.04f);
        var body = Biquad.LowPass(1300f);
        for (int n = 0; n < StereoBuffer.ToFrames(1.2f); n++)
        {
            float t = n / Rate;
            float attack = MathF.Min(1f, t / 0.001f);
            float s = boom.NextSine(boomSweep.Next()) * MathF.Exp(-t / 0.25f)
                + body.Process(random.NextNoise()) * MathF.Exp(-t / 0.12f) * 1.8f;
            // The one-millisecond attack is applied after the clipper, so the drive cannot steepen
            // the ramp that starts the boom from zero.
            s = Dynamics.SoftClip(s * 1.5f) * attack;
            buffer.Add(burst + n, s, s);
        }

        // Crackles thin out over time, like embers burning away.
        var crackle = Biquad.HighPass(2500f);
        for (int i = 0; i < 220; i++)
        {
            float u = random.NextUnit();
            // Squaring u crowds the crackles toward the start: u = 0.5 gives 1.475 s, so about
            // half fall in the first quarter of the 1.9 s span. The latest starts before 2.9 s,
            // inside the buffer.
            float at = 1.0f + 1.9f * u * u;
            float level = random.Range(0.2f, 0.6f) * (1f - 0.5f * u);
            (float gl, float gr) = StereoPan.Gains(random.Range(-0.9f, 0.9f));
            int start = StereoBuffer.ToFrames(at);
            int length = StereoBuffer.ToFrames(random.Range(0.002f, 0.006f));
            for (int n = 0; n < length; n++)
            {
                float env = MathF.Sin(MathF.PI * n / length) * level;
                float s = crackle.Process(random.NextNoise()) * env;
                buffer.Add(start + n, s * gl, s * gr);
            }
        }

        new Reverb(0.85f, 0.4f, 0.3f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -1f, 0.35f);
    }

    /// <summary>Level start: a noise riser and a climbing synth that land on a punchy hit.</summary>
    public static StereoBuffer OpenGame()
    {
        var buffer = StereoBuffer.FromSeconds(1.9f);
        var random = new XorShift32(63);
        var filterLeft = new StateVariableFilter(300f, 2f);
        var filterRight = new StateVariableFilter(300f, 2f);
        var sawA = new Oscillator(Waveform.Saw);
        var sawB = new Oscillator(Waveform.Saw, 0.37f);
        var tone = new StateVariableFilter(600f, 1f);
        const float rise = 1.0f;
        int riseFrames = StereoBuffer.ToFrames(rise);
        for (int n = 0; n < riseFrames; n++)
        {
            float t = n / Rate;
            float u = t / rise;
            if (n % 16 == 0)
            {
                // The cutoff climbs by equal ratios, from 300 Hz through 1500 Hz at the midpoint
                // toward 7500 Hz. It is set at n = 0 too, so the constructor's values never reach
                // a sample.
                float cutoff = 300f * MathF.Pow(25f, u);
                filterLeft.SetCutoff(cutoff);
                filterRight.SetCutoff(cutoff * 1.1f);
                tone.SetCutoff(400f + 3500f * u * u);
            }

            // The squared rise keeps the start quiet, and the last 20 ms fall to zero to clear the
            // way for the hit.
            float env = u * u * MathF.Min(1f, (rise - t) / 0.02f + 0.0f);
            // Process must run before Band or Low is read below. Each side gets its own noise
            // draw, which makes the riser wide.
            filterLeft.Process(random.NextNoise());
            filterRight.Process(random.NextNoise());
            // Three octaves from 110 to 880 Hz, most of it late: halfway through, the pitch is
            // only about 185 Hz.
            float pitch = 110f * MathF.Pow(8f, u * u);
            tone.Process(sawA.Next(pitch) + sawB.Next(pitch * 1.006f));
            float synth = tone.Low * 0.3f;
            buffer.Add(n, (filterLeft.Band * 0.8f + synth) * env, (filterRight.Band * 0.8f + synth) * env);
        }

        var drums = new DrumKit(64) { KickStartPitch = 200f, KickPitch = 48f, KickDecay = 0.6f };
        // Drums and chord share the frame where the riser ends; moving the rise length moves them
        // with it.
        int hit = riseFrames;
        drums.Kick(buffer, hit, 1f);
        drums.Crash(buffer, hit, 0.45f);
        drums.Clap(buffer, hit, 0.6f);
        var stab = RewardSounds.BrassVoice(0.35f, 0f);
        foreach (string note in (string[])["A3", "E4", "A4", "C#5"])
        {
            stab.Play(buffer, hit, Notation.Frequency(note), 0.18f);
        }

        new Reverb(0.8f, 0.45f, 0.28f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -1f, 0.25f);
    }

    /// <summary>
    /// Adds one 50 ms clap of band-passed noise at the given frame. The attack takes 1.2 ms, then
    /// the level decays with a time constant of 8 to 14 ms. At 14 ms about 3% would remain at the
    /// end, so a linear ramp brings it down to zero. The filter is new for each clap, so no ringing
    /// carries over from the one before.
    /// </summary>
    private static void HandClap(StereoBuffer buffer, int frame, float tone, float pan, float level, ref XorShift32 random)
    {
        var band = Biquad.BandPass(tone, 1.1f);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = StereoBuffer.ToFrames(0.05f);
        float decay = random.Range(0.008f, 0.014f);
        for (int n = 0; n < length; n++)
        {
            float t = n / Rate;
            float env = MathF.Min(1f, t / 0.0012f) * MathF.Exp(-t / decay) * (1f - n / (float)length);
            float s = band.Process(random.NextNoise()) * env * level;
            buffer.Add(frame + n, s * gl, s * gr);
        }
    }
}
