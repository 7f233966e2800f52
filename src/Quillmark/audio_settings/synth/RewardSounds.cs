/*
 * Renders the short musical clips that SoundBank lists as recipes, one fresh one-shot buffer per
 * call. A method layers its voices, drums and noise at frame offsets, then runs a reverb over the
 * whole mix and hands it to ClipFinisher.OneShot; the coins do those last two steps through
 * Finish. Because the reverb works on what is already in the buffer, parts must be played before
 * it. The voice factories and Chord hold the timbres that several clips share. Buffers, voices and
 * noise generators are local to a call, which matters because the bank renders recipes in
 * parallel.
 */
using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>Coins, win and lose jingles and the gift fanfare: the game's musical one-shots.</summary>
internal static class RewardSounds
{
    /// <summary>
    /// Typed as float so that dividing an integer frame index by it gives fractional seconds.
    /// </summary>
    private const float Rate = AudioClip.SampleRate;

    /// <summary>The classic two-note pickup: a quick grace note leaping a fourth to a ringing one.</summary>
    public static StereoBuffer Coin1()
    {
        // A one-shot buffer drops writes past its end, so the length must cover the last note and
        // its tail: here the second note is held until 0.475 s of 0.6 s.
        var buffer = StereoBuffer.FromSeconds(0.6f);
        var coin = CoinVoice(1f, 0.9f, 0f);
        coin.Play(buffer, 0, Notation.Frequency("B5"), 0.07f);
        // Starts 5 ms after the 0.07 s grace note is let go, so the two read as separate strikes.
        coin.Play(buffer, StereoBuffer.ToFrames(0.075f), Notation.Frequency("E6"), 0.4f);
        return Finish(buffer, 0.5f);
    }

    /// <summary>A sparkling three-note run up a major triad on inharmonic (metallic) partials.</summary>
    public static StereoBuffer Coin2()
    {
        var buffer = StereoBuffer.FromSeconds(0.7f);
        string[] notes = ["E6", "G#6", "B6"];
        for (int i = 0; i < notes.Length; i++)
        {
            // Built anew for each note because decay and pan differ: the notes sit at -0.3, 0 and
            // 0.3 from left to right, and only the last one rings long.
            var voice = new FmVoice
            {
                ModulatorRatio = 3.5f, Index = 0.45f, IndexDecay = 0.06f, Decay = i == 2 ? 0.55f : 0.18f,
                Gain = 0.8f, Pan = -0.3f + 0.3f * i, PartialRatio = 2.01f, PartialLevel = 0.3f, PartialDecay = 0.05f,
            };
            // Starts fall at 0, 45 and 90 ms while each note is held for 100 ms, so the run
            // overlaps itself.
            voice.Play(buffer, StereoBuffer.ToFrames(0.045f * i), Notation.Frequency(notes[i]), 0.1f);
        }

        return Finish(buffer, 0.45f);
    }

    /// <summary>"Ka-ching": a metal clink and a pair of bright bells struck together.</summary>
    public static StereoBuffer Coin3()
    {
        var buffer = StereoBuffer.FromSeconds(0.8f);
        // The constant seed gives the same noise on each render, which the bank's promise of
        // identical clips depends on.
        var random = new XorShift32(33);
        // Created outside the loop because the filter carries its state from sample to sample.
        var high = Biquad.HighPass(6000f);
        // 50 ms is ten of the 5 ms time constants used below; the envelope is down to about
        // 0.00005 there, so stopping leaves no audible step.
        for (int n = 0; n < StereoBuffer.ToFrames(0.05f); n++)
        {
            float t = n / Rate;
            // The 0.5 ms ramp makes the first sample zero and avoids a click; the decay then takes
            // over, so the envelope tops out near 0.72 (0.8 times e to the -0.1).
            float s = high.Process(random.NextNoise()) * MathF.Min(1f, t / 0.0005f) * MathF.Exp(-t / 0.005f) * 0.8f;
            buffer.Add(n, s, s);
        }

        var ka = CoinVoice(0.6f, 0.12f, -0.2f);
        ka.Play(buffer, 0, Notation.Frequency("C6"), 0.05f);
        // The opening note is held for 50 ms, so the bells enter 10 ms after it is let go.
        int ching = StereoBuffer.ToFrames(0.06f);
        var bellA = new FmVoice { ModulatorRatio = 2.4f, Index = 0.5f, IndexDecay = 0.08f, Decay = 0.7f, Gain = 0.7f, Pan = -0.25f, ChorusCents = 7f };
        var bellB = new FmVoice { ModulatorRatio = 2.4f, Index = 0.4f, IndexDecay = 0.08f, Decay = 0.6f, Gain = 0.5f, Pan = 0.25f, ChorusCents = 7f };
        bellA.Play(buffer, ching, Notation.Frequency("A6"), 0.3f);
        // An 8 ms lag keeps the two bells from starting on the same frame, and their opposite pans
        // spread them apart.
        bellB.Play(buffer, ching + StereoBuffer.ToFrames(0.008f), Notation.Frequency("E7"), 0.3f);
        return Finish(buffer, 0.4f);
    }

