namespace Quillmark.LevelPlay;

/// <summary>The mission badges a level can show before play. Other numbers are ignored.</summary>
public static class MissionId
{
    public const int clearOut = 0;
    public const int hostage = 1;
    public const int swat = 2;

    /// <summary>The only badge that changes play: every stage is spawned in the dark.</summary>
    public const int lightOut = 3;

    public const int hostageVip = 4;
    public const int enduration = 5;
    public const int deadEye = 6;

    private static readonly string[] Names = { "clearOut", "hostage", "swat", "lightOut", "hostageVip", "enduration", "deadEye" };

    public static bool IsKnown(int id) => id >= 0 && id < Names.Length;

    /// <summary>The badge's name, or the number itself for an id no badge has.</summary>
    public static string Name(int id) => IsKnown(id) ? Names[id] : id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
