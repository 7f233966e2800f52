namespace Quillmark.Progress;

/// <summary>An on/off switch set on a scene object.</summary>
public enum StateDropdown
{
    On = 0,
    Off = 1,
}
