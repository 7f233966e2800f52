using Quillmark.Platform;

namespace Quillmark.Services;

/// <summary>Where paid ad impressions are reported; the analytics manager sets <see cref="Handler"/>.</summary>
public static class AdRevenue
{
    public static Action<string, AdImpression>? Handler { get; set; }

    public static void Report(string adUnitId, AdImpression impression) => Handler?.Invoke(adUnitId, impression);
}
