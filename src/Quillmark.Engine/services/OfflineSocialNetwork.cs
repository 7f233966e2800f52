namespace Quillmark.Platform;

/// <summary>
/// The social network where there is none (the desktop, tests): sign-in answers "not logged in"
/// unless <see cref="LoggedIn"/> is set, and a shared link is put on the clipboard.
/// </summary>
public sealed class OfflineSocialNetwork : ISocialNetwork
{
    public const string NotLoggedIn = "not logged in";

    /// <summary>Acts as a signed-in user (a setting, so the share path can be tried on the desktop).</summary>
    public bool LoggedIn { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => LoggedIn;

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => GameServices.Log.Write(LogLevel.Info, "social: app activated");

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> callback)
    {
        if (!LoggedIn)
        {
            GameServices.Log.Write(LogLevel.Info, "social: " + NotLoggedIn);
        }

        callback(LoggedIn ? SocialResult.Done : new SocialResult(false, NotLoggedIn));
    }

    public void AppRequest(string message, string title, Action<SocialResult> callback)
    {
        if (!LoggedIn)
        {
            callback(new SocialResult(false, NotLoggedIn));
            return;
        }

        GameServices.Log.Write(LogLevel.Info, $"social: app request \"{title}\": {message}");
        callback(SocialResult.Done);
    }

    public void ShareLink(string link, string title, string description, Action<SocialResult> callback)
    {
        if (!LoggedIn)
        {
            callback(new SocialResult(false, NotLoggedIn));
            return;
        }

        if (string.IsNullOrEmpty(link))
        {
            callback(new SocialResult(false, "no share link configured"));
            return;
        }

        GameServices.Clipboard.SetText(link);
        GameServices.Log.Write(LogLevel.Info, "social: link copied to the clipboard: " + link);
        callback(SocialResult.Done);
    }
}
