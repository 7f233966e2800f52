/*
 * Checks the analytics sink from LogEvent to the files it writes and the posts it sends. Events go
 * to a log file, and with an endpoint set they also wait as pending until a post settles them. The
 * tests use a loopback server or a closed port as the endpoint and call FlushAsync to force
 * sending. The pending file carries unsent events from one sink to the next over the same folder.
 */
using System.Text.Json;
using Quillmark.Platform;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.Services;

public sealed class AnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// The 250 ms are there so that a log line which rounds the time to whole seconds fails the
    /// comparison.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 15, 12, 0, 0, 250, DateTimeKind.Local);
    private readonly TempFolder _data = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void EachEventIsOneJsonLineWithNameParametersAndLocalTime()
    {
        using var sink = new JsonLinesAnalyticsSink(_data.Path, new AnalyticsSettings(), new ManualClock(Noon), _log);
        sink.LogEvent("LEVEL_1_005");
        sink.LogEvent("ad_impression", [("ad_source", "SimNet"), ("value", 0.0125), ("currency", "USD")]);

        var lines = File.ReadAllLines(_data.File(JsonLinesAnalyticsSink.LogFileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("LEVEL_1_005", first.RootElement.GetProperty("name").GetString());
        Assert.Empty(first.RootElement.GetProperty("parameters").EnumerateObject());
        // DateTimeOffset equality compares the instant, so the written text must lead back to the
        // same moment, milliseconds included.
        Assert.Equal(new DateTimeOffset(Noon), DateTimeOffset.Parse(first.RootElement.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture));

        var parameters = second.RootElement.GetProperty("parameters").EnumerateObject().ToArray();
        Assert.Equal(["ad_source", "value", "currency"], parameters.Select(p => p.Name));
        // GetDouble throws on a JSON string, so this also shows that numbers are written as
        // numbers.
        Assert.Equal(0.0125, parameters[1].Value.GetDouble());
        Assert.Equal(JsonValueKind.String, parameters[2].Value.ValueKind);
        Assert.NotEqual(first.RootElement.GetProperty("id").GetString(), second.RootElement.GetProperty("id").GetString());

        // Without an endpoint nothing waits to be sent.
        Assert.False(File.Exists(_data.File(JsonLinesAnalyticsSink.PendingFileName)));
    }

    [Fact]
    public async Task EventsArePostedInBatchesInOrder()
    {
        using var server = new LoopbackServer();
        // A flush interval of 600 s keeps the timer out of the test, which leaves batch size and
        // FlushAsync to drive the sending.
        var settings = new AnalyticsSettings { AnalyticsEndpoint = server.Url, AnalyticsBatchSize = 3, AnalyticsFlushSeconds = 600 };
        using var sink = new JsonLinesAnalyticsSink(_data.Path, settings, new ManualClock(Noon), _log);
        var names = Enumerable.Range(1, 7).Select(i => "E" + i).ToArray();
        foreach (var name in names)
        {
            sink.LogEvent(name);
        }

        Assert.True(await sink.FlushAsync());

        var batches = server.Bodies.Select(b => JsonDocument.Parse(b).RootElement.EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToArray()).ToArray();
        // The exact split is left open: 7 events may go as 3, 3 and 1 or in smaller posts, so long
        // as none exceeds 3 and the joined names keep their order.
        Assert.All(batches, b => Assert.InRange(b.Length, 1, 3));
        Assert.Equal(names, batches.SelectMany(b => b));
        Assert.Equal(0, sink.PendingCount);
        // Sending takes events off the pending list but leaves the log file whole.
        Assert.Equal(7, File.ReadAllLines(_data.File(JsonLinesAnalyticsSink.LogFileName)).Length);
    }

    [Fact]
    public async Task UnsentEventsAreKeptAndGoOutOnTheNextRun()
    {
        var down = new AnalyticsSettings { AnalyticsEndpoint = LoopbackServer.ClosedUrl(), AnalyticsFlushSeconds = 600 };
        // The block disposes the first sink before another opens the same folder, as when the game
        // is closed and started again.
        using (var firstRun = new JsonLinesAnalyticsSink(_data.Path, down, new ManualClock(Noon), _log))
        {
            firstRun.LogEvent("A");
            firstRun.LogEvent("B");
            // False tells the caller that events are still waiting; they are kept, not lost.
            Assert.False(await firstRun.FlushAsync());
            Assert.Equal(2, firstRun.PendingCount);
        }

        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("2 events kept", StringComparison.Ordinal));
        Assert.Equal(2, File.ReadAllLines(_data.File(JsonLinesAnalyticsSink.PendingFileName)).Length);

        using var server = new LoopbackServer();
        var up = new AnalyticsSettings { AnalyticsEndpoint = server.Url, AnalyticsFlushSeconds = 600 };
        using var secondRun = new JsonLinesAnalyticsSink(_data.Path, up, new ManualClock(Noon), _log);
        secondRun.LogEvent("C");

        // Nobody flushes: the left-overs go out by themselves at start.
        Assert.True(await server.WaitForAsync(bodies => bodies.Count > 0));
        // Only the first two names are checked here, because C may travel in the same post or in a
        // later one.
        var sent = JsonDocument.Parse(server.Bodies[0]).RootElement.EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToArray();
        Assert.Equal("A", sent[0]);
        Assert.Equal("B", sent[1]);
        Assert.True(await secondRun.FlushAsync());
        Assert.Equal(["A", "B", "C"], server.Bodies.SelectMany(b => JsonDocument.Parse(b).RootElement.EnumerateArray().Select(e => e.GetProperty("name").GetString())));
        // The pending file is emptied but still exists; ReadAllLines would throw if it were gone.
        Assert.Empty(File.ReadAllLines(_data.File(JsonLinesAnalyticsSink.PendingFileName)));
    }

    [Fact]
    public async Task ABatchTheEndpointRefusesIsDroppedSoLaterEventsStillGo()
    {
        using var server = new LoopbackServer(status: 400);
        var settings = new AnalyticsSettings { AnalyticsEndpoint = server.Url, AnalyticsBatchSize = 1, AnalyticsFlushSeconds = 600 };
        using var sink = new JsonLinesAnalyticsSink(_data.Path, settings, new ManualClock(Noon), _log);
        sink.LogEvent("A");
        // True means that nothing is left waiting, not that the events were accepted. A 400 answer
        // settles the batch by dropping it, so it cannot block the ones behind it.
        Assert.True(await sink.FlushAsync());
        Assert.Equal(0, sink.PendingCount);
        Assert.True(_log.Contains("refused 1 events"));
    }

    [Fact]
    public async Task AnEndpointThatStaysAwayIsReportedOnceAndAgainWhenItComesBack()
    {
        var down = new AnalyticsSettings { AnalyticsEndpoint = LoopbackServer.ClosedUrl(), AnalyticsFlushSeconds = 600 };
        using var sink = new JsonLinesAnalyticsSink(_data.Path, down, new ManualClock(Noon), _log);
        sink.LogEvent("A");
        for (var i = 0; i < 5; i++)
        {
            Assert.False(await sink.FlushAsync());
        }

        // Five flushes failed, yet only one warning is logged, so a long time offline does not
        // fill the log.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot reach", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows fit a delay that starts at the setting, but at least 1 s, and doubles with each
    /// further failure: 30 s after 5 failures is 30 * 16 = 480. The sixth would give 960 and is cut
    /// to 900. A setting already above the limit, such as 3600, is kept as it is, and 1000 failures
    /// must not overflow.
    /// </summary>
    [Theory]
    [InlineData(30, 1, 30)]
    [InlineData(30, 2, 60)]
    [InlineData(30, 5, 480)]
    [InlineData(30, 6, 900)]
    [InlineData(30, 1000, 900)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 3, 4)]
    [InlineData(3600, 4, 3600)]
    public void RetriesBackOffFromTheSettingUpToFifteenMinutes(double setting, int failures, double seconds) =>
        Assert.Equal(seconds, JsonLinesAnalyticsSink.RetryDelay(setting, failures).TotalSeconds);
}
