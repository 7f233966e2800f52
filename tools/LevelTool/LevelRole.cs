namespace LevelTool;

/// <summary>What a level of the ten-level cycle is for; decides its badge and its mix.</summary>
public enum LevelRole
{
    /// <summary>Easy level after a peak.</summary>
    Rest,

    /// <summary>Ordinary level without hostages: "clear out".</summary>
    Plain,

    /// <summary>Hostages in the bag.</summary>
    Hostage,

    /// <summary>Few hearts.</summary>
    DeadEye,

    /// <summary>Many armored enemies.</summary>
    Swat,

    /// <summary>Every stage in the dark.</summary>
    LightOut,

    /// <summary>The long, fast level closing a cycle.</summary>
    Peak,
}
