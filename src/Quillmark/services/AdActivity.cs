using Quillmark.Platform;

namespace Quillmark.Services;

/// <summary>
/// Whether an advertisement is being requested or shown, so the reminders do not count the pause an ad
/// causes as the player leaving. Written from the ad callbacks, which may come from any thread.
/// </summary>
public static class AdActivity
{
    private static volatile bool s_isAd;

    // A new game starts with no ad on screen, whatever the last one left behind.
    static AdActivity() => StaticRegistry.Register(newGame =>
    {
        if (newGame)
        {
            s_isAd = false;
        }
    });

    public static bool isAd
    {
        get => s_isAd;
        set => s_isAd = value;
    }
}
