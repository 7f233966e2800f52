namespace Quillmark.Platform;

/// <summary>
/// Tuning values delivered from outside the game. A fetch brings values in; they take effect only
/// when <see cref="Activate"/> is called, so a half-finished fetch never changes what the game reads.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Status of the last finished fetch (<see cref="RemoteFetchStatus.Pending"/> before any).</summary>
    RemoteFetchStatus LastFetchStatus { get; }

    /// <summary>Fetches the values; values cached for less than <paramref name="cacheExpiration"/> may be reused. Completes on a worker thread.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last successfully fetched values the active ones.</summary>
    void Activate();

    /// <summary>The active value of <paramref name="key"/> as text; empty when there is none.</summary>
    string GetValue(string key);
}
