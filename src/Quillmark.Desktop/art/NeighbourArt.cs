using Quillmark.LevelPlay;
using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The houses either side of ours, painted into the sky picture (still, so they cost nothing once cached): only the
/// strip beside our building shows of each, a column of lit and unlit windows. Their tops are the game's
/// <see cref="StreetLayout.LeftNeighbourTop"/> and <see cref="StreetLayout.RightNeighbourTop"/>, where the clouds
/// behind them are cut off.
/// </summary>
internal static class NeighbourArt
{
    private const float CorniceHeight = 26;
    private const float WindowHeight = 110;
    private const float FloorHeight = 180;
    private static readonly SKColor LeftWall = new(0x6E, 0x5E, 0x96);
    private static readonly SKColor LeftWallLow = new(0x55, 0x47, 0x7C);
    private static readonly SKColor RightWall = new(0xC8, 0x8E, 0x58);
    private static readonly SKColor RightWallLow = new(0xA8, 0x70, 0x48);
    private static readonly SKColor DarkGlass = new(0x3A, 0x3F, 0x74);
    private static readonly SKColor DarkGlassLow = new(0x22, 0x22, 0x48);
    private static readonly SKColor ChimneyBrick = new(0x9E, 0x55, 0x45);
    private static readonly SKColor ChimneyCap = new(0x7A, 0x3E, 0x36);

    // Sky picture rows and columns of a world point (the picture covers the view, 100 px a unit).
    private static float SkyY(float worldY) => (StreetLayout.ViewHalfHeight - worldY) * 100f;

    private static float SkyX(float worldX) => (worldX + StreetLayout.ViewHalfWidth) * 100f;

    private static float StreetTop => SkyY(BuildingLayout.StreetCenter.Y + BuildingLayout.StreetSize.Y / 2f);

    public static void Paint(SKCanvas c)
    {
        Left(c);
        Right(c);
    }

    private static void Left(SKCanvas c)
    {
        // Violet plaster; its right edge meets our building, so only its last column of windows shows.
        var top = SkyY(StreetLayout.LeftNeighbourTop);
        var edge = SkyX(-BuildingLayout.BuildingSize.X / 2f);
        var ground = StreetTop + 20;
        c.DrawRect(new SKRect(-10, top + CorniceHeight, edge + 10, ground), Ink.Linear(0, top, 0, ground, LeftWall, LeftWallLow));
        Cornice(c, -10, edge + 10, top, new SKColor(0xC9, 0xB6, 0xD9), new SKColor(0x8E, 0x7C, 0xB0));
        var row = 0;
        for (var y = top + 80; y + WindowHeight < StreetTop - 240; y += FloorHeight, row++)
        {
            Window(c, new SKRect(-16, y, 40, y + WindowHeight), lit: row % 2 == 0, row);
            c.DrawRect(new SKRect(-10, y + 150, edge + 10, y + 158), Ink.Fill(new SKColor(0x85, 0x74, 0xAA)));
        }

        // A wall lantern by the street, its glow on the plaster.
        var lampY = StreetTop - 230;
        c.DrawCircle(30, lampY + 40, 84, Ink.Radial(30, lampY + 40, 84, Glow.WithAlpha(0.6f), Glow.WithAlpha(0f)));
        c.DrawLine(30, lampY, 30, lampY + 22, Ink.Stroke(Outline, 4));
        var lantern = Ink.Path();
        lantern.MoveTo(20, lampY + 22);
        lantern.LineTo(40, lampY + 22);
        lantern.LineTo(44, lampY + 50);
        lantern.LineTo(16, lampY + 50);
        lantern.Close();
        Ink.Outlined(c, lantern, GoldLight, 3);
        c.DrawRect(14, lampY + 48, 32, 6, Ink.Fill(Outline));

        // Our building throws a shadow on it.
        c.DrawRect(new SKRect(edge - 22, top, edge, ground), Ink.Linear(edge - 22, 0, edge, 0, Shadow.WithAlpha(0f), Shadow.WithAlpha(0.5f)));
    }

