/*
 * Draws a scratch-off riddle map as three pictures, which Register hands to SpriteArt as names,
 * sizes and drawing callbacks. The backdrop stands alone on its own 1080 by 1920 grid, while cover
 * and picture both go through Shelf, which takes a flag for closed or open crates. Shelf paints
 * the frame, clips to its inside, lays the plank, and then calls Crate once per entry in s_crateX.
 * The two pictures share that geometry, so a spot rubbed off the cover uncovers the matching spot
 * of the picture.
 */
using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The sample riddle map: a dusty shelf of three closed crates (the cover) and the same shelf with the
/// crates open (the picture the player rubs free): a key in the star crate, a bomb in the moon crate,
/// cobwebs in the heart crate. Authored on a 900 × 675 grid; crate centres at x 180, 450, 720, y 380.
/// </summary>
public static class MapArt
{
    private const float W = 900;
    private const float H = 675;
    private const float CrateY = 380;
    private const float CrateW = 230;
    private const float CrateH = 210;
    /// <summary>
    /// A crate's index here is also its kind, which picks both its mark and its contents. With a
    /// width of 230 the first crate spans x 65 to 295 and the second starts at 335, leaving a gap
    /// of 40.
    /// </summary>
    private static readonly float[] s_crateX = [180, 450, 720];

    private static readonly SKColor s_wood = new(0xB9, 0x7A, 0x45);
    private static readonly SKColor s_woodLight = new(0xD9, 0x9B, 0x5E);
    private static readonly SKColor s_woodDark = new(0x7A, 0x48, 0x26);
    private static readonly SKColor s_inside = new(0x3B, 0x24, 0x18);

    internal static void Register(SpriteArt art)
    {
        art.Add("map_riddle_backdrop", 1080, 1920, ArtScaling.Stretch, (c, _, _) => Backdrop(c));
        art.Add("map_riddle_cover", W, H, ArtScaling.Stretch, (c, _, _) => Shelf(c, open: false));
        art.Add("map_riddle_picture", W, H, ArtScaling.Stretch, (c, _, _) => Shelf(c, open: true));
    }

    private static void Backdrop(SKCanvas c)
    {
        c.DrawRect(new SKRect(0, 0, 1080, 1920), Ink.Linear(0, 0, 0, 1920, [RoomDeep, Room, RoomDeep], [0, 0.45f, 1]));
        c.DrawCircle(540, 820, 700, Ink.Radial(540, 820, 700, Glow.WithAlpha(0.28f), Glow.WithAlpha(0)));

        // Floor boards.
        c.DrawRect(new SKRect(0, 1480, 1080, 1920), Ink.Linear(0, 1480, 0, 1920, s_woodDark, s_inside));
        // Draws six seams, from x 0 to 900. Each ends 60 further left at the bottom, so the first
        // one leaves the canvas as soon as it starts.
        for (var x = 0; x < 1080; x += 180)
        {
            c.DrawLine(x, 1480, x - 60, 1920, Ink.Stroke(Outline.WithAlpha(0.35f), 6));
        }

        c.DrawLine(0, 1480, 1080, 1480, Ink.Stroke(Outline.WithAlpha(0.6f), 10));
    }

    private static void Shelf(SKCanvas c, bool open)
    {
        var frame = new SKRect(6, 6, W - 6, H - 6);
        Ink.OutlinedRect(c, frame, 36, open ? CurtainDark : RoomDeep, 10);
        c.Save();
        // The clip begins 8 units inside the frame rectangle, so whatever is painted before the
        // Restore, including the square-cornered gradient and the full-size dust film, leaves the
        // outlined rim alone.
        c.ClipRoundRect(new SKRoundRect(new SKRect(14, 14, W - 14, H - 14), 30, 30), SKClipOperation.Intersect, true);
        c.DrawRect(frame, Ink.Linear(0, 0, 0, H, open ? [Curtain, CurtainDark] : [Room, RoomDeep], null));
        if (open)
        {
            c.DrawCircle(W / 2, 120, 420, Ink.Radial(W / 2, 120, 420, GoldLight.WithAlpha(0.45f), GoldLight.WithAlpha(0)));
        }

        // The plank the crates stand on.
        var plank = new SKRect(30, CrateY + CrateH / 2, W - 30, CrateY + CrateH / 2 + 46);
        // Crates are centred at 380 and are 210 high, so they end at y 485, exactly where the
        // plank begins. The plank goes first so that the crates' bottom outlines lie over its top
        // edge.
        Ink.OutlinedRect(c, plank, 10, s_wood, ArtStyle.IconLine);
        c.DrawRect(new SKRect(plank.Left + 6, plank.Top + 5, plank.Right - 6, plank.Top + 14), Ink.Fill(s_woodLight));

        for (var i = 0; i < s_crateX.Length; i++)
        {
            Crate(c, s_crateX[i], CrateY, i, open);
        }

        if (!open)
        {
            // The dust has to come after the crates, because it is a film over the whole shelf.
            Dust(c);
        }

        c.Restore();
    }