    /// <summary>Rising arpeggio to a held major chord: brass, bells, a timpani hit and a cymbal.</summary>
    public static StereoBuffer Win1()
    {
        var buffer = StereoBuffer.FromSeconds(2.6f);
        const float step = 0.12f;
        var bell = BellVoice(0.45f);
        var lead = BrassVoice(0.55f, 0f);
        string[] run = ["G4", "C5", "E5", "G5"];
        for (int i = 0; i < run.Length; i++)
        {
            int at = StereoBuffer.ToFrames(step * i);
            // Holding 85% of the step gives 0.102 s of every 0.12 s, an 18 ms gap that keeps the
            // run articulated.
            lead.Play(buffer, at, Notation.Frequency(run[i]), step * 0.85f);
            // Doubling the frequency puts the bell an octave above the brass.
            bell.Play(buffer, at, Notation.Frequency(run[i]) * 2f, 0.1f, 0.7f);
        }

        // Four run notes fill steps 0 to 3, so the chord lands on the next one at 0.48 s. Adding a
        // note to the run means moving this too.
        int hold = StereoBuffer.ToFrames(step * 4);
        lead.Play(buffer, hold, Notation.Frequency("C6"), 1.3f);
        bell.Play(buffer, hold, Notation.Frequency("C7"), 0.4f);
        Chord(buffer, hold, 1.3f, ["C4", "E4", "G4", "C5"], 0.3f);
        var drums = new DrumKit(41) { KickStartPitch = 140f, KickPitch = 65f, KickDecay = 0.7f };
        drums.Kick(buffer, hold, 0.9f);
        drums.Crash(buffer, hold, 0.35f, 0.2f);
        // Runs once all parts are in; anything played after this would stay dry.
        new Reverb(0.75f, 0.45f, 0.25f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -1f, 0.3f);
    }

    /// <summary>"Ta-ta-ta taaa": a triplet pickup over IV, a step on V and the landing on I.</summary>
    public static StereoBuffer Win2()
    {
        var buffer = StereoBuffer.FromSeconds(2.8f);
        var lead = BrassVoice(0.6f, 0f);
        var bell = BellVoice(0.4f);
        (string Note, float At, float Length)[] melody =
        [
            ("A4", 0f, 0.09f), ("A4", 0.11f, 0.09f), ("A4", 0.22f, 0.09f), ("D5", 0.33f, 0.28f),
            ("F#5", 0.64f, 0.16f), ("A5", 0.84f, 1.3f),
        ];
        // The melody's times are absolute seconds, and the chords and drums below repeat them as
        // literals, so a change of timing has to be made in both places.
        foreach ((string note, float at, float length) in melody)
        {
            lead.Play(buffer, StereoBuffer.ToFrames(at), Notation.Frequency(note), length);
        }

        Chord(buffer, 0, 0.3f, ["G3", "B3", "D4"], 0.22f);
        // Lasts from 0.33 to 0.81 s, under both D5 and F#5, and lets go just before the landing.
        Chord(buffer, StereoBuffer.ToFrames(0.33f), 0.48f, ["A3", "C#4", "E4"], 0.24f);
        // Must equal the start of the melody's last note, 0.84 s.
        int land = StereoBuffer.ToFrames(0.84f);
        Chord(buffer, land, 1.3f, ["D3", "A3", "D4", "F#4"], 0.3f);
        bell.Play(buffer, land, Notation.Frequency("A6"), 0.5f);
        bell.Play(buffer, land + StereoBuffer.ToFrames(0.1f), Notation.Frequency("D7"), 0.5f, 0.7f);
        var drums = new DrumKit(42) { KickStartPitch = 130f, KickPitch = 58f, KickDecay = 0.7f };
        // The three snares fall on the three pickup notes, with values rising from 0.25 to 0.35 to
        // build towards the kick.
        drums.Snare(buffer, 0, 0.25f);
        drums.Snare(buffer, StereoBuffer.ToFrames(0.11f), 0.3f);
        drums.Snare(buffer, StereoBuffer.ToFrames(0.22f), 0.35f);
        drums.Kick(buffer, StereoBuffer.ToFrames(0.33f), 0.7f);
        drums.Kick(buffer, land, 0.9f);
        drums.Crash(buffer, land, 0.35f, -0.2f);
        new Reverb(0.75f, 0.45f, 0.25f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -1f, 0.3f);
    }

