/*
 * Renders each drum sample by sample as oscillators and filtered noise under decaying envelopes,
 * added to a stereo buffer from a given frame. Each hit comes in two forms: the plain method
 * renders at once and draws from the kit's generator, while the "At" method returns a Note holding
 * the generator's present state and moves the kit past the draws that hit will use. Both forms
 * share one private renderer, so they sound alike. The order of calls on a kit decides which noise
 * each hit gets.
 */
using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Synthesized drums in the analog-machine tradition. Each hit draws fresh noise from the kit's own
/// generator, so repeated hits differ slightly (less machine-gun) yet a render is always the same.
/// </summary>
public sealed class DrumKit
{
    /// <summary>
    /// Multiples of the 410 Hz base in Metal, so the squares run from 410 to about 1598 Hz. The
    /// count also sets the extra draws in MetalAt and must agree with the divisor 6 in Metal's mix.
    /// </summary>
    private static readonly float[] MetalRatios = [1f, 1.4826f, 1.8003f, 2.5463f, 2.6304f, 3.8970f];

    /// <summary>
    /// In seconds. Metal fades with a time constant of 0.3 of this and stops at 1.2 times it, four
    /// time constants, when about 2% is left: a closed hat lasts 54 ms, a crash 1.92 s.
    /// </summary>
    private const float ClosedHatDecay = 0.045f;
    private const float OpenHatDecay = 0.32f;
    private const float CrashDecay = 1.6f;
    private const float CrashCutoff = 5000f;

    /// <summary>
    /// Changed by every hit, whether played now or later, so it can't be readonly.
    /// </summary>
    private XorShift32 _random;

    public DrumKit(uint seed)
    {
        _random = new XorShift32(seed);
    }

    /// <summary>
    /// The kick's pitch starts here and settles to KickPitch.
    /// </summary>
    public float KickStartPitch { get; init; } = 170f;

    public float KickPitch { get; init; } = 50f;

    public float KickDecay { get; init; } = 0.42f;

    public float KickClick { get; init; } = 0.35f;

    public float KickDrive { get; init; } = 1.6f;

    public float SnareTone { get; init; } = 190f;

    /// <summary>
    /// The noise fades with a time constant of 0.4 of this and the hit lasts 1.6 times it: 72 ms
    /// and 288 ms by default.
    /// </summary>
    public float SnareDecay { get; init; } = 0.18f;

    /// <summary>
    /// Shared by both hats; the crash has its own cutoff.
    /// </summary>
    public float HatCutoff { get; init; } = 7500f;

    public void Kick(StereoBuffer target, int frame, float velocity = 1f) => Kick(target, frame, velocity, ref _random);

    /// <summary>A kick to render later: it takes its noise now, so hits may render in any order and sound the same.</summary>
    public Note KickAt(int frame, float velocity = 1f) =>
        Later(frame, StereoBuffer.ToFrames(KickDecay), 0, (target, random) => Kick(target, frame, velocity, ref random));

    public void Snare(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f) =>
        Snare(target, frame, velocity, pan, ref _random);

    public Note SnareAt(int frame, float velocity = 1f, float pan = 0f) =>
        Later(frame, SnareFrames, 0, (target, random) => Snare(target, frame, velocity, pan, ref random));

    public void ClosedHat(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f) =>
        Metal(target, frame, velocity, pan, ClosedHatDecay, HatCutoff, 0.6f, ref _random);

    public Note ClosedHatAt(int frame, float velocity = 1f, float pan = 0f) =>
        MetalAt(frame, velocity, pan, ClosedHatDecay, HatCutoff, 0.6f);

    public void OpenHat(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f) =>
        Metal(target, frame, velocity, pan, OpenHatDecay, HatCutoff, 0.6f, ref _random);

    public Note OpenHatAt(int frame, float velocity = 1f, float pan = 0f) =>
        MetalAt(frame, velocity, pan, OpenHatDecay, HatCutoff, 0.6f);

    public void Crash(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f) =>
        Metal(target, frame, velocity, pan, CrashDecay, CrashCutoff, 0.75f, ref _random);

    public Note CrashAt(int frame, float velocity = 1f, float pan = 0f) =>
        MetalAt(frame, velocity, pan, CrashDecay, CrashCutoff, 0.75f);

    public void Clap(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f) =>
        Clap(target, frame, velocity, pan, ref _random);

    public Note ClapAt(int frame, float velocity = 1f, float pan = 0f) =>
        Later(frame, ClapFrames, 0, (target, random) => Clap(target, frame, velocity, pan, ref random));

    public void Shaker(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f) =>
        Shaker(target, frame, velocity, pan, ref _random);

    public Note ShakerAt(int frame, float velocity = 1f, float pan = 0f) =>
        Later(frame, ShakerFrames, 0, (target, random) => Shaker(target, frame, velocity, pan, ref random));

    public void Rim(StereoBuffer target, int frame, float velocity = 1f, float pan = 0f) =>
        Rim(target, frame, velocity, pan, ref _random);

    public Note RimAt(int frame, float velocity = 1f, float pan = 0f) =>
        Later(frame, RimFrames, 0, (target, random) => Rim(target, frame, velocity, pan, ref random));

