using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Wheel;

/// <summary>Pays a won prize, and its double once at most however often the advertisement reports success.</summary>
public sealed class WheelPayout
{
    private WheelPrize? _doublable;

    public WheelPrize? LastWin { get; private set; }

    /// <summary>Whether the last win can still be doubled: coins, gems and hints, not yet doubled.</summary>
    public bool CanDouble => _doublable is not null;

    /// <summary>Pays <paramref name="prize"/>. A skin is handed over by the screen and pays nothing here.</summary>
    public void PayWin(WheelPrize prize)
    {
        LastWin = prize;
        _doublable = prize.Currency == WheelCurrency.Skin ? null : prize;
        Pay(prize);
    }

    /// <summary>Pays the last win a second time; false when it was already doubled or cannot be.</summary>
    public bool PayDouble()
    {
        if (_doublable is not { } prize)
        {
            return false;
        }

        _doublable = null;
        Pay(prize);
        return true;
    }

    /// <summary>The player declined the double.</summary>
    public void Decline() => _doublable = null;

    private static void Pay(WheelPrize prize)
    {
        using (PreferenceBatch.Begin(GameServices.Prefs))
        {
            switch (prize.Currency)
            {
                case WheelCurrency.Gold:
                    CoinManager.Pay(prize.Amount);
                    break;
                case WheelCurrency.Gem:
                    CoinManager.PayGems(prize.Amount);
                    break;
                case WheelCurrency.Hint:
                    CoinManager.PayHints(prize.Amount);
                    break;
            }
        }
    }
}
