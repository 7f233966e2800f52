using System.Globalization;
using System.Text;

namespace Quillmark.Desktop;

/// <summary>Splits one line into script runs in visual (left-to-right) order: a basic bidi for game text.</summary>
public static class TextRuns
{
    public static TextScript Classify(Rune r)
    {
        var c = r.Value;
        if (c is >= 0x0590 and <= 0x05FF or >= 0xFB1D and <= 0xFB4F)
        {
            return TextScript.Hebrew;
        }

        if (c is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF
            or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF)
        {
            // Arabic-Indic digits read left to right like ours.
            return c is >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9 ? TextScript.Ltr : TextScript.Arabic;
        }

        if (c is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7AF)
        {
            return TextScript.Hangul;
        }

        if (c is >= 0x3000 and <= 0x30FF or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF
            or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF)
        {
            return TextScript.Cjk;
        }

        if (Rune.IsLetterOrDigit(r))
        {
            return TextScript.Ltr;
        }

        // Spaces, punctuation and combining marks follow the run they sit in.
        return TextScript.Neutral;
    }

    public static bool IsRtl(TextScript s) => s is TextScript.Arabic or TextScript.Hebrew;

    /// <summary>
    /// Runs of one script each, neutrals joined to the run before them (leading ones to the first strong run),
    /// ordered for drawing left to right: a line whose first strong character is right-to-left is laid out
    /// right to left.
    /// </summary>
    public static List<(int Start, int Length, TextScript Script)> Split(string line)
    {
        var runs = new List<(int Start, int Length, TextScript Script)>();
        var current = TextScript.Neutral;
        var start = 0;
        var i = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            var s = Classify(rune);
            if (s != TextScript.Neutral && s != current)
            {
                if (current == TextScript.Neutral)
                {
                    current = s;
                }
                else
                {
                    runs.Add((start, i - start, current));
                    start = i;
                    current = s;
                }
            }

            i += rune.Utf16SequenceLength;
        }

        if (i > start)
        {
            runs.Add((start, i - start, current == TextScript.Neutral ? TextScript.Ltr : current));
        }

        if (runs.Count > 1 && IsRtl(runs[0].Script))
        {
            runs.Reverse();
        }

        return runs;
    }
}
