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
    public const float OpenTime = 0.45f;
    public const float ShowLength = 0.55f;

    /// <summary>A leaf's size and where the leaves meet, in door-local world units.</summary>
    public static readonly Vector2 LeafSize = new(0.84f, 1.68f);
    public const float LeafCenterY = -0.48f;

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
        control.leaves = [Leaf(door.transform, renderer.sortingOrder + 1, left: true), Leaf(door.transform, renderer.sortingOrder + 1, left: false)];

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
        // shows its back, swung out against the wall.
        var hinge = left ? -LeafSize.X : LeafSize.X;
        var side = left ? 1f : -1f;
        const float openScale = -0.38f;
        float CenterAt(float scale) => hinge + side * LeafSize.X * scale / 2f;

        go.transform.localPosition = new Vector2(CenterAt(1f), LeafCenterY);
        var animator = go.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Closed", 0.1f)
            .AddCurve(AnimatedProperty.ScaleX, new Keyframe(0, 1f))
            .AddCurve(AnimatedProperty.PositionX, new Keyframe(0, CenterAt(1f))), isEntry: true);
        animator.AddState(new AnimationClip("Open", OpenTime)
            .AddCurve(AnimatedProperty.ScaleX, new Keyframe(0, 1f, Ease.InOutQuad), new Keyframe(OpenTime, openScale))
            .AddCurve(AnimatedProperty.PositionX, new Keyframe(0, CenterAt(1f), Ease.InOutQuad), new Keyframe(OpenTime, CenterAt(openScale))));
        animator.AddTrigger("open", "Open");
        return animator;
    }
}
