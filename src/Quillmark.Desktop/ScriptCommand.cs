namespace Quillmark.Desktop;

/// <summary>One parsed script line.</summary>
public readonly record struct ScriptCommand(ScriptCommandKind Kind, int Line, double Seconds = 0, float X = 0, float Y = 0, string? Name = null, float X2 = 0, float Y2 = 0);
