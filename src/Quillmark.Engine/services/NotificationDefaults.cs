namespace Quillmark.Platform;

/// <summary>Which of the system's default sound, vibration and lights a notification uses.</summary>
[Flags]
public enum NotificationDefaults
{
    None = 0,
    Sound = 1,
    Vibrate = 2,
    Lights = 4,
    All = Sound | Vibrate | Lights,
}
