namespace Quillmark.Wheel;

public enum WheelCurrency
{
    Gold,
    Gem,
    Hint,
    Skin,
}

/// <summary>One segment's prize. For <see cref="WheelCurrency.Skin"/> the amount is the hero skin's id (shop type 0).</summary>
public sealed record WheelPrize(int Amount, WheelCurrency Currency);
