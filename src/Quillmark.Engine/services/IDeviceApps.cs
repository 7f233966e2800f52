namespace Quillmark.Platform;

/// <summary>The device's other programs: whether one can be launched, and opening a link with the device's opener.</summary>
public interface IDeviceApps
{
    /// <summary>True when the device can launch the program or app with that identifier; never throws.</summary>
    bool CanLaunch(string appId);

    /// <summary>Hands an already checked link to the device's opener (browser, mail program).</summary>
    void Open(Uri link);
}
