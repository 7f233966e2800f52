using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>The sound table: clips by identifier, plus the pools the coin, win and lose jingles are drawn from.</summary>
public sealed class SoundPrefab
{
    public List<Sound> clips { get; set; } = new();

    public AudioClip[] coinClips { get; set; } = [];

    public AudioClip[] winClips { get; set; } = [];

    public AudioClip[] loseClips { get; set; } = [];

    /// <summary>The clip for <paramref name="name"/>; a later entry overrides an earlier one; null when there is none.</summary>
    public AudioClip? GetClip(SFX name)
    {
        AudioClip? found = null;
        foreach (var sound in clips)
        {
            if (sound.name == name)
            {
                found = sound.clip;
            }
        }

        return found;
    }

    public AudioClip? GetCoinClip() => PickOne(coinClips);

    public AudioClip? GetWinClip() => PickOne(winClips);

    public AudioClip? GetLoseClip() => PickOne(loseClips);

    // An empty pool gives null rather than throwing, so a missing jingle is just silence.
    private static AudioClip? PickOne(AudioClip[] pool) =>
        pool.Length == 0 ? null : pool[GameServices.Random.Range(0, pool.Length)];
}
