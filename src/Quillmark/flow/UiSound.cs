namespace Quillmark.Flow;

/// <summary>
/// The interface's way to the sound effects: the sound manager installs <see cref="player"/> when it is
/// created, so panels can play their cues without knowing it. Nothing plays until then.
/// </summary>
public static class UiSound
{
    /// <summary>Plays a sound effect by its name (for example "popUpOpen") at a volume.</summary>
    public static Action<string, float>? player { get; set; }

    public static void Play(string soundName, float volume) => player?.Invoke(soundName, volume);
}
