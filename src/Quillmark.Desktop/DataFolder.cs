namespace Quillmark.Desktop;

/// <summary>
/// The per-user folder for saves, logs and settings: <c>--data-dir</c>, else <c>$XDG_DATA_HOME/quillmark</c>,
/// else <c>~/.local/share/quillmark</c>. Created on open and checked for writing, so a read-only folder is
/// reported once at start instead of failing later in the middle of a save.
/// </summary>
public sealed class DataFolder
{
    private DataFolder(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Full path of a file inside the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Where the data folder would be, without touching the disk.</summary>
    public static string Resolve(string? overridePath, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return System.IO.Path.GetFullPath(ExpandHome(overridePath, environment));
        }

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "quillmark");
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return System.IO.Path.Combine(home, ".local", "share", "quillmark");
    }

    /// <summary>Resolves, creates and checks the folder; throws <see cref="DataFolderException"/> when unusable.</summary>
    public static DataFolder Open(string? overridePath, Func<string, string?>? environment = null)
    {
        var path = Resolve(overridePath, environment);
        try
        {
            WritableFolder.Ensure(path, "data folder");
        }
        catch (UnusableFolderException e)
        {
            throw new DataFolderException(path, e.Message, e.InnerException);
        }

        return new DataFolder(path);
    }

    private static string ExpandHome(string path, Func<string, string?> environment)
    {
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
        {
            var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return home + path[1..];
        }

        return path;
    }
}
