namespace Quillmark.Platform;

/// <summary>
/// The sound device as the game sees it: voices that play clips. The desktop mixes voices into an SDL
/// audio stream; tests record them. Voice ids are never reused within a run.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice and returns its id.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    /// <summary>Playback position in seconds.</summary>
    float GetPosition(int voice);

    void SetPosition(int voice, float seconds);

    /// <summary>True while the voice exists and is not finished (paused voices count as playing).</summary>
    bool IsAlive(int voice);
}
