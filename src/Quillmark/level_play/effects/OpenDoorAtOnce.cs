namespace Quillmark.LevelPlay;

/// <summary>No door animation: the door counts as open at once.</summary>
public sealed class OpenDoorAtOnce : IEffects
{
    public void ShowDoor(Action opened) => opened();
}
