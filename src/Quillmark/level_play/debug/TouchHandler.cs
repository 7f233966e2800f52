using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Something the tap probe can report a touch to.</summary>
public abstract class TouchHandler : Behaviour
{
    public abstract void OnTouched();
}
