namespace Quillmark.Platform;

/// <summary>Switches for developers; the desktop sets them from its command line.</summary>
public static class DeveloperOptions
{
    /// <summary>Shows the developer overlays (such as the ad network's test view).</summary>
    public static bool Debug { get; set; }
}
