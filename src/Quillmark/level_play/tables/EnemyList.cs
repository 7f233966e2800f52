namespace Quillmark.LevelPlay;

/// <summary>One entry of a level's enemy bag: how many enemies of a kind go in.</summary>
public sealed class EnemyList
{
    public EnemyType type;

    /// <summary>How many of <see cref="type"/> go into the bag; 0 or less adds none.</summary>
    public int quanity;

    public EnemyList()
    {
    }

    public EnemyList(EnemyType type, int quanity)
    {
        this.type = type;
        this.quanity = quanity;
    }

    public EnemyList Clone() => new(type, quanity);
}
