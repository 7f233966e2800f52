namespace Quillmark.Desktop;

/// <summary>The coarse script classes text is split into before shaping.</summary>
public enum TextScript
{
    /// <summary>Spaces, punctuation, symbols: take the script of the run around them.</summary>
    Neutral,

    /// <summary>Left-to-right alphabetic text and digits (Latin, Cyrillic, Greek, Devanagari, ...).</summary>
    Ltr,
    Arabic,
    Hebrew,
    Cjk,
    Hangul,
}