    private static void Right(SKCanvas c)
    {
        // A lower ochre house with a chimney, and a shop under a striped awning at street level.
        var chimneyTop = SkyY(StreetLayout.RightNeighbourTop);
        var edge = SkyX(BuildingLayout.BuildingSize.X / 2f);
        var top = chimneyTop + 56;
        var ground = StreetTop + 20;
        var chimney = new SKRect(edge + 24, chimneyTop + 8, edge + 54, top + 4);
        Ink.OutlinedRect(c, chimney, 2, ChimneyBrick, 3);
        c.DrawRect(new SKRect(chimney.Left - 4, chimneyTop, chimney.Right + 4, chimneyTop + 12), Ink.Fill(ChimneyCap));

        c.DrawRect(new SKRect(edge - 10, top + CorniceHeight, 1090, ground), Ink.Linear(0, top, 0, ground, RightWall, RightWallLow));
        Cornice(c, edge - 10, 1090, top, new SKColor(0xF0, 0xD6, 0xAE), new SKColor(0xB8, 0x88, 0x5C));
        var awning = StreetTop - 216;
        var row = 0;
        for (var y = top + 70; y + WindowHeight < awning - 40; y += FloorHeight, row++)
        {
            Window(c, new SKRect(edge + 16, y, edge + 72, y + WindowHeight), lit: row != 0, row + 7);
        }

        // The shop: a lit window under a striped awning.
        var shop = new SKRect(edge + 12, awning + 56, 1090, StreetTop);
        c.DrawRect(shop, Ink.Linear(0, shop.Top, 0, shop.Bottom, GoldLight, Glow));
        c.DrawRect(shop, Ink.Stroke(Outline, 4));
        c.DrawLine(edge + 40, shop.Top, edge + 40, shop.Bottom, Ink.Stroke(Outline, 4));
        var stripe = 0;
        for (var x = edge; x < 1090; x += 24, stripe++)
        {
            var p = Ink.Path();
            p.MoveTo(x, awning);
            p.LineTo(x + 24, awning);
            p.LineTo(x + 30, awning + 42);
            p.LineTo(x + 6, awning + 42);
            p.Close();
            c.DrawPath(p, Ink.Fill(stripe % 2 == 0 ? Red : Cream));
        }

        c.DrawRect(new SKRect(edge, awning + 42, 1090, awning + 52), Ink.Fill(Shadow));
        c.DrawRect(new SKRect(edge, awning - 4, 1090, awning + 44), Ink.Stroke(Outline, 3));

        c.DrawRect(new SKRect(edge, top, edge + 22, ground), Ink.Linear(edge, 0, edge + 22, 0, Shadow.WithAlpha(0.5f), Shadow.WithAlpha(0f)));
    }

    private static void Cornice(SKCanvas c, float left, float right, float top, SKColor light, SKColor shade)
    {
        c.DrawRect(new SKRect(left, top, right, top + CorniceHeight), Ink.Fill(light));
        c.DrawRect(new SKRect(left, top + CorniceHeight - 6, right, top + CorniceHeight), Ink.Fill(shade));
        c.DrawRect(new SKRect(left, top + CorniceHeight, right, top + CorniceHeight + 12), Ink.Linear(0, top + CorniceHeight, 0, top + CorniceHeight + 12, Shadow, Shadow.WithAlpha(0f)));
        c.DrawRect(new SKRect(left, top, right, top + 3), Ink.Fill(Outline.WithAlpha(0.4f)));
    }

    /// <summary>A window lit warm behind a curtain, or dark with the sky in its glass.</summary>
    private static void Window(SKCanvas c, SKRect r, bool lit, int seed)
    {
        if (lit)
        {
            c.DrawRect(r, Ink.Linear(0, r.Top, 0, r.Bottom, GoldLight, Glow));
            var fromLeft = Ink.Hash(seed, 3) < 0.5f;
            var x = fromLeft ? r.Left : r.Right;
            var d = fromLeft ? 1 : -1;
            var curtain = Ink.Path();
            curtain.MoveTo(x, r.Top);
            curtain.LineTo(x + d * 22, r.Top);
            curtain.QuadTo(x + d * 10, r.MidY, x + d * 16, r.Bottom);
            curtain.LineTo(x, r.Bottom);
            curtain.Close();
            c.DrawPath(curtain, Ink.Fill(Curtain.WithAlpha(0.85f)));
        }
        else
        {
            c.DrawRect(r, Ink.Linear(0, r.Top, 0, r.Bottom, DarkGlass, DarkGlassLow));
            c.DrawLine(r.Left + 10, r.Bottom - 20, r.Left + 34, r.Top + 20, Ink.Stroke(SkyMid.WithAlpha(0.5f), 8));
        }

        // Glazing bars, frame and sill.
        c.DrawLine(r.Left, r.MidY, r.Right, r.MidY, Ink.Stroke(Cream, 5, SKStrokeCap.Butt));
        c.DrawLine(r.MidX, r.Top, r.MidX, r.Bottom, Ink.Stroke(Cream, 5, SKStrokeCap.Butt));
        c.DrawRect(r, Ink.Stroke(Cream, 7));
        c.DrawRect(r, Ink.Stroke(Outline.WithAlpha(0.6f), 2));
        c.DrawRect(new SKRect(r.Left - 8, r.Bottom, r.Right + 8, r.Bottom + 10), Ink.Fill(Cream));
        c.DrawRect(new SKRect(r.Left - 8, r.Bottom + 10, r.Right + 8, r.Bottom + 18), Ink.Fill(Shadow));
    }
}
