namespace Quillmark.Services;

/// <summary>
/// Where newly applied remote values are handed on: the ad pacing reloads its rules, The owners set these at start-up; unset, the values only reach the preference store.
/// </summary>
public static class RemoteConfigHooks
{
    /// <summary>The ad pacing rules in the preference store have been replaced.</summary>
    public static Action? OnAdRulesChanged { get; set; }

}
