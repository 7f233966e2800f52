namespace Quillmark.Platform;

/// <summary>
/// A component with the engine's lifecycle: <see cref="Awake"/> when first active, <see cref="OnEnable"/> /
/// <see cref="OnDisable"/>, <see cref="Start"/> before its first update, then per-frame calls. Sequences it
/// starts belong to it and end when its object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private bool _awoken;
    private bool _isEnabledAndActive;

    public GameObject gameObject { get; private set; } = null!;

    public Transform transform => gameObject.transform;

    public RectTransform rectTransform => gameObject.rectTransform
        ?? throw new InvalidOperationException($"'{gameObject.name}' is not an interface object");

    public string name => gameObject.name;

    public bool isDestroyed { get; private set; }

    internal bool started { get; set; }

    /// <summary>The engine this behaviour runs in.</summary>
    public Engine engine => gameObject.scene.engine;

    /// <summary>The game's clock.</summary>
    public GameTime Time => gameObject.scene.engine.time;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (gameObject != null && gameObject.activeInHierarchy)
            {
                if (value)
                {
                    HandleActivated();
                }
                else
                {
                    SetEnabledAndActive(false);
                }
            }
        }
    }

    public bool isActiveAndEnabled => _isEnabledAndActive;

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => engine.sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => engine.sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, as a sequence of this behaviour.</summary>
    public Sequence Invoke(Action action, float seconds) => StartSequence(InvokeAfter(action, seconds));

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>A pointer went down on this object's 2D collider.</summary>
    protected virtual void OnMouseDown()
    {
    }

    /// <summary>The pointer that went down on this object's collider was released.</summary>
    protected virtual void OnMouseUp()
    {
    }

    /// <summary>A named event of an animation clip playing on this object's animator.</summary>
    protected virtual void OnAnimationEvent(string eventName)
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallOnDisable() => OnDisable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnMouseDown() => OnMouseDown();

    internal void CallOnMouseUp() => OnMouseUp();

    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnAnimationEvent(string eventName) => OnAnimationEvent(eventName);

    internal void Bind(GameObject owner) => gameObject = owner;

    internal void HandleActivated()
    {
        if (isDestroyed)
        {
            return;
        }

        if (!_awoken)
        {
            _awoken = true;
            Awake();
        }

        if (_enabled && !_isEnabledAndActive && gameObject.activeInHierarchy)
        {
            SetEnabledAndActive(true);
        }
    }

    internal void HandleDeactivated()
    {
        if (_isEnabledAndActive)
        {
            SetEnabledAndActive(false);
        }

        // Deactivating the object (not only disabling the behaviour) ends the routines it owns.
        engine.sequences.StopAll(this);
    }

    internal void HandleDestroyed()
    {
        if (isDestroyed)
        {
            return;
        }

        engine.sequences.StopAll(this);
        if (_awoken)
        {
            OnDestroy();
        }

        isDestroyed = true;
    }

    private void SetEnabledAndActive(bool value)
    {
        _isEnabledAndActive = value;
        if (value)
        {
            OnEnable();
        }
        else
        {
            OnDisable();
        }
    }

    private static IEnumerator<Wait> InvokeAfter(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
