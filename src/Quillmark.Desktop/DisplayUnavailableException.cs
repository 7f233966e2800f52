namespace Quillmark.Desktop;

/// <summary>No window could be opened (no display, no video driver). The message is one line for stderr.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }
}