    /// <summary>
    /// Read by both ClapAt and the renderer, so the draws skipped and the draws used stay equal.
    /// The other lengths below serve the same way.
    /// </summary>
    private static int ClapFrames => StereoBuffer.ToFrames(0.26f);

    private static int ShakerFrames => StereoBuffer.ToFrames(0.09f);

    private static int RimFrames => StereoBuffer.ToFrames(0.06f);

    /// <summary>
    /// Depends on the kit's SnareDecay, which is fixed after construction, so a note rendered later
    /// still has the length it was booked with.
    /// </summary>
    private int SnareFrames => StereoBuffer.ToFrames(SnareDecay * 1.6f);

    private static int MetalFrames(float decay) => StereoBuffer.ToFrames(decay * 1.2f);

    // Every hit draws one noise value per frame (a cymbal also one per square's phase): the note keeps the generator
    // as it stands and the kit moves on past those draws, as if the hit had been played now.
    private Note Later(int frame, int frames, int extraDraws, Render render)
    {
        XorShift32 start = _random;
        for (int i = 0; i < frames + extraDraws; i++)
        {
            // The value is thrown away; only the step forward matters. Skipping too few or too
            // many would give later hits different noise than immediate playing does.
            _random.NextUInt();
        }

        return new Note(frame, frames, target => render(target, start));
    }

    /// <summary>
    /// The extra draws are the random start phases, one for each square, taken before the noise.
    /// </summary>
    private Note MetalAt(int frame, float velocity, float pan, float decay, float cutoff, float noiseMix) =>
        Later(frame, MetalFrames(decay), MetalRatios.Length,
            (target, random) => Metal(target, frame, velocity, pan, decay, cutoff, noiseMix, ref random));

    /// <summary>
    /// The generator goes by value, so rendering a note leaves its kept state alone and a second
    /// render gives the same noise.
    /// </summary>
    private delegate void Render(StereoBuffer target, XorShift32 random);

