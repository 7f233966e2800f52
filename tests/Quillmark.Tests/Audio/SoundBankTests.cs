using System.Reflection;
using Quillmark.AudioSettings.Synth;
using Quillmark.Platform;

namespace Quillmark.Tests.Audio;

public sealed class SoundBankTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    // The names the game can ask for: every clip name it declares.
    private static readonly string[] Expected = typeof(SoundNames)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    public static TheoryData<string> OneShots => new(Expected.Except(SoundNames.Music));

    public static TheoryData<string> Loops => new(SoundNames.Music);

    [Fact]
    public void Every_named_clip_exists_with_its_name_and_nothing_else()
    {
        Assert.NotEmpty(Expected);
        Assert.Equal(Expected.Order(), SoundBank.Names.Order());
        foreach (string name in Expected)
        {
            Assert.Equal(name, fixture.Bank.Get(name).Name);
        }

        Assert.Equal(SoundNames.Coins, fixture.Bank.CoinClips.Select(c => c.Name));
        Assert.Equal(SoundNames.Wins, fixture.Bank.WinClips.Select(c => c.Name));
        Assert.Equal(SoundNames.Loses, fixture.Bank.LoseClips.Select(c => c.Name));
        Assert.False(fixture.Bank.TryGet("missing", out _));
        Assert.Null(SoundBank.SynthesizeOne("missing"));
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    [MemberData(nameof(Loops))]
    public void Clip_is_audible_finite_and_never_clips(string name)
    {
        AudioClip clip = fixture.Bank.Get(name);
        Assert.True(clip.Samples.Length % 2 == 0 && clip.FrameCount > 0);
        float peak = 0f;
        double sum = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name} has a non-finite sample");
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s;
        }

        Assert.InRange(peak, 0.1f, 1f);
        Assert.InRange(Math.Abs(sum / clip.Samples.Length), 0, 0.005);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_starts_and_ends_on_silence(string name)
    {
        float[] s = fixture.Bank.Get(name).Samples;
        for (int c = 0; c < 2; c++)
        {
            Assert.True(MathF.Abs(s[c]) < 0.01f, $"{name} starts with a click");
            Assert.True(MathF.Abs(s[s.Length - 2 + c]) < 0.01f, $"{name} ends with a click");
        }

        Assert.InRange(fixture.Bank.Get(name).Length, 0.03f, 4f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_loop_is_long_and_wraps_without_a_jump(string name)
    {
        AudioClip clip = fixture.Bank.Get(name);
        Assert.True(clip.Length >= 20f, $"{name} is only {clip.Length} s");
        float[] s = clip.Samples;
        int frames = clip.FrameCount;
        for (int c = 0; c < 2; c++)
        {
            var steps = new float[frames - 1];
            for (int i = 0; i < frames - 1; i++)
            {
                steps[i] = MathF.Abs(s[2 * (i + 1) + c] - s[2 * i + c]);
            }

            Array.Sort(steps);
            float typical = steps[(int)(steps.Length * 0.95)];
            float seam = MathF.Abs(s[c] - s[2 * (frames - 1) + c]);
            Assert.True(seam <= typical, $"{name} channel {c}: seam step {seam} > typical step {typical}");
        }
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        SoundBank again = SoundBank.Synthesize();
        foreach (string name in Expected)
        {
            Assert.Equal(fixture.Bank.Get(name).Samples, again.Get(name).Samples);
        }
    }
}
