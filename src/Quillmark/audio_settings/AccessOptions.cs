using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.AudioSettings;

/// <summary>
/// The accessibility switches, kept in the save store: the colour-blind palette, reduced flashing, larger text
/// and whether the game pauses when the window loses focus. Reduced flashing follows the desktop's own
/// reduced-motion wish until the player sets it.
/// </summary>
public static class AccessOptions
{
    /// <summary>How much larger the larger text is.</summary>
    public const float LargeTextScale = 1.2f;

    /// <summary>How dark the softened light-out gets (1 is black).</summary>
    public const float SoftDarkness = 0.78f;

    /// <summary>The softened light-out never goes dark faster than this.</summary>
    public const float SoftFadeSeconds = 0.6f;

    /// <summary>The softened fireworks' brightness.</summary>
    public const float SoftFireworkAlpha = 0.45f;

    private static IPreferenceStore Prefs => GameServices.Prefs;

    public static bool ColourBlind
    {
        get => Prefs.GetInt(PrefKeys.ColourBlind, 0) != 0;
        set => Prefs.SetInt(PrefKeys.ColourBlind, value ? 1 : 0);
    }

    public static bool ReducedFlashing
    {
        get => Prefs.GetInt(PrefKeys.ReducedFlashing, GameServices.ReducedMotionAsked ? 1 : 0) != 0;
        set => Prefs.SetInt(PrefKeys.ReducedFlashing, value ? 1 : 0);
    }

    public static bool LargeText
    {
        get => Prefs.GetInt(PrefKeys.LargeText, 0) != 0;
        set => Prefs.SetInt(PrefKeys.LargeText, value ? 1 : 0);
    }

    public static bool PauseOnFocusLoss
    {
        get => Prefs.GetInt(PrefKeys.PauseOnFocusLoss, 1) != 0;
        set => Prefs.SetInt(PrefKeys.PauseOnFocusLoss, value ? 1 : 0);
    }

    /// <summary>
    /// The light-out's fade as reduced flashing softens it: never quite black, never a snap to dark. The
    /// way back to light stays as asked.
    /// </summary>
    public static (float Alpha, float Duration) SoftenDark(float alpha, float duration) =>
        ReducedFlashing && alpha > SoftDarkness ? (SoftDarkness, MathF.Max(duration, SoftFadeSeconds)) : (alpha, duration);

    /// <summary>Size factor for the HUD's and the dialogs' text.</summary>
    public static float TextScale => LargeText ? LargeTextScale : 1f;
}
