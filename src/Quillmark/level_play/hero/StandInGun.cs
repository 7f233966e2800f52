using Quillmark.AudioSettings;
using Quillmark.AudioSettings.Synth;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>A gun that only sounds: the perfect-shot clip for grade 4, a pistol shot otherwise.</summary>
public sealed class StandInGun : IGun
{
    public float volume { get; set; } = 0.7f;

    public void OnStartGame(IHero player)
    {
    }

    public void PlayGunSound(int score)
    {
        var name = score == 4 ? SoundNames.PerfectShot : SoundNames.ShotPistol;
        if (GameAssets.Clips.TryGetValue(name, out AudioClip? clip))
        {
            SoundManager.Instance?.PlaySFX(clip, volume);
        }
    }
}
