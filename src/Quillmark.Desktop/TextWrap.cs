namespace Quillmark.Desktop;

/// <summary>Breaks text into lines no wider than a width, at spaces; a word longer than a line (a file path) is cut, after a '/' where one fits.</summary>
public static class TextWrap
{
    public static List<string> Lines(string text, float width, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (var paragraph in text.ReplaceLineEndings("\n").Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var joined = line.Length == 0 ? word : line + " " + word;
                if (measure(joined) <= width)
                {
                    line = joined;
                    continue;
                }

                if (line.Length > 0)
                {
                    lines.Add(line);
                }

                line = word;
                while (line.Length > 1 && measure(line) > width)
                {
                    var cut = Cut(line, width, measure);
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    /// <summary>How much of <paramref name="word"/> fits: up to the last '/' that fits, else as many characters as fit (at least one).</summary>
    private static int Cut(string word, float width, Func<string, float> measure)
    {
        var fits = 1;
        while (fits < word.Length && measure(word[..(fits + 1)]) <= width)
        {
            fits++;
        }

        var slash = word.LastIndexOf('/', fits - 1);
        if (slash > 0)
        {
            return slash + 1;
        }

        // Never between the halves of a character outside the basic plane.
        return fits > 1 && char.IsHighSurrogate(word[fits - 1]) ? fits - 1 : fits;
    }
}
