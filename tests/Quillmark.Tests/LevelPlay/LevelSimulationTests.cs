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
}
