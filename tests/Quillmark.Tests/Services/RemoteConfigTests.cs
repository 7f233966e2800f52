/*
 * Checks HttpRemoteConfig on its own, without a scene: where it gets its values, when they become
 * visible and what a failed fetch leaves behind. Each test writes a file or starts a loopback
 * server, calls FetchAsync, then Activate, and reads GetValue. Fetched values stay hidden until
 * Activate, so that order matters.
 */
using Quillmark.Platform;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task FetchesOverHttpAndValuesTakeEffectOnActivate()
    {
        // The reply mixes types on purpose: the number 7 must come back as the text "7", and null
        // must read like a missing key, as an empty string.
        using var server = new LoopbackServer(reply: """{"level_show_rate":"12","AdSetting_play2":"3,2,2","n":7,"gone":null}""");
        using var config = new HttpRemoteConfig(new AnalyticsSettings { RemoteConfigUrl = server.Url }, _data.Path, _log);
        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal(RemoteFetchStatus.Success, config.LastFetchStatus);
        // The fetch has already succeeded here, yet the value is still hidden.
        Assert.Equal(string.Empty, config.GetValue("level_show_rate"));
        config.Activate();
        Assert.Equal("12", config.GetValue("level_show_rate"));
        Assert.Equal("3,2,2", config.GetValue("AdSetting_play2"));
        Assert.Equal("7", config.GetValue("n"));
        Assert.Equal(string.Empty, config.GetValue("gone"));
        Assert.Equal(string.Empty, config.GetValue("missing"));
    }

    [Fact]
    public async Task WithoutAnAddressTheLocalFileIsRead()
    {
        File.WriteAllText(_data.File(HttpRemoteConfig.LocalFileName), """{"HeartRegenRate":"0-5-5"}""");
        using var config = new HttpRemoteConfig(new AnalyticsSettings(), _data.Path, _log);
        await config.FetchAsync(TimeSpan.Zero);
        config.Activate();
        Assert.Equal(RemoteFetchStatus.Success, config.LastFetchStatus);
        Assert.Equal("0-5-5", config.GetValue("HeartRegenRate"));
    }

    /// <summary>
    /// Each row pairs a case name, which picks the address and the reply below, with a piece of the
    /// log line expected for it.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "silent", "no answer from" },
        { "closed", "cannot reach" },
        { "500", "answered 500" },
        { "array", "not a JSON object" },
        { "broken", "not valid JSON" },
        { "nothing", "no address configured" },
        { "ftp", "not an http(s) address" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AFailedFetchIsLoggedAndBringsNoValues(string how, string logged)
    {
        using var silent = new SilentServer();
        // "broken" has no branch of its own: it gets status 200 and a JSON object cut off after
        // the key. The 500 case sends the same cut-off body, but the status is what must be
        // reported.
        using var server = new LoopbackServer(status: how == "500" ? 500 : 200, reply: how == "array" ? "[1]" : "{\"k\":");
        var url = how switch
        {
            "silent" => silent.Url,
            "closed" => LoopbackServer.ClosedUrl(),
            "nothing" => string.Empty,
            "ftp" => "ftp://127.0.0.1/x",
            _ => server.Url,
        };

        // The five-second limit is a setting; a fraction of a second keeps the silent case short.
        var timeout = how == "silent" ? 0.3 : 30;
        using var config = new HttpRemoteConfig(new AnalyticsSettings { RemoteConfigUrl = url, RemoteConfigTimeoutSeconds = timeout }, _data.Path, _log);
        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal(RemoteFetchStatus.Failure, config.LastFetchStatus);
        Assert.True(_log.Contains(logged), string.Join("\n", _log.Lines.Select(l => l.Message)));
        // Activating after a failed fetch must not bring in anything, not even the key k from the
        // cut-off body.
        config.Activate();
        Assert.Equal(string.Empty, config.GetValue("k"));
    }
}
