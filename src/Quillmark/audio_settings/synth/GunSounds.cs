/*
 * Renders gun reports, a rocket launch and a perfect-hit sound into stereo buffers. Shot is driven
 * by a GunShot recipe, five of which are kept here as shared read-only presets, while Rocket and
 * PerfectShot have their numbers written in. All three mix their layers frame by frame, then apply
 * reverb, then pass the result to ClipFinisher. Filters, oscillators and the seeded generator are
 * created per call and advance once per frame, so the order of noise draws inside a loop affects
 * the sound.
 */
using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>The hero's guns and the reward for a perfect hit.</summary>
internal static class GunSounds
{
    /// <summary>
    /// A float, so n / Rate keeps the fraction of a second.
    /// </summary>
    private const float Rate = AudioClip.SampleRate;

    /// <summary>
    /// Sets only the seed, so it takes every other value from GunShot's defaults; changing a
    /// default changes this gun, and any preset that leaves that value out.
    /// </summary>
    public static readonly GunShot Pistol = new() { Seed = 21 };

    public static readonly GunShot Rifle = new()
    {
        Seed = 22, Length = 0.9f, CrackLevel = 0.9f, CrackDecay = 0.001f, BlastCutoff = 8000f, BlastDecay = 0.045f,
        ThumpFrom = 150f, ThumpTo = 50f, ThumpLevel = 0.8f, ThumpDecay = 0.07f,
        TailLevel = 0.35f, TailCutoff = 1500f, TailDecay = 0.25f, Room = 0.7f, RoomWet = 0.22f,
    };

    /// <summary>
    /// The highest drive of the five presets. Blast and thump together go well past full scale and
    /// are pressed nearly flat by the clipper, giving a dense, heavy centre.
    /// </summary>
    public static readonly GunShot Shotgun = new()
    {
        Seed = 23, Length = 1.2f, CrackLevel = 0.5f, CrackDecay = 0.002f, BlastLevel = 1.3f, BlastCutoff = 3500f,
        BlastDecay = 0.09f, ThumpFrom = 115f, ThumpTo = 38f, ThumpLevel = 1.3f, ThumpDecay = 0.14f,
        TailLevel = 0.45f, TailCutoff = 900f, TailDecay = 0.35f, Drive = 2.2f, Room = 0.75f, RoomWet = 0.2f,
    };

    /// <summary>
    /// The only preset that sets EchoSeconds, so the only one that passes through the delay in
    /// Shot.
    /// </summary>
    public static readonly GunShot Sniper = new()
    {
        Seed = 24, Length = 1.9f, CrackLevel = 1.1f, CrackDecay = 0.0008f, BlastCutoff = 9000f, BlastDecay = 0.04f,
        ThumpFrom = 140f, ThumpTo = 45f, ThumpLevel = 1f, ThumpDecay = 0.11f,
        TailLevel = 0.4f, TailCutoff = 1000f, TailDecay = 0.5f, Drive = 1.8f, Room = 0.85f, RoomWet = 0.25f,
        EchoSeconds = 0.32f, EchoWet = 0.3f,
    };

    public static readonly GunShot Smg = new()
    {
        Seed = 25, Length = 0.32f, CrackLevel = 0.7f, CrackDecay = 0.001f, BlastCutoff = 6000f, BlastDecay = 0.022f,
        ThumpFrom = 210f, ThumpTo = 70f, ThumpLevel = 0.6f, ThumpDecay = 0.03f,
        TailLevel = 0.2f, TailCutoff = 1600f, TailDecay = 0.08f, Room = 0.4f, RoomWet = 0.12f, PeakDb = -2f,
    };