    /// <summary>The sad trombone: three muted "wah"s falling by semitones and a long wobbling last one.</summary>
    public static StereoBuffer Lose1()
    {
        var buffer = StereoBuffer.FromSeconds(2.7f);
        (string Note, float At, float Length)[] phrase =
        [
            ("G3", 0f, 0.34f), ("F#3", 0.4f, 0.34f), ("F3", 0.8f, 0.34f), ("E3", 1.2f, 1.1f),
        ];
        for (int i = 0; i < phrase.Length; i++)
        {
            // Only the final note gets the slow filter decay, long release and vibrato; the
            // earlier ones close quickly, 60 ms before the next begins.
            bool last = i == phrase.Length - 1;
            var trombone = new SubtractiveVoice
            {
                Wave = Waveform.Saw, Unison = 2, UnisonCents = 6f, UnisonWidth = 0.2f, SubLevel = 0.2f,
                Cutoff = 380f, CutoffEnvOctaves = 2.2f, KeyTracking = 0.3f, Resonance = 1.6f,
                FilterAttack = 0.07f, FilterDecay = last ? 0.9f : 0.25f, FilterSustain = last ? 0.4f : 0.2f,
                Attack = 0.03f, Decay = 0.3f, Sustain = 0.85f, Release = last ? 0.35f : 0.08f,
                ScoopSemitones = 0.6f, ScoopTime = 0.08f,
                VibratoDepth = last ? 0.35f : 0f, VibratoRate = 5f, VibratoDelay = 0.25f, Gain = 0.9f,
            };
            trombone.Play(buffer, StereoBuffer.ToFrames(phrase[i].At), Notation.Frequency(phrase[i].Note), phrase[i].Length);
        }

        new Reverb(0.55f, 0.55f, 0.18f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -1f, 0.3f);
    }

    /// <summary>A gentle falling minor line on keys, landing on a soft minor chord.</summary>
    public static StereoBuffer Lose2()
    {
        var buffer = StereoBuffer.FromSeconds(2.6f);
        var keys = KeysVoice(0.55f, 0f);
        string[] line = ["E5", "D5", "C5", "B4"];
        for (int i = 0; i < line.Length; i++)
        {
            // Notes start every 0.24 s and are held for 0.22 s, leaving a 20 ms gap.
            keys.Play(buffer, StereoBuffer.ToFrames(0.24f * i), Notation.Frequency(line[i]), 0.22f);
        }

        // The fifth beat of the line, 4 times 0.24 s; keep it in step with the spacing above.
        int land = StereoBuffer.ToFrames(0.96f);
        keys.Play(buffer, land, Notation.Frequency("A4"), 1.2f);
        var pad = new SubtractiveVoice
        {
            Wave = Waveform.Triangle, Unison = 3, UnisonCents = 8f, Cutoff = 1400f, Attack = 0.12f, Decay = 0.6f,
            Sustain = 0.7f, Release = 0.6f, Gain = 0.22f,
        };
        foreach (string note in (string[])["A2", "E3", "A3", "C4"])
        {
            pad.Play(buffer, land, Notation.Frequency(note), 0.9f);
        }

        // The scoop is negative here, unlike the brass and trombone scoops, and at 0.5 s it takes
        // up the whole held note.
        var descent = new SubtractiveVoice
        {
            Wave = Waveform.Sine, Cutoff = 3000f, Attack = 0.02f, Sustain = 1f, Release = 0.3f, Gain = 0.3f,
            ScoopSemitones = -5f, ScoopTime = 0.5f,
        };
        descent.Play(buffer, land, Notation.Frequency("A3"), 0.5f);
        new Reverb(0.7f, 0.5f, 0.25f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -1f, 0.3f);
    }

