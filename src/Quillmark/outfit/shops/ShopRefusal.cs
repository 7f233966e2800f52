using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>The shops' refusals: a message box with the text of a vocabulary key; nothing else changes.</summary>
internal static class ShopRefusal
{
    public const string Title = "MESSAGE";

    public static void Say(string key) =>
        MessagePanel.Instance?.SetUp(LocalizationManager.Instance.GetText(key), Title, false);
}
