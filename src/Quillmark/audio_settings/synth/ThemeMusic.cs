namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Level music, 128 bpm in A minor: four-on-the-floor drums, pumping octave bass, a supersaw pad and a
/// sixteenth-note arpeggio through a dotted echo. The first half is groove, the second half adds the lead;
/// the last bar's snare fill runs straight into the downbeat of the next pass.
/// </summary>
internal static class ThemeMusic
{
    private static readonly ChordShape[] Progression =
    [
        ChordShape.AMinor, ChordShape.FMajor, ChordShape.CMajor, ChordShape.GMajor,
        ChordShape.AMinor, ChordShape.FMajor, ChordShape.CMajor, ChordShape.GMajor,
        ChordShape.FMajor, ChordShape.GMajor, ChordShape.AMinor, ChordShape.EMinor,
        ChordShape.FMajor, ChordShape.GMajor, ChordShape.EMajor, ChordShape.EMajor,
    ];

    // Bars 5-8 carry the hook, 9-16 the full melody (lengths in sixteenths).
    private static readonly string[] Melody =
    [
        "", "", "", "",
        "A5:2 r:1 A5:1 G5:2 E5:2 r:2 C5:2 D5:2 E5:2",
        "F5:4 E5:2 C5:2 r:4 A4:4",
        "G5:2 r:1 G5:1 E5:2 C5:2 r:2 E5:2 G5:2 C6:2",
        "B5:6 A5:2 G5:4 D5:4",
        "A4:2 C5:2 F5:4 E5:2 D5:2 C5:4",
        "D5:2 E5:2 G5:4 F5:2 E5:2 D5:4",
        "E5:4 C5:2 E5:2 A5:6 G5:2",
        "G5:3 E5:3 B4:2 E5:8",
        "A4:2 C5:2 F5:4 E5:2 F5:2 A5:4",
        "B5:4 A5:2 G5:2 D5:4 G5:4",
        "G#5:4 E5:2 B4:2 D5:4 E5:4",
        "B4:2 C5:2 D5:2 E5:2 G#5:4 B5:4",
    ];

    private static readonly int[] ArpPattern = [0, 1, 2, 3, 4, 3, 2, 1, 0, 2, 1, 3, 2, 4, 3, 1];
    private static readonly int[] BassOctaves = [0, 0, 12, 0, 0, 0, 12, 0];

    public static StereoBuffer Render()
    {
        var grid = new BeatGrid(128f, Progression.Length);
        int frames = grid.TotalFrames;
        var master = new StereoBuffer(frames, loop: true);
        var snares = new StereoBuffer(frames, loop: true);
        var bass = new StereoBuffer(frames, loop: true);
        var part = new StereoBuffer(frames, loop: true);
        List<int> kicks = KickFrames(grid);

        // Four full-length buses, each reused once its part is mixed: the sums run in the same order as with one
        // bus per part, so the loop is the same to the last bit.
        Parallel.Invoke(
            () => Drums(grid, master, snares),
            () => Bass(grid, bass),
            () => Pad(grid, part));

        bass.Mix(part);
        new SidechainDuck(0.65f, 0.09f).Apply(bass, kicks);
        master.Mix(bass);

        // One shared room for the snare, arpeggio and lead; its bus is the mixed bass's.
        var send = bass;
        send.CopyScaled(snares, 0.35f);

        part.Clear();
        Arpeggio(grid, part);
        new SidechainDuck(0.4f, 0.08f).Apply(part, kicks);
        new StereoDelay(grid.Seconds(3), 0.38f, 0.35f, 3500f).Apply(part);
        master.Mix(part);
        send.Mix(part, 0.3f);

        part.Clear();
        Lead(grid, part);
        new StereoDelay(grid.Seconds(2), 0.22f, 0.18f, 4000f).Apply(part);
        master.Mix(part);
        send.Mix(part, 0.6f);

        master.Mix(snares);
        new Reverb(0.78f, 0.45f, 0.5f, dry: 0f).Apply(send);
        master.Mix(send);
        return ClipFinisher.Loop(master, -1f);
    }

    private static bool IsFillBar(BeatGrid grid, int bar) => bar == grid.Bars - 1;

    private static bool IsKick(BeatGrid grid, int bar, int step, out float velocity)
    {
        bool fill = IsFillBar(grid, bar);
        bool push = step == 14 && bar % 4 == 3 && !fill;
        velocity = push ? 0.8f : 1f;
        return (step % 4 == 0 && !(fill && step >= 12)) || push;
    }

    private static List<int> KickFrames(BeatGrid grid)
    {
        var kicks = new List<int>();
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            for (int step = 0; step < 16; step++)
            {
                if (IsKick(grid, bar, step, out _))
                {
                    kicks.Add(grid.Frame(bar, step));
                }
            }
        }

