/*
 * Keeps one pointing hand within reach through a shared reference set in Awake; SetUp places and
 * shows it, Hide switches it off.
 */
using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>The pointing hand of the tutorials.</summary>
public sealed class HandTut : Behaviour
{
    private static readonly SceneStatic<HandTut> s_instance = new();

    public static HandTut Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public void SetUp(Vector2 pos)
    {
        transform.localPosition = pos;
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void Awake()
    {
        Instance = this;
        // Starts hidden; the reference set above still lets callers reach the inactive hand and
        // show it with SetUp.
        gameObject.SetActive(false);
    }
}
