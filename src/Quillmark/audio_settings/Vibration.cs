using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>Short buzzes of the device (the lucky wheel ticks with them), unless the player switched vibration off.</summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds)
    {
        if (AudioSwitches.VibrationOff)
        {
            return;
        }

        GameServices.Haptics.Vibrate(milliseconds);
    }
}
