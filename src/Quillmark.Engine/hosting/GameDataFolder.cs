namespace Quillmark.Platform;

/// <summary>
/// The files the game ships with (tables, vocabularies, rigs): the output's data/ folder next to the
/// assembly, or the folder a host was pointed at. Only read; the player's own files go to
/// <see cref="GameServices.DataDirectory"/>.
/// </summary>
public static class GameDataFolder
{
    private static volatile string? s_override;

    public static string Path => s_override ?? Default;

    /// <summary>The data/ folder next to the assembly.</summary>
    public static string Default => System.IO.Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Full path of a shipped file, <paramref name="parts"/> relative to the folder.</summary>
    public static string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>
    /// Reads the shipped files from <paramref name="folder"/> for the rest of the process (null: the default
    /// again). For a host's start only, before anything is loaded: a developer trying an edited copy, or a
    /// test starting the real program on a damaged one.
    /// </summary>
    public static void Use(string? folder) => s_override = folder == null ? null : System.IO.Path.GetFullPath(folder);
}
