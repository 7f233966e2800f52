namespace Quillmark.Platform;

/// <summary>
/// One running game: its clock, scene, sequences, tweens, animators and input. The host calls
/// <see cref="Tick"/> once a frame and then draws the scene.
/// </summary>
public sealed class Engine
{
    private readonly List<Animator> _animators = new();
    private readonly List<SkeletonComponent> _skeletons = new();
    private SkeletonComponent[] _skeletonStep = new SkeletonComponent[16];
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<SceneDefinition> _scenes = new();
    private SceneLoadOperation? _loading;
    private float _fixedAccumulator;
    private double _realtime;

    public Engine(IEnumerable<SceneDefinition> scenes)
    {
        _scenes.AddRange(scenes);
        Current = this;
        StaticRegistry.ResetAll(newGame: true);
        time = new GameTime();
        sequences = new SequenceRunner(this);
        tweens = new TweenEngine();
        input = new InputSystem(this);
        scene = new Scene(this, "Empty", -1);
    }

    /// <summary>The engine of the running host; objects are created into its scene.</summary>
    public static Engine Current { get; private set; } = null!;

    public GameTime time { get; }

    public SequenceRunner sequences { get; }

    public TweenEngine tweens { get; }

    public InputSystem input { get; }

    public Scene scene { get; private set; }

    public IGameLog log => GameServices.Log;

    /// <summary>Frames per second the game asks the host for.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>Set by the game to ask the host to close.</summary>
    public bool quitRequested { get; private set; }

    public void Quit() => quitRequested = true;

    public int sceneCount => _scenes.Count;

    /// <summary>Builds the scene at <paramref name="buildIndex"/> now, replacing the current one.</summary>
    public void LoadScene(int buildIndex) => Activate(buildIndex, Definition(buildIndex));

