using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>A shop button with a price: each time it is shown its price label takes the current language's font.</summary>
public sealed class ShopCoinButton : Behaviour
{
    public Text? priceText;

    protected override void OnEnable()
    {
        if (priceText != null)
        {
            priceText.font = LocalizationManager.Instance.CurrentFont;
        }
    }

    public void PlaySound() => UiSound.Click();
}
