/*
 * Paints the street scene as six sprites, each from fixed coordinates on its own design-size grid.
 * Register hands SpriteArt one painter per sprite, and stretching fits the result to the size
 * wanted, so the painters ignore the size they are passed. They work from back to front, and later
 * pieces cover the raw ends of earlier ones, so the order of the calls is part of the picture.
 * window_back and window_frame share one 290 x 270 grid, so a figure drawn between them stands
 * inside the window. Irregular details come from Ink.Hash with fixed arguments, and the fields
 * shared here are constants and read-only colours.
 */
using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The street scene: sky, the facade, the window pieces, the door and the street. Authored at
/// 100 px per world unit, so every size below is the world size times 100.
/// </summary>
public static class BuildingArt
{
    // Window openings inside the 290 x 270 window rect: window_back fills a little past the
    // frame's inner edge so no wall shows between them.
    private const float OpenLeft = 58, OpenTop = 36, OpenRight = 232, OpenBottom = 214;

    // The lit room behind each window: a warm wall brightest where the lamp stands behind the figure, so dark
    // coats read against it, falling off to dusk-plum corners and a dark wainscot that keep it "inside".
    private static readonly SKColor RoomWallLit = new(0xFF, 0xD8, 0x9C);
    /// <summary>
    /// Middle and rim of the wall's radial gradient, which is centred on the lamp.
    /// </summary>
    private static readonly SKColor RoomWall = new(0xE8, 0xA0, 0x6E);
    private static readonly SKColor RoomWallShade = new(0x9A, 0x54, 0x5A);
    private static readonly SKColor RoomStripe = new(0xD0, 0x84, 0x62);
    /// <summary>
    /// Top and bottom of the gradient below the chair rail; the deep one also draws the line under
    /// the rail.
    /// </summary>
    private static readonly SKColor Wainscot = new(0x5C, 0x36, 0x3C);
    private static readonly SKColor WainscotDeep = new(0x34, 0x1E, 0x2A);
    private static readonly SKColor ChairRail = new(0xE0, 0xA8, 0x74);
    /// <summary>
    /// The lamp sits on the centre line of the window: (58 + 232) / 2 = 145. Move the opening and
    /// LampX has to follow.
    /// </summary>
    private const float LampX = 145, LampY = 104, LampReach = 128;
    /// <summary>
    /// Where wallpaper ends and wainscot begins; the stripes stop here and the chair rail straddles
    /// it by 3 on each side.
    /// </summary>
    private const float WainscotTop = 170;

    /// <summary>
    /// The sizes here are the grids the painters draw on, so a size and its painter's numbers must
    /// change together. Only sky, building and street fill their whole rect and may be
    /// OpaqueRaster; the window pieces and the door leave parts unpainted and need blending.
    /// </summary>
    internal static void Register(SpriteArt art)
    {
        art.Add("sky", 1080, 1920, ArtScaling.Stretch, (c, _, _) => Sky(c), ArtCaching.OpaqueRaster);
        art.Add("building", 960, 1440, ArtScaling.Stretch, (c, _, _) => Building(c), ArtCaching.OpaqueRaster);
        art.Add("window_back", 290, 270, ArtScaling.Stretch, (c, _, _) => WindowBack(c), ArtCaching.Raster);
        art.Add("window_frame", 290, 270, ArtScaling.Stretch, (c, _, _) => WindowFrame(c), ArtCaching.Raster);
        art.Add("door", 240, 300, ArtScaling.Stretch, (c, _, _) => Door(c), ArtCaching.Raster);
        art.Add("street", 1080, 380, ArtScaling.Stretch, (c, _, _) => Street(c), ArtCaching.OpaqueRaster);
    }

    /// <summary>
    /// Paints from far to near: gradient, sun, far skyline, near skyline, neighbours. The sun's
    /// disc reaches down to 1180 + 92 = 1272, so taller far blocks can cut into it.
    /// </summary>
    private static void Sky(SKCanvas c)
    {
        c.DrawRect(0, 0, 1080, 1920, Ink.Linear(0, 0, 0, 1920, [SkyTop, SkyMid, SkyLow, SkyHorizon], [0f, 0.38f, 0.66f, 0.86f]));

        // A low sun behind the city, with a soft halo.
        c.DrawCircle(860, 1180, 260, Ink.Radial(860, 1180, 260, Sun.WithAlpha(0.55f), Sun.WithAlpha(0f)));
        c.DrawCircle(860, 1180, 92, Ink.Fill(Sun));

        Skyline(c, 1140, 300, CityFar, 11, false);
        // Drawn after the far row so that it overlaps it, and the only row with lit windows.
        Skyline(c, 1330, 330, CityNear, 23, true);
        // Closes the ground below the near row in the same colour, hiding any gaps between its
        // blocks from 1700 down.
        c.DrawRect(0, 1700, 1080, 220, Ink.Fill(CityNear));

        // The clouds drift as sprites of their own; the neighbours stand in front of the city.
        NeighbourArt.Paint(c);
    }

