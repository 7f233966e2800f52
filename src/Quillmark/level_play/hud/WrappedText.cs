using System.Text;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Wraps a label at spaces to the width of its box, so captions stay readable instead of shrinking to one long line.</summary>
public sealed class WrappedText : Behaviour
{
    private Text? _text;
    private string? _seen;
    private string? _source;

    protected override void Awake()
    {
        _text = GetComponent<Text>();

        // Words without spaces between them (Chinese, Japanese) are broken by the renderer where the language allows.
        _text?.maxLines = Math.Max(_text.maxLines, 3);
    }

    protected override void LateUpdate()
    {
        if (_text == null || ReferenceEquals(_text.text, _seen) || gameObject.rectTransform is not { } rt)
        {
            return;
        }

        // A caption set again to the same text each frame keeps its wrapping without measuring (or allocating) again.
        if (ReferenceEquals(_text.text, _source))
        {
            _text.text = _seen!;
            return;
        }

        Rewrap(_text, rt.rect.width);
    }

    // Its own method: the measuring closure would otherwise be allocated on every call of LateUpdate.
    private void Rewrap(Text label, float width)
    {
        var source = label.text;
        var wrapped = Wrap(source, width, line => GameServices.TextMeasurer.Measure(line, label.font, label.fontSize).Width);
        _source = source;
        _seen = wrapped == source ? source : wrapped;
        label.text = _seen;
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
