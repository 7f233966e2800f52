namespace Quillmark.Desktop;

/// <summary>A stretch of one line drawn in one direction with one face: <paramref name="Start"/> and <paramref name="Length"/> in the text's UTF-16 units.</summary>
public readonly record struct ShapedRun(int Line, int Start, int Length, bool RightToLeft, float X, string Face);
