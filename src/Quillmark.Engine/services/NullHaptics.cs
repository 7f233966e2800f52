namespace Quillmark.Platform;

/// <summary>Haptics that do nothing but count what was asked of them (tests read the counts).</summary>
public sealed class NullHaptics : IHaptics
{
    public int VibrateCount { get; private set; }

    public long LastVibrateMilliseconds { get; private set; }

    public int LightImpactCount { get; private set; }

    public int MediumImpactCount { get; private set; }

    public void Vibrate(long milliseconds)
    {
        VibrateCount++;
        LastVibrateMilliseconds = milliseconds;
    }

    public void LightImpact() => LightImpactCount++;

    public void MediumImpact() => MediumImpactCount++;
}
