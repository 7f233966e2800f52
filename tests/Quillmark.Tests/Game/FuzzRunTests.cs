using Quillmark.Fuzz;

namespace Quillmark.Tests.Game;

/// <summary>A short seeded run of the random-input player over the real game: every invariant holds.</summary>
[Collection("Scene")]
public sealed class FuzzRunTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AShortRandomPlayFindsNoFault(int seed)
    {
        var report = FuzzRun.Run(seed, 4000);

        var printed = new StringWriter();
        report.Print(printed);
        Assert.True(report.FaultCount == 0, printed.ToString());
        Assert.True(report.PlaysStarted > 0 && report.ScreensSeen.Count >= 3, printed.ToString());
    }
}