    private static void Crate(SKCanvas c, float cx, float cy, int kind, bool open)
    {
        var box = new SKRect(cx - CrateW / 2, cy - CrateH / 2, cx + CrateW / 2, cy + CrateH / 2);
        Ink.OutlinedRect(c, box, 14, s_wood, 8);
        if (open)
        {
            // Leaves a 22-unit wooden rim around the hollow, which becomes 186 by 166. Inflate
            // returns a new rectangle, so box keeps its size.
            var inside = SKRect.Inflate(box, -22, -22);
            c.DrawRoundRect(inside, 8, 8, Ink.Fill(s_inside));
            c.DrawRect(new SKRect(inside.Left, inside.Top, inside.Right, inside.Top + 24), Ink.Fill(Outline.WithAlpha(0.5f)));
            switch (kind)
            {
                case 0:
                    Key(c, cx, cy);
                    break;
                case 1:
                    Bomb(c, cx, cy);
                    break;
                // Every kind other than 0 and 1 ends here, and in Mark the same kinds get the
                // heart. A fourth crate needs a case in both switches, or it repeats the third.
                default:
                    Cobweb(c, inside);
                    break;
            }
        }
        else
        {
            // Boards and the crate's mark.
            for (var k = 1; k < 3; k++)
            {
                // Puts the seams at one and two thirds of the height, for example 275 + 70 = 345
                // and 275 + 140 = 415.
                var y = box.Top + (box.Height * k / 3);
                c.DrawLine(box.Left + 8, y, box.Right - 8, y, Ink.Stroke(s_woodDark, 6));
            }

            c.DrawLine(box.Left + 14, box.Top + 14, box.Right - 14, box.Bottom - 14, Ink.Stroke(s_woodDark.WithAlpha(0.55f), 10));
            Mark(c, cx, cy, kind);
        }
    }

    private static void Mark(SKCanvas c, float cx, float cy, int kind)
    {
        c.DrawCircle(cx, cy, 56, Ink.Fill(Cream));
        c.DrawCircle(cx, cy, 56, Ink.Stroke(Outline, ArtStyle.IconLine));
        switch (kind)
        {
            case 0:
                Ink.Outlined(c, Ink.Star(cx, cy + 2, 40, 17), Gold, ArtStyle.DetailLine);
                break;
            case 1:
                {
                    // The crescent is a full disc painted while a second circle is cut out of the
                    // clip. Without the Save and Restore pair that hole would stay in the clip,
                    // and the dust painted later would skip it.
                    var moon = Ink.Path();
                    moon.AddCircle(cx, cy, 36);
                    c.Save();
                    var bite = Ink.Path();
                    bite.AddCircle(cx + 18, cy - 12, 30);
                    using (var snapshot = bite.Snapshot())
                    {
                        c.ClipPath(snapshot, SKClipOperation.Difference, true);
                    }

                    c.DrawPath(moon, Ink.Fill(BlueDark));
                    c.Restore();
                    break;
                }

            default:
                {
                    var heart = Ink.Path();
                    // Both halves run between the bottom tip and the notch at cy - 20, with
                    // control points mirrored about cx.
                    heart.MoveTo(cx, cy + 34);
                    heart.CubicTo(cx - 60, cy - 6, cx - 26, cy - 52, cx, cy - 20);
                    heart.CubicTo(cx + 26, cy - 52, cx + 60, cy - 6, cx, cy + 34);
                    heart.Close();
                    Ink.Outlined(c, heart, Heart, ArtStyle.DetailLine);
                    break;
                }
        }
    }