        return kicks;
    }

    private static void Drums(BeatGrid grid, StereoBuffer drums, StereoBuffer snares)
    {
        var kit = new DrumKit(71);
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            bool second = bar >= 8;
            bool fill = IsFillBar(grid, bar);
            for (int step = 0; step < 16; step++)
            {
                int at = grid.Frame(bar, step);
                if (IsKick(grid, bar, step, out float kickVelocity))
                {
                    kit.Kick(drums, at, kickVelocity);
                }

                if (step == 4 || step == 12)
                {
                    kit.Snare(snares, at, 0.85f);
                    if (second)
                    {
                        kit.Clap(snares, at, 0.5f, 0.15f);
                    }
                }

                if (fill && step >= 8)
                {
                    kit.Snare(snares, at, 0.3f + 0.06f * (step - 8), step % 2 == 0 ? -0.2f : 0.2f);
                }

                if (second && step % 4 == 2)
                {
                    kit.OpenHat(drums, at, 0.22f, 0.25f);
                }
                else
                {
                    float velocity = step % 4 == 2 ? 0.32f : step % 2 == 1 ? 0.14f : 0.2f;
                    kit.ClosedHat(drums, at, velocity, 0.3f);
                }
            }

            if (bar == 0 || bar == 8)
            {
                kit.Crash(drums, grid.Frame(bar, 0), 0.3f, -0.3f);
            }
        }
    }

    private static void Bass(BeatGrid grid, StereoBuffer bus)
    {
        var voice = new SubtractiveVoice
        {
            Wave = Waveform.Saw, Wave2 = Waveform.Square, Wave2Level = 0.4f, Wave2Ratio = 0.5f, SubLevel = 0.5f,
            Cutoff = 260f, CutoffEnvOctaves = 2.6f, KeyTracking = 0.6f, Resonance = 1.3f,
            FilterDecay = 0.13f, FilterSustain = 0.1f, Attack = 0.003f, Decay = 0.2f, Sustain = 0.7f, Release = 0.05f,
            Gain = 0.55f,
        };
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            int root = Progression[bar].Bass;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float velocity = eighth % 2 == 0 ? 1f : 0.8f;
                voice.Play(bus, grid.Frame(bar, eighth * 2), Notation.Frequency(root + BassOctaves[eighth]), grid.Seconds(2) * 0.7f, velocity);
            }
        }
    }

    private static void Pad(BeatGrid grid, StereoBuffer bus)
    {
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            var pad = new SubtractiveVoice
            {
                Wave = Waveform.Saw, Unison = 5, UnisonCents = 16f, UnisonWidth = 0.8f, Cutoff = bar >= 8 ? 2400f : 1500f,
                KeyTracking = 0.3f, Resonance = 0.7f, Attack = 0.04f, Decay = 0.5f, Sustain = 0.75f, Release = 0.35f,
                Gain = 0.11f,
            };
            foreach (int note in Progression[bar].Voicing)
            {
                pad.Play(bus, grid.Frame(bar, 0), Notation.Frequency(note), grid.Seconds(16) - 0.05f);
            }
        }
    }

    private static void Arpeggio(BeatGrid grid, StereoBuffer bus)
    {
        var voice = new SubtractiveVoice
        {
            Wave = Waveform.Square, Wave2 = Waveform.Saw, Wave2Level = 0.5f, Wave2Cents = 7f,
            Cutoff = 700f, CutoffEnvOctaves = 2.6f, KeyTracking = 0.5f, Resonance = 1.4f,
            FilterDecay = 0.1f, FilterSustain = 0.05f, Attack = 0.002f, Decay = 0.14f, Sustain = 0.25f, Release = 0.06f,
            Gain = 0.2f, Pan = 0.15f,
        };
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            int[] tones = Progression[bar].ArpeggioTones;
            for (int step = 0; step < 16; step++)
            {
                float velocity = step % 4 == 0 ? 1f : 0.7f;
                voice.Play(bus, grid.Frame(bar, step), Notation.Frequency(tones[ArpPattern[step]]), grid.Seconds(1) * 0.55f, velocity);
            }
        }
    }

    private static void Lead(BeatGrid grid, StereoBuffer bus)
    {
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            if (Melody[bar].Length == 0)
            {
                continue;
            }

            bool hook = bar < 8;
            var voice = new SubtractiveVoice
            {
                Wave = Waveform.Saw, Unison = 3, UnisonCents = 10f, UnisonWidth = 0.35f,
                Wave2 = Waveform.Square, Wave2Level = 0.25f, Wave2Ratio = 2f,
                Cutoff = hook ? 900f : 1300f, CutoffEnvOctaves = 1.8f, KeyTracking = 0.4f, Resonance = 1f,
                FilterDecay = 0.25f, FilterSustain = hook ? 0.15f : 0.4f,
                Attack = 0.008f, Decay = 0.25f, Sustain = hook ? 0.55f : 0.8f, Release = 0.12f,
                VibratoDepth = 0.18f, VibratoDelay = 0.2f, ScoopSemitones = 0.4f, ScoopTime = 0.03f,
                Gain = hook ? 0.24f : 0.3f, Pan = -0.05f,
            };
            foreach ((int step, int length, int midi) in Notation.ParseBar(Melody[bar]))
            {
                if (midi != Notation.Rest)
                {
                    voice.Play(bus, grid.Frame(bar, step), Notation.Frequency(midi), grid.Seconds(length) * 0.9f);
                }
            }
        }
    }
}