    /// <summary>
    /// Mixes crack, blast and thump into a clipped mono centre and adds a separate stereo tail. The
    /// decay times in the recipe must be above zero: at the first frame t is 0, and 0 / 0 would
    /// turn the samples into NaN.
    /// </summary>
    public static StereoBuffer Shot(GunShot gun)
    {
        var buffer = StereoBuffer.FromSeconds(gun.Length);
        var random = new XorShift32(gun.Seed);
        var crackFilter = Biquad.HighPass(2500f);
        var blast = new StateVariableFilter(gun.BlastCutoff, 0.9f);
        var tail = new Biquad[] { Biquad.LowPass(gun.TailCutoff), Biquad.LowPass(gun.TailCutoff) };
        var thump = new Oscillator(Waveform.Sine);
        var sweep = PitchSweep.Settle(gun.ThumpFrom, gun.ThumpTo, 0.02f);
        // Undoes the clipper's loss at full scale, so an input of 1 comes out as 1. With a drive
        // of 1.5 the clipper gives about 0.929 and the make-up is about 1.077. The drive must not
        // be zero, as this divides by its clipped value.
        float makeUp = 1f / Dynamics.SoftClip(gun.Drive);
        // Six time constants leave about 0.25% of the tail, so rendering can stop there when the
        // clip is longer. For Smg that is 0.53 s, so its length of 0.32 s decides.
        int active = StereoBuffer.ToFrames(MathF.Min(gun.Length, gun.TailDecay * 6f + 0.05f));
        for (int n = 0; n < active; n++)
        {
            float t = n / Rate;
            if (n % 16 == 0)
            {
                // The blast darkens fast: its cutoff falls toward a sixth of the start.
                float c = gun.BlastCutoff * (0.17f + 0.83f * MathF.Exp(-t / gun.BlastDecay));
                // With the default 5000 Hz start and 35 ms decay, the cutoff is near 2380 Hz after
                // 35 ms and settles toward 850 Hz.
                blast.SetCutoff(c);
            }

            float attack = MathF.Min(1f, t / 0.0004f);
            // Crack and blast filter the same noise sample, so they fuse into one burst. The tail
            // draws fresh noise for each side below, which spreads it around that centre.
            float noise = random.NextNoise();
            float crack = crackFilter.Process(noise) * MathF.Exp(-t / gun.CrackDecay) * gun.CrackLevel;
            blast.Process(noise);
            float blastOut = blast.Low * MathF.Exp(-t / gun.BlastDecay) * gun.BlastLevel;
            float thumpOut = thump.NextSine(sweep.Next()) * MathF.Exp(-t / gun.ThumpDecay) * gun.ThumpLevel;
            float tailEnv = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / gun.TailDecay) * gun.TailLevel;
            float tailLeft = tail[0].Process(random.NextNoise()) * tailEnv;
            float tailRight = tail[1].Process(random.NextNoise()) * tailEnv;
            // The tail stays outside the clipper, so the loud centre does not squash it and the
            // drive does not change its level.
            float centre = Dynamics.SoftClip((crack + blastOut + thumpOut) * gun.Drive) * makeUp * attack;
            buffer.Add(n, centre + tailLeft, centre + tailRight);
        }

        // The echo comes before the reverb so that the repeats ring in the same room as the shot.
        if (gun.EchoSeconds > 0f)
        {
            new StereoDelay(gun.EchoSeconds, 0.35f, gun.EchoWet, 2500f).Apply(buffer);
        }

