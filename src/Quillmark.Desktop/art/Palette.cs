/*
 * Holds the colours that the drawing classes import with a static using, so they can write Gold or
 * Outline without a prefix. The values are shared and read-only: changing one recolours every
 * drawing that names it, so look up its uses first. Components are given as red, green, blue and,
 * where present, alpha; a colour with no fourth value is opaque. Drawings that need a fainter tone
 * derive it on the spot with WithAlpha and leave the entry here as it is. A member with the same
 * name in the importing class takes precedence over the one here.
 */
using SkiaSharp;

namespace Quillmark.Desktop.Art;

/// <summary>The shared colours of the game's art, so every piece sits in one warm dusk palette.</summary>
internal static class Palette
{
    /// <summary>
    /// Serves as a fill as well as a line colour: the bomb's body and the hostage's eyes and mouth
    /// are painted with it, so a lighter value would change those shapes too.
    /// </summary>
    public static readonly SKColor Outline = new(0x2A, 0x1B, 0x2E);
    /// <summary>
    /// Carries its own alpha, 0x55 or 85 of 255, about one third, so whatever lies under a shadow
    /// still shows through.
    /// </summary>
    public static readonly SKColor Shadow = new(0x1A, 0x0E, 0x1E, 0x55);

    // Sky and distant city
    public static readonly SKColor SkyTop = new(0x3C, 0x57, 0xA6);
    /// <summary>
    /// Besides the sky, it gives the streak of reflection on the neighbours' unlit windows.
    /// </summary>
    public static readonly SKColor SkyMid = new(0x9A, 0x82, 0xC6);
    public static readonly SKColor SkyLow = new(0xF4, 0xA0, 0x8A);
    public static readonly SKColor SkyHorizon = new(0xFF, 0xD9, 0xA3);
    public static readonly SKColor Cloud = new(0xFF, 0xF2, 0xE8);
    public static readonly SKColor CloudShade = new(0xF7, 0xD2, 0xCF);
    public static readonly SKColor Sun = new(0xFF, 0xEC, 0xB8);
    public static readonly SKColor CityFar = new(0xD6, 0x92, 0x9C);
    public static readonly SKColor CityNear = new(0x9B, 0x68, 0x98);
    public static readonly SKColor CityLight = new(0xFF, 0xE3, 0xA0);

    // Facade
    public static readonly SKColor Brick = new(0xC9, 0x67, 0x4A);
    public static readonly SKColor BrickLight = new(0xD6, 0x7C, 0x5B);
    public static readonly SKColor BrickDark = new(0xAE, 0x53, 0x3C);
    public static readonly SKColor Cream = new(0xF3, 0xE3, 0xC3);
    public static readonly SKColor CreamLight = new(0xFF, 0xF5, 0xE0);
    /// <summary>
    /// Also tints the film of dust over the closed map and colours the bomb's fuse.
    /// </summary>
    public static readonly SKColor CreamShade = new(0xD6, 0xBB, 0x92);
    public static readonly SKColor Teal = new(0x2E, 0x8A, 0x80);
    public static readonly SKColor TealDark = new(0x1F, 0x5F, 0x5A);
    public static readonly SKColor TealLight = new(0x4F, 0xB0, 0x9F);
    public static readonly SKColor Stone = new(0xD8, 0xC4, 0xA6);
    public static readonly SKColor StoneDark = new(0xB2, 0x9C, 0x7E);

    // Window interiors
    public static readonly SKColor Room = new(0x3A, 0x2A, 0x4C);
    /// <summary>
    /// Paired with Room as the dark end of gradients, as on the closed riddle shelf; the two must
    /// stay apart in brightness for the fade to show.
    /// </summary>
    public static readonly SKColor RoomDeep = new(0x1A, 0x12, 0x25);
    public static readonly SKColor Curtain = new(0xB8, 0x38, 0x4A);
    /// <summary>
    /// The lower end of the open shelf's background, fading from Curtain, and the fill of that
    /// shelf's frame.
    /// </summary>
    public static readonly SKColor CurtainDark = new(0x86, 0x22, 0x37);
    public static readonly SKColor CurtainLight = new(0xDC, 0x5E, 0x68);
    /// <summary>
    /// Often drawn as a radial light that runs from partly opaque to fully transparent, so its hue
    /// tints the surface below.
    /// </summary>
    public static readonly SKColor Glow = new(0xFF, 0xB6, 0x5C);

