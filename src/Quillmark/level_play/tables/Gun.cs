namespace Quillmark.LevelPlay;

/// <summary>
/// One gun record: its damage, shooting track, sounds (clip names of the sound bank), the hero's animations
/// with it, and the attachments that make its look. The shooting fields pair a normal animation with its
/// flourish list per slot number 1 to 6.
/// </summary>
public sealed class Gun
{
    public int id;
    public int _dmg = 1;
    public int track = 1;
    public float vol = 0.6f;
    public bool useSlot;
    public GunSlot slots = new();
    public string perfectShot = "";
    public string[] gunSounds = Array.Empty<string>();
    public string start = "";
    public string idle = "";
    public string idleMissing = "";
    public string[] die = Array.Empty<string>();
    public string normalPos1 = "";
    public string[] animPos1 = Array.Empty<string>();
    public string normalPos2 = "";
    public string[] animPos2 = Array.Empty<string>();
    public string normalPos3 = "";
    public string[] animPos3 = Array.Empty<string>();
    public string normalPos4 = "";
    public string[] animPos4 = Array.Empty<string>();
    public string normalPos5 = "";
    public string[] animPos5 = Array.Empty<string>();
    public string normalPos6 = "";
    public string[] animPos6 = Array.Empty<string>();

    /// <summary>The normal shooting animation toward slot number 1 to 6; null for any other number.</summary>
    public string? NormalPos(int slotNumber) => slotNumber switch
    {
        1 => normalPos1,
        2 => normalPos2,
        3 => normalPos3,
        4 => normalPos4,
        5 => normalPos5,
        6 => normalPos6,
        _ => null,
    };

    /// <summary>The flourish list toward slot number 1 to 6; null for any other number.</summary>
    public string[]? AnimPos(int slotNumber) => slotNumber switch
    {
        1 => animPos1,
        2 => animPos2,
        3 => animPos3,
        4 => animPos4,
        5 => animPos5,
        6 => animPos6,
        _ => null,
    };

    /// <summary>Every animation name the record uses, for checking it against the hero's rig.</summary>
    public IEnumerable<string> AnimationNames()
    {
        yield return start;
        yield return idle;
        yield return idleMissing;
        foreach (var d in die)
        {
            yield return d;
        }

        for (var n = 1; n <= 6; n++)
        {
            yield return NormalPos(n)!;
            foreach (var a in AnimPos(n)!)
            {
                yield return a;
            }
        }
    }
}
