using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>A check object for the shared update loop: while enabled it logs a line on every update it receives.</summary>
public sealed class TestUpdate : Behaviour, IUpdateable
{
    public const string Line = "TestUpdate: update";

    public void OnUpdate(float dt) => MyDebug.Log(Line);

    protected override void OnEnable() => GameLogic.Instance.RegisterUpdateableObject(this);

    protected override void OnDisable() => GameLogic.Instance.DeregisterUpdateableObject(this);
}
