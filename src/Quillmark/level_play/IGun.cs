namespace Quillmark.LevelPlay;

/// <summary>The hero's gun as level play uses it. The gun behaviour implements it; <see cref="StandInGun"/> only sounds.</summary>
public interface IGun
{
    void OnStartGame(IHero player);

    /// <summary>Grade 4: the perfect-shot sound; any other grade a shot sound.</summary>
    void PlayGunSound(int score);
}
