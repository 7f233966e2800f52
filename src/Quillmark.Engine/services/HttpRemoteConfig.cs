/*
 * Holds remote key-to-text values in two stages, fetched and active. FetchAsync runs
 * FetchCoreAsync on the thread pool; it downloads or reads the local file, and both routes parse
 * through ParseOrLog into _fetched. Activate moves that dictionary to _active, the only one
 * GetValue reads. _gate guards both dictionaries, while _status is volatile and read without the
 * lock. Callers fetch first, then activate.
 */
using System.Text.Json;

namespace Quillmark.Platform;

/// <summary>
/// The desktop's remote configuration: a JSON object of key → text fetched over HTTP from a configured
/// address, or, with no address, read from <see cref="LocalFileName"/> in the data folder. Without either
/// the fetch fails. Fetches run and complete on worker threads; values take effect at <see cref="Activate"/>.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfig, IDisposable
{
    public const string LocalFileName = "remote-config.json";

    private readonly object _gate = new();
    private readonly string _url;
    private readonly string? _dataDirectory;
    private readonly TimeSpan _timeout;
    private readonly IGameLog _log;
    private readonly HttpClient _http;
    /// <summary>
    /// Null while no fetched values wait for activation.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    /// <summary>
    /// Swapped as a whole by Activate, never edited in place.
    /// </summary>
    private Dictionary<string, string> _active = new();
    private volatile RemoteFetchStatus _status = RemoteFetchStatus.Pending;

    public HttpRemoteConfig(AnalyticsSettings settings, string? dataDirectory, IGameLog log)
    {
        _url = settings.RemoteConfigUrl;
        _dataDirectory = dataDirectory;
        _timeout = TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds);
        _log = log;
        // The client's own limit is off because the token in DownloadAsync bounds each request
        // with _timeout.
        _http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    public RemoteFetchStatus LastFetchStatus => _status;

    /// <summary>Always asks the source again: the desktop keeps no cache, so any expiration means "now".</summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(FetchCoreAsync);

    public void Activate()
    {
        lock (_gate)
        {
            // With nothing new fetched, the active values stay, so a repeated call is harmless.
            if (_fetched != null)
            {
                _active = _fetched;
                _fetched = null;
            }
        }
    }

    public string GetValue(string key)
    {
        lock (_gate)
        {
            // An unknown key, a JSON null and any read before the first activation all give the
            // empty string.
            return _active.TryGetValue(key, out var value) ? value : string.Empty;
        }
    }

    public void Dispose() => _http.Dispose();

    /// <summary>Reads a JSON object of key → value; values that are not text keep their JSON spelling. Null when it is not an object.</summary>
    public static Dictionary<string, string>? Parse(string json)
    {
        // Default options are strict: comments or trailing commas throw JsonException, which
        // ParseOrLog catches but a direct caller must handle.
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // The indexer lets the last duplicate key win. For example, {"a":5,"b":null,"a":true}
            // gives a = "true" and b = "".
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Null => string.Empty,
                _ => p.Value.GetRawText(),
            };
        }

        return values;
    }

    private async Task FetchCoreAsync()
    {
        // The address alone picks the source: a failed download does not fall back to the local
        // file.
        var (values, source) = _url.Length > 0 ? (await DownloadAsync().ConfigureAwait(false), _url) : (ReadLocalFile(), LocalFileName);
        lock (_gate)
        {
            // A failed fetch leaves _fetched alone, so an earlier success not yet activated can
            // still be activated. An empty object is not null: it counts as a success with 0
            // values, and activating it clears the old ones.
            if (values != null)
            {
                _fetched = values;
            }
        }

        if (values != null)
        {
            _log.Write(LogLevel.Info, $"remote config: {values.Count} values from {source}");
        }

        // Set last, after the values are stored, so whoever sees Success can call Activate and get
        // them.
        _status = values != null ? RemoteFetchStatus.Success : RemoteFetchStatus.Failure;
    }

    private async Task<Dictionary<string, string>?> DownloadAsync()
    {
        // Relative addresses and other schemes, such as ftp, end here as a failed fetch before any
        // request is sent.
        if (!Uri.TryCreate(_url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Write(LogLevel.Warning, $"remote config: \"remoteConfigUrl\" is not an http(s) address ({_url})");
            return null;
        }

        // One time limit covers both the wait for the response and the reading of its body, since
        // both calls get this token.
        using var timeout = new CancellationTokenSource(_timeout);
        try
        {
            using var response = await _http.GetAsync(uri, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                _log.Write(LogLevel.Warning, $"remote config: {uri} answered {(int)response.StatusCode}");
                return null;
            }

            var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            return ParseOrLog(body, uri.ToString());
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            _log.Write(LogLevel.Warning, $"remote config: no answer from {uri} within {_timeout.TotalSeconds:0.##} s");
            return null;
        }
        catch (HttpRequestException e)
        {
            _log.Write(LogLevel.Warning, $"remote config: cannot reach {uri} ({e.Message})");
            return null;
        }
    }

    private Dictionary<string, string>? ReadLocalFile()
    {
        // A null data folder gives a null path, which is handled like a missing file.
        var path = _dataDirectory == null ? null : Path.Combine(_dataDirectory, LocalFileName);
        if (path == null || !File.Exists(path))
        {
            _log.Write(LogLevel.Info, $"remote config: no address configured and no {LocalFileName}");
            return null;
        }

        try
        {
            return ParseOrLog(File.ReadAllText(path), LocalFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"remote config: cannot read {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Turns both kinds of bad content, broken JSON and a root that is not an object, into a logged
    /// null, so callers need only one check. Read errors are left to ReadLocalFile.
    /// </summary>
    private Dictionary<string, string>? ParseOrLog(string json, string source)
    {
        try
        {
            var values = Parse(json);
            if (values == null)
            {
                _log.Write(LogLevel.Warning, $"remote config: {source} is not a JSON object");
            }

            return values;
        }
        catch (JsonException e)
        {
            _log.Write(LogLevel.Warning, $"remote config: {source} is not valid JSON ({e.Message})");
            return null;
        }
    }
}
