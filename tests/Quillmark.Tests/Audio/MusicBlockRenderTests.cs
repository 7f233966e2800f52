/*
 * Holds block-wise synthesis to the same samples as mixing on one full-length bus. The music loops
 * are rendered both ways and compared bit for bit, a hand-built NoteTrack does the same with
 * awkward notes, and drum hits taken as notes are compared with hits played live. The last case
 * matters to the others, because blocks may render notes in another order than they were made.
 */
using Quillmark.AudioSettings.Synth;
using Quillmark.Platform;

namespace Quillmark.Tests.Audio;

public sealed class MusicBlockRenderTests
{
    // Block sizes that do not divide either loop (1,440,000 and 1,843,200 frames): the last block is a short one,
    // and notes, ducking windows and echoes cross block edges everywhere.
    public static TheoryData<string, int> Renders => new()
    {
        { SoundNames.Theme, LoopBlocks.DefaultFrames },
        { SoundNames.Theme, 30_011 },
        { SoundNames.MenuTheme, LoopBlocks.DefaultFrames },
        { SoundNames.MenuTheme, 30_011 },
    };

    /// <summary>
    /// With blocks of 30,011 frames the 1,440,000-frame loop takes 47 full blocks and a last one of
    /// 29,483. RenderWhole is the reference in each case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Renders))]
    public void Loop_rendered_in_blocks_equals_the_loop_mixed_on_full_length_buses(string name, int blockFrames)
    {
        (StereoBuffer blocks, StereoBuffer whole) = name == SoundNames.Theme
            ? (ThemeMusic.Render(blockFrames), ThemeMusic.RenderWhole())
            : (MenuMusic.Render(blockFrames), MenuMusic.RenderWhole());

        // Lengths are compared first, since FirstDifference reads both arrays up to whole.Frames.
        Assert.Equal(whole.Frames, blocks.Frames);
        Assert.Equal(-1, FirstDifference(whole.Left, blocks.Left, whole.Frames));
        Assert.Equal(-1, FirstDifference(whole.Right, blocks.Right, whole.Frames));
    }

    [Fact]
    public void Track_in_blocks_sums_its_notes_as_a_looping_bus_does()
    {
        // Long notes that stop and go on across blocks, a drum hit played after later notes, notes ringing past
        // the loop's end, and a first run over part of the tail alone (as an echo's warm-up runs) before the full run.
        const int frames = 120_007;
        // 120,007 frames make twelve full blocks and a last one of only 7 frames.
        const int blockFrames = 10_000;
        var track = new NoteTrack(frames);
        var voice = new SubtractiveVoice { Unison = 3, Release = 0.05f };
        var kit = new DrumKit(5);
        track.Add(voice.At(0, 220f, 0.5f));
        track.Add(voice.At(40_000, 330f, 0.3f, 0.7f));
        track.Add(kit.ClosedHatAt(45_000));
        track.Add(kit.CrashAt(5_000, 0.3f));
        track.Add(voice.At(frames - 15_000, 440f, 0.5f));
        track.Add(voice.At(frames - 9_000, 550f, 0.1f));
        track.Add(kit.SnareAt(frames - 2_000));
        track.Add(new FmVoice().At(frames - 100, 660f, 0.2f));

        var bus = new StereoBuffer(frames, loop: true);
        track.PlayInto(bus);

        var block = new StereoBlock(blockFrames);
        // These spans cover frames 95,007 to 116,007 and their output is thrown away. The run must
        // leave nothing in the track that changes the full run below.
        foreach ((int start, int count) in LoopBlocks.Spans(frames - 25_000, frames - 4_000, blockFrames))
        {
            track.Render(block.Reset(start, count));
        }

        var blocks = new StereoBuffer(frames, loop: true);
        foreach ((int start, int count) in LoopBlocks.Spans(0, frames, blockFrames))
        {
            track.Render(block.Reset(start, count));
            block.CopyTo(blocks);
        }

        // Two silent buses would also be equal, so the reference has to be audible.
        Assert.True(bus.Peak() > 0.01f);
        Assert.Equal(bus.Left, blocks.Left);
        Assert.Equal(bus.Right, blocks.Right);
    }

    [Fact]
    public void Drum_hits_taken_as_notes_sound_as_when_played_in_turn_whatever_order_they_render_in()
    {
        // Each hit draws its own noise; taken as notes, they must draw what they would have drawn played in turn.
        int at = AudioClip.SampleRate / 10;
        // Equal seeds give both kits the same noise sequence, so a hit differs only if it draws at
        // another point of that sequence.
        var live = new DrumKit(9);
        var later = new DrumKit(9);
        Action<StereoBuffer>[] played =
        [
            b => live.Kick(b, at), b => live.Snare(b, at, 0.8f, 0.2f), b => live.ClosedHat(b, at), b => live.OpenHat(b, at),
            b => live.Crash(b, at), b => live.Clap(b, at), b => live.Shaker(b, at), b => live.Rim(b, at), b => live.Kick(b, at),
        ];
        // The notes are made in the order the live hits are played. The second kick checks that
        // the hits between have used up the same amount of noise.
        Note[] notes =
        [
            later.KickAt(at), later.SnareAt(at, 0.8f, 0.2f), later.ClosedHatAt(at), later.OpenHatAt(at),
            later.CrashAt(at), later.ClapAt(at), later.ShakerAt(at), later.RimAt(at), later.KickAt(at),
        ];

        var expected = played.Select(play => Render(play)).ToArray();
        // Renders the last note first, then turns the results back so that index i is the same hit
        // in both arrays. Noise drawn at render time instead of at creation would show up here.
        var actual = notes.Reverse().Select(note => Render(note.Play)).Reverse().ToArray();

        for (int i = 0; i < notes.Length; i++)
        {
            Assert.True(expected[i].Peak() > 0.01f, $"hit {i} is silent");
            Assert.Equal(expected[i].Left, actual[i].Left);
            Assert.Equal(expected[i].Right, actual[i].Right);
            // A note's Frames must reach its last audible frame: with a start at 4,800 and the
            // last sound at 5,000 it has to be at least 201.
            Assert.InRange(notes[i].Frames, LastSound(expected[i]) + 1 - at, int.MaxValue);
        }
    }

    private static StereoBuffer Render(Action<StereoBuffer> play)
    {
        var bus = StereoBuffer.FromSeconds(2.5f);
        play(bus);
        return bus;
    }

    /// <summary>
    /// Walks back from the end to the last frame where either side is not zero. A silent bus would
    /// give 0, which the peak check before the call rules out.
    /// </summary>
    private static int LastSound(StereoBuffer bus)
    {
        int last = bus.Frames - 1;
        while (last > 0 && bus.Left[last] == 0f && bus.Right[last] == 0f)
        {
            last--;
        }

        return last;
    }

    /// <summary>
    /// Compares bit patterns, so even 0 and -0 count as different. Returning the index instead of a
    /// bool makes a failed assert name the first wrong frame.
    /// </summary>
    private static int FirstDifference(float[] expected, float[] actual, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (BitConverter.SingleToInt32Bits(expected[i]) != BitConverter.SingleToInt32Bits(actual[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
