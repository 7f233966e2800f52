/*
 * Composes a sixteen-bar loop as note tracks and mixes them, with ducking, echoes and a shared
 * reverb, into one finished stereo buffer. Compose queues the notes and lists the kick frames;
 * Render then makes two passes over them in blocks, the first to find the state the effects hold
 * at the loop's end, the second to mix. RenderWhole does the same mix on full-length buffers and
 * serves as the reference. Levels, mix order and effect settings have to agree between the two, so
 * a change to the mix in one belongs in the other as well.
 */
namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Level music, 128 bpm in A minor: four-on-the-floor drums, pumping octave bass, a supersaw pad and a
/// sixteenth-note arpeggio through a dotted echo. The first half is groove, the second half adds the lead;
/// the last bar's snare fill runs straight into the downbeat of the next pass.
/// </summary>
internal static class ThemeMusic
{
    /// <summary>
    /// One chord per bar, and its length sets the number of bars. Melody is indexed by the same bar
    /// number, so it needs an entry for each chord, empty where the lead is silent.
    /// </summary>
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

    /// <summary>
    /// Index into the chord's ArpeggioTones for each sixteenth; the highest is 4, so a chord needs
    /// at least five tones.
    /// </summary>
    private static readonly int[] ArpPattern = [0, 1, 2, 3, 4, 3, 2, 1, 0, 2, 1, 3, 2, 4, 3, 1];
    /// <summary>
    /// Semitones above the chord's bass note for each eighth: the third and seventh jump up an
    /// octave.
    /// </summary>
    private static readonly int[] BassOctaves = [0, 0, 12, 0, 0, 0, 12, 0];

    public static StereoBuffer Render() => Render(LoopBlocks.DefaultFrames);

