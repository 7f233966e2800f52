namespace Quillmark.Platform;

/// <summary>
/// The preference store cannot be used at all (its folder cannot be created or written).
/// The message names the folder and is meant to be shown to the player as it is.
/// </summary>
public sealed class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string message)
        : base(message)
    {
    }

    public PreferenceStoreException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public PreferenceStoreException(string message, string dataDirectory, Exception? innerException)
        : base(message, innerException)
    {
        DataDirectory = dataDirectory;
    }

    public PreferenceStoreException()
    {
    }

    /// <summary>The folder the store was asked to live in.</summary>
    public string? DataDirectory { get; }
}
