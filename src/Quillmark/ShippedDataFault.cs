namespace Quillmark;

/// <summary>A shipped file the game cannot use: its full path and what is wrong, with the field and line where known.</summary>
public sealed record ShippedDataFault(string File, string Problem)
{
    /// <summary>One line: the file, then the problem.</summary>
    public string Message => $"{File}: {Problem}";
}
