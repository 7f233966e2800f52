using Quillmark.AudioSettings.Synth;
using Quillmark.Platform;

namespace Quillmark.Tests.Audio;

public sealed class StereoEffectLoopTests
{
    // On a loop an effect starts from the state its last six seconds leave behind: the same as running it once over
    // those six seconds followed by the whole loop, and keeping the loop's part.
    public static TheoryData<string> Effects => ["delay", "reverb"];

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_on_a_loop_equals_one_pass_over_its_tail_then_the_loop(string effect)
    {
        int frames = (int)(7.5f * AudioClip.SampleRate);
        int warm = 6 * AudioClip.SampleRate;
        var loop = Noise(frames, loop: true);
        var source = Noise(frames, loop: false);
        var unrolled = new StereoBuffer(warm + frames);
        Array.Copy(source.Left, frames - warm, unrolled.Left, 0, warm);
        Array.Copy(source.Right, frames - warm, unrolled.Right, 0, warm);
        Array.Copy(source.Left, 0, unrolled.Left, warm, frames);
        Array.Copy(source.Right, 0, unrolled.Right, warm, frames);

        Make(effect).Apply(loop);
        Make(effect).Apply(unrolled);

        Assert.Equal(unrolled.Left[warm..], loop.Left);
        Assert.Equal(unrolled.Right[warm..], loop.Right);
    }

    private static StereoEffect Make(string effect) => effect == "delay"
        ? new StereoDelay(0.3f, 0.5f, 0.4f, 3000f)
        : new Reverb(0.8f, 0.4f, 0.5f, dry: 0f);

    private static StereoBuffer Noise(int frames, bool loop)
    {
        var random = new Random(11);
        var bus = new StereoBuffer(frames, loop);
        for (int i = 0; i < frames; i++)
        {
            bus.Left[i] = random.NextSingle() - 0.5f;
            bus.Right[i] = random.NextSingle() - 0.5f;
        }

        return bus;
    }
}
