namespace Quillmark.Platform;

/// <summary>
/// A tappable control: a click is a pointer that goes down and comes up on it. It needs a raycast-target
/// graphic on its object or below it to be hit.
/// </summary>
public sealed class Button : Behaviour
{
    public bool interactable { get; set; } = true;

    public ButtonClickedEvent onClick { get; } = new();

    /// <summary>True while a pointer is held down on the button (the renderer darkens and shrinks it).</summary>
    public bool isPressed { get; internal set; }

    protected override void OnDisable() => isPressed = false;

    /// <summary>Invokes the click as a tap would (used by the headless host and scripts).</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }
}
