using System.Reflection;

namespace Quillmark.AudioSettings;

/// <summary>The game's product name and version as the build stamps them.</summary>
public static class AppInfo
{
    private static readonly Assembly Game = typeof(AppInfo).Assembly;

    public static string ProductName { get; } = Game.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "Quillmark";

    /// <summary>The version without the build's source revision ("0.1.0", not "0.1.0+1a2b3c").</summary>
    public static string Version { get; } = Plain(Game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion)
        ?? Game.GetName().Version?.ToString(3) ?? "0";

    private static string? Plain(string? version)
    {
        if (string.IsNullOrEmpty(version))
        {
            return null;
        }

        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