    private void Kick(StereoBuffer target, int frame, float velocity, ref XorShift32 random)
    {
        var osc = new Oscillator(Waveform.Sine);
        var sweep = PitchSweep.Settle(KickStartPitch, KickPitch, 0.03f);
        var click = new OnePoleFilter(3500f);
        int length = StereoBuffer.ToFrames(KickDecay);
        float rate = AudioClip.SampleRate;
        float drive = KickDrive;
        // Undoes the clipper's level change at full scale: an input of 1 leaves as 1 whatever the
        // drive.
        float makeUp = 1f / Dynamics.SoftClip(drive);
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            float attack = MathF.Min(1f, t / 0.0015f);
            float u = t / KickDecay;
            // The squared ramp reaches zero at the end of the hit, while the exponential makes the
            // early drop steeper. With the default decay, halfway through (0.21 s) it is 0.25 *
            // 0.284, about 0.07.
            float body = (1f - u) * (1f - u) * MathF.Exp(-t * 6f);
            float s = osc.NextSine(sweep.Next()) * body;
            float clickEnv = MathF.Exp(-t / 0.004f);
            // The click fades in 4 ms steps of e, so it is below 1% after 20 ms and only colours
            // the start.
            s += click.LowPass(random.NextNoise()) * clickEnv * KickClick;
            // Velocity comes after the clipper, so a soft hit is quieter but just as driven as a
            // hard one.
            s = Dynamics.SoftClip(s * drive) * makeUp * attack * velocity;
            target.Add(frame + n, s, s);
        }
    }

    private void Snare(StereoBuffer target, int frame, float velocity, float pan, ref XorShift32 random)
    {
        var tone1 = new Oscillator(Waveform.Sine);
        var tone2 = new Oscillator(Waveform.Sine);
        // Starts half as high again as the settled tone: 285 Hz falling to 190 Hz by default.
        var sweep = PitchSweep.Settle(SnareTone * 1.5f, SnareTone, 0.01f);
        var high = Biquad.HighPass(1200f);
        var low = Biquad.LowPass(9000f);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = SnareFrames;
        float rate = AudioClip.SampleRate;
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            float attack = MathF.Min(1f, t / 0.001f);
            // Brings the hit down to nearly zero at its last frame, since the exponentials alone
            // would be cut off with some sound left.
            float fade = 1f - n / (float)length;
            float f = sweep.Next();
            // The second sine sits at an inharmonic 1.78 times the first, about 338 Hz over 190
            // Hz. Both die with a 45 ms time constant, sooner than the default noise, so the hit
            // ends as a rattle.
            float tone = (tone1.NextSine(f) + 0.5f * tone2.NextSine(f * 1.78f)) * MathF.Exp(-t / 0.045f) * 0.55f;
            float noise = low.Process(high.Process(random.NextNoise())) * MathF.Exp(-t / (SnareDecay * 0.4f));
            float s = (tone + noise) * attack * fade * velocity;
            target.Add(frame + n, s * gl, s * gr);
        }
    }

    private static void Clap(StereoBuffer target, int frame, float velocity, float pan, ref XorShift32 random)
    {
        var band = Biquad.BandPass(1300f, 1.2f);
        var air = Biquad.HighPass(600f);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = ClapFrames;
        float rate = AudioClip.SampleRate;
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            // Three quick slaps then the room: that smear is what makes a clap sound like hands.
            float bursts = 0f;
            for (int b = 0; b < 3; b++)
            {
                // Time since this slap began; the slaps start at 0, 9 and 18 ms.
                float tb = t - b * 0.009f;
                if (tb >= 0f)
                {
                    // Takes the loudest slap rather than the sum, so overlaps don't pile up. At 10
                    // ms the first is down to 0.06 and the second stands at 0.75, so the result is
                    // 0.75.
                    bursts = MathF.Max(bursts, MathF.Min(1f, tb / 0.0008f) * MathF.Exp(-tb / 0.0035f));
                }
            }

            // The room begins at 27 ms, one more 9 ms gap after the last slap, rises within 1 ms
            // and fades far more slowly than the slaps.
            float tail = t >= 0.027f ? MathF.Min(1f, (t - 0.027f) / 0.001f) * MathF.Exp(-(t - 0.027f) / 0.055f) : 0f;
            float fade = 1f - n / (float)length;
            // Noise is drawn even on frames where the envelope is zero; skipping it there would
            // break the one draw per frame that ClapAt counts on.
            float s = band.Process(air.Process(random.NextNoise())) * MathF.Max(bursts, tail) * 2.2f * fade * velocity;
            target.Add(frame + n, s * gl, s * gr);
        }
    }

    private static void Shaker(StereoBuffer target, int frame, float velocity, float pan, ref XorShift32 random)
    {
        var high = Biquad.HighPass(5500f);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = ShakerFrames;
        float rate = AudioClip.SampleRate;
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            // The 12 ms rise is much slower than the other drums' and gives a swish instead of a
            // hit. The fade already runs during it, so the envelope peaks at about 0.54.
            float env = MathF.Min(1f, t / 0.012f) * MathF.Exp(-t / 0.025f) * (1f - n / (float)length);
            float s = high.Process(random.NextNoise()) * env * velocity;
            target.Add(frame + n, s * gl, s * gr);
        }
    }

    private static void Rim(StereoBuffer target, int frame, float velocity, float pan, ref XorShift32 random)
    {
        var osc = new Oscillator(Waveform.Triangle);
        var band = Biquad.BandPass(2200f, 3f);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = RimFrames;
        float rate = AudioClip.SampleRate;
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            float env = MathF.Min(1f, t / 0.0005f) * MathF.Exp(-t / 0.012f) * (1f - n / (float)length);
            // A steady 1750 Hz triangle gives the knock and noise around 2200 Hz the wood. The 12
            // ms fade fits five times into the 60 ms length.
            float s = (osc.Next(1750f) * 0.6f + band.Process(random.NextNoise()) * 1.5f) * env * velocity;
            target.Add(frame + n, s * gl, s * gr);
        }
    }

    // Six detuned squares at inharmonic ratios, high-passed: the classic drum machine cymbal, plus noise for air.
    private static void Metal(StereoBuffer target, int frame, float velocity, float pan, float decay, float cutoff, float noiseMix, ref XorShift32 random)
    {
        Span<Oscillator> squares = stackalloc Oscillator[MetalRatios.Length];
        for (int i = 0; i < squares.Length; i++)
        {
            // Random phases keep the squares from starting in step and make each hit differ. These
            // draws must stay ahead of the noise and match the extra draws in MetalAt.
            squares[i] = new Oscillator(Waveform.Square, random.NextUnit());
        }

        // The filters follow the cutoff: for the hats' default 7500 Hz the second high-pass sits
        // at 6000 Hz and the 4 dB peak at 10500 Hz.
        var high1 = Biquad.HighPass(cutoff, 0.9f);
        var high2 = Biquad.HighPass(cutoff * 0.8f, 0.7f);
        var peak = Biquad.Peaking(cutoff * 1.4f, 1f, 4f);
        (float gl, float gr) = StereoPan.Gains(pan);
        int length = MetalFrames(decay);
        float rate = AudioClip.SampleRate;
        const float baseFreq = 410f;
        for (int n = 0; n < length; n++)
        {
            float t = n / rate;
            float metal = 0f;
            for (int i = 0; i < squares.Length; i++)
            {
                // Calls the oscillator inside the span, so its phase moves on; a copy in a local
                // would lose the step.
                metal += squares[i].Next(baseFreq * MetalRatios[i]);
            }

            // Dividing by the number of squares gives their mean, which is then weighed against
            // the noise: at 0.6 that is 40% squares and 60% noise.
            float raw = metal * (1f - noiseMix) / 6f + random.NextNoise() * noiseMix;
            float env = MathF.Min(1f, t / 0.0007f) * MathF.Exp(-t / (decay * 0.3f)) * (1f - n / (float)length);
            float s = peak.Process(high2.Process(high1.Process(raw))) * env * velocity;
            target.Add(frame + n, s * gl, s * gr);
        }
    }
}
