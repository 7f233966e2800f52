/*
 * Couples a tree node with its behaviours and turns changes of the active state into callbacks on
 * them. The constructor lists the object as a scene root and moves it under a parent if one is
 * given; Attach then binds behaviours and registers them with the scene, whose registry the engine
 * walks each tick. SetActive and Transform.SetParent read activeInHierarchy before their change
 * and hand it to OnHierarchyActiveChanged, which notifies only if the result differs. Destroy just
 * queues the object; DestroyNow does the teardown when the engine flushes that queue or replaces
 * the scene.
 */
namespace Quillmark.Platform;

/// <summary>
/// A scene object: a name, a transform in the object tree, behaviours, and an active switch.
/// Objects are created into the engine's current scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Behaviour> _components = new();
    private bool _activeSelf = true;

    /// <param name="parent">Parent transform; null creates a root object of the current scene.</param>
    /// <param name="ui">True gives the object a <see cref="RectTransform"/> for interface layout.</param>
    public GameObject(string name, Transform? parent = null, bool ui = false)
    {
        this.name = name;
        scene = parent?.gameObject.scene ?? Engine.Current.scene;
        transform = ui ? new RectTransform(this) : new Transform(this);
        // The object starts as a root even when a parent is given, because SetParent takes a
        // parentless transform out of the scene's root list before linking it.
        scene.AddRoot(this);
        if (parent != null)
        {
            transform.SetParent(parent);
        }
    }

    public string name { get; set; }

    public Transform transform { get; }

    /// <summary>The interface transform, or null for a world object.</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    public Scene scene { get; internal set; }

    public string tag { get; set; } = "Untagged";

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Climbs the parents at each read, so one inactive ancestor makes the whole branch below it
    /// inactive.
    /// </summary>
    public bool activeInHierarchy => _activeSelf && (transform.parent?.gameObject.activeInHierarchy ?? true) && !isDestroyed;

    public bool isDestroyed { get; private set; }

    /// <summary>Kept alive when another scene is loaded.</summary>
    public bool survivesSceneLoad { get; internal set; }

    internal List<Behaviour> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        // Read before the switch flips, as the old state can't be worked out afterwards. Under an
        // inactive parent both states are false, so no callback runs.
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveChanged(wasActive);
    }

    public T AddComponent<T>()
        where T : Behaviour, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds an already constructed behaviour (for behaviours that take constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Behaviour
    {
        Attach(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in order of attachment; T may be an interface, since the test is a
    /// plain type check.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.isDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        // Depth first: a child's whole subtree is searched before the next child.
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject target) => target.scene.engine.QueueDestroy(target);

    /// <summary>Keeps the object (a root object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        var root = target;
        while (root.transform.parent != null)
        {
            root = root.transform.parent.gameObject;
        }

        root.MarkSurvives();
    }

    /// <summary>Builds an object from a template (a builder function) under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Func<Transform?, GameObject> template, Transform? parent = null) => template(parent);

    public override string ToString() => name;

    internal void DestroyNow()
    {
        // Lets an object and its child both sit in the destroy queue: the parent's turn destroys
        // the child, whose own turn then does nothing.
        if (isDestroyed)
        {
            return;
        }

        var wasActive = activeInHierarchy;
        // Children go first, while this object is not yet marked destroyed, so each still reads
        // its true activeInHierarchy and gets its deactivation callback. The loop runs backwards
        // because each child removes itself from the list.
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            transform.GetChild(i).gameObject.DestroyNow();
        }

        if (wasActive)
        {
            foreach (var c in _components)
            {
                c.HandleDeactivated();
            }
        }

        foreach (var c in _components)
        {
            c.HandleDestroyed();
        }

        // Set after the callbacks, since it turns activeInHierarchy false for this object. Its
        // behaviours stay in the scene's registry until Compact drops them.
        isDestroyed = true;
        scene.NoteDestroyed();
        if (transform.parent != null)
        {
            transform.parent.Children.Remove(transform);
        }
        else
        {
            scene.RemoveRoot(this);
        }
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        var isActive = activeInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        // Components first, then children, as parents enable before their children.
        for (var i = 0; i < _components.Count; i++)
        {
            if (isActive)
            {
                _components[i].HandleActivated();
            }
            else
            {
                _components[i].HandleDeactivated();
            }
        }

        for (var i = 0; i < transform.Children.Count; i++)
        {
            var child = transform.Children[i].gameObject;
            // A child switched off itself was inactive before and still is, so its branch is
            // skipped; the others shared this object's old state, so wasActive holds for them too.
            if (child._activeSelf)
            {
                child.OnHierarchyActiveChanged(wasActive);
            }
        }
    }

    private void Attach(Behaviour component)
    {
        if (component.gameObject != null)
        {
            throw new InvalidOperationException("A behaviour belongs to one object");
        }

        // Binding and listing come before activation, so HandleActivated runs on a behaviour that
        // the object and scene already hold. On an inactive object it waits until the object
        // becomes active.
        component.Bind(this);
        _components.Add(component);
        scene.Register(component);
        if (activeInHierarchy)
        {
            component.HandleActivated();
        }
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T match && !c.isDestroyed)
            {
                into.Add(match);
            }
        }

        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>
    /// Marks each object and not just the root, because Scene.MoveSurvivorsTo checks the flag on
    /// every behaviour's own object.
    /// </summary>
    private void MarkSurvives()
    {
        survivesSceneLoad = true;
        foreach (var child in transform.Children)
        {
            child.gameObject.MarkSurvives();
        }
    }
}
