using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>
/// Where the settings panel's feedback and social buttons lead, from "links.json" in the data folder. Empty
/// by default: a build that sets none says so instead of opening nothing.
/// </summary>
public sealed partial record SettingsLinks
{
    public const string FileName = "links.json";

    public const string DefaultFileContents = """
        {
          "feedbackAddress": "",
          "socialPage": "",
          "socialAppLink": "",
          "socialApp": ""
        }
        """;

    /// <summary>The mail address feedback goes to.</summary>
    [JsonPropertyName("feedbackAddress")]
    public string FeedbackAddress { get; init; } = "";

    /// <summary>The game's social page on the web (http or https).</summary>
    [JsonPropertyName("socialPage")]
    public string SocialPage { get; init; } = "";

    /// <summary>The same page as the social network's own program opens it, used when that program is installed.</summary>
    [JsonPropertyName("socialAppLink")]
    public string SocialAppLink { get; init; } = "";

    /// <summary>The social network's program, by its name.</summary>
    [JsonPropertyName("socialApp")]
    public string SocialApp { get; init; } = "";

    public static SettingsLinks Load(string? dataDirectory) =>
        SettingsFile.Load(dataDirectory, FileName, DefaultFileContents, () => new SettingsLinks());

    /// <summary>The feedback mail's subject: "Feedback_" + product + "_Version" + version.</summary>
    public static string FeedbackSubject(string productName, string version) => "Feedback_" + productName + "_Version" + version;

    /// <summary>
    /// The feedback mail link with the subject and an empty body, or null without a usable address (one that
    /// could not add its own fields to the link).
    /// </summary>
    public string? FeedbackLink(string productName, string version)
    {
        var address = FeedbackAddress.Trim();
        if (!AddressPattern().IsMatch(address))
        {
            return null;
        }

        return "mailto:" + address + "?subject=" + Uri.EscapeDataString(FeedbackSubject(productName, version)) + "&body=";
    }

    [GeneratedRegex(@"^[A-Za-z0-9._+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)+$")]
    private static partial Regex AddressPattern();
}
