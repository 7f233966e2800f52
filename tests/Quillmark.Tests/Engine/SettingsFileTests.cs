/*
 * Feeds faulty settings files to the loaders and checks that a bad key falls back to its default
 * with a warning, while the good keys beside it still count. The loaders take only a folder, so
 * their warnings are caught by putting a MemoryLog into GameServices.Log in the constructor.
 * Dispose resets GameServices, so the log does not leak into later tests.
 */
using Quillmark.Platform;
using Quillmark.Services.Ads;

namespace Quillmark.Tests.Engine;

/// <summary>
/// GameServices.Log is static, so tests that replace it must not run side by side; the shared
/// collection prevents that.
/// </summary>
[Collection("Scene")]
public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public SettingsFileTests() => GameServices.Log = _log;

    public void Dispose()
    {
        GameServices.Reset();
        _folder.Dispose();
    }

    /// <summary>
    /// A null inside the list is dropped and the host beside it kept, but a bare string is not
    /// taken as a list of one.
    /// </summary>
    [Theory]
    [InlineData("""{ "pingHosts": null, "probePage": "http://127.0.0.1:9/p" }""", "pingHosts", "")]
    [InlineData("""{ "pingHosts": [null, "127.0.0.1"], "probePage": "http://127.0.0.1:9/p" }""", "pingHosts", "127.0.0.1")]
    [InlineData("""{ "pingHosts": "127.0.0.1", "probePage": "http://127.0.0.1:9/p" }""", "pingHosts", "")]
    [InlineData("""{ "pingHosts": ["127.0.0.1"], "probePage": "http://127.0.0.1:9/p", "worldClockHost": 42 }""", "worldClockHost", "127.0.0.1")]
    public void A_network_key_that_does_not_read_keeps_its_default_and_the_others_count(string json, string badKey, string hosts)
    {
        File.WriteAllText(_folder.File(NetworkSettings.FileName), json);

        var settings = NetworkSettings.Load(_folder.Path);

        Assert.Equal(hosts, string.Join(",", settings.PingHosts));
        Assert.Equal("http://127.0.0.1:9/p", settings.ProbePage);
        Assert.Equal("", settings.WorldClockHost);
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(NetworkSettings.FileName, warning.Message, StringComparison.Ordinal);
        Assert.Contains($"\"{badKey}\"", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Ad_settings_with_null_ids_and_rates_out_of_range_read_as_their_defaults()
    {
        File.WriteAllText(_folder.File(AdsSettings.FileName), """
            { "interstitialAdUnitId": null, "rewardedAdUnitId": "r1", "fillRate": 2, "displayFailRate": "often",
              "loadLatencySeconds": 0.25, "network": "off" }
            """);

        var settings = AdsSettings.Load(_folder.Path);
        // Loading without a folder gives the defaults. It must log nothing, because the warnings
        // counted below cover both loads.
        var defaults = AdsSettings.Load(null);

        Assert.Equal(defaults.InterstitialAdUnitId, settings.InterstitialAdUnitId);
        Assert.NotEmpty(settings.InterstitialAdUnitId);
        Assert.Equal("r1", settings.RewardedAdUnitId);
        Assert.Equal(defaults.FillRate, settings.FillRate);
        Assert.Equal(defaults.DisplayFailRate, settings.DisplayFailRate);
        Assert.Equal(0.25, settings.LoadLatencySeconds);
        Assert.Equal(AdNetworkMode.Off, settings.Mode);
        // Takes the fourth word of each warning as the quoted key, so rewording the message before
        // the key breaks this check. The order of the warnings counts too.
        Assert.Equal(
            ["\"interstitialAdUnitId\"", "\"fillRate\"", "\"displayFailRate\""],
            _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message.Split(' ')[3]));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void A_file_that_is_not_a_json_object_gives_every_default(string json)
    {
        File.WriteAllText(_folder.File(NetworkSettings.FileName), json);

        var settings = NetworkSettings.Load(_folder.Path);

        Assert.Empty(settings.PingHosts);
        // The text "null" is valid JSON but no object, so it is treated like garbage: one warning
        // for the whole file, not one for each key.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
    }
}
