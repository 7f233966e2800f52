/*
 * Checks the building blocks of the synthesiser one at a time: envelope, stereo buffer, reverb,
 * oscillator and note notation. Each test makes its own block, so no state passes between them.
 * The envelope and the oscillator are driven by one Next call per frame, so a time in seconds
 * becomes a frame count through AudioClip.SampleRate.
 */
using Quillmark.AudioSettings.Synth;
using Quillmark.Platform;

namespace Quillmark.Tests.Audio;

public sealed class SynthBlockTests
{
    [Theory]
    [InlineData(0.01f, 0.1f, 0.5f, 0.2f)]
    [InlineData(0f, 0f, 1f, 0.05f)]
    [InlineData(0.002f, 0.3f, 0f, 0.3f)]
    public void Envelope_release_lands_on_exact_zero_within_its_time(float a, float d, float s, float r)
    {
        var env = new Envelope(a, d, s, r);
        // A quarter of a second is long enough for the first two cases to reach sustain, but the
        // third needs 0.302 s, so its release starts in the middle of the decay.
        for (int i = 0; i < AudioClip.SampleRate / 4; i++)
        {
            float level = env.Next();
            Assert.InRange(level, 0f, 1f);
        }

        env.NoteOff();
        // The cast drops a part frame; two more frames leave room for rounding.
        int releaseFrames = (int)(r * AudioClip.SampleRate) + 2;
        for (int i = 0; i < releaseFrames && !env.IsDone; i++)
        {
            env.Next();
        }

        Assert.True(env.IsDone);
        Assert.Equal(0f, env.Level);
    }

    [Fact]
    public void Looping_buffer_wraps_writes_and_one_shot_drops_them()
    {
        var loop = new StereoBuffer(10, loop: true);
        // In ten frames, 12 wraps to 2 and -1 wraps to 9; a plain C# remainder would leave -1
        // negative.
        loop.Add(12, 1f, 2f);
        loop.Add(-1, 3f, 4f);
        Assert.Equal((1f, 2f), (loop.Left[2], loop.Right[2]));
        Assert.Equal((3f, 4f), (loop.Left[9], loop.Right[9]));

        var shot = new StereoBuffer(10);
        shot.Add(12, 1f, 1f);
        shot.Add(-1, 1f, 1f);
        Assert.Equal(0f, shot.Peak());
    }

    [Fact]
    public void Reverb_on_a_loop_carries_the_tail_of_the_end_into_the_start()
    {
        // An impulse just before the loop point must ring on at the head of the loop.
        var loop = new StereoBuffer(AudioClip.SampleRate, loop: true);
        loop.Left[loop.Frames - 100] = 1f;
        new Reverb(0.8f, 0.3f, 1f, dry: 0f).Apply(loop);
        float head = 0f;
        for (int i = 0; i < 4000; i++)
        {
            head = MathF.Max(head, MathF.Abs(loop.Left[i]));
        }

        Assert.True(head > 1e-4f);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Oscillator_stays_in_range_and_has_no_dc(Waveform wave)
    {
        var osc = new Oscillator(wave);
        double sum = 0;
        int n = AudioClip.SampleRate;
        for (int i = 0; i < n; i++)
        {
            float v = osc.Next(440f);
            Assert.InRange(v, -1.1f, 1.1f);
            sum += v;
        }

        // One second at 440 Hz is 440 whole cycles, so no part cycle tilts the mean.
        Assert.InRange(sum / n, -0.01, 0.01);
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("G#5", 80)]
    [InlineData("Bb3", 58)]
    public void Note_names_map_to_midi(string note, int midi) => Assert.Equal(midi, Notation.Midi(note));

    [Fact]
    public void Bar_notation_lays_notes_end_to_end()
    {
        // Each start is the sum of the lengths before it: 0, then 2, then 2 + 1 = 3. The rest
        // keeps its place in the list.
        var notes = Notation.ParseBar("A4:2 r:1 C5:13");
        Assert.Equal([(0, 2, 69), (2, 1, Notation.Rest), (3, 13, 72)], notes);
    }
}
