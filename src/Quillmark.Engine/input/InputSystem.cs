using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// Takes the host's events and hands them out once a frame: interface elements first (top-most in draw
/// order), then world colliders by sorting order. Also answers per-frame polling (key and pointer state).
/// </summary>
public sealed class InputSystem
{
    private readonly Engine _engine;
    private readonly Queue<InputEvent> _queue = new();
    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly double[] _keyDownTimes = new double[Enum.GetValues<Key>().Length];
    private Button? _pressedButton;
    private IPointerUpHandler? _pressedHandler;
    private GameObject? _pressedCollider;
    private readonly List<GameObject> _captures = new();

    internal InputSystem(Engine engine) => _engine = engine;

    /// <summary>Last pointer position in canvas units.</summary>
    public Vector2 mousePosition { get; private set; }

    public bool mouseHeld { get; private set; }

    public bool mouseDownThisFrame { get; private set; }

    public bool mouseUpThisFrame { get; private set; }

    /// <summary>Host time of the event being handed out (or of the last one), in real-clock seconds.</summary>
    public double eventTime { get; private set; }

    /// <summary>
    /// The interface tree that takes every tap while it is shown over the game (a full-screen ad); null when none.
    /// While one is set, taps reach only it, and keys and polled pointer state read as idle to the game.
    /// </summary>
    public GameObject? capturedBy
    {
        get
        {
            _captures.RemoveAll(static c => c.isDestroyed);
            return _captures.Count > 0 ? _captures[^1] : null;
        }
    }

    public void Capture(GameObject overlay)
    {
        _captures.Remove(overlay);
        _captures.Add(overlay);
    }

    public void ReleaseCapture(GameObject overlay) => _captures.Remove(overlay);

    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>
    /// Host time of the first down event of <paramref name="key"/> this frame (the clock of <see cref="eventTime"/>),
    /// so a polled key can be judged at its own moment; NaN when the key did not go down this frame.
    /// </summary>
    public double GetKeyDownTime(Key key) => _keysDown[(int)key] ? _keyDownTimes[(int)key] : double.NaN;

    public bool GetKey(Key key) => _keysHeld[(int)key] && capturedBy == null;

    public bool GetMouseButtonDown(int button) => button == 0 && mouseDownThisFrame && capturedBy == null;

    public bool GetMouseButton(int button) => button == 0 && mouseHeld && capturedBy == null;

    public bool GetMouseButtonUp(int button) => button == 0 && mouseUpThisFrame && capturedBy == null;

    public void Enqueue(InputEvent e) => _queue.Enqueue(e);

    public int Pending => _queue.Count;

    /// <summary>Hands out this frame's events (the input step of the frame).</summary>
    internal void Dispatch()
    {
        Array.Clear(_keysDown);
        mouseDownThisFrame = false;
        mouseUpThisFrame = false;
        while (_queue.TryDequeue(out var e))
        {
            eventTime = e.Time;
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    mousePosition = e.Position;
                    mouseHeld = true;
                    mouseDownThisFrame = true;
                    PointerDown(e.Position);
                    break;
                case InputEventKind.PointerUp:
                    mousePosition = e.Position;
                    mouseHeld = false;
                    mouseUpThisFrame = true;
                    PointerUp(e.Position);
                    break;
                case InputEventKind.PointerMove:
                    mousePosition = e.Position;
                    break;
                case InputEventKind.KeyDown:
                    if (capturedBy != null)
                    {
                        break;
                    }

                    if (!_keysDown[(int)e.Key])
                    {
                        _keyDownTimes[(int)e.Key] = e.Time;
                    }

                    _keysDown[(int)e.Key] = true;
                    _keysHeld[(int)e.Key] = true;
                    break;
                case InputEventKind.KeyUp:
                    _keysHeld[(int)e.Key] = false;
                    break;
                case InputEventKind.Focus:
                    _engine.BroadcastFocus(e.Flag);
                    break;
                case InputEventKind.Pause:
                    _engine.BroadcastPause(e.Flag);
                    break;
            }
        }
    }

    private void PointerDown(Vector2 point)
    {
        var scene = _engine.scene;
        var hit = UiRaycaster.Raycast(scene, point);
        if (capturedBy is { } overlay && (hit == null || !hit.transform.IsChildOf(overlay.transform)))
        {
            return;
        }

        if (hit != null)
        {
            _pressedButton = UiRaycaster.ButtonFor(hit);
            if (_pressedButton != null)
            {
                _pressedButton.isPressed = true;
            }

            UiRaycaster.HandlerFor<IPointerDownHandler>(hit)?.OnPointerDown(point);
            _pressedHandler = UiRaycaster.HandlerFor<IPointerUpHandler>(hit);
            return;
        }

        var collider = WorldRaycast(scene, point);
        if (collider == null)
        {
            return;
        }

        _pressedCollider = collider.gameObject;
        var components = collider.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].isActiveAndEnabled)
            {
                components[i].CallOnMouseDown();
            }
        }
    }

    private void PointerUp(Vector2 point)
    {
        var pressed = _pressedButton;
        _pressedButton = null;
        if (pressed != null)
        {
            pressed.isPressed = false;
            if (UiRaycaster.ButtonFor(UiRaycaster.Raycast(_engine.scene, point)) == pressed)
            {
                pressed.Click();
            }
        }

        var handler = _pressedHandler;
        _pressedHandler = null;
        handler?.OnPointerUp(point);

        var go = _pressedCollider;
        _pressedCollider = null;
        if (go is { isDestroyed: false, activeInHierarchy: true })
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].isActiveAndEnabled)
                {
                    components[i].CallOnMouseUp();
                }
            }
        }
    }

    /// <summary>The collider under a canvas point with the highest sorting order (the later one on ties).</summary>
    public static BoxCollider2D? WorldRaycast(Scene scene, Vector2 canvasPoint)
    {
        var camera = scene.mainCamera;
        if (camera == null)
        {
            return null;
        }

        var world = camera.CanvasToWorld(canvasPoint);
        BoxCollider2D? best = null;
        foreach (var b in scene.Behaviours)
        {
            if (b is BoxCollider2D { isActiveAndEnabled: true } box && box.OverlapPoint(world)
                && (best == null || box.EffectiveSortingOrder >= best.EffectiveSortingOrder))
            {
                best = box;
            }
        }

        return best;
    }
}
