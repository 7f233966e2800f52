/*
 * Composes a sixteen-bar loop as lists of notes, then mixes them down to one looping stereo
 * buffer. Compose turns the chord, melody and rhythm tables into a Parts record: the note tracks,
 * plus the kick frames that drive the ducking. Render mixes those tracks block by block, while
 * RenderWhole does the same job on full-length buses. Both build their effects through the same
 * small factories, but each spells out its own mixing order and send levels, so a change to the
 * mix in one has to be made in the other.
 */
namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Home-screen music, 100 bpm in C major with a light swing: electric-piano comping, a round bass, soft
/// drums and shaker, a warm pad and a marimba melody through a gentle echo. Friendly and unhurried.
/// </summary>
internal static class MenuMusic
{
    /// <summary>
    /// One chord per bar. The length of this table sets the number of bars in the loop, and Melody
    /// is indexed by the same bar number, so a bar added here needs an entry there too.
    /// </summary>
    private static readonly ChordShape[] Progression =
    [
        ChordShape.CMajor, ChordShape.GMajor, ChordShape.AMinor, ChordShape.FMajor,
        ChordShape.CMajor, ChordShape.GMajor, ChordShape.AMinor, ChordShape.FMajor,
        ChordShape.FMajor, ChordShape.GMajor, ChordShape.EMinor, ChordShape.AMinor,
        ChordShape.DMinor, ChordShape.GMajor, ChordShape.CMajor, ChordShape.GMajor,
    ];

    /// <summary>
    /// One string per bar. Start steps come from adding up the lengths, so a bar's lengths should
    /// total 16: "E5:2 G5:2 C6:8 r:4" starts its notes at steps 0, 2 and 4 and rests from 12 to the
    /// bar's end.
    /// </summary>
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

    public static StereoBuffer Render() => Render(LoopBlocks.DefaultFrames);

    /// <summary>
    /// Renders the loop <paramref name="blockFrames"/> at a time: only the master is full length. The echo and the
    /// room start from the state the loop's end leaves them in, so a first pass runs the marimba's echo over the
    /// whole loop to learn what the room hears over its last seconds; the second pass mixes every part.
    /// </summary>
    internal static StereoBuffer Render(int blockFrames)
    {
        var grid = new BeatGrid(100f, Progression.Length, swing: 0.12f);
        int frames = grid.TotalFrames;
        Parts parts = Compose(grid);
        var duck = KeysDuck();
        // One echo per pass. Running an echo moves its state on, and both passes must begin at
        // frame 0 with the primed state, so a single instance could not serve both.
        StereoDelay[] echoes = [Echo(grid), Echo(grid)];
        var room = Room();
        var drums = new StereoBlock(blockFrames);
        var backbeat = new StereoBlock(blockFrames);
        var keys = new StereoBlock(blockFrames);
        var bass = new StereoBlock(blockFrames);
        var pad = new StereoBlock(blockFrames);
        var marimba = new StereoBlock(blockFrames);
        var copy = new StereoBlock(blockFrames);

        // Both runs of the echo start from the same tail.
        echoes[0].Begin();
        echoes[1].Begin();
        // Only the stretch before the loop's end that the echo asks for is rendered here, in time
        // order, so the state left behind is the one that frame 0 should hear.
        foreach ((int start, int count) in LoopBlocks.Spans(frames - echoes[0].WarmUpFrames(frames), frames, blockFrames))
        {
            parts.Marimba.Render(marimba.Reset(start, count));
            // Taken before the first echo is primed, so the second gets the same samples whatever
            // Prime does with its block.
            copy.CopyScaled(marimba, 1f);
            echoes[0].Prime(marimba);
            echoes[1].Prime(copy);
        }

        // First pass: the echoed marimba over the whole loop; the room hears its last seconds.
        room.Begin();
        int roomFrom = frames - room.WarmUpFrames(frames);
        // The spans are split at roomFrom so that no block straddles it, which makes the start
        // test below exact. With 100 frames, blocks of 30 and roomFrom at 50, the blocks are 0-30,
        // 30-50, 50-80 and 80-100.
        foreach ((int start, int count) in LoopBlocks.Spans(0, roomFrom, blockFrames).Concat(LoopBlocks.Spans(roomFrom, frames, blockFrames)))
        {
            parts.Marimba.Render(marimba.Reset(start, count));
            echoes[0].Run(marimba);
            if (start >= roomFrom)
            {
                // Keys, bass and pad have no echo to carry forward, so they are rendered just for
                // the stretch the room hears.
                Harmony(parts, keys.Reset(start, count), bass.Reset(start, count), pad.Reset(start, count), duck);
                parts.Backbeat.Render(backbeat.Reset(start, count));
                Send(backbeat, keys, marimba);
                room.Prime(backbeat);
            }
        }

        // Second pass: every part, mixed as on full-length buses.
        var master = new StereoBuffer(frames, loop: true);
        // On the caller's scheduler, so the loading's low-priority threads render the music too.
        var onCaller = new ParallelOptions { TaskScheduler = TaskScheduler.Current };
        foreach ((int start, int count) in LoopBlocks.Spans(0, frames, blockFrames))
        {
            // Each branch renders different tracks into different blocks. A NoteTrack keeps its
            // ringing notes in plain dictionaries, so one track must not be rendered from two
            // branches. Invoke returns once all branches are done, so the mixing below reads
            // finished blocks.
            Parallel.Invoke(
                onCaller,
                () => parts.Drums.Render(drums.Reset(start, count)),
                () => parts.Backbeat.Render(backbeat.Reset(start, count)),
                () => Harmony(parts, keys.Reset(start, count), bass.Reset(start, count), pad.Reset(start, count), duck),
                () =>
                {
                    parts.Marimba.Render(marimba.Reset(start, count));
                    echoes[1].Run(marimba);
                });
            // The drums block doubles as the master for this span. Float sums depend on their
            // order, so keys, marimba, backbeat and room are added in the same order as in
            // RenderWhole; swapping two could change the last bits. The backbeat goes in before
            // Send turns its block into the room's input.
            drums.Mix(keys);
            drums.Mix(marimba);
            drums.Mix(backbeat);
            Send(backbeat, keys, marimba);
            room.Run(backbeat);
            drums.Mix(backbeat);
            drums.CopyTo(master);
        }

        // Drops the cached samples and running notes before the finishing step, when only the
        // master is still needed.
        parts.ReleaseAll();
        return ClipFinisher.Loop(master, -1f);
    }

