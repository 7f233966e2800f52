namespace Quillmark.LevelPlay;

/// <summary>The kinds of enemy a level's bag holds; stored as their numbers.</summary>
public enum EnemyType
{
    /// <summary>Falls to one hit; shoots the hero when its timer runs out.</summary>
    normal = 0,

    /// <summary>Must not be shot; leaves by itself when its timer runs out.</summary>
    hostage = 1,

    /// <summary>Needs more than one hit; shoots the hero when its timer runs out.</summary>
    armor = 2,
}
