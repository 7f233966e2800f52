namespace Quillmark.Platform;

/// <summary>
/// The files the game ships with (tables, vocabularies, rigs): the output's data/ folder next to the
/// assembly. Only read; the player's own files go to <see cref="GameServices.DataDirectory"/>.
/// </summary>
public static class GameDataFolder
{
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Full path of a shipped file, <paramref name="parts"/> relative to the folder.</summary>
    public static string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);
}
