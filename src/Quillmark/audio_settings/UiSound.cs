namespace Quillmark.AudioSettings;

/// <summary>The sound every screen's buttons share, so a tap sounds the same everywhere.</summary>
public static class UiSound
{
    /// <summary>The tap of a button, at full volume and at once.</summary>
    public static void Click() => SoundManager.Instance?.PlaySFX(SFX.clickSFX, 1, 0);
}
