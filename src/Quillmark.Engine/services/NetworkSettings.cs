using System.Text.Json.Serialization;

namespace Quillmark.Platform;

/// <summary>
/// Where the connectivity check may send anything, from "network.json" in the data folder. Everything
/// is empty by default: the check then answers from the device's reachability alone and sends nothing.
/// </summary>
public sealed record NetworkSettings
{
    public const string FileName = "network.json";

    /// <summary>Written when the data folder has no settings file yet, so the keys are there to edit.</summary>
    public const string DefaultFileContents = """
        {
          "pingHosts": [],
          "probePage": "",
          "secureProbePage": "",
          "worldClockHost": ""
        }
        """;

    /// <summary>Up to three resolver addresses to ping, fastest first after the start-up search.</summary>
    [JsonPropertyName("pingHosts")]
    public string[] PingHosts { get; init; } = [];

    /// <summary>A page fetched without encryption (full URL).</summary>
    [JsonPropertyName("probePage")]
    public string ProbePage { get; init; } = "";

    /// <summary>An independent page fetched over TLS (full URL).</summary>
    [JsonPropertyName("secureProbePage")]
    public string SecureProbePage { get; init; } = "";

    /// <summary>Host (and port) of a world-clock service answering "/api/json/utc/now".</summary>
    [JsonPropertyName("worldClockHost")]
    public string WorldClockHost { get; init; } = "";

    public static NetworkSettings Load(string? dataDirectory) =>
        SettingsFile.Load(dataDirectory, FileName, DefaultFileContents, () => new NetworkSettings());
}
