using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.AudioSettings;

/// <summary>
/// The stored sound, music and vibration switches, read fresh on every call so a change in the settings
/// panel applies at once.
/// </summary>
internal static class AudioSwitches
{
    public static bool SoundOn => GameServices.Prefs.GetInt(PrefKeys.SoundOn, 1) == 1;

    public static bool MusicOn => GameServices.Prefs.GetInt(PrefKeys.MusicOn, 1) == 1;

    /// <summary>Only an explicit 0 turns vibration off.</summary>
    public static bool VibrationOff => GameServices.Prefs.GetInt(PrefKeys.Vibration, 1) == 0;
}
