/*
 * Keeps two lists: the root objects, from which name searches walk down the tree, and a flat
 * registry of behaviours, which Engine.Tick loops over and the type searches scan. Objects enter
 * and leave the root list as they are created, reparented or destroyed, while destroyed behaviours
 * stay registered until Compact runs near the end of the tick. On a scene switch the engine
 * destroys the roots not marked to survive, then calls MoveSurvivorsTo before the new scene is
 * built.
 */
namespace Quillmark.Platform;

/// <summary>A built scene: its root objects and the registry of behaviours the engine updates.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    /// <summary>
    /// Raised by NoteDestroyed when an object is destroyed, so Compact can skip the scan on ticks
    /// without a destroy.
    /// </summary>
    private bool _hasDestroyedBehaviours;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        this.engine = engine;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public Engine engine { get; }

    public string name { get; }

    public int buildIndex { get; }

    public IReadOnlyList<GameObject> rootObjects => _roots;

    internal List<Behaviour> Behaviours => _behaviours;

    /// <summary>The camera that draws the world: the first active camera.</summary>
    public Camera? mainCamera
    {
        get
        {
            // Registry order decides between several active cameras.
            foreach (var b in _behaviours)
            {
                if (b is Camera { isActiveAndEnabled: true } camera)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Every live behaviour of type T on active objects (or all objects).</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var b in _behaviours)
        {
            // The isDestroyed test is needed because destroyed behaviours stay listed until the
            // next Compact.
            if (b is T match && !b.isDestroyed && (includeInactive || b.gameObject.activeInHierarchy))
            {
                result.Add(match);
            }
        }

        return result;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T match && !b.isDestroyed && (includeInactive || b.gameObject.activeInHierarchy))
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Finds an object by name anywhere in the scene (depth first, roots in order).</summary>
    public GameObject? Find(string objectName, bool includeInactive = true)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, objectName, includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AddRoot(GameObject go)
    {
        go.scene = this;
        _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        // The index counts places after the object is taken out: in A, B, C, moving A to 2 gives
        // B, C, A. The clamp lets int.MaxValue mean last.
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void Register(Behaviour behaviour) => _behaviours.Add(behaviour);

    internal void NoteDestroyed() => _hasDestroyedBehaviours = true;

    /// <summary>Drops destroyed behaviours from the registry, in place.</summary>
    internal void Compact()
    {
        if (!_hasDestroyedBehaviours)
        {
            return;
        }

        // Runs after the tick's passes, which walk this list by index with a count taken
        // beforehand; removing entries during a pass would shift the rest.
        _behaviours.RemoveAll(b => b.isDestroyed);
        _hasDestroyedBehaviours = false;
    }

    /// <summary>Moves surviving root objects (and their behaviours) into <paramref name="target"/>.</summary>
    internal void MoveSurvivorsTo(Scene target)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (!root.survivesSceneLoad || root.isDestroyed)
            {
                continue;
            }

            target.AddRoot(root);
            Reassign(root, target);
        }

        // Behaviours are picked by their own object's flag and keep their relative order, so
        // survivors come ahead of whatever the new scene's builder adds.
        foreach (var b in _behaviours)
        {
            if (!b.isDestroyed && b.gameObject.survivesSceneLoad)
            {
                target._behaviours.Add(b);
            }
        }

        _roots.RemoveAll(r => r.survivesSceneLoad);
        _behaviours.RemoveAll(b => b.gameObject.survivesSceneLoad);
    }

    private static void Reassign(GameObject go, Scene target)
    {
        go.scene = target;
        foreach (var child in go.transform.Children)
        {
            Reassign(child.gameObject, target);
        }
    }

    private static GameObject? FindIn(GameObject go, string objectName, bool includeInactive)
    {
        // activeSelf is enough here: the walk comes down from the roots and drops a whole branch
        // at the first inactive object.
        if (!includeInactive && !go.activeSelf)
        {
            return null;
        }

        if (go.name == objectName)
        {
            return go;
        }

        foreach (var child in go.transform.Children)
        {
            var found = FindIn(child.gameObject, objectName, includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
