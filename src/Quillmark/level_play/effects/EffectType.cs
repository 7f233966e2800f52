namespace Quillmark.LevelPlay;

/// <summary>The pooled world effects, by template index of <see cref="EffectManager"/>.</summary>
public enum EffectType
{
    /// <summary>The gun's muzzle flash.</summary>
    Flash = 0,

    /// <summary>A bullet striking an enemy.</summary>
    Spark = 1,

    /// <summary>A defeated enemy vanishing in a puff.</summary>
    Poof = 2,

    /// <summary>A glint where coins are won.</summary>
    Sparkle = 3,
}
