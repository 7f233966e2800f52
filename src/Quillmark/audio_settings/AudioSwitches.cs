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

    /// <summary>Flips the sound switch; turning it off silences what is playing. The new state.</summary>
    public static bool ToggleSound()
    {
        var on = !SoundOn;
        if (!on)
        {
            SoundManager.Instance?.StopSFX();
        }

        GameServices.Prefs.SetInt(PrefKeys.SoundOn, on ? 1 : 0);
        return on;
    }

    /// <summary>Flips the music switch; the music pauses and later goes on where it stood.</summary>
    public static void ToggleMusic()
    {
        var on = !MusicOn;
        if (on)
        {
            SoundManager.Instance?.ContinueMusic();
        }
        else
        {
            SoundManager.Instance?.PauseMusic();
        }

        GameServices.Prefs.SetInt(PrefKeys.MusicOn, on ? 1 : 0);
    }

    public static void ToggleVibration() =>
        GameServices.Prefs.SetInt(PrefKeys.Vibration, GameServices.Prefs.GetInt(PrefKeys.Vibration, 1) == 1 ? 0 : 1);
}