    private static void Dust(SKCanvas c)
    {
        c.DrawRect(new SKRect(0, 0, W, H), Ink.Fill(CreamShade.WithAlpha(0.22f)));
        for (var i = 0; i < 90; i++)
        {
            // Each speck's values come from its index, with a different second argument for each
            // property so that place, size and opacity do not vary in step. A hash of 0.5 gives a
            // radius of 4 + 7 = 11 and an alpha of 0.12 + 0.09 = 0.21.
            var x = Ink.Hash(i, 3) * W;
            var y = Ink.Hash(i, 7) * H;
            c.DrawCircle(x, y, 4 + (Ink.Hash(i, 11) * 14), Ink.Fill(Cream.WithAlpha(0.12f + (Ink.Hash(i, 13) * 0.18f))));
        }
    }

    private static void Key(SKCanvas c, float cx, float cy)
    {
        c.DrawCircle(cx, cy, 90, Ink.Radial(cx, cy, 90, GoldLight.WithAlpha(0.7f), GoldLight.WithAlpha(0)));
        var shaft = new SKRect(cx - 20, cy - 8, cx + 64, cy + 8);
        Ink.OutlinedRect(c, shaft, 4, Gold, ArtStyle.DetailLine);
        Ink.OutlinedRect(c, new SKRect(cx + 34, cy + 6, cx + 46, cy + 26), 2, Gold, ArtStyle.FineLine);
        Ink.OutlinedRect(c, new SKRect(cx + 52, cy + 6, cx + 64, cy + 34), 2, Gold, ArtStyle.FineLine);
        // The ring reaches right to cx - 8 and the shaft starts at cx - 20, so painting the ring
        // later hides the joint.
        c.DrawCircle(cx - 38, cy, 30, Ink.Fill(Gold));
        c.DrawCircle(cx - 38, cy, 30, Ink.Stroke(Outline, ArtStyle.PartLine));
        // The hole is painted in the crate's interior colour rather than cut out, so it has to
        // follow s_inside.
        c.DrawCircle(cx - 38, cy, 12, Ink.Fill(s_inside));
        c.DrawCircle(cx - 48, cy - 12, 6, Ink.Fill(GoldLight));
    }

    private static void Bomb(SKCanvas c, float cx, float cy)
    {
        c.DrawLine(cx + 22, cy - 38, cx + 44, cy - 60, Ink.Stroke(CreamShade, 7));
        c.DrawCircle(cx + 48, cy - 64, 12, Ink.Fill(Orange));
        c.DrawCircle(cx + 48, cy - 64, 6, Ink.Fill(GoldLight));
        c.DrawCircle(cx, cy + 6, 48, Ink.Fill(Outline));
        // Comes last to cover the foot of the fuse, which starts at cy - 38, within the cap's
        // height.
        Ink.OutlinedRect(c, new SKRect(cx + 6, cy - 48, cx + 32, cy - 30), 4, GreyDark, ArtStyle.FineLine);
        c.DrawCircle(cx - 16, cy - 10, 12, Ink.Fill(GreyDark));
    }

    private static void Cobweb(SKCanvas c, SKRect inside)
    {
        var corner = new SKPoint(inside.Right, inside.Top + 24);
        var web = Ink.Stroke(GreyLight.WithAlpha(0.8f), 3);
        for (var k = 0; k < 5; k++)
        {
            // Canvas y grows downward, so the angles run from straight down (k = 0) to straight
            // left (k = 4) in steps of 22.5 degrees, which keeps the threads inside the crate.
            var a = (MathF.PI / 2) + (k * MathF.PI / 8);
            c.DrawLine(corner.X, corner.Y, corner.X + (MathF.Cos(a) * 130), corner.Y + (MathF.Sin(a) * 130), web);
        }

        for (var r = 40; r <= 120; r += 40)
        {
            // Starts at 90 degrees and sweeps 90, the same quarter the threads fill. The largest
            // radius, 120, stops short of their length of 130.
            c.DrawArc(new SKRect(corner.X - r, corner.Y - r, corner.X + r, corner.Y + r), 90, 90, false, web);
        }
    }
}
