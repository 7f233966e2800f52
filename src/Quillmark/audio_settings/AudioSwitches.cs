using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>
/// The stored sound, music and vibration switches, read fresh on every call so a change in the settings
/// panel applies at once.
/// </summary>
internal static class AudioSwitches
{
    // To be replaced by the shared preference key constants.
    private const string SoundOnKey = "SoundOn";
    private const string MusicOnKey = "MusicOn";
    private const string VibrationKey = "Vibration";

    public static bool SoundOn => GameServices.Prefs.GetInt(SoundOnKey, 1) == 1;

    public static bool MusicOn => GameServices.Prefs.GetInt(MusicOnKey, 1) == 1;

    /// <summary>Only an explicit 0 turns vibration off.</summary>
    public static bool VibrationOff => GameServices.Prefs.GetInt(VibrationKey, 1) == 0;
}
