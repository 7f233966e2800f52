/*
 * Checks the synthesized sound bank as a whole: its names against the constants declared in
 * SoundNames, then the signal of each clip. Names found by reflection feed the theories, so a
 * newly declared constant is tested as a one-shot unless it is listed as music. The tests read one
 * shared bank from the fixture, and only the determinism test synthesizes a second one to compare
 * with it.
 */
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

    public static TheoryData<string> DeathCries => new(SoundNames.DeathCries);

    [Fact]
    public void Every_named_clip_exists_with_its_name_and_nothing_else()
    {
        Assert.NotEmpty(Expected);
        // Sorting both sides makes the order irrelevant, but a missing, extra or repeated name
        // still fails.
        Assert.Equal(Expected.Order(), SoundBank.Names.Order());
        foreach (string name in Expected)
        {
            Assert.Equal(name, fixture.Bank.Get(name).Name);
        }

        // These pools are compared unsorted, so each must list its clips in the same order as its
        // name array.
        Assert.Equal(SoundNames.Coins, fixture.Bank.CoinClips.Select(c => c.Name));
        Assert.Equal(SoundNames.Wins, fixture.Bank.WinClips.Select(c => c.Name));
        Assert.Equal(SoundNames.Loses, fixture.Bank.LoseClips.Select(c => c.Name));
        Assert.Equal(SoundNames.DeathCries, fixture.Bank.DeathCryClips.Select(c => c.Name));
        Assert.False(fixture.Bank.TryGet("missing", out _));
        Assert.Null(SoundBank.SynthesizeOne("missing"));
    }

    /// <summary>
    /// One-shots and loops together cover every declared name.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneShots))]
    [MemberData(nameof(Loops))]
    public void Clip_is_audible_finite_and_never_clips(string name)
    {
        AudioClip clip = fixture.Bank.Get(name);
        float[] samples = clip.ToInterleaved();
        Assert.True(samples.Length % 2 == 0 && clip.FrameCount > 0);
        float peak = 0f;
        double sum = 0;
        foreach (float s in samples)
        {
            Assert.True(float.IsFinite(s), $"{name} has a non-finite sample");
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s;
        }

        Assert.InRange(peak, 0.1f, 1f);
        // The mean sample must stay near zero: a constant offset wastes headroom and can click
        // where a clip starts or stops.
        Assert.InRange(Math.Abs(sum / samples.Length), 0, 0.005);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_starts_and_ends_on_silence(string name)
    {
        float[] s = fixture.Bank.Get(name).ToInterleaved();
        for (int c = 0; c < 2; c++)
        {
            Assert.True(MathF.Abs(s[c]) < 0.01f, $"{name} starts with a click");
            // The samples are interleaved, so the last frame begins at s.Length - 2 and c picks
            // its side.
            Assert.True(MathF.Abs(s[s.Length - 2 + c]) < 0.01f, $"{name} ends with a click");
        }

        Assert.InRange(fixture.Bank.Get(name).Length, 0.03f, 4f);
    }

    /// <summary>
    /// Compares the step from the last frame back to the first with the steps inside the loop. A
    /// fixed limit would not do, since a loud or bright track moves further between frames than a
    /// quiet one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_loop_is_long_and_wraps_without_a_jump(string name)
    {
        AudioClip clip = fixture.Bank.Get(name);
        Assert.True(clip.Length >= 20f, $"{name} is only {clip.Length} s");
        float[] s = clip.ToInterleaved();
        int frames = clip.FrameCount;
        for (int c = 0; c < 2; c++)
        {
            var steps = new float[frames - 1];
            for (int i = 0; i < frames - 1; i++)
            {
                steps[i] = MathF.Abs(s[2 * (i + 1) + c] - s[2 * i + c]);
            }

            Array.Sort(steps);
            // The 95th percentile: of 1,000 sorted steps this takes index 950, so the few largest
            // jumps, such as drum attacks, do not loosen the limit.
            float typical = steps[(int)(steps.Length * 0.95)];
            float seam = MathF.Abs(s[c] - s[2 * (frames - 1) + c]);
            Assert.True(seam <= typical, $"{name} channel {c}: seam step {seam} > typical step {typical}");
        }
    }

    /// <summary>
    /// Compares every sample of a second synthesis with the shared bank, so noise from an unseeded
    /// source would fail here.
    /// </summary>
    [Fact]
    public void Synthesis_is_deterministic()
    {
        SoundBank again = SoundBank.Synthesize();
        foreach (string name in Expected)
        {
            Assert.Equal(fixture.Bank.Get(name).ToInterleaved(), again.Get(name).ToInterleaved());
        }
    }

    // A cry is a voice: loud for its length, short enough not to trail past the next kill, with headroom
    // (no flattened tops), and pitched, so the strongest repeat lies where a throat's pitch lies (70-400 Hz).
    [Theory]
    [MemberData(nameof(DeathCries))]
    public void Death_cry_is_a_short_pitched_burst_with_headroom(string name)
    {
        AudioClip clip = fixture.Bank.Get(name);
        Assert.InRange(clip.Length, 0.2f, 0.5f);
        float[] samples = clip.ToInterleaved();

        float[] left = Enumerable.Range(0, clip.FrameCount).Select(i => samples[2 * i]).ToArray();
        double rms = Math.Sqrt(samples.Average(x => (double)x * x));
        Assert.True(rms > 0.05, $"{name} is too quiet (rms {rms:0.000})");

        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.95f);
        for (int c = 0; c < 2; c++)
        {
            int flat = 0;
            for (int i = 1; i < clip.FrameCount; i++)
            {
                // Counts neighbouring pairs within 0.1% of the peak. Two such frames in a row give
                // flat = 1 and pass as a rounded crest; three give 2 and fail.
                bool top = MathF.Abs(samples[2 * i + c]) >= peak * 0.999f && MathF.Abs(samples[2 * (i - 1) + c]) >= peak * 0.999f;
                flat = top ? flat + 1 : 0;
                Assert.True(flat < 2, $"{name} has a flattened top at frame {i}");
            }
        }

        // 50 ms from a tenth into the cry, where the voice is at full strength.
        int start = left.Length / 10;
        // At 48,000 Hz the window is 2,400 frames and the lags run from 120 (400 Hz) to 685 (70
        // Hz). Even the shortest allowed cry, 9,600 frames, has room: 960 + 2,400 + 685 stays
        // inside it.
        int window = AudioClip.SampleRate / 20;
        double best = 0;
        for (int lag = AudioClip.SampleRate / 400; lag <= AudioClip.SampleRate / 70; lag++)
        {
            double xy = 0, xx = 0, yy = 0;
            for (int i = start; i < start + window; i++)
            {
                xy += left[i] * left[i + lag];
                xx += left[i] * left[i];
                yy += left[i + lag] * left[i + lag];
            }

            // Dividing by both energies makes an exact repeat score 1 even if the voice fades
            // between the two stretches. A silent stretch gives 0 / 0, and the NaN stays in best
            // and fails the assert below.
            best = Math.Max(best, xy / Math.Sqrt(xx * yy));
        }

        Assert.True(best > 0.5, $"{name} is not pitched (best repeat {best:0.00})");
    }
}
