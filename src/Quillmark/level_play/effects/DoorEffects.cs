namespace Quillmark.LevelPlay;

/// <summary>The door opens with its animation; play starts when it has swung open.</summary>
public sealed class DoorEffects : IEffects
{
    private readonly DoorControll _door;

    public DoorEffects(DoorControll door) => _door = door;

    public void ShowDoor(Action opened)
    {
        void OnOpened()
        {
            _door.onDoorOpened -= OnOpened;
            opened();
        }

        _door.onDoorOpened += OnOpened;
        _door.Show();
    }
}
