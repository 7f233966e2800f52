namespace Quillmark.LevelPlay;

/// <summary>Scene effects level play starts. The door and effects code implements it.</summary>
public interface IEffects
{
    /// <summary>Plays the door's "show" animation; <paramref name="opened"/> runs when it ends.</summary>
    void ShowDoor(Action opened);
}