    /// <summary>
    /// Draws one row of city blocks from the left edge to past the right one. Both passes recompute
    /// each block from the same seed and index, so they agree without storing anything; a change to
    /// how x, w or top is worked out must serve both.
    /// </summary>
    private static void Skyline(SKCanvas c, float baseTop, float range, SKColor color, int seed, bool lit)
    {
        var p = Ink.Path();
        for (int pass = 0; pass < 2; pass++)
        {
            // Pass 0 builds the silhouette, pass 1 walks the same blocks to light a few windows.
            if (pass == 1)
            {
                // The silhouette is filled once, before any window, or it would cover the lights.
                c.DrawPath(p, Ink.Fill(color));
                if (!lit)
                    break;
            }
            var light = Ink.Fill(CityLight.WithAlpha(0.75f));
            // Starts left of the picture and runs past 1080, so the row has no visible end on
            // either side.
            float x = -30;
            for (int i = 0; x < 1110; i++)
            {
                float w = 70 + 90 * Ink.Hash(seed, i);
                // Every third block, from the second on, stands 120 taller. With baseTop 1330,
                // range 330 and a hash of 0.5, block 1 tops out at 1330 + 165 - 120 = 1375, while
                // block 0 would stay at 1495.
                float top = baseTop + range * Ink.Hash(seed + 1, i) - (i % 3 == 1 ? 120 : 0);
                if (pass == 0)
                    Block(p, x, top, w, Ink.Hash(seed + 2, i));
                else
                {
                    for (float wy = top + 30; wy < 1690; wy += 46)
                    {
                        // Keeps windows off the block's sides: for w = 100 the columns start at
                        // 14, 44 and 74, and the last ends 14 short of the right side.
                        for (float wx = x + 14; wx < x + w - 20; wx += 30)
                        {
                            // The key mixes block and position, so a given window is lit or dark
                            // the same way on every repaint.
                            if (Ink.Hash(seed * 31 + i, (int)(wy * 7 + wx)) < 0.14f)
                                c.DrawRect(SKRect.Create(wx, wy, 12, 18), light);
                        }
                    }
                }
                // Some blocks leave a 16 wide gap behind them; the others touch.
                x += w + (Ink.Hash(seed + 3, i) < 0.3f ? 16 : 0);
            }
        }
    }

    /// <summary>
    /// Adds one building to the shared silhouette. The roll picks its roof: below 0.3 a crown,
    /// below 0.5 a mast, below 0.62 a gable, otherwise flat, so 0.55 gives a gable.
    /// </summary>
    private static void Block(SKPathBuilder p, float x, float top, float w, float roll)
    {
        // One pixel wider than the block, so neighbours that touch overlap and no sky shows in the
        // seam. The roof pieces reach down to top + 1 for the same reason.
        p.AddRect(new SKRect(x, top, x + w + 1, 1920));
        if (roll < 0.3f)
            p.AddRect(new SKRect(x + w * 0.25f, top - 36, x + w * 0.75f, top + 1)); // stepped crown
        else if (roll < 0.5f)
            p.AddRect(new SKRect(x + w * 0.5f - 3, top - 70, x + w * 0.5f + 3, top + 1)); // mast
        else if (roll < 0.62f)
        {
            p.MoveTo(x, top + 1);
            p.LineTo(x + w * 0.5f, top - 44);
            p.LineTo(x + w, top + 1);
            p.Close();
        }
    }

    /// <summary>
    /// Composes the facade. The wall comes first because the later pieces hide its loose ends: the
    /// cornice covers the pilaster tops, and the belt course in GroundFloor covers their feet and
    /// the last brick row.
    /// </summary>
    private static void Building(SKCanvas c)
    {
        const float w = 960, h = 1440;

        // Brick face, lit a touch from above.
        c.DrawRect(0, 0, w, h, Ink.Linear(0, 0, 0, 1100, BrickLight, Brick));
        Bricks(c, new SKRect(0, 120, w, 1090), 24, 56);

        // Pilasters at the corners and a slim one between the window columns.
        Pilaster(c, 0, 56);
        // Mirrors the left pilaster: 904 + 56 = 960, the full width.
        Pilaster(c, 904, 56);

        // Floor ledges between the storeys.
        Ledge(c, 452, 18);
        // The ledges run over the pilasters, so they have to follow them.
        Ledge(c, 772, 18);

        Cornice(c, w);
        GroundFloor(c, w, h);
        Sign(c, 790, 1160);
        Plaque(c, 150, 1190);
    }

