/*
 * Checks that service and table state held in statics does not leak from one test to the next. One
 * test dirties the static properties of GameServices and calls Reset directly; the other relies on
 * the HeadlessHost constructor to do the clearing.
 */
using System.Reflection;
using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace Quillmark.Tests.Engine;

[Collection("Scene")]
public sealed class GameServicesResetTests
{
    private static readonly PropertyInfo[] Services = typeof(GameServices).GetProperties(BindingFlags.Public | BindingFlags.Static);

    // Clearing every member by reflection finds one the reset forgets, including one added later.
    [Fact]
    public void ResetGivesEveryServiceItsDefaultAndKeepsNothingOnDisk()
    {
        foreach (var service in Services)
        {
            // A string gets a path rather than null, because null is the value expected of
            // DataDirectory after the reset and would prove nothing.
            service.SetValue(null, service.PropertyType == typeof(string) ? "/left/over" : null);
        }

        GameServices.Reset();

        Assert.All(Services.Where(s => s.Name != nameof(GameServices.DataDirectory)), s => Assert.NotNull(s.GetValue(null)));
        Assert.Null(GameServices.DataDirectory);
        Assert.IsType<NullAnalyticsSink>(GameServices.Analytics);
        Assert.IsType<NullAdNetwork>(GameServices.Ads);
    }

    [Fact]
    public void ANewHostDropsWhatTheLastTestSet()
    {
        var before = new HeadlessHost([]);
        GameServices.Analytics = new RecordingAnalyticsSink();
        GameServices.Social = new OfflineSocialNetwork { LoggedIn = true };
        LevelTable.Instance = new Level();
        GunTable.Instance = new GunData();

        var host = new HeadlessHost([]);

        Assert.NotSame(before.Log, host.Log);
        Assert.IsType<NullAnalyticsSink>(GameServices.Analytics);
        Assert.False(GameServices.Social.IsLoggedIn);
        // The blank tables assigned above must be gone: both hold entries again once the second
        // host exists.
        Assert.NotEmpty(LevelTable.Instance.lv);
        Assert.NotEmpty(GunTable.Instance.data);
    }
}
