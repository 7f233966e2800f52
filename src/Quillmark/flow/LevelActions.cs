namespace Quillmark.Flow;

/// <summary>
/// Holds the level lifecycle's ways out of a play. Until the lifecycle sets <see cref="Current"/>, each way
/// only writes its name to the diagnostic log.
/// </summary>
public sealed class LevelActions : ILevelActions
{
    private static readonly Platform.SceneStatic<ILevelActions> s_current = new();

    private static readonly LevelActions Logging = new();

    public static ILevelActions Current
    {
        get => s_current.Value ?? Logging;
        set => s_current.Value = value;
    }

    public void Retry() => MyDebug.Log("Retry");

    public void BackHome() => MyDebug.Log("BackHome");

    public void SelectLevel() => MyDebug.Log("SelectLevel");
}