    /// <summary>
    /// Tints scattered bricks, then rules the joints over them. Both parts shift odd rows by half a
    /// brick through the same row parity; if one changed alone, the tints would no longer sit
    /// inside the joints.
    /// </summary>
    private static void Bricks(SKCanvas c, SKRect area, float course, float brick)
    {
        // A few bricks a shade darker or lighter break up the flat colour.
        int row = 0;
        // Rows are not cut at the bottom. With 24 high courses from 120, the last starts at 1080
        // and runs to 1104, past the area's 1090; the belt course, drawn later from 1088 to 1116,
        // covers the excess.
        for (float y = area.Top; y < area.Bottom; y += course, row++)
        {
            float offset = (row & 1) == 0 ? 0 : brick / 2;
            int col = 0;
            // Odd rows start half a brick outside the area, here at -28, so the Max and Min below
            // trim the end bricks to its sides.
            for (float x = area.Left - offset; x < area.Right; x += brick, col++)
            {
                float n = Ink.Hash(row, col);
                if (n < 0.08f)
                    c.DrawRect(new SKRect(MathF.Max(x, area.Left), y, MathF.Min(x + brick, area.Right), y + course), Ink.Fill(BrickDark.WithAlpha(0.55f)));
                else if (n > 0.95f)
                    c.DrawRect(new SKRect(MathF.Max(x, area.Left), y, MathF.Min(x + brick, area.Right), y + course), Ink.Fill(BrickLight.WithAlpha(0.7f)));
            }
        }

        var joints = Ink.Path();
        row = 0;
        for (float y = area.Top; y <= area.Bottom; y += course, row++)
        {
            joints.MoveTo(area.Left, y);
            joints.LineTo(area.Right, y);
            // A last course that does not fit gets its top line but no upright joints, since those
            // would run out of the area.
            if (y + course > area.Bottom)
                break;
            float offset = (row & 1) == 0 ? 0 : brick / 2;
            // Skips the joint at the row's start: even rows begin at 56, odd rows at 28.
            for (float x = area.Left - offset + brick; x < area.Right; x += brick)
            {
                joints.MoveTo(x, y);
                joints.LineTo(x, y + course);
            }
        }
        c.DrawPath(joints, Ink.Stroke(new SKColor(0x5A, 0x20, 0x18, 0x30), 2.5f, SKStrokeCap.Butt));
        c.Save();
        // The same joints again, paler and 2.5 lower, put a lit edge under each dark line, so the
        // mortar looks sunk in.
        c.Translate(0, 2.5f);
        c.DrawPath(joints, Ink.Stroke(new SKColor(0xFF, 0xE0, 0xC8, 0x1C), 1.5f, SKStrokeCap.Butt));
        c.Restore();
    }

    /// <summary>
    /// A plain column from 110 to 1100, with a light left edge and a shaded right one. Both ends
    /// are left raw because the frieze and the belt course are painted over them.
    /// </summary>
    private static void Pilaster(SKCanvas c, float x, float width)
    {
        c.DrawRect(x, 110, width, 990, Ink.Fill(Cream));
        c.DrawRect(x + width - 12, 110, 12, 990, Ink.Fill(CreamShade));
        c.DrawRect(x, 110, 8, 990, Ink.Fill(CreamLight));
        // Stucco blocks
        var lines = Ink.Path();
        for (float y = 200; y < 1090; y += 90)
        {
            lines.MoveTo(x, y);
            lines.LineTo(x + width, y);
        }
        c.DrawPath(lines, Ink.Stroke(CreamShade, 3, SKStrokeCap.Butt));
    }

    /// <summary>
    /// A full-width band with its cast shadow below. It starts 2 outside the wall and ends 2 beyond
    /// it, so its ends do not show.
    /// </summary>
    private static void Ledge(SKCanvas c, float y, float thickness)
    {
        c.DrawRect(0, y + thickness, 960, 12, Ink.Linear(0, y + thickness, 0, y + thickness + 12, Shadow, Shadow.WithAlpha(0f)));
        c.DrawRect(-2, y, 964, thickness, Ink.Fill(Cream));
        c.DrawRect(-2, y, 964, 5, Ink.Fill(CreamLight));
        c.DrawRect(-2, y + thickness - 5, 964, 5, Ink.Fill(CreamShade));
    }

    /// <summary>
    /// Stacks the crown of the wall in bands that meet exactly: cap 0 to 14, corona to 40, dentils
    /// to 60, bed moulding to 74, frieze to 118, then the shadow to 136. Moving one edge means
    /// moving its neighbour.
    /// </summary>
    private static void Cornice(SKCanvas c, float w)
    {
        // Shadow cast by the overhang onto the frieze and the wall.
        c.DrawRect(0, 118, w, 18, Ink.Linear(0, 118, 0, 136, Shadow.WithAlpha(0.45f), Shadow.WithAlpha(0f)));

        // Frieze in the shutters' teal with small cream roundels.
        c.DrawRect(0, 74, w, 44, Ink.Fill(Teal));
        c.DrawRect(0, 74, w, 6, Ink.Fill(TealDark));
        c.DrawRect(0, 112, w, 6, Ink.Fill(TealDark));
        // Gives seven roundels, 120 to 840, centred on the facade's middle at 480.
        for (float x = 120; x < w - 60; x += 120)
        {
            c.DrawCircle(x, 96, 10, Ink.Fill(Cream));
            c.DrawCircle(x, 96, 4, Ink.Fill(TealDark));
        }

        // Bed moulding, dentils, corona and cap.
        c.DrawRect(0, 60, w, 14, Ink.Fill(CreamShade));
        c.DrawRect(0, 40, w, 20, Ink.Fill(CreamShade.WithAlpha(0.6f)));
        // Blocks 14 wide with gaps of 10; the last runs from 942 to 956, inside the wall.
        for (float x = 6; x < w; x += 24)
            c.DrawRect(x, 40, 14, 20, Ink.Fill(Cream));
        c.DrawRect(-4, 14, w + 8, 26, Ink.Fill(Cream));
        c.DrawRect(-4, 34, w + 8, 6, Ink.Fill(CreamShade));
        c.DrawRect(-4, 0, w + 8, 14, Ink.Fill(CreamLight));
        c.DrawRect(-4, 0, w + 8, 4, Ink.Fill(Palette.Outline.WithAlpha(0.35f)));
    }

