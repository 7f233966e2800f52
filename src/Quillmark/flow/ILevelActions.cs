namespace Quillmark.Flow;

/// <summary>The ways out of a level play that the in-level panels offer; the level lifecycle implements them.</summary>
public interface ILevelActions
{
    /// <summary>Plays the current level again.</summary>
    void Retry();

    /// <summary>Leaves the play for the home screen.</summary>
    void BackHome();

    /// <summary>Leaves the campaign play for the level selection.</summary>
    void SelectLevel();
}
