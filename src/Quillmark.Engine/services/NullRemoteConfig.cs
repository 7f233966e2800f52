namespace Quillmark.Platform;

/// <summary>No remote configuration: every fetch fails and every value is empty.</summary>
public sealed class NullRemoteConfig : IRemoteConfig
{
    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.Pending;

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(() => LastFetchStatus = RemoteFetchStatus.Failure);

    public void Activate()
    {
    }

    public string GetValue(string key) => string.Empty;
}