    /// <summary>
    /// Lays stone from 1110 down, then plinth and belt course over it. The two are painted last
    /// because they hide the ends of the joints: the plinth starts at 1398, just above where the
    /// uprights stop.
    /// </summary>
    private static void GroundFloor(SKCanvas c, float w, float h)
    {
        // Rusticated stone base below a belt course.
        c.DrawRect(0, 1110, w, h - 1110, Ink.Fill(Stone));
        var joints = Ink.Path();
        int row = 0;
        for (float y = 1110 + 56; y < 1400; y += 56, row++)
        {
            joints.MoveTo(0, y);
            joints.LineTo(w, y);
        }
        row = 0;
        // Uprights shift by half a block on odd rows, at 120, 240 and so on, then 180, 300 and so
        // on. The sixth row starts at 1390 and is cut to 1400 instead of running to 1446.
        for (float y = 1110; y < 1400; y += 56, row++)
        {
            float offset = (row & 1) == 0 ? 0 : 60;
            for (float x = offset + 120; x < w; x += 120)
            {
                joints.MoveTo(x, y);
                joints.LineTo(x, MathF.Min(y + 56, 1400));
            }
        }
        c.DrawPath(joints, Ink.Stroke(StoneDark, 4, SKStrokeCap.Butt));
        c.Save();
        c.Translate(0, 3);
        c.DrawPath(joints, Ink.Stroke(CreamLight.WithAlpha(0.5f), 2, SKStrokeCap.Butt));
        c.Restore();

        // Plinth
        c.DrawRect(0, 1398, w, 42, Ink.Fill(StoneDark));
        c.DrawRect(0, 1398, w, 6, Ink.Fill(Stone));

        // Belt course with its shadow
        c.DrawRect(0, 1116, w, 12, Ink.Linear(0, 1116, 0, 1128, Shadow, Shadow.WithAlpha(0f)));
        c.DrawRect(-2, 1088, w + 4, 28, Ink.Fill(Cream));
        c.DrawRect(-2, 1088, w + 4, 6, Ink.Fill(CreamLight));
        c.DrawRect(-2, 1108, w + 4, 8, Ink.Fill(CreamShade));
    }

    /// <summary>
    /// Everything is placed from (x, y), the line of the bracket's arm; the wall end is at x + 100
    /// and the board hangs to its left.
    /// </summary>
    private static void Sign(SKCanvas c, float x, float y)
    {
        // Hanging shop sign: an iron bracket from the wall and a board with a quill on it.
        var bracket = Ink.Path();
        bracket.MoveTo(x + 100, y);
        bracket.LineTo(x - 12, y);
        bracket.MoveTo(x + 100, y + 40);
        bracket.QuadTo(x + 60, y + 4, x + 20, y + 2);
        c.DrawPath(bracket, Ink.Stroke(Palette.Outline, 7));
        c.DrawCircle(x + 100, y, 8, Ink.Fill(Palette.Outline));

        // The two hangers stand 36 either side of the board's middle and end 2 below its top edge,
        // so the board, painted next, covers their ends.
        c.DrawLine(x + 4, y, x + 4, y + 30, Ink.Stroke(Palette.Outline, 4));
        c.DrawLine(x + 76, y, x + 76, y + 30, Ink.Stroke(Palette.Outline, 4));
        var board = SKRect.Create(x - 16, y + 28, 112, 96);
        c.DrawRoundRect(board.Left + 4, board.Top + 8, board.Width, board.Height, 14, 14, Ink.Fill(Shadow));
        Ink.OutlinedRect(c, board, 14, Teal, 5);
        var inner = board;
        inner.Inflate(-10, -10);
        c.DrawRoundRect(inner, 8, 8, Ink.Stroke(Gold, 3));

        // Quill
        float qx = board.MidX, qy = board.MidY;
        var quill = Ink.Path();
        quill.MoveTo(qx - 26, qy + 28);
        quill.CubicTo(qx - 20, qy - 6, qx + 6, qy - 30, qx + 30, qy - 32);
        quill.CubicTo(qx + 24, qy - 6, qx + 2, qy + 16, qx - 26, qy + 28);
        quill.Close();
        c.DrawPath(quill, Ink.Fill(CreamLight));
        c.DrawLine(qx - 30, qy + 34, qx + 20, qy - 22, Ink.Stroke(GoldDark, 3));
    }

