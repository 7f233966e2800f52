namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Home-screen music, 100 bpm in C major with a light swing: electric-piano comping, a round bass, soft
/// drums and shaker, a warm pad and a marimba melody through a gentle echo. Friendly and unhurried.
/// </summary>
internal static class MenuMusic
{
    private static readonly ChordShape[] Progression =
    [
        ChordShape.CMajor, ChordShape.GMajor, ChordShape.AMinor, ChordShape.FMajor,
        ChordShape.CMajor, ChordShape.GMajor, ChordShape.AMinor, ChordShape.FMajor,
        ChordShape.FMajor, ChordShape.GMajor, ChordShape.EMinor, ChordShape.AMinor,
        ChordShape.DMinor, ChordShape.GMajor, ChordShape.CMajor, ChordShape.GMajor,
    ];

    private static readonly string[] Melody =
    [
        "", "", "", "",
        "G4:2 C5:2 E5:4 D5:2 C5:2 D5:4",
        "B4:2 D5:2 G5:4 F5:2 E5:2 D5:4",
        "C5:2 E5:2 A5:4 G5:2 E5:2 C5:4",
        "A4:4 C5:4 F5:2 E5:2 D5:2 C5:2",
        "C5:4 A5:4 G5:2 F5:2 E5:4",
        "D5:4 B5:4 A5:2 G5:2 D5:4",
        "E5:2 G5:2 B5:4 A5:2 G5:2 E5:4",
        "C6:6 B5:2 A5:4 E5:4",
        "F5:4 A5:2 F5:2 D5:4 F5:4",
        "G5:4 B5:2 D6:2 B5:4 G5:4",
        "E5:2 G5:2 C6:8 r:4",
        "D5:2 E5:2 F5:2 G5:2 B4:4 D5:4",
    ];

    // Keys comp: (step, length) hits per bar, a little syncopated.
    private static readonly (int Step, int Length)[] Comp = [(0, 5), (6, 3), (10, 5)];

    // Bass: (step, length, interval above the root).
    private static readonly (int Step, int Length, int Interval)[] BassLine = [(0, 5, 0), (6, 2, 0), (8, 4, 7), (12, 2, 12), (14, 2, 0)];

    public static StereoBuffer Render()
    {
        var grid = new BeatGrid(100f, Progression.Length, swing: 0.12f);
        int frames = grid.TotalFrames;
        var master = new StereoBuffer(frames, loop: true);
        var backbeat = new StereoBuffer(frames, loop: true);
        var keys = new StereoBuffer(frames, loop: true);
        var part = new StereoBuffer(frames, loop: true);
        List<int> kicks = KickFrames(grid);

        // Four full-length buses, each reused once its part is mixed: the sums run in the same order as with one
        // bus per part, so the loop is the same to the last bit.
        Parallel.Invoke(
            () => Drums(grid, master, backbeat),
            () => Keys(grid, keys),
            () => Bass(grid, part));

        keys.Mix(part);
        part.Clear();
        Pad(grid, part);
        keys.Mix(part);
        new SidechainDuck(0.25f, 0.12f).Apply(keys, kicks);
        master.Mix(keys);

        part.Clear();
        Marimba(grid, part);
        new StereoDelay(grid.Seconds(6), 0.3f, 0.22f, 3000f).Apply(part);
        master.Mix(part);
        master.Mix(backbeat);

        var send = backbeat;
        send.Scale(0.5f);
        send.Mix(keys, 0.25f);
        send.Mix(part, 0.5f);
        new Reverb(0.75f, 0.5f, 0.45f, dry: 0f).Apply(send);
        master.Mix(send);
        return ClipFinisher.Loop(master, -1f);
    }

    private static bool IsKick(int bar, int step, out float velocity)
    {
        bool push = bar >= 4 && step == 10 && bar % 2 == 1;
        velocity = push ? 0.6f : 0.85f;
        return step == 0 || step == 8 || push;
    }

    private static List<int> KickFrames(BeatGrid grid)
    {
        var kicks = new List<int>();
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            for (int step = 0; step < 16; step++)
            {
                if (IsKick(bar, step, out _))
                {
                    kicks.Add(grid.Frame(bar, step));
                }
            }
        }

