using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillmark.Desktop;

/// <summary>
/// Plays a plain-text script against an <see cref="IScriptTarget"/> in real time, one command per line:
/// <c>wait SECONDS</c>, <c>tap X Y</c> (canvas units), <c>back</c>, <c>key NAME</c>, <c>shot NAME</c>,
/// <c>quit</c>; <c>#</c> starts a comment. Waits add up on one timeline, so a late frame never pushes the
/// later commands back. At most one action runs per frame, so a tap is seen by the game before a following
/// <c>shot</c> captures the screen. A script without <c>quit</c> leaves the game running when it ends.
/// While <see cref="Hold"/> answers true the clock stands still: the game's loading screen holds it for the
/// time a slow load adds, so every command meets the same screen however long loading takes.
/// </summary>
public sealed partial class ScriptRunner
{
    /// <summary>How long a scripted drag takes from its first point to its last.</summary>
    public const double DragSeconds = 0.4;

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly IScriptTarget _target;
    private int _next;
    private double _clock;
    private double _dueAt;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, IScriptTarget target)
    {
        _commands = commands;
        _target = target;
    }

    /// <summary>True once every command ran (or <c>quit</c> did).</summary>
    public bool IsFinished => _next >= _commands.Count;

    /// <summary>Seconds of the script's own clock: since it started, less the time it was held.</summary>
    public double Elapsed => _clock;

    /// <summary>Asked each update; while true, time does not count toward the script's waits.</summary>
    public Func<bool>? Hold { get; set; }

    public static ScriptRunner FromFile(string path, IScriptTarget target) =>
        new(Parse(File.ReadAllText(path), Path.GetFileName(path)), target);

    /// <summary>Advances the script by real elapsed time; runs whatever fell due.</summary>
    public void Update(double seconds)
    {
        if (seconds > 0 && double.IsFinite(seconds) && Hold?.Invoke() != true)
        {
            _clock += seconds;
        }

        var acted = false;
        while (_next < _commands.Count && _clock >= _dueAt)
        {
            var c = _commands[_next];
            if (c.Kind == ScriptCommandKind.Wait)
            {
                _dueAt += c.Seconds;
                _next++;
                continue;
            }

            if (acted)
            {
                return;
            }

            acted = true;
            _next++;
            switch (c.Kind)
            {
                case ScriptCommandKind.Tap:
                    _target.Tap(c.X, c.Y);
                    break;
                case ScriptCommandKind.Back:
                    _target.Back();
                    break;
                case ScriptCommandKind.Key:
                    _target.Key(c.Name!);
                    break;
                case ScriptCommandKind.Shot:
                    _target.Screenshot(c.Name!);
                    break;
                case ScriptCommandKind.Show:
                    _target.Show(c.Name!);
                    break;
                case ScriptCommandKind.Drag:
                    _target.Drag(c.X, c.Y, c.X2, c.Y2);
                    break;
                case ScriptCommandKind.Release:
                    _target.Release();
                    break;
                case ScriptCommandKind.Quit:
                    _next = _commands.Count;
                    _target.Quit();
                    return;
            }
        }
    }

    /// <summary>Parses a whole script; the first bad line throws <see cref="ScriptParseException"/>.</summary>
    public static List<ScriptCommand> Parse(string text, string source = "script")
    {
        var result = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            var verb = words[0].ToLowerInvariant();
            result.Add(verb switch
            {
                "wait" => new ScriptCommand(ScriptCommandKind.Wait, lineNo, Seconds: Seconds(words, source, lineNo)),
                "tap" => Tap(words, source, lineNo),
                "back" => NoArgs(words, ScriptCommandKind.Back, source, lineNo),
                "quit" => NoArgs(words, ScriptCommandKind.Quit, source, lineNo),
                "key" => new ScriptCommand(ScriptCommandKind.Key, lineNo, Name: KeyName(words, source, lineNo)),
                "shot" => new ScriptCommand(ScriptCommandKind.Shot, lineNo, Name: ShotName(words, source, lineNo)),
                "show" => new ScriptCommand(ScriptCommandKind.Show, lineNo, Name: ShowName(words, source, lineNo)),
                "drag" => Drag(words, source, lineNo),
                "release" => NoArgs(words, ScriptCommandKind.Release, source, lineNo),
                _ => throw new ScriptParseException(source, lineNo, $"unknown command '{words[0]}' (expected wait, tap, back, key, shot, show or quit)"),
            });
        }

        return result;
    }

    private static double Seconds(string[] words, string source, int line)
    {
        if (words.Length != 2 || !double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
        {
            throw new ScriptParseException(source, line, "expected 'wait SECONDS', e.g. 'wait 1.5'");
        }

        if (!double.IsFinite(s) || s < 0)
        {
            throw new ScriptParseException(source, line, $"wait needs a non-negative number of seconds (got {words[1]})");
        }

        return s;
    }

    private static ScriptCommand Tap(string[] words, string source, int line)
    {
        if (words.Length != 3
            || !float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            throw new ScriptParseException(source, line, "expected 'tap X Y' in canvas units, e.g. 'tap 540 960'");
        }

        if (!(x >= 0 && x <= Letterbox.CanvasWidth && y >= 0 && y <= Letterbox.CanvasHeight))
        {
            throw new ScriptParseException(source, line, $"tap {words[1]} {words[2]} is outside the canvas (0..1080, 0..1920)");
        }

        return new ScriptCommand(ScriptCommandKind.Tap, line, X: x, Y: y);
    }

    private static ScriptCommand Drag(string[] words, string source, int line)
    {
        var p = new float[4];
        if (words.Length != 5 || !words.Skip(1).Select((w, i) => float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out p[i])).All(ok => ok))
        {
            throw new ScriptParseException(source, line, "expected 'drag X1 Y1 X2 Y2' in canvas units, e.g. 'drag 200 900 800 900'");
        }

        for (var i = 0; i < 4; i += 2)
        {
            if (!(p[i] >= 0 && p[i] <= Letterbox.CanvasWidth && p[i + 1] >= 0 && p[i + 1] <= Letterbox.CanvasHeight))
            {
                throw new ScriptParseException(source, line, $"drag point {p[i]} {p[i + 1]} is outside the canvas (0..1080, 0..1920)");
            }
        }

        return new ScriptCommand(ScriptCommandKind.Drag, line, X: p[0], Y: p[1], X2: p[2], Y2: p[3]);
    }

    private static ScriptCommand NoArgs(string[] words, ScriptCommandKind kind, string source, int line)
    {
        if (words.Length != 1)
        {
            throw new ScriptParseException(source, line, $"'{words[0]}' takes no arguments");
        }

        return new ScriptCommand(kind, line);
    }

    private static string OneWord(string[] words, string usage, string source, int line)
    {
        if (words.Length != 2)
        {
            throw new ScriptParseException(source, line, $"expected '{usage}'");
        }

        return words[1];
    }

    private static string KeyName(string[] words, string source, int line)
    {
        var name = OneWord(words, "key NAME", source, line);
        if (SdlKeys.FromName(name) == 0)
        {
            throw new ScriptParseException(source, line, $"unknown key '{name}' (key names as SDL spells them, e.g. Space, Return, Escape, F11, P, Q)");
        }

        return name;
    }

    private static string ShowName(string[] words, string source, int line)
    {
        var name = OneWord(words, "show NAME", source, line);
        if (!ShowcaseNames.IsKnown(name))
        {
            throw new ScriptParseException(source, line, $"unknown screen '{name}' (known: {string.Join(", ", ShowcaseNames.All)})");
        }

        return name;
    }

    private static string ShotName(string[] words, string source, int line)
    {
        var name = OneWord(words, "shot NAME", source, line);
        if (name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            name = name[..^4];
        }

        // The name becomes a file in the screenshot folder: no paths, nothing hidden.
        if (!ShotNamePattern().IsMatch(name))
        {
            throw new ScriptParseException(source, line, $"shot name '{words[1]}' may use only letters, digits, '-', '_' and '.', and must not start with '.'");
        }

        return name;
    }

    [GeneratedRegex(@"^[A-Za-z0-9_\-][A-Za-z0-9_\-.]{0,99}$")]
    private static partial Regex ShotNamePattern();
}
