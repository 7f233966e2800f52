namespace Quillmark.LevelPlay;

/// <summary>No tutorial and no dark play: every level plays in the light.</summary>
public sealed class NoTutorials : ITutorials
{
    public bool StartLightOut() => false;

    public bool RunTutorial(int step) => false;

    public void NextDarkStage()
    {
    }

    public void LightOff()
    {
    }
}
