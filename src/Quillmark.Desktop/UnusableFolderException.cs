namespace Quillmark.Desktop;

/// <summary>A folder cannot be created or written. The message is one line meant for the player.</summary>
public sealed class UnusableFolderException : Exception
{
    public UnusableFolderException(string folder, string message, Exception? inner = null)
        : base(message, inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
