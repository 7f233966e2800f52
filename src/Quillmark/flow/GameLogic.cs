namespace Quillmark.Flow;

/// <summary>One per-frame update for many plain objects, in the order they registered.</summary>
public sealed class GameLogic : SingletonComponent<GameLogic>
{
    public List<IUpdateable> _updateableObjects = new();

    private readonly List<IUpdateable> _walk = new();
    private bool _removedDuringWalk;

    public void RegisterUpdateableObject(IUpdateable obj)
    {
        if (!_updateableObjects.Contains(obj))
        {
            _updateableObjects.Add(obj);
        }
    }

    public void DeregisterUpdateableObject(IUpdateable obj)
    {
        if (_updateableObjects.Remove(obj))
        {
            _removedDuringWalk = true;
        }
    }

    protected override void Update()
    {
        // Walk a copy, so objects may register or deregister from their own update; one taken out
        // earlier in this walk is not updated any more.
        _walk.Clear();
        _walk.AddRange(_updateableObjects);
        _removedDuringWalk = false;
        var dt = Time.deltaTime;
        for (var i = 0; i < _walk.Count; i++)
        {
            var obj = _walk[i];
            if (_removedDuringWalk && !_updateableObjects.Contains(obj))
            {
                continue;
            }

            obj.OnUpdate(dt);
        }

        _walk.Clear();
    }
}
