/*
 * Tells ad network calls and AdEvent reports which kind of ad is meant.
 */
namespace Quillmark.Platform;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
