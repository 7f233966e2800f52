/*
 * Parse declares the options, lets the library read the arguments, and turns them into a
 * DesktopOptions. The private parsers each check one option's text and report a bad one with
 * AddError, which puts it in the result's error list. A validator on the root command then checks
 * level and mode together. With errors, the messages are printed and nothing is invoked; otherwise
 * Invoke runs either the action that fills the options or the library's help or version action.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.RegularExpressions;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Progress;

namespace Quillmark.Desktop;

/// <summary>
/// Parses the desktop's arguments. Help and version print and end the run with 0; bad values print one
/// clear message per problem and end it with <see cref="UsageExitCode"/>.
/// </summary>
public static partial class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>How a player runs the game from its source folder, as the README says.</summary>
    public const string HelpCommand = "dotnet run --project src/Quillmark.Desktop -- --help";

    /// <summary>
    /// Both limits are inclusive and apply to width and height alike.
    /// </summary>
    private const int MaxWindowSide = 16384;
    private const int MinWindowSide = 90;

    /// <summary>
    /// Returns the options to run with, or null with <paramref name="exitCode"/> set when the run should end
    /// here (help, version, or a usage error already written to <paramref name="error"/>).
    /// </summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for saves, logs and settings (default: $XDG_DATA_HOME/quillmark).",
            HelpName = "DIR",
            CustomParser = r => NonEmpty(r, "--data-dir"),
        };
        var gameData = new Option<string?>("--game-data")
        {
            Description = "Read the game's own files (levels, guns, rigs, texts) from DIR instead of the data folder next to the program.",
            HelpName = "DIR",
            CustomParser = r => NonEmpty(r, "--game-data"),
        };
        var lang = new Option<string?>("--lang")
        {
            Description = "Language: " + string.Join(", ", GameLanguages.Codes) + ".",
            HelpName = "CODE",
            CustomParser = ParseLanguage,
        };
        // Nullable, so that leaving the option out stays distinct from any size; width and height
        // are then both null.
        var window = new Option<(int W, int H)?>("--window")
        {
            Description = "Window size in pixels, e.g. 540x960.",
            HelpName = "WxH",
            CustomParser = ParseWindow,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed for the game's random numbers (repeatable runs).",
            HelpName = "N",
            CustomParser = ParseSeed,
        };
        var verbose = new Option<bool>("--verbose") { Description = "Also write the log to stderr." };
        var script = new Option<string?>("--script")
        {
            Description = "Play a script of taps, keys and screenshots.",
            HelpName = "FILE",
            CustomParser = ParseScriptFile,
        };
        var shots = new Option<string?>("--screenshot-dir")
        {
            Description = "Folder the script's screenshots are written to (default: the current folder).",
            HelpName = "DIR",
            CustomParser = r => NonEmpty(r, "--screenshot-dir"),
        };
        var debug = new Option<bool>("--debug") { Description = "Show debug overlays and diagnostics." };
        var ads = new Option<string?>("--ads")
        {
            Description = "Ad network: sim (simulated ads), off (no ad network) or fail (every ad fails to load).",
            HelpName = "sim|off|fail",
            CustomParser = ParseAds,
        };

        var level = new Option<int?>("--level")
        {
            Description = "Start this level straight after loading (-1 with --mode 1: the survival play).",
            HelpName = "N",
            CustomParser = ParseLevel,
        };
        var mode = new Option<int?>("--mode")
        {
            Description = "Mode of --level: 0 campaign (default), 1 to 3 the challenge modes.",
            HelpName = "M",
            CustomParser = ParseMode,
        };

        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Let the bot play, with human reaction times; with --script the game quits after the level's result.",
        };

        var renderer = new Option<RendererPreference?>("--renderer")
        {
            Description = "Draw with OpenGL (gl), on the CPU (cpu) or whichever is cheaper here (auto); for this run, over the saved setting.",
            HelpName = "auto|gl|cpu",
            CustomParser = ParseRenderer,
        };

        var root = new RootCommand("Quillmark — a portrait reaction shooter.")
        {
            dataDir, gameData, lang, window, fullscreen, seed, verbose, script, shots, debug, ads, level, mode, autoplay, renderer,
        };
        // Sits on the root command because it needs two options at once. It reads the raw tokens
        // rather than the converted values, so it can run even when an option's own parser has
        // refused its text.
        root.Validators.Add(r => CheckLevelOfMode(r, TokenNumber(r.GetResult(level)), TokenNumber(r.GetResult(mode))));

        // Set only by the action below. Help and version run actions of their own, so it stays
        // null while the exit code is 0, which tells the caller to end normally.
        DesktopOptions? parsed = null;
        root.SetAction(r =>
        {
            var size = r.GetValue(window);
            parsed = new DesktopOptions
            {
                DataDir = r.GetValue(dataDir),
                GameDataDir = r.GetValue(gameData),
                Language = r.GetValue(lang),
                WindowWidth = size?.W,
                WindowHeight = size?.H,
                Fullscreen = r.GetValue(fullscreen),
                Seed = r.GetValue(seed),
                Verbose = r.GetValue(verbose),
                ScriptFile = r.GetValue(script),
                ScreenshotDir = r.GetValue(shots),
                Debug = r.GetValue(debug),
                Ads = r.GetValue(ads),
                Level = r.GetValue(level),
                Mode = r.GetValue(mode),
                AutoPlay = r.GetValue(autoplay),
                Renderer = r.GetValue(renderer),
            };
            return 0;
        });

        var result = root.Parse(args);
        // Must come before Invoke, which would otherwise answer the errors with the library's own
        // output instead of these messages and this exit code.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine($"quillmark: {e.Message}");
            }

            error.WriteLine($"Try '{HelpCommand}' for the options.");
            exitCode = UsageExitCode;
            return null;
        }

        // The configuration sends help and version text to the caller's writers instead of the
        // console.
        exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return exitCode == 0 ? parsed : null;
    }

    /// <summary>
    /// Checks only that there is some text; whether the folder exists is not tested, and the path
    /// is returned as typed, without trimming. The name is passed in because several options share
    /// this parser.
    /// </summary>
    private static string? NonEmpty(ArgumentResult r, string name)
    {
        var text = Single(r);
        if (string.IsNullOrWhiteSpace(text))
        {
            r.AddError($"{name} needs a folder path.");
            return null;
        }

        return text;
    }

    private static string? ParseLanguage(ArgumentResult r)
    {
        var text = Single(r);
        // The error, not the null, is what stops the run: a null without AddError would look like
        // an option left out.
        if (!GameLanguages.IsKnown(text))
        {
            r.AddError($"--lang: '{text}' is not one of the game's languages; use one of {string.Join(", ", GameLanguages.Codes)}.");
            return null;
        }

        return text;
    }

    private static (int, int)? ParseWindow(ArgumentResult r)
    {
        var text = Single(r);
        var m = text == null ? null : WindowPattern().Match(text);
        // The number parsing is not redundant after the match: \d also accepts digits of other
        // scripts, which int.TryParse refuses, and those end in the same message.
        if (m == null || !m.Success
            || !int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(m.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            r.AddError($"--window: '{text}' is not a size; use WIDTHxHEIGHT, e.g. 540x960.");
            return null;
        }

        // Kept apart from the format check so the message can name the limits: 90x90 passes,
        // 89x960 is refused here.
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
        {
            r.AddError($"--window: each side must be between {MinWindowSide} and {MaxWindowSide} pixels (got {w}x{h}).");
            return null;
        }

        return (w, h);
    }

    private static int? ParseSeed(ArgumentResult r)
    {
        var text = Single(r);
        // Negative seeds are allowed, but spaces and thousands separators are not; the invariant
        // culture makes the same text give the same seed on any machine.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            r.AddError($"--seed: '{text}' is not a whole number between {int.MinValue} and {int.MaxValue}.");
            return null;
        }

        return n;
    }

    private static string? ParseScriptFile(ArgumentResult r)
    {
        var text = Single(r);
        if (string.IsNullOrWhiteSpace(text))
        {
            r.AddError("--script needs a file path.");
            return null;
        }

        // Tested while parsing, so a mistyped path ends as a usage error before the game starts.
        // File.Exists is false for a folder, so a folder is reported as not found as well.
        if (!File.Exists(text))
        {
            r.AddError($"--script: file not found: {text}");
            return null;
        }

        return text;
    }

    private static RendererPreference? ParseRenderer(ArgumentResult r)
    {
        // RendererChoice decides which words are valid; a null from it is both the sign of a bad
        // word and the value returned.
        var choice = RendererChoice.Parse(Single(r));
        if (choice == null)
        {
            r.AddError($"--renderer: '{Single(r)}' is not a renderer; use auto, gl or cpu.");
        }

        return choice;
    }

    private static string? ParseAds(ArgumentResult r)
    {
        // Case and outer spaces are ignored and the cleaned form is returned, so "SIM" gives
        // "sim". The error message quotes the text as typed.
        var text = Single(r)?.Trim().ToLowerInvariant();
        if (text is not ("sim" or "off" or "fail"))
        {
            r.AddError($"--ads: '{Single(r)}' is not an ad network mode; use sim, off or fail.");
            return null;
        }

        return text;
    }

    private static int? ParseLevel(ArgumentResult r)
    {
        var text = Single(r);
        // Accepts any number from 1 and the survival value; 0 and other negatives fail. The upper
        // limit depends on the mode, so CheckLevelOfMode tests it.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || (n < 1 && n != Controller.SurvivalLevel))
        {
            r.AddError($"--level: '{text}' is not a level; use a level number from 1, or -1 with --mode 1 for the survival play.");
            return null;
        }

        return n;
    }

    private static int? ParseMode(ArgumentResult r)
    {
        var text = Single(r);
        // NumberStyles.None refuses a sign, so a negative number already fails to parse and only
        // the upper bound needs a test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 3)
        {
            r.AddError($"--mode: '{text}' is not a mode; use 0 (campaign), 1, 2 or 3.");
            return null;
        }

        return n;
    }

    // The options' own parsers report bad numbers; the pair is checked only when both read.
    private static int? TokenNumber(OptionResult? r) =>
        r is { Tokens.Count: > 0 } && int.TryParse(r.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    // Each option parses alone; together the level must exist in the mode.
    private static void CheckLevelOfMode(CommandResult r, int? level, int? mode)
    {
        // A mode without a level passes: there is no pair to check.
        if (level == null)
        {
            return;
        }

        // ParseMode reports such a number itself; stopping here avoids a second message and a cast
        // to a mode outside 0 to 3. A null does not match this pattern and goes on.
        if (mode is < 0 or > 3)
        {
            return;
        }

        // With no mode given, the level is checked against mode 0, the campaign.
        var m = (GameMode)(mode ?? 0);
        // Handled before the count check, because the survival value is no position in a mode's
        // list of levels. It returns either way, so at most one error is added.
        if (level == Controller.SurvivalLevel)
        {
            if (m != GameMode.Mode1)
            {
                r.AddError("--level -1 is the survival play; it goes with --mode 1.");
            }

            return;
        }

        var count = Controller.LevelCount(m);
        // Levels count from 1, so the count is also the last valid number: with 30 levels, 30
        // passes and 31 is refused. A level below 1 is left to ParseLevel.
        if (level > count)
        {
            r.AddError($"--level: mode {(int)m} has levels 1 to {count} (got {level}).");
        }
    }

    /// <summary>
    /// The option's text as typed, or null when no token came with it; the parsers treat that null
    /// as a bad value.
    /// </summary>
    private static string? Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : null;

    /// <summary>
    /// Allows x, X or × with spaces around the numbers, so "540 x 960" matches. Six digits at most
    /// keep each side within an int, and a longer number is reported as not a size rather than as
    /// out of range.
    /// </summary>
    [GeneratedRegex(@"^\s*(\d{1,6})\s*[xX×]\s*(\d{1,6})\s*$")]
    private static partial Regex WindowPattern();
}