    /// <summary>Starts loading a scene in the background; it activates at the end of a frame once loaded and allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        _loading = new SceneLoadOperation(buildIndex, Definition(buildIndex));
        return _loading;
    }

    /// <summary>
    /// One frame, in this order:
    /// 1. clock (scaled and unscaled time; realtime from the host);
    /// 2. Start of behaviours that have not started;
    /// 3. fixed steps (0.02 s of scaled time each) — FixedUpdate;
    /// 4. background scene loading progress;
    /// 5. input events — interface first, then world colliders; focus and pause broadcasts;
    /// 6. Update;
    /// 7. sequences (all waits but end-of-frame);
    /// 8. tweens;
    /// 9. animators, then skeletons (advance tracks, pose, world transforms; their listeners run here);
    /// 10. LateUpdate;
    /// 11. end-of-frame sequences;
    /// 12. deferred destroys, then a pending scene switch.
    /// The host draws after this returns.
    /// </summary>
    /// <param name="deltaTime">Real seconds since the previous frame.</param>
    /// <param name="realtime">The host's real clock now (the clock input events are stamped with); null adds deltaTime.</param>
    public void Tick(float deltaTime, double? realtime = null)
    {
        _realtime = realtime ?? _realtime + deltaTime;
        time.BeginFrame(deltaTime, _realtime);
        var behaviours = scene.Behaviours;

        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.started && b.isActiveAndEnabled)
            {
                b.started = true;
                Guard(b, static x => x.CallStart());
            }
        }

        _fixedAccumulator += time.deltaTime;
        while (_fixedAccumulator >= GameTime.FixedStep)
        {
            _fixedAccumulator -= GameTime.FixedStep;
            ForEachStarted(behaviours, static b => b.CallFixedUpdate());
        }

        StepLoading();

        input.Dispatch();
        ForEachStarted(behaviours, static b => b.CallUpdate());
        sequences.Step(endOfFrame: false);
        tweens.Step(time.deltaTime, time.unscaledDeltaTime);
        for (var i = 0; i < _animators.Count; i++)
        {
            _animators[i].Step();
        }

        StepSkeletons();

        ForEachStarted(behaviours, static b => b.CallLateUpdate());
        sequences.Step(endOfFrame: true);
        FlushDestroys();
        scene.Compact();
        ActivateLoadedScene();
    }

    internal void QueueDestroy(GameObject go)
    {
        if (!_destroyQueue.Contains(go))
        {
            _destroyQueue.Add(go);
        }
    }

    internal void RegisterAnimator(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void UnregisterAnimator(Animator animator) => _animators.Remove(animator);

    internal void RegisterSkeleton(SkeletonComponent skeleton)
    {
        if (!_skeletons.Contains(skeleton))
        {
            _skeletons.Add(skeleton);
        }
    }

    internal void UnregisterSkeleton(SkeletonComponent skeleton) => _skeletons.Remove(skeleton);

    // Over a copy: completion listeners often deactivate their figure (back to a pool), which would shift the list.
    private void StepSkeletons()
    {
        var count = _skeletons.Count;
        if (_skeletonStep.Length < count)
        {
            _skeletonStep = new SkeletonComponent[Math.Max(count, _skeletonStep.Length * 2)];
        }

        _skeletons.CopyTo(_skeletonStep);
        for (var i = 0; i < count; i++)
        {
            var s = _skeletonStep[i];
            _skeletonStep[i] = null!;
            Guard(s, static b => ((SkeletonComponent)b).Step());
        }
    }

    internal void BroadcastFocus(bool hasFocus) =>
        ForEachActive(scene.Behaviours, b => b.CallOnApplicationFocus(hasFocus));

    internal void BroadcastPause(bool paused) =>
        ForEachActive(scene.Behaviours, b => b.CallOnApplicationPause(paused));

    private SceneDefinition Definition(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at index {buildIndex}");
        }

        return _scenes[buildIndex];
    }

    private void StepLoading()
    {
        var op = _loading;
        if (op == null || op.Loaded)
        {
            return;
        }

        var p = op.Definition.LoadStep?.Invoke() ?? 1f;
        op.progress = Math.Clamp(p, 0f, 1f) * 0.9f;
        op.Loaded = p >= 1f;
    }

    private void ActivateLoadedScene()
    {
        var op = _loading;
        if (op == null || !op.Loaded || !op.allowSceneActivation)
        {
            return;
        }

        _loading = null;
        Activate(op.BuildIndex, op.Definition);
        op.progress = 1f;
        op.isDone = true;
    }

    private void Activate(int buildIndex, SceneDefinition definition)
    {
        var old = scene;
        var roots = old.rootObjects.ToArray();
        foreach (var root in roots)
        {
            if (!root.survivesSceneLoad)
            {
                root.DestroyNow();
            }
        }

        _animators.RemoveAll(a => a.isDestroyed);
        _skeletons.RemoveAll(s => s.isDestroyed);
        StaticRegistry.ResetAll(newGame: false);
        var next = new Scene(this, definition.Name, buildIndex);
        old.MoveSurvivorsTo(next);
        scene = next;
        definition.Build(next);
    }

    private void FlushDestroys()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            _destroyQueue[i].DestroyNow();
        }

        _destroyQueue.Clear();
        _animators.RemoveAll(static a => a.isDestroyed);
        _skeletons.RemoveAll(static s => s.isDestroyed);
    }

    private void ForEachStarted(List<Behaviour> behaviours, Action<Behaviour> call)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.started && b.isActiveAndEnabled)
            {
                Guard(b, call);
            }
        }
    }

    private void ForEachActive(List<Behaviour> behaviours, Action<Behaviour> call)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.isActiveAndEnabled)
            {
                Guard(b, call);
            }
        }
    }

    // One behaviour's fault is logged and the frame goes on, as an engine would.
    private void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Error, $"{b.GetType().Name} on '{b.gameObject.name}': {e}");
        }
    }
}
