namespace Quillmark.Desktop;

/// <summary>What the player (or a script run) asked for on the command line.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Overrides the data folder; null means the per-user default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Language code such as "en" or "pt-BR"; null keeps the saved or default language.</summary>
    public string? Language { get; init; }

    /// <summary>Where the game's own files (levels, guns, rigs, texts) are read from; null means the data folder next to the program.</summary>
    public string? GameDataDir { get; init; }

    /// <summary>Window size asked for explicitly; null means the remembered size (or the default).</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Seed for the game's random sources; null means a fresh seed each run.</summary>
    public int? Seed { get; init; }

    public bool Verbose { get; init; }

    public string? ScriptFile { get; init; }

    public string? ScreenshotDir { get; init; }

    public bool Debug { get; init; }

    /// <summary>"sim", "off" or "fail"; null keeps the ad settings file's choice.</summary>
    public string? Ads { get; init; }

    /// <summary>Level to start after loading; null opens the game as usual. -1 (with mode 1) is the survival play.</summary>
    public int? Level { get; init; }

    /// <summary>The bot plays the levels with human reaction times (a demo, and end-to-end checks).</summary>
    public bool AutoPlay { get; init; }

    /// <summary>Mode of <see cref="Level"/> (0 to 3); null means the campaign.</summary>
    public int? Mode { get; init; }

    /// <summary>"auto", "gl" or "cpu" from the command line; null keeps the setting (default auto).</summary>
    public RendererPreference? Renderer { get; init; }
}
