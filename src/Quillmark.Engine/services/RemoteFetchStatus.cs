namespace Quillmark.Platform;

/// <summary>How the remote configuration's last fetch ended.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,

    /// <summary>No fetch has finished yet.</summary>
    Pending,
}
