using System.Text.Json;

namespace Quillmark.Platform;

/// <summary>
/// Analytics, remote configuration and social settings, read from <see cref="FileName"/> in the data
/// folder. Every address is empty by default, so out of the box nothing is sent anywhere.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string FileName = "services.json";

    /// <summary>Where analytics batches are posted; empty keeps events in the local file only.</summary>
    public string AnalyticsEndpoint { get; init; } = string.Empty;

    public int AnalyticsBatchSize { get; init; } = 20;

    /// <summary>Longest time an event waits for a batch to fill before it is posted anyway.</summary>
    public double AnalyticsFlushSeconds { get; init; } = 10;

    /// <summary>Pause after a failed post before the next try.</summary>
    public double AnalyticsRetrySeconds { get; init; } = 30;

    public double AnalyticsTimeoutSeconds { get; init; } = 10;

    /// <summary>Where the remote values are fetched; empty reads remote-config.json from the data folder instead.</summary>
    public string RemoteConfigUrl { get; init; } = string.Empty;

    public double RemoteConfigTimeoutSeconds { get; init; } = 5;

    /// <summary>The ad-mediation platform named in the "ad_impression" event.</summary>
    public string AdPlatform { get; init; } = "simulated";

    /// <summary>The game's download link offered by the share button.</summary>
    public string ShareLink { get; init; } = string.Empty;

    /// <summary>The offline social network acts as a signed-in user.</summary>
    public bool SocialLoggedIn { get; init; }

    /// <summary>Reads the settings; a missing file gives the defaults, a damaged one is logged and gives the defaults.</summary>
    public static AnalyticsSettings Load(string? dataDirectory, IGameLog log)
    {
        if (dataDirectory == null)
        {
            return new AnalyticsSettings();
        }

        var path = Path.Combine(dataDirectory, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return new AnalyticsSettings();
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"{FileName}: cannot read ({e.Message}); using the defaults");
            return new AnalyticsSettings();
        }

        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Write(LogLevel.Warning, $"{FileName}: not a JSON object; using the defaults");
                return new AnalyticsSettings();
            }

            var reader = new Reader(doc.RootElement, log);
            var d = new AnalyticsSettings();
            return new AnalyticsSettings
            {
                AnalyticsEndpoint = reader.Text("analyticsEndpoint", d.AnalyticsEndpoint),
                AnalyticsBatchSize = (int)reader.Number("analyticsBatchSize", d.AnalyticsBatchSize, 1, 1000),
                AnalyticsFlushSeconds = reader.Number("analyticsFlushSeconds", d.AnalyticsFlushSeconds, 0, 86400),
                AnalyticsRetrySeconds = reader.Number("analyticsRetrySeconds", d.AnalyticsRetrySeconds, JsonLinesAnalyticsSink.MinRetrySeconds, 86400),
                AnalyticsTimeoutSeconds = reader.Number("analyticsTimeoutSeconds", d.AnalyticsTimeoutSeconds, 0.01, 600),
                RemoteConfigUrl = reader.Text("remoteConfigUrl", d.RemoteConfigUrl),
                RemoteConfigTimeoutSeconds = reader.Number("remoteConfigTimeoutSeconds", d.RemoteConfigTimeoutSeconds, 0.01, 600),
                AdPlatform = reader.Text("adPlatform", d.AdPlatform),
                ShareLink = reader.Text("shareLink", d.ShareLink),
                SocialLoggedIn = reader.Flag("socialLoggedIn", d.SocialLoggedIn),
            };
        }
        catch (JsonException e)
        {
            log.Write(LogLevel.Warning, $"{FileName}: not valid JSON ({e.Message}); using the defaults");
            return new AnalyticsSettings();
        }
    }

    /// <summary>Reads single keys; a key of the wrong kind is logged and keeps its default, the others still count.</summary>
    private readonly struct Reader(JsonElement root, IGameLog log)
    {
        public string Text(string key, string fallback)
        {
            if (!root.TryGetProperty(key, out var v))
            {
                return fallback;
            }

            if (v.ValueKind == JsonValueKind.String)
            {
                return v.GetString()!.Trim();
            }

            return Wrong(key, "a text", fallback);
        }

        public double Number(string key, double fallback, double min, double max)
        {
            if (!root.TryGetProperty(key, out var v))
            {
                return fallback;
            }

            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var n) && n >= min && n <= max)
            {
                return n;
            }

            return Wrong(key, $"a number from {min} to {max}", fallback);
        }

        public bool Flag(string key, bool fallback)
        {
            if (!root.TryGetProperty(key, out var v))
            {
                return fallback;
            }

            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return v.GetBoolean();
            }

            return Wrong(key, "true or false", fallback);
        }

        private T Wrong<T>(string key, string expected, T fallback)
        {
            log.Write(LogLevel.Warning, $"{FileName}: \"{key}\" must be {expected}; using {fallback}");
            return fallback;
        }
    }
}