    /// <summary>
    /// Renders the loop <paramref name="blockFrames"/> at a time: only the master is full length. The echoes and
    /// the room start from the state the loop's end leaves them in, so a first pass runs the echoed parts over the
    /// whole loop to learn what the room hears over its last seconds; the second pass mixes every part.
    /// </summary>
    internal static StereoBuffer Render(int blockFrames)
    {
        var grid = new BeatGrid(128f, Progression.Length);
        int frames = grid.TotalFrames;
        Parts parts = Compose(grid);
        var bassDuck = BassDuck();
        var arpDuck = ArpeggioDuck();
        // Two instances per echo, because a delay line can be run through the loop just once from
        // its primed state: index 0 serves the first pass, index 1 the second.
        StereoDelay[] arpEchoes = [ArpeggioEcho(grid), ArpeggioEcho(grid)];
        StereoDelay[] leadEchoes = [LeadEcho(grid), LeadEcho(grid)];
        var room = Room();
        var drums = new StereoBlock(blockFrames);
        var bass = new StereoBlock(blockFrames);
        var pad = new StereoBlock(blockFrames);
        var snares = new StereoBlock(blockFrames);
        var arp = new StereoBlock(blockFrames);
        var lead = new StereoBlock(blockFrames);
        var send = new StereoBlock(blockFrames);
        var copy = new StereoBlock(blockFrames);

        // Both runs of each echo start from the same tail.
        foreach (StereoDelay echo in arpEchoes.Concat(leadEchoes))
        {
            echo.Begin();
        }

        // Covers just the loop's tail, the stretch whose echoes are still ringing when the loop
        // starts again.
        foreach ((int start, int count) in LoopBlocks.Spans(frames - arpEchoes[0].WarmUpFrames(frames), frames, blockFrames))
        {
            parts.Arpeggio.Render(arp.Reset(start, count));
            arpDuck.Apply(arp, frames, parts.Kicks);
            // Prime overwrites the block it is given, so the second echo needs its copy taken
            // before the first one runs.
            copy.CopyScaled(arp, 1f);
            arpEchoes[0].Prime(arp);
            arpEchoes[1].Prime(copy);
        }

        foreach ((int start, int count) in LoopBlocks.Spans(frames - leadEchoes[0].WarmUpFrames(frames), frames, blockFrames))
        {
            parts.Lead.Render(lead.Reset(start, count));
            copy.CopyScaled(lead, 1f);
            leadEchoes[0].Prime(lead);
            leadEchoes[1].Prime(copy);
        }

        // First pass: the echoed parts over the whole loop; the room hears its last seconds.
        room.Begin();
        // The first frame the room has to hear to be in its end-of-loop state when the second pass
        // begins.
        int roomFrom = frames - room.WarmUpFrames(frames);
        // Two joined ranges force a block boundary exactly at roomFrom. With blocks of 1000 and
        // roomFrom at 2500, one plain range would have a block from 2000 to 3000, and the test on
        // start would drop its second half from the priming.
        foreach ((int start, int count) in LoopBlocks.Spans(0, roomFrom, blockFrames).Concat(LoopBlocks.Spans(roomFrom, frames, blockFrames)))
        {
            // Runs from frame 0 even though the room listens later, because the echoes need the
            // blocks in unbroken order to carry the right repeats into the tail.
            Echoed(parts, arp.Reset(start, count), lead.Reset(start, count), arpDuck, arpEchoes[0], leadEchoes[0]);
            if (start >= roomFrom)
            {
                parts.Snares.Render(snares.Reset(start, count));
                Send(send, snares, arp, lead);
                room.Prime(send);
            }
        }

        // Second pass: every part, mixed as on full-length buses.
        var master = new StereoBuffer(frames, loop: true);
        // On the caller's scheduler, so the loading's low-priority threads render the music too.
        var onCaller = new ParallelOptions { TaskScheduler = TaskScheduler.Current };
        // Blocks must stay in order here, as the echoes and the room carry state from one to the
        // next; the parallel work is within a block.
        foreach ((int start, int count) in LoopBlocks.Spans(0, frames, blockFrames))
        {
            Parallel.Invoke(
                onCaller,
                () => parts.Drums.Render(drums.Reset(start, count)),
                () => parts.Snares.Render(snares.Reset(start, count)),
                () => parts.Bass.Render(bass.Reset(start, count)),
                () => parts.Pad.Render(pad.Reset(start, count)),
                () => Echoed(parts, arp.Reset(start, count), lead.Reset(start, count), arpDuck, arpEchoes[1], leadEchoes[1]));
            // The pad joins the bass before the ducking, so each kick dips both together.
            bass.Mix(pad);
            bassDuck.Apply(bass, frames, parts.Kicks);
            drums.Mix(bass);
            // Taken after ducking and echo, so the room hears the arpeggio and lead as they sound
            // in the mix.
            Send(send, snares, arp, lead);
            // Float sums depend on their order, so this sequence of bass, arpeggio, lead, snares
            // and room repeats the one in RenderWhole; reordering it could break the
            // sample-for-sample match.
            drums.Mix(arp);
            drums.Mix(lead);
            drums.Mix(snares);
            // The room replaces the send with its wet sound alone, which can then be added without
            // doubling the dry parts.
            room.Run(send);
            drums.Mix(send);
            drums.CopyTo(master);
        }

        // Comes after the last block, when no pass needs the tracks again.
        parts.ReleaseAll();
        return ClipFinisher.Loop(master, -1f);
    }

    /// <summary>The same loop mixed on full-length buses, the plain way: what the block render must give, sample for sample.</summary>
    internal static StereoBuffer RenderWhole()
    {
        var grid = new BeatGrid(128f, Progression.Length);
        int frames = grid.TotalFrames;
        Parts parts = Compose(grid);
        var master = new StereoBuffer(frames, loop: true);
        var snares = new StereoBuffer(frames, loop: true);
        var bass = new StereoBuffer(frames, loop: true);
        // Scratch bus used in turn for the pad, the arpeggio and the lead, hence the clearing
        // between them.
        var part = new StereoBuffer(frames, loop: true);
        parts.Drums.PlayInto(master);
        parts.Snares.PlayInto(snares);
        parts.Bass.PlayInto(bass);
        parts.Pad.PlayInto(part);

        bass.Mix(part);
        BassDuck().Apply(bass, parts.Kicks);
        master.Mix(bass);

        // One shared room for the snare, arpeggio and lead; its bus is the mixed bass's.
        var send = bass;
        // Overwrites the bass bus, which is possible just because the bass is already in the
        // master. The levels here and in the two mixes below mirror those in Send.
        send.CopyScaled(snares, 0.35f);

        part.Clear();
        parts.Arpeggio.PlayInto(part);
        ArpeggioDuck().Apply(part, parts.Kicks);
        // Apply primes the echo from the buffer's own tail, which Render does by hand with Begin
        // and Prime.
        ArpeggioEcho(grid).Apply(part);
        master.Mix(part);
        send.Mix(part, 0.3f);

        part.Clear();
        parts.Lead.PlayInto(part);
        LeadEcho(grid).Apply(part);
        master.Mix(part);
        send.Mix(part, 0.6f);

        master.Mix(snares);
        Room().Apply(send);
        master.Mix(send);
        return ClipFinisher.Loop(master, -1f);
    }

