namespace Quillmark.Platform;

/// <summary>Deterministic text size estimate for headless runs: 0.55 em per character, 1.2 em per line.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public (float Width, float Height) Measure(string text, string fontName, float size)
    {
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        return (longest * size * 0.55f, lines * size * 1.2f);
    }
}
