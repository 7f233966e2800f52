namespace Quillmark.Desktop;

/// <summary>A script line that does not parse; the message names the file and line.</summary>
public sealed class ScriptParseException : Exception
{
    public ScriptParseException(string source, int line, string problem)
        : base($"{source} line {line}: {problem}")
    {
        Line = line;
        Problem = problem;
    }

    public int Line { get; }

    public string Problem { get; }
}