    /// <summary>The same loop mixed on full-length buses, the plain way: what the block render must give, sample for sample.</summary>
    internal static StereoBuffer RenderWhole()
    {
        var grid = new BeatGrid(100f, Progression.Length, swing: 0.12f);
        int frames = grid.TotalFrames;
        Parts parts = Compose(grid);
        var master = new StereoBuffer(frames, loop: true);
        var backbeat = new StereoBuffer(frames, loop: true);
        var keys = new StereoBuffer(frames, loop: true);
        var part = new StereoBuffer(frames, loop: true);
        parts.Drums.PlayInto(master);
        parts.Backbeat.PlayInto(backbeat);
        parts.Keys.PlayInto(keys);
        // Bass, and later the pad, is summed on its own bus before joining the keys, as Harmony
        // does. Playing it straight into the keys bus would add the samples in another order and
        // round differently.
        parts.Bass.PlayInto(part);

        keys.Mix(part);
        // PlayInto adds to what the bus already holds, so the shared bus has to be emptied before
        // each new part.
        part.Clear();
        parts.Pad.PlayInto(part);
        keys.Mix(part);
        KeysDuck().Apply(keys, parts.Kicks);
        master.Mix(keys);

        part.Clear();
        parts.Marimba.PlayInto(part);
        Echo(grid).Apply(part);
        master.Mix(part);
        master.Mix(backbeat);

        // This is the same buffer as backbeat, not a copy, so the backbeat must already be in the
        // master before the scaling. The three levels have to match those in Send.
        var send = backbeat;
        send.Scale(0.5f);
        send.Mix(keys, 0.25f);
        send.Mix(part, 0.5f);
        Room().Apply(send);
        master.Mix(send);
        return ClipFinisher.Loop(master, -1f);
    }

    private static SidechainDuck KeysDuck() => new(0.25f, 0.12f);

    /// <summary>
    /// The delay time is six grid steps, so the repeats follow the tempo if it changes.
    /// </summary>
    private static StereoDelay Echo(BeatGrid grid) => new(grid.Seconds(6), 0.3f, 0.22f, 3000f);

    /// <summary>
    /// With dry at 0 the room returns just its reverberation; the direct sound is already in the
    /// master and would otherwise be added twice.
    /// </summary>
    private static Reverb Room() => new(0.75f, 0.5f, 0.45f, dry: 0f);

    // Keys, bass and pad on one bus, ducked under the kick.
    private static void Harmony(Parts parts, StereoBlock keys, StereoBlock bass, StereoBlock pad, SidechainDuck duck)
    {
        parts.Keys.Render(keys);
        parts.Bass.Render(bass);
        parts.Pad.Render(pad);
        keys.Mix(bass);
        keys.Mix(pad);
        // Applied after the mixes so that bass and pad dip together with the keys. The keys block
        // leaves here holding the whole harmony bus.
        duck.Apply(keys, parts.Keys.LoopFrames, parts.Kicks);
    }

    // The room's send is made on the backbeat's block, once the backbeat is in the master.
    private static void Send(StereoBlock backbeat, StereoBlock keys, StereoBlock marimba)
    {
        // Overwrites the backbeat block. The keys must already be ducked and the marimba echoed,
        // since the room is meant to hear them as the master does.
        backbeat.Scale(0.5f);
        backbeat.Mix(keys, 0.25f);
        backbeat.Mix(marimba, 0.5f);
    }

    /// <summary>
    /// Lays out the notes on empty tracks, each as long as the loop. The backbeat has its own track
    /// because it feeds the room, while the other drums do not.
    /// </summary>
    private static Parts Compose(BeatGrid grid)
    {
        int frames = grid.TotalFrames;
        var parts = new Parts(
            new NoteTrack(frames), new NoteTrack(frames), new NoteTrack(frames), new NoteTrack(frames),
            new NoteTrack(frames), new NoteTrack(frames), KickFrames(grid).ToArray());
        Drums(grid, parts.Drums, parts.Backbeat);
        Keys(grid, parts.Keys);
        Bass(grid, parts.Bass);
        Pad(grid, parts.Pad);
        Marimba(grid, parts.Marimba);
        return parts;
    }