    /// <summary>Gift paid out: a sweep up the bells into a brass chord, a cymbal and a shower of coins.</summary>
    public static StereoBuffer EndSpin()
    {
        var buffer = StereoBuffer.FromSeconds(2.6f);
        // Seeded with a constant for repeatable clips. The sparkle loop draws a time and then a
        // pan for each note, so adding or reordering draws changes all later ones.
        var random = new XorShift32(51);
        string[] run = ["C5", "E5", "G5", "C6", "E6", "G6"];
        for (int i = 0; i < run.Length; i++)
        {
            // The pan climbs by 0.2 a note, from -0.5 to 0.5 over the six bells.
            BellVoice(0.4f, -0.5f + 0.2f * i).Play(buffer, StereoBuffer.ToFrames(0.05f * i), Notation.Frequency(run[i]), 0.1f);
        }

        // The last bell starts at 0.25 s, so the hit comes 70 ms later.
        int hit = StereoBuffer.ToFrames(0.32f);
        var lead = BrassVoice(0.5f, 0f);
        lead.Play(buffer, hit, Notation.Frequency("C6"), 1.1f);
        Chord(buffer, hit, 1.1f, ["C4", "G4", "C5", "E5"], 0.3f);
        var drums = new DrumKit(52) { KickStartPitch = 140f, KickPitch = 60f, KickDecay = 0.6f };
        drums.Kick(buffer, hit, 0.9f);
        drums.Crash(buffer, hit, 0.35f);
        string[] sparkle = ["C7", "E7", "G7", "C8", "G7", "E7", "C7", "G6", "E7", "C8"];
        for (int i = 0; i < sparkle.Length; i++)
        {
            // The jitter of up to 40 ms is smaller than the 90 ms spacing, so the notes stay in
            // order; the last starts by about 1.23 s.
            int at = hit + StereoBuffer.ToFrames(0.06f + i * 0.09f + random.Range(0f, 0.04f));
            // Gain falls from 0.22 to about 0.08 at the tenth note. The formula turns negative
            // from index 15, which limits how long the list can grow.
            var ping = new FmVoice
            {
                ModulatorRatio = 3.5f, Index = 0.3f, IndexDecay = 0.04f, Decay = 0.3f, Gain = 0.22f * (1f - i * 0.07f),
                Pan = random.Range(-0.8f, 0.8f),
            };
            ping.Play(buffer, at, Notation.Frequency(sparkle[i]), 0.1f);
        }

        new Reverb(0.75f, 0.4f, 0.25f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -1f, 0.3f);
    }

    /// <summary>A bright, square-ish chip voice: FM at 1:1 with a ringing metallic overtone.</summary>
    private static FmVoice CoinVoice(float gain, float decay, float pan) => new()
    {
        ModulatorRatio = 1f, Index = 0.35f, IndexDecay = 0.12f, IndexSustain = 0.3f, Decay = decay, Release = 0.05f,
        Gain = gain, Pan = pan, PartialRatio = 2.76f, PartialLevel = 0.2f, PartialDecay = 0.04f,
    };

    /// <summary>
    /// The non-integer modulator ratio puts the FM sidebands off the harmonic series, which gives
    /// the bell its metallic colour.
    /// </summary>
    internal static FmVoice BellVoice(float gain, float pan = 0f) => new()
    {
        ModulatorRatio = 3.5f, Index = 0.3f, IndexDecay = 0.1f, Decay = 0.9f, Release = 0.2f, Gain = gain, Pan = pan,
    };

    /// <summary>
    /// A sustain of 0 lets a held key die away like a struck one, while the high partial fades
    /// within about 10 ms and colours only the attack.
    /// </summary>
    internal static FmVoice KeysVoice(float gain, float pan) => new()
    {
        ModulatorRatio = 1f, Index = 0.28f, IndexDecay = 0.25f, IndexSustain = 0.15f, ChorusCents = 6f,
        PartialRatio = 14f, PartialLevel = 0.05f, PartialDecay = 0.01f,
        Attack = 0.003f, Decay = 2.5f, Sustain = 0f, Release = 0.25f, Gain = gain, Pan = pan,
    };

    /// <summary>Brass: detuned saws whose filter opens on each note, with a small scoop into pitch.</summary>
    internal static SubtractiveVoice BrassVoice(float gain, float pan) => new()
    {
        Wave = Waveform.Saw, Unison = 3, UnisonCents = 9f, UnisonWidth = 0.4f, Cutoff = 700f, CutoffEnvOctaves = 2.3f,
        KeyTracking = 0.6f, Resonance = 0.9f, FilterAttack = 0.04f, FilterDecay = 0.35f, FilterSustain = 0.55f,
        FilterRelease = 0.2f, Attack = 0.015f, Decay = 0.3f, Sustain = 0.85f, Release = 0.2f,
        ScoopSemitones = 0.7f, ScoopTime = 0.05f, VibratoDepth = 0.12f, VibratoDelay = 0.35f, Gain = gain, Pan = pan,
    };

    /// <summary>
    /// Spreads the notes evenly from -0.5 to 0.5 in array order: four notes sit at -0.5, -0.17,
    /// 0.17 and 0.5.
    /// </summary>
    private static void Chord(StereoBuffer buffer, int frame, float seconds, string[] notes, float gain)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            // A single note is centred explicitly, since the formula would divide 0 by 0 and yield
            // NaN.
            float pan = notes.Length == 1 ? 0f : -0.5f + i / (notes.Length - 1f);
            BrassVoice(gain, pan).Play(buffer, frame, Notation.Frequency(notes[i]), seconds, 0.9f);
        }
    }

    /// <summary>
    /// Changes the buffer in place before finishing it, so callers must have played everything by
    /// then.
    /// </summary>
    private static StereoBuffer Finish(StereoBuffer buffer, float room)
    {
        new Reverb(room, 0.4f, 0.12f).Apply(buffer);
        return ClipFinisher.OneShot(buffer, -3f, 0.1f);
    }
}
