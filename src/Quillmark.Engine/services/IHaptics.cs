namespace Quillmark.Platform;

/// <summary>The device's vibration motor. The desktop has none, so its host uses <see cref="NullHaptics"/>.</summary>
public interface IHaptics
{
    void Vibrate(long milliseconds);

    void LightImpact();

    void MediumImpact();
}