    /// <summary>
    /// A 96 x 64 plate with its drop shadow painted first, 3 right and 6 down.
    /// </summary>
    private static void Plaque(SKCanvas c, float x, float y)
    {
        // House number plaque and a wall lantern glow, keeping the left of the door calm.
        var r = SKRect.Create(x, y, 96, 64);
        c.DrawRoundRect(r.Left + 3, r.Top + 6, r.Width, r.Height, 12, 12, Ink.Fill(Shadow));
        Ink.OutlinedRect(c, r, 12, Navy, 5);
        c.DrawRoundRect(SKRect.Create(x + 8, y + 8, 80, 48), 7, 7, Ink.Stroke(Gold, 3));
        // "7" drawn as strokes so no font is needed
        var seven = Ink.Path();
        seven.MoveTo(x + 34, y + 19);
        seven.LineTo(x + 62, y + 19);
        seven.LineTo(x + 44, y + 47);
        c.DrawPath(seven, Ink.Stroke(Ivory, 6));
    }

    /// <summary>
    /// Paints only the room, from (52, 30) to (238, 218), which is larger than the frame's opening
    /// on each side. The clip holds back the lamp's glow, whose circle is wider than the room.
    /// </summary>
    private static void WindowBack(SKCanvas c)
    {
        var room = new SKRect(OpenLeft - 6, OpenTop - 6, OpenRight + 6, OpenBottom + 4);
        c.Save();
        c.ClipRect(room);
        c.DrawRect(room, Ink.Radial(LampX, LampY, room.Width * 0.85f, RoomWall, RoomWallShade));

        // Faint wallpaper stripes, then the lamp's pool of light on the wall behind the figure.
        var stripe = Ink.Fill(RoomStripe.WithAlpha(0.3f));
        // Eight stripes, the last from 228 to 236, and each stops at the wainscot.
        for (var x = room.Left + 8; x < room.Right; x += 24)
        {
            c.DrawRect(x, room.Top, 8, WainscotTop - room.Top, stripe);
        }

        c.DrawCircle(LampX, LampY, LampReach, Ink.Radial(LampX, LampY, LampReach, RoomWallLit.WithAlpha(0.95f), RoomWallLit.WithAlpha(0f)));
        c.DrawCircle(LampX, LampY, LampReach * 0.45f, Ink.Radial(LampX, LampY, LampReach * 0.45f, Glow.WithAlpha(0.6f), Glow.WithAlpha(0f)));

        // Wainscot with a lit chair rail: the room's lower wall in shadow below the lamp.
        c.DrawRect(room.Left, WainscotTop, room.Width, room.Bottom - WainscotTop, Ink.Linear(0, WainscotTop, 0, room.Bottom, Wainscot, WainscotDeep));
        c.DrawRect(room.Left, WainscotTop - 3, room.Width, 6, Ink.Fill(ChairRail));
        c.DrawLine(room.Left, WainscotTop + 3, room.Right, WainscotTop + 3, Ink.Stroke(WainscotDeep, 2, SKStrokeCap.Butt));

        // Shade under the rod and into the corners: the light stays in the room.
        c.DrawRect(room.Left, room.Top, room.Width, 34, Ink.Linear(0, room.Top, 0, room.Top + 34, RoomDeep.WithAlpha(0.55f), RoomDeep.WithAlpha(0f)));

        // One shape serves both sides: dir 1 grows right from the left edge, -1 grows left from
        // the right edge. The rod comes after them and covers their tops.
        DrawCurtain(c, room.Left, room.Top, 1);
        DrawCurtain(c, room.Right, room.Top, -1);

        // Rod across the top
        c.DrawRect(room.Left, room.Top + 4, room.Width, 7, Ink.Fill(GoldDark));
        c.DrawRect(room.Left, room.Top + 4, room.Width, 2, Ink.Fill(Gold));
        c.Restore();
    }

