namespace Quillmark.Platform;

/// <summary>
/// A tappable control: a click is a pointer that goes down and comes up on it. It needs a raycast-target
/// graphic on its object or below it to be hit.
/// </summary>
public sealed class Button : Behaviour
{
    public bool interactable { get; set; } = true;

    public ButtonClickedEvent onClick { get; } = new();

    private bool _isPressed;
    private double _changedAt = double.NegativeInfinity;
    private float _depthAtChange;

    /// <summary>True while a pointer is held down on the button (the renderer sinks it by <see cref="pressDepth"/>).</summary>
    public bool isPressed
    {
        get => _isPressed;
        internal set
        {
            if (value == _isPressed)
            {
                return;
            }

            var now = Time.unscaledTime;
            _depthAtChange = DepthAt(now);
            _changedAt = now;
            _isPressed = value;
        }
    }

    /// <summary>How far the button is pushed in now (see <see cref="ButtonPress"/>); 0 at rest.</summary>
    public float pressDepth => _changedAt == double.NegativeInfinity ? 0f : DepthAt(Time.unscaledTime);

    protected override void OnDisable()
    {
        // A button that comes back is at rest, not in the middle of its spring.
        _isPressed = false;
        _changedAt = double.NegativeInfinity;
        _depthAtChange = 0f;
    }

    private float DepthAt(double now)
    {
        if (_changedAt == double.NegativeInfinity)
        {
            return 0f;
        }

        var since = (float)(now - _changedAt);
        return _isPressed ? ButtonPress.Held(_depthAtChange, since) : ButtonPress.Released(_depthAtChange, since);
    }

    /// <summary>Invokes the click as a tap would (used by the headless host and scripts).</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }
}
