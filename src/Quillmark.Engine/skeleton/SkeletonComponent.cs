namespace Quillmark.Platform;

/// <summary>
/// What world and interface skeletons share: a <see cref="Skeleton"/> and its <see cref="AnimationState"/>, built
/// from <see cref="skeletonData"/> and advanced by the engine once a frame in its animator step (after tweens,
/// before LateUpdate), on game time unless <see cref="useUnscaledTime"/>. Both stay null until built: by
/// <see cref="Initialize"/>, when the component wakes or is enabled with data, or on the first frame that finds data.
/// </summary>
public abstract class SkeletonComponent : Behaviour
{
    /// <summary>The rig to build from; after changing it, call <c>Initialize(true)</c>.</summary>
    public SkeletonData? skeletonData { get; set; }

    /// <summary>Skin applied when the skeleton is built (null: default skin only).</summary>
    public string? initialSkinName { get; set; }

    /// <summary>Animation set on track 0 when the skeleton is built (null: none).</summary>
    public string? startingAnimation { get; set; }

    public bool startingLoop { get; set; }

    /// <summary>Multiplies this skeleton's frame time (on top of the game's time scale).</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Runs on real frame time, so the figure moves while the game is paused (a menu preview).</summary>
    public bool useUnscaledTime { get; set; }

    public Skeleton? skeleton { get; private set; }

    public AnimationState? AnimationState { get; private set; }

    /// <summary>True once the skeleton exists.</summary>
    public bool valid => skeleton != null;

    /// <summary>
    /// Fires each frame after the animations have posed the skeleton and world transforms are computed: the place to
    /// pin attachments or move bones by hand (then call <see cref="Skeleton.UpdateWorldTransform"/>).
    /// </summary>
    public event Action<SkeletonComponent>? UpdateComplete;

    /// <summary>Builds the skeleton and animation state from <see cref="skeletonData"/>; with <paramref name="overwrite"/>, rebuilds an existing one.</summary>
    public void Initialize(bool overwrite = false)
    {
        if ((skeleton != null && !overwrite) || skeletonData == null)
        {
            return;
        }

        var built = new Skeleton(skeletonData);
        if (initialSkinName != null)
        {
            built.SetSkin(initialSkinName);
        }

        var state = new AnimationState(skeletonData);
        skeleton = built;
        AnimationState = state;
        if (startingAnimation != null)
        {
            state.SetAnimation(0, startingAnimation, startingLoop);
        }

        state.Apply(built);
        built.UpdateWorldTransform();
    }

    protected override void Awake() => Initialize();

    protected override void OnEnable()
    {
        engine.RegisterSkeleton(this);
        Initialize();
    }

    protected override void OnDisable() => engine.UnregisterSkeleton(this);

    internal void Step()
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        if (skeleton == null)
        {
            Initialize();
        }

        var built = skeleton;
        var state = AnimationState;
        if (built == null || state == null)
        {
            return;
        }

        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        state.Update(dt * timeScale);
        state.Apply(built);
        built.UpdateWorldTransform();
        UpdateComplete?.Invoke(this);
    }
}