    /// <summary>
    /// Horizontal offsets are multiplied by dir, which must be 1 or -1 because it is also the scale
    /// of the shape. At the top the left curtain spans 52 to 104 and the right one 186 to 238; at
    /// the tie-back each narrows to about 18.
    /// </summary>
    private static void DrawCurtain(SKCanvas c, float edge, float top, float dir)
    {
        // Hangs from the rod, gathered by a tie-back, then falls free.
        float bottom = OpenBottom + 4;
        var p = Ink.Path();
        p.MoveTo(edge, top);
        p.LineTo(edge + dir * 52, top);
        p.CubicTo(edge + dir * 46, top + 60, edge + dir * 20, top + 100, edge + dir * 18, top + 122);
        p.CubicTo(edge + dir * 26, top + 140, edge + dir * 40, bottom - 20, edge + dir * 44, bottom);
        p.LineTo(edge, bottom);
        p.Close();
        c.DrawPath(p, Ink.Fill(Curtain));

        // Folds
        var folds = Ink.Path();
        folds.MoveTo(edge + dir * 16, top);
        folds.QuadTo(edge + dir * 14, top + 70, edge + dir * 8, top + 118);
        folds.MoveTo(edge + dir * 34, top);
        folds.QuadTo(edge + dir * 28, top + 70, edge + dir * 14, top + 120);
        folds.MoveTo(edge + dir * 12, top + 130);
        folds.QuadTo(edge + dir * 18, bottom - 40, edge + dir * 20, bottom);
        c.DrawPath(folds, Ink.Stroke(CurtainDark, 5));
        var lit = Ink.Path();
        lit.MoveTo(edge + dir * 46, top + 4);
        lit.CubicTo(edge + dir * 42, top + 60, edge + dir * 22, top + 96, edge + dir * 20, top + 116);
        c.DrawPath(lit, Ink.Stroke(CurtainLight, 4));

        // Tie-back
        c.DrawRoundRect(SKRect.Create(dir > 0 ? edge : edge - 26, top + 114, 26, 12), 6, 6, Ink.Fill(Gold));
    }

    /// <summary>
    /// Paints the part of the window that goes in front of the figure. The pieces are symmetric
    /// about x = 145, and the frame, lintel and sill follow the shutters because they overlap them.
    /// </summary>
    private static void WindowFrame(SKCanvas c)
    {
        const float outline = 4;

        // Shadow the frame throws onto the wall.
        Ink.SoftShadow(c, new SKRect(48, 30, 250, 246), 4, 5, Shadow.WithAlpha(0.3f));

        Shutter(c, new SKRect(10, 32, 46, 214));
        Shutter(c, new SKRect(244, 32, 280, 214));

        // Frame with a see-through middle (even-odd ring).
        var frame = Ink.Path();
        // With even-odd filling the inner rectangle counts twice and stays empty; otherwise both
        // rectangles would fill and cover the room.
        frame.FillType = SKPathFillType.EvenOdd;
        frame.AddRect(new SKRect(44, 22, 246, 222));
        frame.AddRect(new SKRect(OpenLeft, OpenTop, OpenRight, OpenBottom));
        c.DrawPath(frame, Ink.Fill(Cream));
        // Inner bevel: light on top-left, shade on bottom-right inside edge.
        c.DrawRect(OpenLeft, OpenTop, OpenRight - OpenLeft, 4, Ink.Fill(CreamShade));
        // The right inner edge takes the light, while the top and left edges take the shade. The
        // lower edge needs no strip, since the sill covers it from 210.
        c.DrawRect(OpenRight - 4, OpenTop, 4, OpenBottom - OpenTop, Ink.Fill(CreamLight));
        c.DrawRect(OpenLeft, OpenTop, 4, OpenBottom - OpenTop, Ink.Fill(CreamShade));
        c.DrawPath(frame, Ink.Stroke(Palette.Outline, outline));

        // Lintel with a keystone.
        var lintel = new SKRect(34, 8, 256, 30);
        Ink.OutlinedRect(c, lintel, 3, CreamLight, outline);
        c.DrawRect(lintel.Left + 2, lintel.Bottom - 7, lintel.Width - 4, 5, Ink.Fill(CreamShade));
        var key = Ink.Path();
        key.MoveTo(129, 2);
        key.LineTo(161, 2);
        key.LineTo(156, 38);
        key.LineTo(134, 38);
        key.Close();
        Ink.Outlined(c, key, Cream, outline);

        // Sill: top face, front face, corbels and its shadow. It hides the lower edge of whatever
        // stands in the window, so enemies rise from behind it.
        c.DrawRect(40, 236, 210, 12, Ink.Linear(0, 236, 0, 248, Shadow, Shadow.WithAlpha(0f)));
        // The corbels start at 234, inside the sill's 210 to 236, so the sill drawn next hides
        // their flat tops.
        Corbel(c, 66);
        Corbel(c, 224);
        var sill = new SKRect(26, 210, 264, 236);
        Ink.OutlinedRect(c, sill, 4, Cream, outline);
        c.DrawRect(sill.Left + 2, sill.Top + 2, sill.Width - 4, 6, Ink.Fill(CreamLight));
        c.DrawRect(sill.Left + 2, sill.Bottom - 9, sill.Width - 4, 7, Ink.Fill(CreamShade));
        // The square corners of the two strips run into the rounded outline, so it is stroked once
        // more on top.
        c.DrawRoundRect(sill, 4, 4, Ink.Stroke(Palette.Outline, outline));
    }

