/*
 * Checks how AudioClip stores sound as 16-bit PCM: when two sides collapse into one stored
 * channel, how floats are rounded and clipped, and that length counts frames, not stored samples.
 */
using Quillmark.Platform;

namespace Quillmark.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Equal_sides_are_kept_as_one_channel_and_differing_sides_as_two()
    {
        float[] same = [0.5f, 0.5f, -0.25f, -0.25f, 0f, 0f];
        var mono = new AudioClip("same", same);
        Assert.Equal(1, mono.PcmChannels);
        Assert.Equal(3, mono.FrameCount);
        // Values scale by 32767 and round: 0.5 gives 16383.5, stored as 16384, and -0.25 gives
        // -8191.75, stored as -8192.
        Assert.Equal([16384, -8192, 0], mono.Pcm);

        float[] apart = [0.5f, -0.5f, 0.25f, 0.25f];
        // The third value, 9, lies past frames: 2 and must be left out.
        var stereo = AudioClip.FromStereo("apart", [0.5f, 0.25f, 9f], [-0.5f, 0.25f, 9f], frames: 2);
        Assert.Equal(2, stereo.PcmChannels);
        Assert.Equal(2, stereo.FrameCount);
        Assert.Equal(new AudioClip("apart", apart).Pcm, stereo.Pcm);

        // Both play back as interleaved L/R, within one 16-bit step.
        var back = stereo.ToInterleaved();
        for (var i = 0; i < apart.Length; i++)
        {
            Assert.Equal(apart[i], back[i], 1f / 32767);
        }

        Assert.Equal(mono.Sample(1, 0), mono.Sample(1, 1));
    }

    /// <summary>
    /// Around half a step, 0.00001 scales to 0.33 and becomes 0, while 0.00002 scales to 0.66 and
    /// becomes 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]      // too loud: clipped, never wrapped round to a negative value
    [InlineData(-3f, -32767)]
    [InlineData(0.00001f, 0)]
    [InlineData(0.00002f, 1)]
    [InlineData(float.NaN, 0)]
    public void Samples_convert_to_16_bit_with_clipping(float sample, short expected) =>
        Assert.Equal(expected, AudioClip.ToPcm(sample));

    [Fact]
    public void Length_and_frames_follow_the_samples_not_the_channels()
    {
        var clip = AudioClip.FromStereo("half a second", new float[24000], new float[24000], 24000);
        Assert.Equal(24000, clip.FrameCount);
        Assert.Equal(0.5f, clip.Length, 6);
    }
}
