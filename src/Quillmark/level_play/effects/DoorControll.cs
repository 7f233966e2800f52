using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The street door. The trigger "show" swings both leaves open toward the street; the animation ends with
/// <see cref="ShowMain"/>, which lets the hero drop into place.
/// </summary>
public sealed class DoorControll : Behaviour
{
    public const string ShowTrigger = "show";
    public const float ShowLength = 0.55f;

    /// <summary>A leaf's size and where the leaves meet, in door-local world units.</summary>
    public static readonly Vector2 LeafSize = new(0.84f, 1.68f);
    public const float LeafCenterY = -0.48f;

    /// <summary>A leaf's width as it swings open (1 shut, below 0 swung out showing its back), ending at rest.</summary>
    public static readonly Keyframe[] SwingKeys =
    [
        new(0f, 1f, Ease.InCubic),
        new(0.27f, -0.52f, Ease.OutQuad),
        new(0.36f, -0.31f, Ease.InOutSine),
        new(0.44f, -0.41f, Ease.InOutSine),
        new(0.5f, -0.38f),
    ];

    private static readonly SceneStatic<DoorControll> s_instance = new();

    public Animator doorAnim = null!;
    public Animator[] leaves = [];

    /// <summary>Raised when the door has opened.</summary>
    public event Action? onDoorOpened;

    public static DoorControll? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>Opens the door (the same as setting the trigger "show" on <see cref="doorAnim"/>).</summary>
    public void Show() => doorAnim.SetTrigger(ShowTrigger);

    /// <summary>Shuts the door again for the next level.</summary>
    public void Close()
    {
        doorAnim.Play("Idle");
        foreach (var leaf in leaves)
        {
            leaf.Play("Closed");
        }
    }

    /// <summary>The end of the "show" animation: level play, listening through its effects, drops the hero into place.</summary>
    public void ShowMain() => onDoorOpened?.Invoke();

    protected override void Awake() => Instance = this;

    protected override void OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case "OpenLeaves":
                foreach (var leaf in leaves)
                {
                    leaf.SetTrigger("open");
                }

                break;
            case "ShowMain":
                ShowMain();
                break;
        }
    }

    /// <summary>
    /// Makes the door of the building front (the object named "Door", or a new one) open: its picture becomes
    /// the empty doorway and two leaves are hung in front of it.
    /// </summary>
    public static DoorControll Create(Scene scene)
    {
        var door = scene.Find("Door");
        SpriteRenderer renderer;
        if (door == null)
        {
            door = new GameObject("Door");
            door.transform.localPosition = BuildingLayout.DoorCenter;
            renderer = door.AddComponent<SpriteRenderer>();
            renderer.size = BuildingLayout.DoorSize;
            renderer.sortingOrder = SortingOrders.Door;
        }
        else
        {
            renderer = door.GetComponent<SpriteRenderer>()!;
        }

        renderer.sprite = "door_open";

        var animator = door.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Idle", 0.1f), isEntry: true);
        animator.AddState(new AnimationClip("Show", ShowLength).AddEvent(0, "OpenLeaves").AddEvent(ShowLength, "ShowMain"));
        animator.AddTrigger(ShowTrigger, "Show");

        var control = door.AddComponent<DoorControll>();
        control.doorAnim = animator;
        control.leaves = [Leaf(door.transform, renderer.sortingOrder + 2, left: true), Leaf(door.transform, renderer.sortingOrder + 2, left: false)];
        DoorLook.Create(door.transform, control.leaves, renderer.sortingOrder + 1);

        Showcase.Register("door_show", () =>
        {
            control.Close();
            control.Show();
        });
        return control;
    }

    private static Animator Leaf(Transform door, int order, bool left)
    {
        var go = new GameObject(left ? "LeafLeft" : "LeafRight", door);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = "door_leaf";
        r.size = LeafSize;
        r.sortingOrder = order;
        r.flipX = !left;

        // The leaf turns on its outer hinge: its centre follows its foreshortened width. Past zero it
        // shows its back, swung out against the wall. A heavy leaf: it starts slowly, swings past its
        // rest, bounces back off the wall and settles before the hero drops.
        var hinge = left ? -LeafSize.X : LeafSize.X;
        var side = left ? 1f : -1f;
        float CenterAt(float scale) => hinge + side * LeafSize.X * scale / 2f;

        go.transform.localPosition = new Vector2(CenterAt(1f), LeafCenterY);
        var animator = go.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Closed", 0.1f)
            .AddCurve(AnimatedProperty.ScaleX, new Keyframe(0, 1f))
            .AddCurve(AnimatedProperty.PositionX, new Keyframe(0, CenterAt(1f))), isEntry: true);
        var swing = SwingKeys;
        var scales = new Keyframe[swing.Length];
        var centres = new Keyframe[swing.Length];
        for (var i = 0; i < swing.Length; i++)
        {
            scales[i] = swing[i];
            centres[i] = swing[i] with { Value = CenterAt(swing[i].Value) };
        }

        animator.AddState(new AnimationClip("Open", swing[^1].Time)
            .AddCurve(AnimatedProperty.ScaleX, scales)
            .AddCurve(AnimatedProperty.PositionX, centres));
        animator.AddTrigger("open", "Open");
        return animator;
    }
}