    /// <summary>
    /// Draws louvres over the full height first, then lays the middle rail across them, which saves
    /// splitting them into two groups. The outline is repeated at the end to cover the rail's ends.
    /// </summary>
    private static void Shutter(SKCanvas c, SKRect r)
    {
        Ink.OutlinedRect(c, r, 4, Teal, 4);
        var louvres = Ink.Path();
        for (float y = r.Top + 16; y < r.Bottom - 8; y += 13)
        {
            louvres.MoveTo(r.Left + 7, y);
            louvres.LineTo(r.Right - 7, y);
        }
        c.DrawPath(louvres, Ink.Stroke(TealDark, 4, SKStrokeCap.Butt));
        c.Save();
        // Lifts a thin light line to just above each dark slat: the dark one covers y - 2 to y +
        // 2, the light one y - 5 to y - 3.
        c.Translate(0, -4);
        c.DrawPath(louvres, Ink.Stroke(TealLight, 2, SKStrokeCap.Butt));
        c.Restore();
        // Middle rail
        c.DrawRect(r.Left + 2, r.MidY - 5, r.Width - 4, 10, Ink.Fill(Teal));
        c.DrawLine(r.Left + 2, r.MidY - 5, r.Right - 2, r.MidY - 5, Ink.Stroke(TealDark, 2, SKStrokeCap.Butt));
        c.DrawLine(r.Left + 2, r.MidY + 5, r.Right - 2, r.MidY + 5, Ink.Stroke(TealDark, 2, SKStrokeCap.Butt));
        c.DrawRoundRect(r, 4, 4, Ink.Stroke(Palette.Outline, 4));
    }

    /// <summary>
    /// A small bracket 24 wide, centred on x, with fixed heights that fit only this window's sill.
    /// </summary>
    private static void Corbel(SKCanvas c, float x)
    {
        var p = Ink.Path();
        p.MoveTo(x - 12, 234);
        p.LineTo(x + 12, 234);
        p.LineTo(x + 12, 244);
        p.QuadTo(x, 258, x - 12, 244);
        p.Close();
        Ink.Outlined(c, p, CreamShade, 4);
    }

    /// <summary>
    /// Draws on the 240 x 300 door grid from the lamp down to the steps. The halo comes first so
    /// the lamp and the lintel lie over it; its circle reaches up to -22, so the sprite's top edge
    /// cuts it.
    /// </summary>
    internal static void Door(SKCanvas c)
    {
        const float outline = 4;

        // Lamp above, with a warm halo on the wall.
        c.DrawCircle(120, 22, 44, Ink.Radial(120, 22, 44, Glow.WithAlpha(0.6f), Glow.WithAlpha(0f)));
        c.DrawLine(120, 0, 120, 8, Ink.Stroke(Palette.Outline, 4));
        var lamp = Ink.Path();
        lamp.MoveTo(110, 8);
        lamp.LineTo(130, 8);
        lamp.LineTo(134, 30);
        lamp.LineTo(106, 30);
        lamp.Close();
        Ink.Outlined(c, lamp, GoldLight, 3);
        c.DrawRect(104, 28, 32, 6, Ink.Fill(Palette.Outline));
        c.DrawRect(108, 5, 24, 5, Ink.Fill(Palette.Outline));

        // Stone surround and lintel.
        Ink.OutlinedRect(c, new SKRect(16, 48, 224, 284), 3, Cream, outline);
        c.DrawRect(208, 50, 14, 232, Ink.Fill(CreamShade));
        var lintel = new SKRect(6, 38, 234, 62);
        Ink.OutlinedRect(c, lintel, 3, CreamLight, outline);
        c.DrawRect(lintel.Left + 2, lintel.Bottom - 7, lintel.Width - 4, 5, Ink.Fill(CreamShade));

        // Fanlight with warm light behind.
        var fan = new SKRect(36, 62, 204, 104);
        c.DrawRect(fan, Ink.Linear(0, fan.Top, 0, fan.Bottom, GoldLight, Glow));
        var bars = Ink.Path();
        // Four bars split the 168 wide light into five panes of 33.6.
        for (int i = 1; i < 5; i++)
        {
            float fx = fan.Left + fan.Width * i / 5;
            bars.MoveTo(fx, fan.Top);
            bars.LineTo(fx, fan.Bottom);
        }
        c.DrawPath(bars, Ink.Stroke(Palette.Outline, 4, SKStrokeCap.Butt));
        c.DrawRect(fan, Ink.Stroke(Palette.Outline, outline));
        c.DrawRect(36, 104, 168, 10, Ink.Fill(CreamShade));

        // Two leaves with recessed panels and brass knobs.
        Leaf(c, new SKRect(36, 114, 120, 282));
        // The leaves meet at x = 120, and the knobs sit 10 either side of that line. Their height
        // of 202 falls in the gap between the panels, which end at 192 and start again at 210.
        Leaf(c, new SKRect(120, 114, 204, 282));
        c.DrawCircle(110, 202, 6, Ink.Fill(Gold));
        c.DrawCircle(130, 202, 6, Ink.Fill(Gold));
        c.DrawCircle(110, 202, 6, Ink.Stroke(Palette.Outline, 3));
        c.DrawCircle(130, 202, 6, Ink.Stroke(Palette.Outline, 3));

        // Last, because the leaves run to 282 and the surround to 284, and the top step from 280
        // hides both feet.
        DoorSteps(c);
    }

