namespace Quillmark.LevelPlay;

/// <summary>Tutorial steps and light-out play, which take over parts of a level. The tutorial code implements it.</summary>
public interface ITutorials
{
    /// <summary>A light-out level begins; true when the dark play took over (the controller then stops its own start).</summary>
    bool StartLightOut();

    /// <summary>Runs tutorial <paramref name="step"/>; true when it ran (the controller then leaves spawning to it).</summary>
    bool RunTutorial(int step);

    /// <summary>The last enemy of a dark stage is gone and the level goes on: light back on, hero holding his fire, and the next dark stage.</summary>
    void NextDarkStage();

    /// <summary>The level is won: bring the normal light back.</summary>
    void LightOff();
}
