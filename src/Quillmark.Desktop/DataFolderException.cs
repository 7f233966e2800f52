namespace Quillmark.Desktop;

/// <summary>The data folder cannot be created or written. The message is one line meant for the player.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string folder, string message, Exception? inner = null)
        : base(message, inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
