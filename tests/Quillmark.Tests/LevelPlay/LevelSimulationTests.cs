using LevelTool;

namespace Quillmark.Tests.LevelPlay;

public sealed class LevelSimulationTests
{
    // The simulation's verdict on a table of win rates: exactly 15 points below both neighbours still passes.
    [Theory]
    [InlineData(new[] { 100.0, 100, 100, 100 }, 0)]
    [InlineData(new[] { 100.0, 94, 100, 100 }, 1)]
    [InlineData(new[] { 100.0, 95, 100, 100 }, 0)]
    [InlineData(new[] { 100.0, 100, 85, 100 }, 0)]
    [InlineData(new[] { 100.0, 100, 84, 100 }, 1)]
    [InlineData(new[] { 100.0, 100, 84, 98.5 }, 0)]
    public void TheCurveFailsOnAWeakStartOrAPitBetweenNeighbours(double[] rates, int faults)
    {
        // Levels 19 to 22: the first two belong to the start that must be won nearly always.
        var rows = rates.Select((r, i) => (Level: 19 + i, Rate: r)).ToList();

        Assert.Equal(faults, LevelSimulation.CurveFaults(rows).Count);
    }

    // The median bot's late levels, 200 to 275, must average 65 to 80 %: hard, but not a wall.
    [Theory]
    [InlineData(72.0, 0)]
    [InlineData(65.0, 0)]
    [InlineData(80.0, 0)]
    [InlineData(64.0, 1)]
    [InlineData(85.0, 1)]
    public void The_median_bot_must_find_the_late_levels_hard_but_winnable(double late, int faults)
    {
        var rows = Enumerable.Range(180, 96).Select(l => (Level: l, Rate: l >= 200 ? late : 95.0)).ToList();

        Assert.Equal(faults, LevelSimulation.CurveFaults(rows).Count);
    }

    [Fact]
    public void The_casual_bot_is_judged_on_the_first_30_levels_and_the_skilled_bot_on_every_band()
    {
        var casual = Enumerable.Range(1, 40).Select(l => (Level: l, Rate: l switch { 12 => 85.0, 30 => 89.0, > 30 => 40.0, _ => 100.0 })).ToList();
        Assert.Equal(["level 12", "level 30"], LevelSimulation.FloorFaults(casual, 30, 90, "casual").Select(f => f.Split(':')[0]));

        // Levels 26-50 average 94.8 %: one loose band; a single weak level in a strong band is noise.
        var skilled = Enumerable.Range(1, 75).Select(l => (Level: l, Rate: l switch { <= 25 => l == 3 ? 80.0 : 100.0, <= 50 => 94.8, _ => 95.0 })).ToList();
        Assert.Equal(["levels 26-50"], LevelSimulation.BandFaults(skilled, 95, "skilled").Select(f => f.Split(':')[0]));
    }

    // Survival: the median bot's best should be about twice the casual bot's.
    [Theory]
    [InlineData(1000, 2000, 0)]
    [InlineData(1000, 1600, 0)]
    [InlineData(1000, 1500, 1)]
    [InlineData(1000, 2600, 1)]
    [InlineData(0, 100, 1)]
    public void Survival_rewards_the_faster_bot_about_twice(int casual, int median, int faults)
    {
        var best = new Dictionary<string, int> { [SimulatedBot.Casual] = casual, [SimulatedBot.Median] = median };

        Assert.Equal(faults, LevelSimulation.SurvivalFaults(best).Count);
        Assert.Empty(LevelSimulation.SurvivalFaults(new Dictionary<string, int> { [SimulatedBot.Median] = median }));
    }

    // One lucky play must not decide a bot's best survival score: the 90th percentile of 40 plays ignores the top four.
    [Fact]
    public void Survival_best_is_a_score_the_bot_reaches_again_not_one_lucky_play()
    {
        var plays = Enumerable.Range(1, 40).Select(i => i * 10).ToList();

        Assert.Equal(360, LevelSimulation.PercentileOf(plays, 90));
        Assert.Equal(360, LevelSimulation.PercentileOf(plays.Select(p => p == 400 ? 99_999 : p), 90));
        Assert.Equal(7, LevelSimulation.PercentileOf([7], 90));
        Assert.Equal(0, LevelSimulation.PercentileOf([], 90));
    }

    // The bots' hands as documented: a quicker eye comes with a quicker hand, though the hand varies less.
    [Theory]
    [InlineData("320", 0.275)]
    [InlineData("450", 0.300)]
    [InlineData("600", 0.322)]
    public void Each_bot_moves_on_to_the_next_target_at_its_own_pace(string reaction, double move)
    {
        Assert.Equal(move, SimulatedBot.Parse(reaction)[0].SwitchSeconds, 0.003);
    }

    [Theory]
    [InlineData("600,450,320", "casual median skilled")]
    [InlineData(" 500 ", "500 ms")]
    public void Reaction_lists_name_the_tuned_bots(string list, string names)
    {
        Assert.Equal(names, string.Join(' ', SimulatedBot.Parse(list).Select(b => b.Name)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("fast")]
    [InlineData("450,-3")]
    [InlineData("20")]
    public void Reaction_lists_refuse_what_is_not_a_reaction(string list)
    {
        Assert.Throws<InvalidDataException>(() => SimulatedBot.Parse(list));
    }
}