    private sealed record Parts(
        NoteTrack Drums, NoteTrack Backbeat, NoteTrack Keys, NoteTrack Bass, NoteTrack Pad, NoteTrack Marimba, int[] Kicks)
    {
        /// <summary>
        /// The note lists stay in place, so the tracks can still be rendered afterwards, at the
        /// cost of making the samples again.
        /// </summary>
        public void ReleaseAll()
        {
            foreach (NoteTrack track in new[] { Drums, Backbeat, Keys, Bass, Pad, Marimba })
            {
                track.ReleaseAll();
            }
        }
    }

    /// <summary>
    /// Decides the kick pattern for both the drum track and the ducking, so the dips stay on the
    /// audible kicks. Steps 0 and 8 hit in every bar at 0.85; odd bars from 5 on add a softer push,
    /// so bar 5 step 10 gives 0.6 while bars 3 and 4 have none there. The velocity is set even when
    /// the result is false.
    /// </summary>
    private static bool IsKick(int bar, int step, out float velocity)
    {
        bool push = bar >= 4 && step == 10 && bar % 2 == 1;
        velocity = push ? 0.6f : 0.85f;
        return step == 0 || step == 8 || push;
    }

    /// <summary>
    /// Goes through the grid bar by bar and step by step, using the same swung frames as the drum
    /// notes. Sixteen bars give 32 regular kicks plus 6 pushes, 38 in all.
    /// </summary>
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

    private static void Drums(BeatGrid grid, NoteTrack drums, NoteTrack backbeat)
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
                    drums.Add(kit.KickAt(at, kickVelocity));
                }

                if (step == 4 || step == 12)
                {
                    backbeat.Add(kit.ClapAt(at, busy ? 0.45f : 0.3f, 0.1f));
                    backbeat.Add(kit.RimAt(at, 0.25f, -0.2f));
                }

                // The shaker plays on even steps, with the accent between the beats: 0.16 on steps
                // 2, 6, 10 and 14 against 0.09 on 0, 4, 8 and 12.
                if (step % 2 == 0)
                {
                    drums.Add(kit.ShakerAt(at, step % 4 == 2 ? 0.16f : 0.09f, 0.4f));
                }

                if (busy && step % 4 == 2)
                {
                    drums.Add(kit.ClosedHatAt(at, 0.1f, -0.35f));
                }
            }
        }
    }

    private static void Keys(BeatGrid grid, NoteTrack bus)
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
                    // Each chord note starts 60 frames after the one before, a slight strum: the
                    // third comes 120 frames late. Sounding for 0.9 of the length leaves a small
                    // gap before the next hit.
                    bus.Add(keys.At(grid.Frame(bar, step) + i * 60, Notation.Frequency(voicing[i]), grid.Seconds(length) * 0.9f, velocity));
                }
            }
        }
    }

    private static void Bass(BeatGrid grid, NoteTrack bus)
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
            // Roots below 36 move up an octave, so 33 plays as 45 while 36 stays. The BassLine
            // intervals are added after this shift.
            int root = Progression[bar].Bass + (Progression[bar].Bass < 36 ? 12 : 0);
            foreach ((int step, int length, int interval) in BassLine)
            {
                bus.Add(voice.At(grid.Frame(bar, step), Notation.Frequency(root + interval), grid.Seconds(length) * 0.85f));
            }
        }
    }

    private static void Pad(BeatGrid grid, NoteTrack bus)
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
                // One chord per bar, an octave above the keys' voicing and held 0.1 s short of
                // sixteen steps.
                bus.Add(pad.At(grid.Frame(bar, 0), Notation.Frequency(note + 12), grid.Seconds(16) - 0.1f));
            }
        }
    }

    private static void Marimba(BeatGrid grid, NoteTrack bus)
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
                // Needs a voicing of at least three notes. The chimes share the marimba's track,
                // so they pass through the echo and the room as well.
                bus.Add(glocken.At(grid.Frame(bar, 0), Notation.Frequency(voicing[2] + 12), 0.3f));
                bus.Add(glocken.At(grid.Frame(bar, 6), Notation.Frequency(voicing[1] + 24), 0.3f, 0.7f));
                bus.Add(glocken.At(grid.Frame(bar, 10), Notation.Frequency(voicing[0] + 24), 0.3f, 0.6f));
                continue;
            }

            foreach ((int step, int length, int midi) in Notation.ParseBar(Melody[bar]))
            {
                // A rest has already moved the step on in ParseBar. Without this test its -1 would
                // be taken as a pitch and play at about 7.7 Hz.
                if (midi != Notation.Rest)
                {
                    bus.Add(marimba.At(grid.Frame(bar, step), Notation.Frequency(midi), grid.Seconds(length) * 0.9f));
                }
            }
        }
    }
}
