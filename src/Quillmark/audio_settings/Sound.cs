using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>One entry of the sound table: which clip an identifier plays.</summary>
public sealed class Sound
{
    public Sound()
    {
    }

    public Sound(SFX name, AudioClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public AudioClip? clip { get; set; }

    public SFX name { get; set; }
}
