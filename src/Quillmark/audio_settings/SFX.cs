namespace Quillmark.AudioSettings;

/// <summary>The game's sound identifiers; the values are stored in data, so they never change.</summary>
public enum SFX
{
    clickSFX = 0,
    theme = 1,
    popUpOpen = 2,
    popUpClose = 3,
    firework = 4,
    clap = 5,
    show = 6,
    menutheme = 7,
    homeClick = 8,
    beforeEnd = 9,
    spin = 10,
    endSpin = 11,
    openGame = 12,
    theme2 = 13,
}