    /// <summary>
    /// Works in the door's own coordinates. The lower step starts at 289, 2 above the upper one's
    /// bottom, and is drawn second so it overlaps it.
    /// </summary>
    internal static void DoorSteps(SKCanvas c)
    {
        Ink.OutlinedRect(c, new SKRect(6, 280, 234, 291), 2, CurbTop, 3);
        Ink.OutlinedRect(c, new SKRect(0, 289, 240, 300), 2, StoneDark, 3);
    }

    /// <summary>
    /// Fits two panels into the given rect with fixed margins, so it needs more than 24 of width
    /// and more than 112 of height. At the door's 168 the lower panel gets 168 - 96 - 16 = 56.
    /// </summary>
    internal static void Leaf(SKCanvas c, SKRect r)
    {
        c.DrawRect(r, Ink.Fill(TealDark));
        c.DrawRect(r.Left, r.Top, r.Width, 6, Ink.Fill(Palette.Outline.WithAlpha(0.4f)));
        Panel(c, new SKRect(r.Left + 12, r.Top + 16, r.Right - 12, r.Top + 78));
        Panel(c, new SKRect(r.Left + 12, r.Top + 96, r.Right - 12, r.Bottom - 16));
        c.DrawRect(r, Ink.Stroke(Palette.Outline, 4));
    }

    /// <summary>
    /// Light along the bottom and right edges only makes the dark field look pressed into the leaf.
    /// </summary>
    private static void Panel(SKCanvas c, SKRect r)
    {
        c.DrawRoundRect(r, 3, 3, Ink.Fill(new SKColor(0x18, 0x4A, 0x47)));
        c.DrawLine(r.Left + 2, r.Bottom, r.Right - 2, r.Bottom, Ink.Stroke(Teal, 3));
        c.DrawLine(r.Right, r.Top + 2, r.Right, r.Bottom - 2, Ink.Stroke(Teal, 3));
    }

    /// <summary>
    /// Stacks sidewalk, curb and road from top to bottom, together covering the full 380. The
    /// sidewalk runs to 152, under the curb that starts at 146, so no gap opens and the slab joints
    /// end out of sight.
    /// </summary>
    private static void Street(SKCanvas c)
    {
        const float w = 1080;

        // Sidewalk slabs
        c.DrawRect(0, 0, w, 152, Ink.Fill(Sidewalk));
        var slabs = Ink.Path();
        for (float y = 52; y < 150; y += 50)
        {
            slabs.MoveTo(0, y);
            slabs.LineTo(w, y);
        }
        int row = 0;
        for (float y = 0; y < 150; y += 50, row++)
        {
            // Odd rows shift by half a slab: joints at 30, 150 and so on, then 90, 210 and so on.
            // They start at y + 2 to meet the cross lines at 52 and 102.
            for (float x = (row & 1) * 60 + 30; x < w; x += 120)
            {
                slabs.MoveTo(x, y + 2);
                slabs.LineTo(x, MathF.Min(y + 50, 150));
            }
        }
        c.DrawPath(slabs, Ink.Stroke(Paving, 3, SKStrokeCap.Butt));
        // Building shade at the wall foot
        c.DrawRect(0, 0, w, 26, Ink.Linear(0, 0, 0, 26, Shadow.WithAlpha(0.4f), Shadow.WithAlpha(0f)));

        // Curb: top face and front face
        c.DrawRect(0, 146, w, 16, Ink.Fill(CurbTop));
        c.DrawRect(0, 162, w, 24, Ink.Fill(CurbFace));
        c.DrawLine(0, 146, w, 146, Ink.Stroke(Paving, 3, SKStrokeCap.Butt));
        c.DrawLine(0, 162, w, 162, Ink.Stroke(new SKColor(0x7E, 0x72, 0x68), 3, SKStrokeCap.Butt));

        // Road
        c.DrawRect(0, 186, w, 194, Ink.Linear(0, 186, 0, 380, AsphaltDark, Asphalt));
        c.DrawRect(0, 186, w, 10, Ink.Fill(Palette.Outline.WithAlpha(0.35f)));
        var specks = Ink.Path();
        for (int i = 0; i < 90; i++)
            specks.AddCircle(Ink.Hash(i, 5) * w, 206 + Ink.Hash(i, 9) * 168, 1.5f + 2 * Ink.Hash(i, 13));
        c.DrawPath(specks, Ink.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x12)));

        // Seven dashes of 96 with gaps of 64; the last ends at 980 + 96 = 1076, just inside the
        // width.
        for (float x = 20; x < w; x += 160)
            c.DrawRoundRect(SKRect.Create(x, 300, 96, 14), 4, 4, Ink.Fill(RoadLine));
    }
}
