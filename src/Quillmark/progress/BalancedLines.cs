using Quillmark.Platform;

namespace Quillmark.Progress;

/// <summary>
/// Breaks a one-line text that is too wide for its box into two lines at the space nearest its middle,
/// so a long message keeps a readable size instead of shrinking. Follows language switches.
/// </summary>
internal sealed class BalancedLines : Behaviour
{
    private Text? _text;
    private string? _seen;

    public static string Balance(string text)
    {
        var middle = text.Length / 2;
        var best = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - middle) < Math.Abs(best - middle)))
            {
                best = i;
            }
        }

        return best < 0 ? text : text[..best] + "\n" + text[(best + 1)..];
    }

    protected override void LateUpdate()
    {
        if (_text == null && GetComponent<Text>() is { } found)
        {
            // Text without spaces to balance at (Chinese, Japanese) is broken by the renderer instead.
            _text = found;
            _text.maxLines = Math.Max(_text.maxLines, 2);
        }

        if (_text == null || _text.text == _seen)
        {
            return;
        }

        var current = _text.text;
        if (!current.Contains('\n', StringComparison.Ordinal)
            && GameServices.TextMeasurer.Measure(current, _text.font, _text.fontSize).Width > rectTransform.rect.width)
        {
            current = Balance(current);
            _text.text = current;
        }

        _seen = current;
    }
}
