namespace Quillmark.Platform;

/// <summary>The social network's client: sign-in, app activation reports, app requests and shared links.</summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    void Init(Action onInitComplete);

    /// <summary>Reports that the app was opened.</summary>
    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> callback);

    void AppRequest(string message, string title, Action<SocialResult> callback);

    void ShareLink(string link, string title, string description, Action<SocialResult> callback);
}
