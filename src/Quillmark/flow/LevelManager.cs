using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>The number of levels of each mode.</summary>
public sealed class LevelManager : Behaviour
{
    private static readonly SceneStatic<LevelManager> s_instance = new();

    /// <summary>Levels per mode, by <see cref="GameMode"/> value (the fifth entry belongs to no mode).</summary>
    public int[] totalLevels = { 275, 70, 70, 60, 60 };

    public bool isInit;

    public static LevelManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public void Init() => isInit = true;

    public int GetTotalLevel(GameMode mode) => totalLevels[(int)mode];

    protected override void Start() => s_instance.Value ??= this;
}