    /// <summary>
    /// This and the factories below are used by both renders, so one change reaches the two mixes
    /// alike.
    /// </summary>
    private static SidechainDuck BassDuck() => new(0.65f, 0.09f);

    private static SidechainDuck ArpeggioDuck() => new(0.4f, 0.08f);

    /// <summary>
    /// Three sixteenths at 128 bpm, about 0.352 s. Before the low-pass darkens them, the repeats
    /// come at 0.35, 0.133 and 0.051 of the input, each 0.38 of the last and on the other side.
    /// </summary>
    private static StereoDelay ArpeggioEcho(BeatGrid grid) => new(grid.Seconds(3), 0.38f, 0.35f, 3500f);

    /// <summary>
    /// Two sixteenths, about 0.234 s, with low feedback: the second repeat is already down to about
    /// 0.04 of the input, which keeps the melody clear.
    /// </summary>
    private static StereoDelay LeadEcho(BeatGrid grid) => new(grid.Seconds(2), 0.22f, 0.18f, 4000f);

    /// <summary>
    /// No dry signal, since the sources are already in the master by their own route.
    /// </summary>
    private static Reverb Room() => new(0.78f, 0.45f, 0.5f, dry: 0f);

    // The arpeggio (ducked) and the lead, each through its echo.
    private static void Echoed(Parts parts, StereoBlock arp, StereoBlock lead, SidechainDuck arpDuck, StereoDelay arpEcho, StereoDelay leadEcho)
    {
        parts.Arpeggio.Render(arp);
        // Ducking comes before the echo, so the kick dips the played notes while repeats of
        // earlier ones ring through it.
        arpDuck.Apply(arp, parts.Arpeggio.LoopFrames, parts.Kicks);
        arpEcho.Run(arp);
        parts.Lead.Render(lead);
        leadEcho.Run(lead);
    }

    private static void Send(StereoBlock send, StereoBlock snares, StereoBlock arp, StereoBlock lead)
    {
        // A scaled copy, not a mix, so the room's output from the previous block is wiped before
        // the new send is built.
        send.CopyScaled(snares, 0.35f);
        send.Mix(arp, 0.3f);
        send.Mix(lead, 0.6f);
    }

    private static Parts Compose(BeatGrid grid)
    {
        int frames = grid.TotalFrames;
        // Six arguments share one type and are told apart by position alone, so their order must
        // follow the Parts record.
        var parts = new Parts(
            new NoteTrack(frames), new NoteTrack(frames), new NoteTrack(frames), new NoteTrack(frames),
            new NoteTrack(frames), new NoteTrack(frames), KickFrames(grid).ToArray());
        Drums(grid, parts.Drums, parts.Snares);
        Bass(grid, parts.Bass);
        Pad(grid, parts.Pad);
        Arpeggio(grid, parts.Arpeggio);
        Lead(grid, parts.Lead);
        return parts;
    }

    private sealed record Parts(
        NoteTrack Drums, NoteTrack Snares, NoteTrack Bass, NoteTrack Pad, NoteTrack Arpeggio, NoteTrack Lead, int[] Kicks)
    {
        public void ReleaseAll()
        {
            foreach (NoteTrack track in new[] { Drums, Snares, Bass, Pad, Arpeggio, Lead })
            {
                track.ReleaseAll();
            }
        }
    }

    private static bool IsFillBar(BeatGrid grid, int bar) => bar == grid.Bars - 1;

    /// <summary>
    /// Single rule for where kicks fall, used for both the drum notes and the ducking frames, so
    /// the dips cannot drift from the audible kicks.
    /// </summary>
    private static bool IsKick(BeatGrid grid, int bar, int step, out float velocity)
    {
        bool fill = IsFillBar(grid, bar);
        // An extra kick an eighth before the next bar, in bars 4, 8 and 12; bar 16 would qualify
        // but is the fill.
        bool push = step == 14 && bar % 4 == 3 && !fill;
        velocity = push ? 0.8f : 1f;
        // A plain bar has kicks on steps 0, 4, 8 and 12; bar 4 adds 14, and the fill bar keeps
        // just 0, 4 and 8 to leave room for the snares.
        return (step % 4 == 0 && !(fill && step >= 12)) || push;
    }

