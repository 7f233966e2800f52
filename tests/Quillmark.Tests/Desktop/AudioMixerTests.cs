/*
 * Drives the mixer without a sound device. Tests start voices with Play, pull interleaved stereo
 * samples through Mix or move time on silently with Advance, then use the id from Play to ask for
 * position and liveness. Constant clips make sums easy to predict, while ramp clips hold the frame
 * number in the sample, so a value shows which frame was played.
 */
using Quillmark.Desktop;
using Quillmark.Platform;

namespace Quillmark.Tests.Desktop;

public class AudioMixerTests
{
    // Clips hold 16-bit samples: a value comes back within one step of full scale (two, summed).
    private const float PcmStep = 2f / 32767;

    private static AudioClip Constant(float value, int frames) =>
        new("c", Enumerable.Repeat(value, frames * AudioClip.Channels).ToArray());

    /// <summary>
    /// Left rises by step per frame and right is its negative. Long clips need a small step to stay
    /// within full scale: 48000 frames at 1e-5 end just under 0.48.
    /// </summary>
    private static AudioClip Ramp(int frames, float step = 0.001f) =>
        new("r", Enumerable.Range(0, frames).SelectMany(i => new[] { i * step, -i * step }).ToArray());

    [Fact]
    public void Voices_sum_with_their_volumes()
    {
        var m = new AudioMixer();
        m.Play(Constant(0.2f, 100), 1f, loop: false);
        var b = m.Play(Constant(0.1f, 100), 0.5f, loop: false);
        // The new volume replaces the 0.5 given to Play: 0.2 * 1 + 0.1 * 2 = 0.4. Multiplying the
        // two volumes would give 0.3.
        m.SetVolume(b, 2f);
        var buf = new float[20];
        m.Mix(buf);
        Assert.All(buf, s => Assert.Equal(0.4f, s, PcmStep));
    }

    [Fact]
    public void One_shot_ends_mid_buffer_and_its_id_is_never_reused()
    {
        var m = new AudioMixer(voiceCount: 2);
        var a = m.Play(Ramp(5), 1f, loop: false);
        // Sixteen samples are eight frames but the clip has five: its last frame starts at buf[8],
        // and silence starts at buf[10].
        var buf = new float[16];
        m.Mix(buf);
        Assert.Equal(0.004f, buf[8], PcmStep);
        Assert.Equal(0f, buf[10]);
        Assert.False(m.IsAlive(a));
        var b = m.Play(Ramp(5), 1f, loop: false);
        Assert.NotEqual(a, b);
        Assert.False(m.IsAlive(a));
    }

    [Fact]
    public void Loop_wraps_and_position_follows()
    {
        var m = new AudioMixer();
        var v = m.Play(Ramp(4), 1f, loop: true);
        var buf = new float[12];
        m.Mix(buf);
        float[] expected = [0f, 0.001f, 0.002f, 0.003f, 0f, 0.001f];
        var left = buf.Where((_, i) => i % 2 == 0).ToArray();
        Assert.Equal(expected.Length, left.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], left[i], PcmStep);
        }

        Assert.True(m.IsAlive(v));
        // Six frames of a four-frame loop play 0, 1, 2, 3, 0, 1, so frame 2 comes next.
        Assert.Equal(2f / AudioClip.SampleRate, m.GetPosition(v), 7);
    }

    [Fact]
    public void Paused_voice_is_silent_keeps_its_place_and_stays_alive()
    {
        var m = new AudioMixer();
        var v = m.Play(Ramp(100), 1f, loop: false);
        var buf = new float[4];
        m.Mix(buf);
        m.SetPaused(v, true);
        m.Mix(buf);
        Assert.All(buf, s => Assert.Equal(0f, s));
        // The clip has only 100 frames, so a paused voice that still moved on would have ended
        // here.
        m.Advance(1000);
        Assert.True(m.IsAlive(v));
        m.SetPaused(v, false);
        m.Mix(buf);
        // The first mix took frames 0 and 1, so playing resumes at frame 2.
        Assert.Equal(0.002f, buf[0], PcmStep);
    }

    [Fact]
    public void Set_position_seeks_and_clamps()
    {
        var m = new AudioMixer();
        var v = m.Play(Ramp(48000, step: 1e-5f), 1f, loop: false);
        m.SetPosition(v, 0.5f);
        Assert.Equal(0.5f, m.GetPosition(v), 4);
        var buf = new float[2];
        m.Mix(buf);
        // 0.24 is frame 24000 at 1e-5 per frame, half a second in.
        Assert.Equal(0.24f, buf[0], PcmStep);
        // A seek past the end is held at the end, and the next Mix then finishes the one-shot.
        m.SetPosition(v, 99f);
        m.Mix(buf);
        Assert.False(m.IsAlive(v));
    }

    [Fact]
    public void Silent_advance_finishes_one_shots_and_wraps_loops()
    {
        var m = new AudioMixer();
        var shot = m.Play(Constant(0.1f, 480), 1f, loop: false);
        var music = m.Play(Constant(0.1f, 480), 1f, loop: true);
        m.Advance(1000);
        Assert.False(m.IsAlive(shot));
        Assert.True(m.IsAlive(music));
        // 1000 frames are two laps of 480 and 40 more.
        Assert.Equal(40f / AudioClip.SampleRate, m.GetPosition(music), 7);
    }

    [Fact]
    public void Full_pool_steals_the_oldest_one_shot_never_a_loop()
    {
        var m = new AudioMixer(voiceCount: 2);
        var music = m.Play(Constant(0.1f, 480), 1f, loop: true);
        var first = m.Play(Constant(0.1f, 480), 1f, loop: false);
        // Both voices are taken. The loop is the oldest, yet the one-shot started after it has to
        // give way.
        var second = m.Play(Constant(0.1f, 480), 1f, loop: false);
        Assert.True(m.IsAlive(music));
        Assert.False(m.IsAlive(first));
        Assert.True(m.IsAlive(second));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1.2f)]
    [InlineData(4f)]
    [InlineData(100f)]
    public void Soft_limit_keeps_the_sum_inside_one_and_is_odd(float x)
    {
        var y = AudioMixer.SoftLimit(x);
        Assert.InRange(y, 0f, 1f);
        Assert.Equal(-y, AudioMixer.SoftLimit(-x));
        Assert.True(y <= x);
        // The curve must not fall as the input grows, or louder sums would come out quieter.
        Assert.True(AudioMixer.SoftLimit(x + 0.01f) >= y);
        if (x <= AudioMixer.LimitKnee)
        {
            Assert.Equal(x, y);
        }
    }
}
