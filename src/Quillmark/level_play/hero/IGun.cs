namespace Quillmark.LevelPlay;

/// <summary>The hero's gun as level play uses it: <see cref="GunControll"/>, or <see cref="StandInGun"/> (sounds only) where play runs without the hero.</summary>
public interface IGun
{
    void OnStartGame(IHero player);

    /// <summary>Grade 4: the perfect-shot sound; any other grade a shot sound.</summary>
    void PlayGunSound(int score);
}
