/*
 * Checks how AnalyticsSettings.Load treats the JSON file in a data folder: an absent or damaged
 * file gives the defaults, and a bad key costs only its own value. Each test has a fresh temporary
 * folder and an in-memory log, whose warnings show what was turned down.
 */
using Quillmark.Platform;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.Services;

public sealed class AnalyticsSettingsTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void DefaultsSendNothingAnywhere()
    {
        var settings = AnalyticsSettings.Load(_data.Path, _log);
        Assert.Equal(string.Empty, settings.AnalyticsEndpoint);
        Assert.Equal(string.Empty, settings.RemoteConfigUrl);
        Assert.Equal(5, settings.RemoteConfigTimeoutSeconds);
        // Having no settings file is a normal state, so it must not cause a warning.
        Assert.Empty(_log.Lines);
        Assert.Equal(string.Empty, AnalyticsSettings.Load(null, _log).RemoteConfigUrl);
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    public void ADamagedFileIsLoggedAndGivesTheDefaults(string text, string logged)
    {
        File.WriteAllText(_data.File(AnalyticsSettings.FileName), text);
        var settings = AnalyticsSettings.Load(_data.Path, _log);
        Assert.Equal(20, settings.AnalyticsBatchSize);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void AKeyOfTheWrongKindKeepsItsDefaultAndTheOthersStillCount()
    {
        File.WriteAllText(_data.File(AnalyticsSettings.FileName), """
            { "remoteConfigUrl": " http://127.0.0.1:9/rc ", "remoteConfigTimeoutSeconds": "soon", "analyticsBatchSize": 0, "socialLoggedIn": true, "other": 1 }
            """);
        var settings = AnalyticsSettings.Load(_data.Path, _log);
        Assert.Equal("http://127.0.0.1:9/rc", settings.RemoteConfigUrl);
        Assert.Equal(5, settings.RemoteConfigTimeoutSeconds);
        Assert.Equal(20, settings.AnalyticsBatchSize);
        Assert.True(settings.SocialLoggedIn);
        // One warning is for the text "soon" where a number belongs, the other for the batch size
        // of 0. The unknown key "other" adds none, and the spaces around the URL are trimmed
        // silently.
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
