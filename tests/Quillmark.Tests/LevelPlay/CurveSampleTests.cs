using LevelTool;
using Quillmark.LevelPlay;

namespace Quillmark.Tests.LevelPlay;

/// <summary>A few real plays of the shipped curve by the level tool's bots: cheap checks of what the simulation measures in full.</summary>
[Collection("Scene")]
public sealed class CurveSampleTests
{
    private static readonly SimulatedBot Skilled = SimulatedBot.Parse("320")[0];

    // The last peak of the campaign is hard, but a quick player clears it.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_skilled_bot_clears_the_last_peak(int seed)
    {
        var result = BotRun.Play(270, seed, medianReaction: Skilled.ReactionSeconds, medianSwitch: Skilled.SwitchSeconds);

        Assert.True(result.Won, $"lost after {result.Seconds:0.0} s with {result.Kills} kills");
    }

    // The move a bot is given is the one it plays with: a hand a second slow cannot keep up with level 30.
    [Fact]
    public void A_bot_plays_with_the_move_it_is_given()
    {
        Assert.True(BotRun.Play(30, seed: 3).Won);
        Assert.False(BotRun.Play(30, seed: 3, medianSwitch: 1.0f).Won);
    }
}
