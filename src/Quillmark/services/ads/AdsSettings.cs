using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;
using Quillmark.Platform;

namespace Quillmark.Services.Ads;

/// <summary>
/// The ad set-up of a build, from "ads.json" in the data folder: the SDK key and ad units the adapter
/// uses, and how the desktop's simulated network behaves. The ids written by default are placeholders.
/// </summary>
public sealed record AdsSettings
{
    public const string FileName = "ads.json";

    public const string DefaultFileContents = """
        {
          "sdkKey": "sim_0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ-_0123456789abcdefgh",
          "interstitialAdUnitId": "00000000000000a1",
          "rewardedAdUnitId": "00000000000000b2",
          "bannerAdUnitId": "00000000000000c3",
          "network": "sim",
          "initDelaySeconds": 1.0,
          "loadLatencySeconds": 1.5,
          "fillRate": 1.0,
          "displayFailRate": 0.0,
          "revenuePerImpression": 0.002,
          "houseAdAppId": "",
          "storeDetailsPage": ""
        }
        """;

    [JsonPropertyName("sdkKey")]
    public string SdkKey { get; init; } = "";

    [JsonPropertyName("interstitialAdUnitId")]
    public string InterstitialAdUnitId { get; init; } = "";

    [JsonPropertyName("rewardedAdUnitId")]
    public string RewardedAdUnitId { get; init; } = "";

    [JsonPropertyName("bannerAdUnitId")]
    public string BannerAdUnitId { get; init; } = "";

    /// <summary>"sim", "off" or "fail"; the desktop's --ads flag overrides it.</summary>
    [JsonPropertyName("network")]
    public string Network { get; init; } = "sim";

    [JsonPropertyName("initDelaySeconds")]
    [Range(0.0, 600.0)]
    public double InitDelaySeconds { get; init; } = 1.0;

    [JsonPropertyName("loadLatencySeconds")]
    [Range(0.0, 600.0)]
    public double LoadLatencySeconds { get; init; } = 1.5;

    /// <summary>Share of loads that fill (0..1).</summary>
    [JsonPropertyName("fillRate")]
    [Range(0.0, 1.0)]
    public double FillRate { get; init; } = 1.0;

    /// <summary>Share of shows that fail to display (0..1).</summary>
    [JsonPropertyName("displayFailRate")]
    [Range(0.0, 1.0)]
    public double DisplayFailRate { get; init; }

    [JsonPropertyName("revenuePerImpression")]
    [Range(0.0, 1000.0)]
    public double RevenuePerImpression { get; init; } = 0.002;

    /// <summary>The app the house advertisement promotes; empty = no house advertisement.</summary>
    [JsonPropertyName("houseAdAppId")]
    public string HouseAdAppId { get; init; } = "";

    /// <summary>The store's app-details page (https); the app id is added as the query key "id".</summary>
    [JsonPropertyName("storeDetailsPage")]
    public string StoreDetailsPage { get; init; } = "";

    public AdNetworkMode Mode => ParseMode(Network) ?? AdNetworkMode.Sim;

    public static AdsSettings Load(string? dataDirectory) =>
        SettingsFile.Load(dataDirectory, FileName, DefaultFileContents, () => new AdsSettings());

    /// <summary>"sim", "off", "fail" (any case); null for anything else.</summary>
    public static AdNetworkMode? ParseMode(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "sim" => AdNetworkMode.Sim,
        "off" => AdNetworkMode.Off,
        "fail" => AdNetworkMode.Fail,
        _ => null,
    };

    /// <summary>The store page of <paramref name="appId"/>, or null when no store page is configured.</summary>
    public string? StorePageOf(string appId)
    {
        if (string.IsNullOrWhiteSpace(StoreDetailsPage) || string.IsNullOrWhiteSpace(appId))
        {
            return null;
        }

        var separator = StoreDetailsPage.Contains('?', StringComparison.Ordinal) ? "&" : "?";
        return StoreDetailsPage + separator + "id=" + Uri.EscapeDataString(appId);
    }
}