        return kicks;
    }

    private static void Drums(BeatGrid grid, StereoBuffer drums, StereoBuffer backbeat)
    {
        var kit = new DrumKit(81) { KickStartPitch = 120f, KickPitch = 52f, KickDecay = 0.35f, KickClick = 0.15f, KickDrive = 1.2f, HatCutoff = 8000f };
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            bool busy = bar >= 4;
            for (int step = 0; step < 16; step++)
            {
                int at = grid.Frame(bar, step);
                if (IsKick(bar, step, out float kickVelocity))
                {
                    kit.Kick(drums, at, kickVelocity);
                }

                if (step == 4 || step == 12)
                {
                    kit.Clap(backbeat, at, busy ? 0.45f : 0.3f, 0.1f);
                    kit.Rim(backbeat, at, 0.25f, -0.2f);
                }

                if (step % 2 == 0)
                {
                    kit.Shaker(drums, at, step % 4 == 2 ? 0.16f : 0.09f, 0.4f);
                }

                if (busy && step % 4 == 2)
                {
                    kit.ClosedHat(drums, at, 0.1f, -0.35f);
                }
            }
        }
    }

    private static void Keys(BeatGrid grid, StereoBuffer bus)
    {
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            int[] voicing = Progression[bar].Voicing;
            foreach ((int step, int length) in Comp)
            {
                for (int i = 0; i < voicing.Length; i++)
                {
                    var keys = RewardSounds.KeysVoice(0.2f, -0.3f + 0.3f * i);
                    float velocity = step == 0 ? 1f : 0.75f;
                    keys.Play(bus, grid.Frame(bar, step) + i * 60, Notation.Frequency(voicing[i]), grid.Seconds(length) * 0.9f, velocity);
                }
            }
        }
    }

    private static void Bass(BeatGrid grid, StereoBuffer bus)
    {
        var voice = new SubtractiveVoice
        {
            Wave = Waveform.Triangle, Wave2 = Waveform.Saw, Wave2Level = 0.25f, SubLevel = 0.6f,
            Cutoff = 420f, CutoffEnvOctaves = 1.4f, KeyTracking = 0.5f, Resonance = 0.9f,
            FilterDecay = 0.2f, FilterSustain = 0.2f, Attack = 0.004f, Decay = 0.35f, Sustain = 0.6f, Release = 0.08f,
            Gain = 0.6f,
        };
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            int root = Progression[bar].Bass + (Progression[bar].Bass < 36 ? 12 : 0);
            foreach ((int step, int length, int interval) in BassLine)
            {
                voice.Play(bus, grid.Frame(bar, step), Notation.Frequency(root + interval), grid.Seconds(length) * 0.85f);
            }
        }
    }

    private static void Pad(BeatGrid grid, StereoBuffer bus)
    {
        var pad = new SubtractiveVoice
        {
            Wave = Waveform.Saw, Unison = 3, UnisonCents = 9f, UnisonWidth = 0.9f, Wave2 = Waveform.Triangle,
            Wave2Level = 0.6f, Cutoff = 850f, KeyTracking = 0.2f, Resonance = 0.6f,
            Attack = 0.35f, Decay = 0.8f, Sustain = 0.8f, Release = 0.6f, Gain = 0.07f,
        };
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            foreach (int note in Progression[bar].Voicing)
            {
                pad.Play(bus, grid.Frame(bar, 0), Notation.Frequency(note + 12), grid.Seconds(16) - 0.1f);
            }
        }
    }

    private static void Marimba(BeatGrid grid, StereoBuffer bus)
    {
        var marimba = new FmVoice
        {
            ModulatorRatio = 4f, Index = 0.18f, IndexDecay = 0.03f, PartialRatio = 3.93f, PartialLevel = 0.25f,
            PartialDecay = 0.025f, Attack = 0.002f, Decay = 0.6f, Release = 0.12f, Gain = 0.42f, Pan = -0.15f,
        };
        var glocken = new FmVoice
        {
            ModulatorRatio = 3.5f, Index = 0.22f, IndexDecay = 0.06f, Decay = 0.9f, Release = 0.2f, Gain = 0.16f, Pan = 0.35f,
        };
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            if (Melody[bar].Length == 0)
            {
                // The intro bars get a few chime notes instead of the tune.
                int[] voicing = Progression[bar].Voicing;
                glocken.Play(bus, grid.Frame(bar, 0), Notation.Frequency(voicing[2] + 12), 0.3f);
                glocken.Play(bus, grid.Frame(bar, 6), Notation.Frequency(voicing[1] + 24), 0.3f, 0.7f);
                glocken.Play(bus, grid.Frame(bar, 10), Notation.Frequency(voicing[0] + 24), 0.3f, 0.6f);
                continue;
            }

            foreach ((int step, int length, int midi) in Notation.ParseBar(Melody[bar]))
            {
                if (midi != Notation.Rest)
                {
                    marimba.Play(bus, grid.Frame(bar, step), Notation.Frequency(midi), grid.Seconds(length) * 0.9f);
                }
            }
        }
    }
}
