namespace Quillmark.Progress;

/// <summary>One reward of the daily gifts or the lucky wheel. For a <see cref="Currency.Skin"/> prize <see cref="amount"/> is the hero skin's id.</summary>
public sealed class RewardData
{
    public RewardData(int amount, Currency currency, string icon)
    {
        this.amount = amount;
        this.currency = currency;
        this.icon = icon;
    }

    public int amount;
    public Currency currency;

    /// <summary>Sprite name shown in the reward's cell.</summary>
    public string icon;

    /// <summary>Kept with the data; nothing reads it.</summary>
    public int change;
}
