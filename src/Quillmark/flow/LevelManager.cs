using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>The number of levels of each mode, and the puzzle level map loaded for a level, if any.</summary>
public sealed class LevelManager : Behaviour
{
    private static readonly SceneStatic<LevelManager> s_instance = new();

    /// <summary>Levels per mode, by <see cref="GameMode"/> value (the fifth entry belongs to no mode).</summary>
    public int[] totalLevels = { 275, 70, 70, 60, 60 };

    public bool isInit;

    /// <summary>The loaded puzzle map; none unless a map level was asked for.</summary>
    public LevelMap? selectedLevelMap;
    public int currentLevel;
    public int currentMode = -1;

    /// <summary>The map builders by resource path (mode name + "/Level " + level).</summary>
    public readonly Dictionary<string, Func<Transform?, GameObject>> resources = new(StringComparer.Ordinal);

    private LevelMap? _emptyMap;

    public static LevelManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public static string ResourcePath(int level, GameMode mode) => mode + "/Level " + level;

    public void Init() => isInit = true;

    public int GetTotalLevel(GameMode mode) => totalLevels[(int)mode];

    /// <summary>Loads the map of a level (again only when level or mode changed) and sets it up; false when the level has none.</summary>
    public bool SetUp(int level, int mode)
    {
        MyDebug.Log("LEVEL MANAGER: " + level + " mode " + mode);
        if (mode != currentMode || level != currentLevel || selectedLevelMap is null or { isDestroyed: true })
        {
            if (selectedLevelMap != null)
            {
                GameObject.Destroy(selectedLevelMap.gameObject);
                selectedLevelMap = null;
            }

            if (!resources.TryGetValue(ResourcePath(level, (GameMode)mode), out var template))
            {
                MyDebug.LogError("No map for " + ResourcePath(level, (GameMode)mode));
                currentLevel = 0;
                currentMode = -1;
                return false;
            }

            var go = template(transform);
            go.name = "Level " + level;
            selectedLevelMap = go.GetComponent<LevelMap>();
            if (selectedLevelMap == null)
            {
                MyDebug.LogError("No LevelMap on " + ResourcePath(level, (GameMode)mode));
                GameObject.Destroy(go);
                return false;
            }

            selectedLevelMap.Init();
        }

        currentLevel = level;
        currentMode = mode;
        selectedLevelMap.SetUp(level);
        selectedLevelMap.Show();
        return true;
    }

    /// <summary>The loaded map when it is this level's, otherwise an empty map (level -1).</summary>
    public LevelMap GetMap(int level, GameMode mode)
    {
        if (selectedLevelMap is { isDestroyed: false } map && currentLevel == level && currentMode == (int)mode)
        {
            return map;
        }

        if (_emptyMap is null or { isDestroyed: true })
        {
            var go = new GameObject("EmptyMap", transform);
            go.SetActive(false);
            _emptyMap = go.AddComponent<LevelMap>();
        }

        return _emptyMap;
    }

    /// <summary>Hides the loaded map, if any.</summary>
    public void DeactivateMap()
    {
        if (selectedLevelMap is { isDestroyed: false } map)
        {
            map.Deactive();
        }
    }

    protected override void Start() => s_instance.Value ??= this;
}