    // Metals and accents
    public static readonly SKColor Gold = new(0xFF, 0xC5, 0x3D);
    /// <summary>
    /// The upper end of gradients that finish in Gold, as on the level marker and the crescent
    /// moon, and the colour of several halos.
    /// </summary>
    public static readonly SKColor GoldLight = new(0xFF, 0xE6, 0x8A);
    public static readonly SKColor GoldDark = new(0xD9, 0x8A, 0x1C);
    public static readonly SKColor Red = new(0xE8, 0x38, 0x4F);
    public static readonly SKColor RedDark = new(0xA8, 0x1F, 0x3A);
    public static readonly SKColor RedDeep = new(0x72, 0x14, 0x2A);
    public static readonly SKColor Navy = new(0x1F, 0x24, 0x66);
    /// <summary>
    /// The shirt of the hostage without a crown; the crowned one wears Red.
    /// </summary>
    public static readonly SKColor Ivory = new(0xFF, 0xF4, 0xDE);

    // Street
    public static readonly SKColor Sidewalk = new(0xCF, 0xC2, 0xB3);
    public static readonly SKColor Paving = new(0xB2, 0xA4, 0x93);
    public static readonly SKColor CurbTop = new(0xE7, 0xDE, 0xD2);
    public static readonly SKColor CurbFace = new(0x99, 0x8C, 0x80);
    public static readonly SKColor Asphalt = new(0x4A, 0x45, 0x54);
    public static readonly SKColor AsphaltDark = new(0x36, 0x32, 0x3F);
    public static readonly SKColor RoadLine = new(0xF3, 0xCF, 0x5A);

    // Loading screen
    public static readonly SKColor LoadCore = new(0x4B, 0x5F, 0xE6);
    public static readonly SKColor LoadMid = new(0x3D, 0x2A, 0xA0);
    public static readonly SKColor LoadEdge = new(0x1C, 0x0E, 0x46);
    public static readonly SKColor Track = new(0x1B, 0x12, 0x36);
    public static readonly SKColor FillTop = new(0xFF, 0xE4, 0x5C);
    public static readonly SKColor FillBottom = new(0xFF, 0x95, 0x1F);

    // Interface
    public static readonly SKColor Card = new(0xFF, 0xF8, 0xEC);
    public static readonly SKColor CardLow = new(0xF5, 0xE6, 0xCE);
    public static readonly SKColor CardBorder = new(0xD9, 0xBF, 0x98);
    public static readonly SKColor Grey = new(0x9A, 0xA3, 0xAF);
    public static readonly SKColor GreyLight = new(0xD3, 0xD8, 0xDF);
    public static readonly SKColor GreyDark = new(0x5E, 0x66, 0x73);
    public static readonly SKColor Green = new(0x4C, 0xB4, 0x3C);
    public static readonly SKColor GreenLight = new(0x91, 0xE0, 0x5C);
    public static readonly SKColor GreenDark = new(0x2C, 0x7A, 0x2A);
    public static readonly SKColor Blue = new(0x2F, 0x8F, 0xE8);
    public static readonly SKColor BlueLight = new(0x70, 0xC8, 0xFF);
    public static readonly SKColor BlueDark = new(0x1C, 0x58, 0xA6);
    public static readonly SKColor Orange = new(0xFF, 0x91, 0x24);
    public static readonly SKColor OrangeLight = new(0xFF, 0xC4, 0x5C);
    public static readonly SKColor OrangeDark = new(0xC0, 0x5A, 0x10);
    public static readonly SKColor RedLight = new(0xFF, 0x7E, 0x72);
    public static readonly SKColor Heart = new(0xFF, 0x4D, 0x6A);
    public static readonly SKColor GemLight = new(0x9A, 0xF0, 0xFF);
    public static readonly SKColor Gem = new(0x3C, 0xB8, 0xF5);
    /// <summary>
    /// The lower end of gradients from GemLight, used for the helmet's visor and the iris of the
    /// eye.
    /// </summary>
    public static readonly SKColor GemDark = new(0x1E, 0x6C, 0xC8);
}
