/*
 * Connects the game to the social network behind GameServices.Social. Awake registers the instance
 * and activates the app, initializing the SDK first when needed. Game requests and link sharing
 * need a signed-in player: without one they start a login and stop there, so the player has to ask
 * again afterwards. Outcomes come back through callbacks, which here only write to the log.
 */
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Services;

/// <summary>The social network: app activation at start, sign-in, an app request and a shared download link.</summary>
public sealed class FacebookManager : Behaviour
{
    public const string GameTitle = "Quillmark";

    private static readonly SceneStatic<FacebookManager> s_instance = new();
    private static readonly string[] ReadPermissions = ["public_profile", "email"];

    public static FacebookManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public void Login() => Login(AuthCallback);

    public void Login(Action<SocialResult> callback) => GameServices.Social.LogInWithReadPermissions(ReadPermissions, callback);

    public void FacebookGameRequest()
    {
        var social = GameServices.Social;
        if (!social.IsLoggedIn)
        {
            Login();
            return;
        }

        social.AppRequest("This game is real!!", GameTitle, r =>
            MyDebug.Log(r.Failed ? "request Error: " + ErrorText(r) : "request success!"));
    }

    public void ShareLink()
    {
        var social = GameServices.Social;
        if (!social.IsLoggedIn)
        {
            Login();
            return;
        }

        // The link is read from the settings at each share and goes out twice, as the link itself
        // and at the end of the message.
        var link = AnalyticsSettings.Load(GameServices.DataDirectory, GameServices.Log).ShareLink;
        social.ShareLink(link, GameTitle, "OMG This game is real now! Download now: " + link, r =>
            MyDebug.Log(r.Failed ? "ShareLink Error: " + ErrorText(r) : "ShareLink success!"));
    }

    protected override void Awake()
    {
        Instance = this;
        var social = GameServices.Social;
        // The SDK may already be running when this object wakes; then it is only activated, not
        // initialized again.
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }

        social.Init(() =>
        {
            // The callback alone does not prove success, so the state is checked again before
            // activation.
            if (GameServices.Social.IsInitialized)
            {
                GameServices.Social.ActivateApp();
            }
            else
            {
                MyDebug.Log("Failed to initialize the social network");
            }
        });
    }

    /// <summary>
    /// A result that failed without an error text is logged as a cancellation.
    /// </summary>
    private static string ErrorText(SocialResult r) => string.IsNullOrEmpty(r.Error) ? "cancelled" : r.Error;

    private static void AuthCallback(SocialResult r)
    {
        if (!GameServices.Social.IsLoggedIn)
        {
            MyDebug.Log("User cancelled login");
        }
    }
}
