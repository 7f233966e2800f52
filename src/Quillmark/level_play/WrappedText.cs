using System.Text;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Wraps a label at spaces to the width of its box, so captions stay readable instead of shrinking to one long line.</summary>
public sealed class WrappedText : Behaviour
{
    private Text? _text;
    private string? _seen;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (_text == null || ReferenceEquals(_text.text, _seen) || gameObject.rectTransform is not { } rt)
        {
            return;
        }

        var label = _text;
        var wrapped = Wrap(label.text, rt.rect.width, line => GameServices.TextMeasurer.Measure(line, label.font, label.fontSize).Width);
        label.text = wrapped;
        _seen = wrapped;
    }

    /// <summary>The words of <paramref name="text"/> in lines no wider than <paramref name="width"/> (a single longer word keeps its own line).</summary>
    public static string Wrap(string text, float width, Func<string, float> measure)
    {
        var words = text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        var result = new StringBuilder();
        var line = new StringBuilder();
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(candidate) > width)
            {
                result.Append(line).Append('\n');
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(candidate);
            }
        }

        return result.Append(line).ToString();
    }
}