    /// <summary>
    /// Walks bars and steps in playing order, so the frames come out ascending.
    /// </summary>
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

    private static void Drums(BeatGrid grid, NoteTrack drums, NoteTrack snares)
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
                    drums.Add(kit.KickAt(at, kickVelocity));
                }

                // Backbeat on beats two and four. Snares and claps have their own track because
                // they feed the room, while kicks, hats and crashes stay dry.
                if (step == 4 || step == 12)
                {
                    snares.Add(kit.SnareAt(at, 0.85f));
                    if (second)
                    {
                        snares.Add(kit.ClapAt(at, 0.5f, 0.15f));
                    }
                }

                if (fill && step >= 8)
                {
                    // Eight hits rise from 0.3 to 0.72 and alternate sides. Step 12 also has its
                    // backbeat snare, so two snares stack there.
                    snares.Add(kit.SnareAt(at, 0.3f + 0.06f * (step - 8), step % 2 == 0 ? -0.2f : 0.2f));
                }

                // In the second half the open hat takes the place of the closed one between the
                // beats, so the 0.32 accent below is heard in the first half alone.
                if (second && step % 4 == 2)
                {
                    drums.Add(kit.OpenHatAt(at, 0.22f, 0.25f));
                }
                else
                {
                    float velocity = step % 4 == 2 ? 0.32f : step % 2 == 1 ? 0.14f : 0.2f;
                    drums.Add(kit.ClosedHatAt(at, velocity, 0.3f));
                }
            }

            if (bar == 0 || bar == 8)
            {
                drums.Add(kit.CrashAt(grid.Frame(bar, 0), 0.3f, -0.3f));
            }
        }
    }

    private static void Bass(BeatGrid grid, NoteTrack bus)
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
                // The gate of about 0.164 s plus a 0.05 s release ends before the next eighth at
                // 0.234 s, so bass notes do not overlap.
                bus.Add(voice.At(grid.Frame(bar, eighth * 2), Notation.Frequency(root + BassOctaves[eighth]), grid.Seconds(2) * 0.7f, velocity));
            }
        }
    }

    private static void Pad(BeatGrid grid, NoteTrack bus)
    {
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            // Built per bar because the settings are fixed at construction and the cutoff opens up
            // from bar 9 on.
            var pad = new SubtractiveVoice
            {
                Wave = Waveform.Saw, Unison = 5, UnisonCents = 16f, UnisonWidth = 0.8f, Cutoff = bar >= 8 ? 2400f : 1500f,
                KeyTracking = 0.3f, Resonance = 0.7f, Attack = 0.04f, Decay = 0.5f, Sustain = 0.75f, Release = 0.35f,
                Gain = 0.11f,
            };
            foreach (int note in Progression[bar].Voicing)
            {
                // The gate closes 0.05 s before the bar line, but the 0.35 s release carries each
                // chord about 0.3 s into the next and hides the change.
                bus.Add(pad.At(grid.Frame(bar, 0), Notation.Frequency(note), grid.Seconds(16) - 0.05f));
            }
        }
    }

    private static void Arpeggio(BeatGrid grid, NoteTrack bus)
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
                // A gate of 0.55 sixteenths keeps the line plucky; with the release, a note
                // overlaps the next by just a few milliseconds.
                bus.Add(voice.At(grid.Frame(bar, step), Notation.Frequency(tones[ArpPattern[step]]), grid.Seconds(1) * 0.55f, velocity));
            }
        }
    }

    private static void Lead(BeatGrid grid, NoteTrack bus)
    {
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            if (Melody[bar].Length == 0)
            {
                continue;
            }

            // Bars 5 to 8 get a darker, softer and less sustained voice than the full melody from
            // bar 9, which makes the second half lift.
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
                // A rest has already moved the following notes' steps along, so it needs no note
                // of its own.
                if (midi != Notation.Rest)
                {
                    // Holding 0.9 of the written length leaves a small gap in the gate, so
                    // repeated pitches are struck anew.
                    bus.Add(voice.At(grid.Frame(bar, step), Notation.Frequency(midi), grid.Seconds(length) * 0.9f));
                }
            }
        }
    }
}
