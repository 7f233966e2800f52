using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;

namespace Quillmark.Platform;

/// <summary>
/// The desktop's analytics: every event becomes one JSON line (name, parameters, local time) in
/// <see cref="LogFileName"/>. With an endpoint configured, events also wait in <see cref="PendingFileName"/>
/// until a worker thread has posted them in batches; whatever is unsent at exit goes out on the next run.
/// A batch is removed only after the endpoint took it, so an event may arrive twice (its "id" tells) but is never lost.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string LogFileName = "analytics.jsonl";
    public const string PendingFileName = "analytics-pending.jsonl";

    /// <summary>Shortest pause between tries, whatever the settings say.</summary>
    public const double MinRetrySeconds = 1;

    /// <summary>Longest pause the doubling reaches.</summary>
    public const double MaxRetrySeconds = 900;

    private readonly object _fileGate = new();
    private readonly string _logPath;
    private readonly string _pendingPath;
    private readonly IClock _clock;
    private readonly IGameLog _log;
    private volatile string? _lastFailure;
    private readonly AnalyticsSettings _settings;
    private readonly Uri? _endpoint;
    private readonly HttpClient? _http;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly SemaphoreSlim _sending = new(1, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task? _worker;
    private volatile bool _collect = true;
    private int _pendingCount;
    private bool _writeFailureLogged;

    public JsonLinesAnalyticsSink(string dataDirectory, AnalyticsSettings settings, IClock clock, IGameLog log)
    {
        _logPath = Path.Combine(dataDirectory, LogFileName);
        _pendingPath = Path.Combine(dataDirectory, PendingFileName);
        _clock = clock;
        _log = log;
        _settings = settings;
        if (settings.AnalyticsEndpoint.Length == 0)
        {
            return;
        }

        if (!Uri.TryCreate(settings.AnalyticsEndpoint, UriKind.Absolute, out var endpoint) || (endpoint.Scheme != Uri.UriSchemeHttp && endpoint.Scheme != Uri.UriSchemeHttps))
        {
            log.Write(LogLevel.Warning, $"analytics: \"analyticsEndpoint\" is not an http(s) address ({settings.AnalyticsEndpoint}); events stay in {LogFileName}");
            return;
        }

        _endpoint = endpoint;
        _http = new HttpClient { Timeout = TimeSpan.FromSeconds(settings.AnalyticsTimeoutSeconds) };
        _pendingCount = ReadPending(int.MaxValue).Count;
        _worker = Task.Run(RunAsync);
    }

    /// <summary>Events waiting to be posted.</summary>
    public int PendingCount => Volatile.Read(ref _pendingCount);

    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_logPath)!);
            lock (_fileGate)
            {
                using var stream = new FileStream(_logPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            }

            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"analytics: cannot write {_logPath} ({e.Message})");
            return AnalyticsDependencyStatus.UnavailableMissing;
        }
    });

    public void SetCollectionEnabled(bool enabled) => _collect = enabled;

    public void LogEvent(string name, IReadOnlyList<(string Key, object Value)>? parameters = null)
    {
        if (!_collect)
        {
            return;
        }

        var line = Format(name, parameters, _clock.Now);
        var wake = false;
        lock (_fileGate)
        {
            try
            {
                File.AppendAllText(_logPath, line + "\n");
                if (_endpoint != null)
                {
                    File.AppendAllText(_pendingPath, line + "\n");
                    _pendingCount++;
                    wake = _pendingCount == _settings.AnalyticsBatchSize;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One line is enough: a full disk would otherwise log on every event.
                if (!_writeFailureLogged)
                {
                    _writeFailureLogged = true;
                    _log.Write(LogLevel.Warning, $"analytics: cannot write events ({e.Message})");
                }
            }
        }

        if (wake)
        {
            _wake.Release();
        }
    }

    /// <summary>Posts every pending event now; true when none is left (false: the endpoint did not take them).</summary>
    public async Task<bool> FlushAsync()
    {
        if (_endpoint == null)
        {
            return true;
        }

        return await SendPendingAsync(_stop.Token).ConfigureAwait(false);
    }

    /// <summary>Stops the worker without waiting for it; unsent events stay in the pending file.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        _http?.Dispose();
    }

    /// <summary>One event as a JSON line: {"id", "name", "parameters", "time"} with the local time and its offset.</summary>
    public static string Format(string name, IReadOnlyList<(string Key, object Value)>? parameters, DateTime localTime)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("id", Guid.NewGuid().ToString("N"));
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters ?? [])
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }

            w.WriteEndObject();
            w.WriteString("time", localTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteValue(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case double d when double.IsFinite(d):
                w.WriteNumberValue(d);
                break;
            case float f when float.IsFinite(f):
                w.WriteNumberValue(f);
                break;
            case int or long or short or byte or uint or ulong or decimal:
                w.WriteRawValue(Convert.ToString(value, CultureInfo.InvariantCulture)!);
                break;
            default:
                w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private async Task RunAsync()
    {
        var token = _stop.Token;
        var failures = 0;
        try
        {
            // Events left over from the last run go out at once; after that a full batch or the flush interval wakes us.
            var waitFirst = PendingCount == 0;
            while (!token.IsCancellationRequested)
            {
                if (waitFirst && PendingCount < _settings.AnalyticsBatchSize)
                {
                    await _wake.WaitAsync(TimeSpan.FromSeconds(_settings.AnalyticsFlushSeconds), token).ConfigureAwait(false);
                }

                waitFirst = true;
                if (await SendPendingAsync(token).ConfigureAwait(false))
                {
                    failures = 0;
                }
                else
                {
                    await Task.Delay(RetryDelay(_settings.AnalyticsRetrySeconds, ++failures), token).ConfigureAwait(false);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// The pause after <paramref name="failures"/> failed posts in a row: the configured pause, doubling with
    /// each failure up to <see cref="MaxRetrySeconds"/>, so an endpoint that stays away costs a few tries an hour.
    /// </summary>
    public static TimeSpan RetryDelay(double retrySeconds, int failures)
    {
        var first = Math.Max(retrySeconds, MinRetrySeconds);
        var growth = Math.Pow(2, Math.Clamp(failures - 1, 0, 30));
        return TimeSpan.FromSeconds(Math.Min(first * growth, Math.Max(first, MaxRetrySeconds)));
    }

    private async Task<bool> SendPendingAsync(CancellationToken token)
    {
        await _sending.WaitAsync(token).ConfigureAwait(false);
        try
        {
            while (true)
            {
                var batch = ReadPending(_settings.AnalyticsBatchSize);
                if (batch.Count == 0)
                {
                    return true;
                }

                var valid = batch.Where(IsJsonObject).ToArray();
                var outcome = valid.Length == 0 ? PostOutcome.Taken : await PostAsync(valid, token).ConfigureAwait(false);
                if (outcome == PostOutcome.Failed)
                {
                    return false;
                }

                if (outcome == PostOutcome.Taken && _lastFailure != null)
                {
                    _lastFailure = null;
                    _log.Write(LogLevel.Info, "analytics: the endpoint takes events again");
                }

                RemovePending(batch.Count);
            }
        }
        finally
        {
            _sending.Release();
        }
    }

    private async Task<PostOutcome> PostAsync(IReadOnlyList<string> lines, CancellationToken token)
    {
        var body = "[" + string.Join(",", lines) + "]";
        try
        {
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            using var response = await _http!.PostAsync(_endpoint, content, token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                return PostOutcome.Taken;
            }

            var code = (int)response.StatusCode;
            if (code >= 400 && code < 500 && response.StatusCode != HttpStatusCode.RequestTimeout && response.StatusCode != HttpStatusCode.TooManyRequests)
            {
                // The endpoint refuses this batch as such; sending it again would block every later event.
                _log.Write(LogLevel.Warning, $"analytics: endpoint refused {lines.Count} events ({code}); dropped");
                return PostOutcome.Taken;
            }

            Failed("status " + code, $"analytics: endpoint answered {code}; {PendingCount} events kept for later");
            return PostOutcome.Failed;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !token.IsCancellationRequested)
        {
            Failed(e.GetType().Name + e.Message, $"analytics: cannot reach the endpoint ({e.Message}); {PendingCount} events kept for later");
            return PostOutcome.Failed;
        }
    }

    // An endpoint that stays away would repeat the same line at every try: say it once per cause.
    private void Failed(string cause, string message)
    {
        if (cause == _lastFailure)
        {
            return;
        }

        _lastFailure = cause;
        _log.Write(LogLevel.Warning, message);
    }

    private static bool IsJsonObject(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            // A line cut short by a crash mid-write.
            return false;
        }
    }

    private List<string> ReadPending(int max)
    {
        lock (_fileGate)
        {
            try
            {
                if (!File.Exists(_pendingPath))
                {
                    return [];
                }

                return File.ReadLines(_pendingPath).Where(l => l.Length > 0).Take(max).ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Write(LogLevel.Warning, $"analytics: cannot read {PendingFileName} ({e.Message})");
                return [];
            }
        }
    }

    private void RemovePending(int count)
    {
        lock (_fileGate)
        {
            try
            {
                // Events are only ever appended, so the ones just sent are still the first lines.
                var rest = File.ReadLines(_pendingPath).Where(l => l.Length > 0).Skip(count).ToList();
                var temp = _pendingPath + ".tmp";
                File.WriteAllLines(temp, rest);
                File.Move(temp, _pendingPath, overwrite: true);
                _pendingCount = rest.Count;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Write(LogLevel.Warning, $"analytics: cannot update {PendingFileName} ({e.Message})");
            }
        }
    }

    private enum PostOutcome
    {
        Taken,
        Failed,
    }
}
