using RigTool;

namespace Quillmark.Tests.LevelPlay;

/// <summary>The rig tool: the committed rigs are what it writes, and its numbers are written as the files need them.</summary>
public sealed class RigGenerationTests
{
    [Fact]
    public void Generation_is_deterministic_and_the_committed_rigs_are_current()
    {
        Assert.Equal(RigGenerator.Generate(), RigGenerator.Generate());
        var stale = RigGenerator.Stale(RigGenerator.DefaultDataFolder());
        Assert.True(stale.Count == 0, $"{string.Join(", ", stale)} differ from the poses: run dotnet run --project tools/RigTool");
    }

    [Theory]
    [InlineData(2.675, 2, "2.67")] // really 2.67499..., so down, although scaling by 100 first says up
    [InlineData(0.125, 2, "0.12")] // an exact tie goes to the even digit
    [InlineData(0.375, 2, "0.38")]
    [InlineData(-123.456, 2, "-123.46")]
    [InlineData(-0.0004, 3, "-0.0")]
    [InlineData(1.0, 3, "1.0")]
    [InlineData(0.0001, 4, "0.0001")]
    [InlineData(0.00001, 5, "1e-05")]
    [InlineData(1e16, 0, "1e+16")]
    public void Measured_numbers_round_exactly_and_keep_their_point(double value, int digits, string expected)
    {
        Assert.Equal(expected, RigNumber.Measured(value).Round(digits).ToString());
    }

    [Fact]
    public void Whole_numbers_stay_whole_until_they_meet_a_measured_one()
    {
        RigNumber aim = -26;
        Assert.Equal("-90", ((RigNumber)(-90)).Round(2).ToString());
        Assert.Equal("0", (aim * 0).ToString());
        Assert.Equal("0.0", (0 * (RigNumber)0.35).ToString());
        Assert.Equal("-13.0", (aim / 2).ToString());
    }
}