        new Reverb(gun.Room, 0.5f, gun.RoomWet).Apply(buffer);
        return ClipFinisher.OneShot(buffer, gun.PeakDb, MathF.Min(0.15f, gun.Length * 0.3f));
    }

    /// <summary>Launch of a rocket: ignition pop, then a roaring hiss that darkens and fades as it flies off.</summary>
    public static StereoBuffer Rocket()
    {
        var buffer = StereoBuffer.FromSeconds(1.7f);
        var random = new XorShift32(26);
        var hiss = new StateVariableFilter(500f, 1.2f);
        var roar = Biquad.LowPass(220f);
        var crack = Biquad.HighPass(2000f);
        var thump = new Oscillator(Waveform.Sine);
        var sweep = PitchSweep.Settle(130f, 40f, 0.03f);
        var motor = new Oscillator(Waveform.Saw);
        var motorFilter = Biquad.LowPass(900f);
        int length = StereoBuffer.ToFrames(1.55f);
        for (int n = 0; n < length; n++)
        {
            float t = n / Rate;
            if (n % 16 == 0)
            {
                // Up while it accelerates, then down as it leaves: a small Doppler arc.
                float c = t < 0.35f ? 500f + 3500f * (t / 0.35f) : 4000f * MathF.Exp(-(t - 0.35f) / 0.5f) + 500f;
                // The cutoff climbs from 500 Hz toward 4000 Hz during the first 0.35 s, then
                // decays back toward 500 Hz; at 0.85 s it is about 1970 Hz.
                hiss.SetCutoff(c);
            }

            float noise = random.NextNoise();
            // Rises in 40 ms, holds until 0.25 s, then fades with a 0.38 s time constant. Clamping
            // at zero keeps the exponent from boosting the level before the hold ends.
            float swell = MathF.Min(1f, t / 0.04f) * MathF.Exp(-MathF.Max(0f, t - 0.25f) / 0.38f);
            hiss.Process(noise);
            float whoosh = hiss.Band * swell * 1.6f;
            float rumble = roar.Process(random.NextNoise()) * swell * 2.5f;
            float motorPitch = 95f - 30f * MathF.Min(1f, t / 1.2f);
            float buzz = motorFilter.Process(motor.Next(motorPitch)) * swell * 0.25f;
            float pop = crack.Process(noise) * MathF.Exp(-t / 0.002f) * 0.6f
                + thump.NextSine(sweep.Next()) * MathF.Exp(-t / 0.09f) * 1.1f;
            float attack = MathF.Min(1f, t / 0.0005f);
            // Pop, rumble and motor are clipped together and stay in the middle. Only the whoosh
            // is panned, so the drift does not pull the low end to one side.
            float centre = Dynamics.SoftClip((pop + rumble + buzz) * 1.5f) * attack;
            // The rocket drifts from centre to the right as it leaves.
            float pan = MathF.Min(1f, t / 1.2f) * 0.5f;
            (float gl, float gr) = StereoPan.Gains(pan);
            buffer.Add(n, centre + whoosh * gl, centre + whoosh * gr);
        }

        new Reverb(0.7f, 0.5f, 0.2f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -1f, 0.15f);
    }

    /// <summary>
    /// A perfect hit: a punchy impact, an upward whoosh, and a bright two-bell ding with sparkles that
    /// rings out over the action.
    /// </summary>
    public static StereoBuffer PerfectShot()
    {
        var buffer = StereoBuffer.FromSeconds(1.6f);
        var random = new XorShift32(27);
        var thump = new Oscillator(Waveform.Sine);
        var sweep = PitchSweep.Settle(160f, 55f, 0.025f);
        var crack = Biquad.HighPass(3000f);
        var whoosh = new StateVariableFilter(800f, 1.5f);
        for (int n = 0; n < StereoBuffer.ToFrames(0.5f); n++)
        {
            float t = n / Rate;
            if (n % 16 == 0)
            {
                // Three octaves up, from 800 to 6400 Hz in 0.28 s, then held there.
                whoosh.SetCutoff(800f * MathF.Pow(8f, MathF.Min(1f, t / 0.28f)));
            }

            float noise = random.NextNoise();
            whoosh.Process(noise);
            // Half a sine: silent at 0, loudest at 0.16 s and back to zero at 0.32 s. The clamp
            // holds it there; without it the sine would go negative and the whoosh would return
            // inverted.
            float airEnv = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.32f));
            float air = whoosh.Band * airEnv * 0.5f;
            float hit = thump.NextSine(sweep.Next()) * MathF.Exp(-t / 0.08f) * 0.9f
                + crack.Process(noise) * MathF.Exp(-t / 0.002f) * 0.5f;
            hit *= MathF.Min(1f, t / 0.0005f);
            (float gl, float gr) = StereoPan.Gains(-0.6f + 1.2f * MathF.Min(1f, t / 0.32f));
            buffer.Add(n, hit + air * gl, hit + air * gr);
        }

        // Sustain is left at 0, so each note dies away by its own decay, and FmVoice stops
        // rendering once the envelope is silent.
        var bell = new FmVoice
        {
            ModulatorRatio = 3.5f, Index = 0.35f, IndexDecay = 0.15f, Decay = 1.2f, Release = 0.1f, Gain = 0.5f,
            PartialRatio = 2.76f, PartialLevel = 0.25f, PartialDecay = 0.08f,
        };
        int ding = StereoBuffer.ToFrames(0.03f);
        bell.Play(buffer, ding, Notation.Frequency("E6"), 1.2f);
        // A fifth above the first bell, 70 ms later and softer. Even with a full release both
        // bells end by about 1.33 s, inside the 1.6 s buffer.
        bell.Play(buffer, ding + StereoBuffer.ToFrames(0.07f), Notation.Frequency("B6"), 1.1f, 0.8f);

        string[] notes = ["E7", "G#7", "B7", "E8", "B7", "C#8"];
        for (int i = 0; i < notes.Length; i++)
        {
            // The jitter of up to 20 ms is smaller than the 55 ms step, so the sparkles keep their
            // order.
            int at = StereoBuffer.ToFrames(0.12f + 0.055f * i + random.Range(0f, 0.02f));
            // Pan can only be set at creation, so each sparkle needs its own voice to get its own
            // place.
            var sparkle = new FmVoice
            {
                ModulatorRatio = 4f, Index = 0.2f, IndexDecay = 0.05f, Decay = 0.25f, Gain = 0.18f,
                Pan = random.Range(-0.7f, 0.7f),
            };
            // Velocity falls from 1 to 0.5 over the six notes; a list of more than ten would reach
            // zero and then go negative.
            sparkle.Play(buffer, at, Notation.Frequency(notes[i]), 0.2f, 1f - i * 0.1f);
        }

        new Reverb(0.7f, 0.4f, 0.3f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -1f, 0.2f);
    }
}
