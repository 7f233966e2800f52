namespace Quillmark.Progress;

/// <summary>What a reward pays in. The numbers are stored in gift and prize data.</summary>
public enum Currency
{
    Gold = 0,
    Gem = 1,
    Hint = 2,
    Skin = 3,
}
