namespace Quillmark.Desktop;

/// <summary>The script families that pick a fallback chain of faces for a character the first face lacks.</summary>
public enum TextScript
{
    /// <summary>Latin (Vietnamese too), Cyrillic, Greek, digits, punctuation and symbols.</summary>
    Other,
    Arabic,
    Devanagari,

    /// <summary>Han ideographs, kana and full-width forms.</summary>
    Cjk,
    Hangul,
}
