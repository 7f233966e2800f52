/*
 * Draws the interface's cards, ribbon, buttons, level tiles, badges and icons as vector pictures
 * with SkiaSharp. Register ties each sprite name to an authored size, a scaling mode and a drawing
 * callback, and the private methods are those callbacks or helpers for them. Callbacks under
 * Native scaling use the width and height they are given, while the others ignore both and draw at
 * fixed coordinates. The public rectangle methods hold the geometry that the panel, ribbon and
 * button drawings themselves use, so content placed by them lines up with the picture. There is no
 * mutable state, but statement order matters within a method, because later shapes paint over
 * earlier ones.
 */
using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// Interface pieces: cards, title ribbons, buttons and icons. Cards, ribbons and buttons lay
/// themselves out at the real size so corners stay round at any aspect; icons are authored on a
/// 128 x 128 grid and scaled to fit.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// Side of the icon grid. The icon methods write their coordinates as plain numbers for 128
    /// units, so changing this value alone would alter the registered size and leave the drawings
    /// as they are.
    /// </summary>
    private const float Icon = 128;
    /// <summary>
    /// Outline width of the main silhouettes, in grid units. A stroke is centred on its path, so
    /// half of it falls outside the shape and needs room inside the grid.
    /// </summary>
    private const float Line = ArtStyle.IconLine;

    /// <summary>
    /// The strings are the lookup keys for the sprites, so renaming one means renaming it wherever
    /// the sprite is requested. Sprites that differ only in colour or direction share one drawing
    /// method and pass the difference as arguments.
    /// </summary>
    internal static void Register(SpriteArt art)
    {
        // Native entries receive the width and height to draw at. The sizes given here are the
        // authored ones, and the methods derive margins, corners and lines from their arguments,
        // not from these numbers.
        art.Add("panel", 600, 400, ArtScaling.Native, PanelCard);
        art.Add("panel_header", 600, 120, ArtScaling.Native, Header);
        art.Add("button_green", 360, 120, ArtScaling.Native, (c, w, h) => Button(c, w, h, GreenLight, Green, GreenDark));
        art.Add("button_blue", 360, 120, ArtScaling.Native, (c, w, h) => Button(c, w, h, BlueLight, Blue, BlueDark));
        art.Add("button_orange", 360, 120, ArtScaling.Native, (c, w, h) => Button(c, w, h, OrangeLight, Orange, OrangeDark));
        art.Add("button_red", 360, 120, ArtScaling.Native, (c, w, h) => Button(c, w, h, RedLight, Red, RedDark));
        art.Add("button_grey", 360, 120, ArtScaling.Native, (c, w, h) => Button(c, w, h, GreyLight, Grey, GreyDark));
        // Fit entries discard the size arguments and draw on the 128 grid, so their methods must
        // keep to that coordinate space.
        art.Add("icon_coin", Icon, Icon, ArtScaling.Fit, (c, _, _) => Coin(c));
        art.Add("icon_heart", Icon, Icon, ArtScaling.Fit, (c, _, _) => HeartIcon(c));
        art.Add("icon_gem", Icon, Icon, ArtScaling.Fit, (c, _, _) => GemIcon(c));
        art.Add("icon_hint", Icon, Icon, ArtScaling.Fit, (c, _, _) => Hint(c));
        art.Add("icon_close", Icon, Icon, ArtScaling.Fit, (c, _, _) => Close(c));
        art.Add("icon_pause", Icon, Icon, ArtScaling.Fit, (c, _, _) => Pause(c));
        art.Add("icon_settings", Icon, Icon, ArtScaling.Fit, (c, _, _) => Settings(c));
        art.Add("icon_star", Icon, Icon, ArtScaling.Fit, (c, _, _) => StarIcon(c));
        art.Add("icon_star_empty", Icon, Icon, ArtScaling.Fit, (c, _, _) => EmptyStar(c, last: false));
        art.Add("icon_star_last", Icon, Icon, ArtScaling.Fit, (c, _, _) => EmptyStar(c, last: true));
        art.Add("icon_hand", Icon, Icon, ArtScaling.Fit, (c, _, _) => Hand(c));
        art.Add("icon_lock", Icon, Icon, ArtScaling.Fit, (c, _, _) => Lock(c));
        art.Add("icon_check", Icon, Icon, ArtScaling.Fit, (c, _, _) => Check(c));
        art.Add("icon_no_wifi", Icon, Icon, ArtScaling.Fit, (c, _, _) => NoWifi(c));
        art.Add("icon_arrow_left", Icon, Icon, ArtScaling.Fit, (c, _, _) => Arrow(c, -1));
        art.Add("icon_arrow_right", Icon, Icon, ArtScaling.Fit, (c, _, _) => Arrow(c, 1));
        art.Add("icon_ad", Icon, Icon, ArtScaling.Fit, (c, _, _) => AdIcon(c));
        art.Add("icon_home", Icon, Icon, ArtScaling.Fit, (c, _, _) => HomeIcon(c));
        art.Add("icon_replay", Icon, Icon, ArtScaling.Fit, (c, _, _) => ReplayIcon(c));
        // The two badges are a bare Roundel with no glyph on it, the same disc that Close, Pause,
        // Check and others draw first and then mark.
        art.Add("badge_level_done", Icon, Icon, ArtScaling.Fit, (c, _, _) => Roundel(c, TealLight, Teal, TealDark));
        art.Add("badge_level_next", Icon, Icon, ArtScaling.Fit, (c, _, _) => Roundel(c, OrangeLight, Orange, OrangeDark));
        art.Add("icon_gift", Icon, Icon, ArtScaling.Fit, (c, _, _) => Gift(c));
        art.Add("level_done", 330, 176, ArtScaling.Native, (c, w, h) => LevelTile(c, w, h, TealLight, Teal, TealDark, false));
        // Of the three level tiles this one alone passes true, which adds the halo and shrinks the
        // tile body to make room for it.
        art.Add("level_current", 330, 176, ArtScaling.Native, (c, w, h) => LevelTile(c, w, h, OrangeLight, Orange, OrangeDark, true));
        art.Add("level_locked", 330, 176, ArtScaling.Native, (c, w, h) => LevelTile(c, w, h, GreyLight, Grey, GreyDark, false));
        // HomeShade paints in fixed 1080 by 1920 coordinates, so the size here has to match the
        // numbers inside that method.
        art.Add("home_shade", 1080, 1920, ArtScaling.Stretch, (c, _, _) => HomeShade(c), ArtCaching.Raster);
        // The emblem is drawn on a grid of twice the icon size, 256 units, with its centre at
        // (128, 128).
        art.Add("home_emblem", Icon * 2, Icon * 2, ArtScaling.Fit, (c, _, _) => Emblem(c));
        art.Add("noti_dot", Icon, Icon, ArtScaling.Fit, (c, _, _) => NotiDot(c));
        art.Add("icon_play", Icon, Icon, ArtScaling.Fit, (c, _, _) => PlayIcon(c));
        art.Add("icon_power", Icon, Icon, ArtScaling.Fit, (c, _, _) => Power(c));
        art.Add("icon_reset", Icon, Icon, ArtScaling.Fit, (c, _, _) => Reset(c));
        art.Add("icon_trophy", Icon, Icon, ArtScaling.Fit, (c, _, _) => Trophy(c));
        art.Add("icon_clock", Icon, Icon, ArtScaling.Fit, (c, _, _) => Clock(c));
        art.Add("icon_wheel", Icon, Icon, ArtScaling.Fit, (c, _, _) => Wheel(c));
        art.Add("icon_shop", Icon, Icon, ArtScaling.Fit, (c, _, _) => Shop(c));
        art.Add("icon_levels", Icon, Icon, ArtScaling.Fit, (c, _, _) => Levels(c));
    }

    /// <summary>The visible card inside a "panel" sprite of <paramref name="w"/> × <paramref name="h"/> pixels; the rest is its shadow.</summary>
    public static SKRect PanelBody(float w, float h)
    {
        // The margin is shared out unevenly: 0.6 at each side, 0.4 above and 1.1 below, which
        // leaves the most shadow room under the card. With a margin of 20, a 600 by 400 sprite
        // gives a card from (12, 8) to (588, 378).
        float m = PanelMargin(w, h);
        return new SKRect(m * 0.6f, m * 0.4f, w - m * 0.6f, h - m * 1.1f);
    }

    /// <summary>The straight band of a "panel_header" ribbon, between its folded ends.</summary>
    public static SKRect RibbonBand(float w, float h)
    {
        // These three measures are computed again in Header for the tails, so a change to a
        // formula here must be repeated there or band and tails will no longer meet.
        float tail = h * ArtStyle.RibbonTailShare;
        float drop = h * ArtStyle.RibbonDropShare;
        float line = MathF.Max(ArtStyle.MinLine, h * ArtStyle.RibbonLineShare);
        // One line width is kept free at the top for the outline. At the bottom the drop is kept
        // free as well, because the tails hang that much lower than the band.
        return new SKRect(tail * ArtStyle.RibbonBandOverTail, line, w - tail * ArtStyle.RibbonBandOverTail, h - drop - line);
    }

    /// <summary>The raised face of a button sprite, above its dark base.</summary>
    public static SKRect ButtonFace(float w, float h)
    {
        // Half a line is taken off at each edge because the outline is centred on its path, so the
        // full stroke just fits inside the sprite. The bottom gives up a further share of the
        // height, where the dark base shows.
        float line = ArtStyle.ButtonLine(h);
        return new SKRect(line / 2, line / 2, w - line / 2, h - line / 2 - h * ArtStyle.ButtonDepthShare);
    }

    /// <summary>
    /// PanelBody and PanelCard both take the margin from here, so the space reserved around the
    /// card and the shadow painted into it come from the same number.
    /// </summary>
    private static float PanelMargin(float w, float h) => ArtStyle.CardMargin(w, h);

    /// <summary>
    /// Paints from back to front: shadow, card, inner highlight, border. The card rectangle comes
    /// from PanelBody, so callers that place content by that method get exactly the card drawn
    /// here.
    /// </summary>
    private static void PanelCard(SKCanvas c, float w, float h)
    {
        float m = PanelMargin(w, h);
        float r = ArtStyle.CardCorner(w, h);
        var card = PanelBody(w, h);
        Ink.SoftShadow(c, card, r, ArtStyle.CardShadow, m);
        c.DrawRoundRect(card, r, r, Ink.Linear(0, card.Top, 0, card.Bottom, Card, CardLow));
        // Inner highlight and a thin warm border.
        var inner = card;
        // The border width follows the margin but never drops below 1.5 pixels, so it stays
        // visible on small panels. A margin of 20 gives 4.4.
        float bw = MathF.Max(1.5f, m * 0.22f);
        // Insetting by 1.6 border widths and stroking 0.8 wide puts the highlight between 1.2 and
        // 2.0 border widths from the card's edge. The border covers 0 to 1, so a thin strip of
        // card remains between them.
        inner.Inflate(-bw * 1.6f, -bw * 1.6f);
        c.DrawRoundRect(inner, r - bw, r - bw, Ink.Stroke(SKColors.White.WithAlpha(ArtStyle.CardInnerLight), bw * 0.8f));
        var edge = card;
        // Moving the path in by half the stroke keeps the whole border inside the card, so it does
        // not spread over the shadow.
        edge.Inflate(-bw / 2, -bw / 2);
        c.DrawRoundRect(edge, r, r, Ink.Stroke(CardBorder, bw));
    }

    /// <summary>
    /// Draws both tails and their folds first and the band last, since the band has to hide the
    /// tucked-in ends. Tails and band have the same height, h less the drop and two line widths,
    /// with the tails shifted down by the drop.
    /// </summary>
    private static void Header(SKCanvas c, float w, float h)
    {
        // A banner: the band in front, folded tails behind it at both ends.
        float tail = h * ArtStyle.RibbonTailShare;
        float drop = h * ArtStyle.RibbonDropShare;
        float line = MathF.Max(ArtStyle.MinLine, h * ArtStyle.RibbonLineShare);
        var band = RibbonBand(w, h);
        float bandTop = band.Top, bandBottom = band.Bottom;

        float k = tail * 0.45f; // how far a tail tucks in under the band
        // Depth of the V cut into the free end of each tail.
        float notch = tail * 0.4f;
        float tailTop = bandTop + drop, tailBottom = h - line;
        // Side is -1 for the left end and 1 for the right. Subtracting side times a distance moves
        // towards the middle at either end, so one set of formulas draws both mirrored tails.
        for (int side = -1; side <= 1; side += 2)
        {
            float inner = side < 0 ? band.Left : band.Right;
            float outer = side < 0 ? line : w - line;
            // The tail starts inside the band, not at its edge, so no gap can show at the join. On
            // the left this is band.Left + k, on the right band.Right - k.
            float tuck = inner - side * k;
            var t = Ink.Path();
            t.MoveTo(tuck, tailTop);
            t.LineTo(outer, tailTop);
            t.LineTo(outer - side * notch, (tailTop + tailBottom) / 2);
            t.LineTo(outer, tailBottom);
            t.LineTo(tuck, tailBottom);
            t.Close();
            Ink.Outlined(c, t, RedDark, line);
            // The fold where the band turns back into the tail.
            var fold = Ink.Path();
            // A triangle below the band: from the band's corner down to the tail's lower inner
            // corner, then up to the band's bottom edge. It is drawn over the tail in a deeper
            // red, so it reads as the shaded back of the ribbon.
            fold.MoveTo(inner, bandBottom);
            fold.LineTo(tuck, tailBottom);
            fold.LineTo(tuck, bandBottom);
            fold.Close();
            Ink.Outlined(c, fold, RedDeep, line);
        }

        c.DrawRect(band, Ink.Linear(0, band.Top, 0, band.Bottom, RedLight, Red));
        c.DrawRect(band.Left, band.Top, band.Width, band.Height * 0.12f, Ink.Fill(SKColors.White.WithAlpha(0.25f)));
        c.DrawRect(band.Left, band.Bottom - band.Height * 0.14f, band.Width, band.Height * 0.14f, Ink.Fill(RedDark.WithAlpha(0.6f)));
        // Distance of each gold line from the band's top and bottom edge. The lines also start and
        // stop one line width in from the sides, clear of the half width that the outline takes up
        // inside the band.
        float pipe = band.Height * 0.16f;
        c.DrawLine(band.Left + line, band.Top + pipe, band.Right - line, band.Top + pipe, Ink.Stroke(Gold, line * 0.8f, SKStrokeCap.Butt));
        c.DrawLine(band.Left + line, band.Bottom - pipe, band.Right - line, band.Bottom - pipe, Ink.Stroke(Gold, line * 0.8f, SKStrokeCap.Butt));
        // Drawn last so that the outline covers the edges of the light and dark strips above.
        c.DrawRect(band, Ink.Stroke(Palette.Outline, line));
    }

    private static void Button(SKCanvas c, float w, float h, SKColor light, SKColor main, SKColor dark)
    {
        float line = ArtStyle.ButtonLine(h);
        // The corner follows the height, capped at half the width so that a narrow button does not
        // ask for corners wider than it is.
        float r = MathF.Min(h * ArtStyle.ButtonCornerShare, w * 0.5f);
        var body = new SKRect(line / 2, line / 2, w - line / 2, h - line / 2);

        // Dark base shows below the face as the button's thickness.
        c.DrawRoundRect(body, r, r, Ink.Fill(dark));
        // Face and base share top, sides and corner radius and differ only at the bottom, so the
        // base remains visible there alone. ButtonFace gives callers the same rectangle for
        // centring a label on the raised part.
        var face = ButtonFace(w, h);
        c.DrawRoundRect(face, r, r, Ink.Linear(0, face.Top, 0, face.Bottom, light, main));

        // Gloss across the upper half and a small glint.
        var gloss = new SKRect(face.Left + r * 0.45f, face.Top + face.Height * 0.09f, face.Right - r * 0.45f, face.Top + face.Height * 0.46f);
        // A radius of half the height turns the gloss into a pill with fully round ends.
        float gr = gloss.Height / 2;
        c.DrawRoundRect(gloss, gr, gr, Ink.Linear(0, gloss.Top, 0, gloss.Bottom, SKColors.White.WithAlpha(ArtStyle.GlossTop), SKColors.White.WithAlpha(ArtStyle.GlossBottom)));
        c.DrawCircle(face.Left + r * 0.55f, face.Top + face.Height * 0.3f, MathF.Max(1, h * 0.045f), Ink.Fill(SKColors.White.WithAlpha(ArtStyle.Glint)));

        // The outline follows the full body, not the face, so it encloses the base too and button
        // and thickness read as one object.
        c.DrawRoundRect(body, r, r, Ink.Stroke(Palette.Outline, line));
    }

    private static void Coin(SKCanvas c)
    {
        // The same disc twice, the dark one 6 units lower, so a crescent of dark gold shows at the
        // bottom as the coin's edge.
        c.DrawCircle(64, 68, 54, Ink.Fill(GoldDark));
        c.DrawCircle(64, 62, 54, Ink.Fill(Gold));
        // A dark disc of radius 40 almost covered by a gold one of radius 38 set 3 units lower.
        // That leaves 5 units of dark at the top, from y 22 to 27, and none at the bottom, so the
        // middle looks sunken.
        c.DrawCircle(64, 62, 40, Ink.Fill(GoldDark.WithAlpha(0.55f)));
        c.DrawCircle(64, 65, 38, Ink.Fill(Gold));
        Ink.Outlined(c, Ink.Star(64, 66, 28, 13), GoldLight, ArtStyle.DetailLine);
        var shine = Ink.Path();
        // Skia measures angles clockwise from the right, so 200 to 255 degrees lies at the upper
        // left, between the left side at 180 and the top at 270.
        shine.AddArc(new SKRect(20, 18, 108, 106), 200, 55);
        c.DrawPath(shine, Ink.Stroke(SKColors.White.WithAlpha(0.8f), 6));
        var rim = Ink.Path();
        rim.AddCircle(64, 62, 54);
        rim.AddRect(new SKRect(10, 62, 118, 68));
        rim.AddCircle(64, 68, 54);
        rim.Reset();
        // Outline of the coin seen slightly from above: top disc plus its edge below.
        rim.AddArc(new SKRect(10, 8, 118, 116), 180, 180);
        // Goes down the right side by the 6 units between the two discs and then round the lower
        // disc from right to left. Close adds the matching step on the left.
        rim.LineTo(118, 68);
        rim.ArcTo(new SKRect(10, 14, 118, 122), 0, 180, false);
        rim.Close();
        c.DrawPath(rim, Ink.Stroke(Palette.Outline, Line));
    }

    private static void HeartIcon(SKCanvas c)
    {
        var p = Ink.Path();
        p.MoveTo(64, 114);
        p.CubicTo(30, 92, 8, 70, 10, 44);
        p.CubicTo(12, 22, 30, 12, 44, 12);
        p.CubicTo(54, 12, 60, 18, 64, 28);
        p.CubicTo(68, 18, 74, 12, 84, 12);
        p.CubicTo(98, 12, 116, 22, 118, 44);
        p.CubicTo(120, 70, 98, 92, 64, 114);
        p.Close();
        c.DrawPath(p, Ink.Linear(0, 12, 0, 114, Heart, RedDark));
        c.Save();
        // The shading oval reaches to 150, beyond both heart and grid, so it is clipped to the
        // heart. The clip must be restored before the outline is drawn, or the outer half of that
        // stroke would be cut away.
        c.ClipPath(p, antialias: true);
        c.DrawOval(new SKRect(4, 40, 150, 150), Ink.Fill(RedDark.WithAlpha(0.35f)));
        c.Restore();
        c.DrawPath(p, Ink.Stroke(Palette.Outline, Line));
        c.DrawOval(new SKRect(26, 26, 50, 46), Ink.Fill(SKColors.White.WithAlpha(0.85f)));
        c.DrawCircle(56, 30, 4, Ink.Fill(SKColors.White.WithAlpha(0.85f)));
    }

    private static void GemIcon(SKCanvas c)
    {
        // Cut gem: crown on top, pavilion below, faceted in three blues.
        SKPoint tl = new(30, 22), tr = new(98, 22), l = new(8, 50), r = new(120, 50), b = new(64, 118);
        // The points m1 and m2 divide the gem's widest line and t1 halves the top edge. Facets,
        // inner lines and outline reuse the same points, so moving one keeps them joined.
        SKPoint m1 = new(44, 50), m2 = new(84, 50), t1 = new(64, 22);
        Tri(c, tl, l, m1, GemLight);
        Tri(c, tl, t1, m1, Gem);
        Tri(c, t1, m2, m1, GemLight);
        Tri(c, t1, tr, m2, Gem);
        Tri(c, tr, r, m2, GemDark);
        Tri(c, l, m1, b, Gem);
        Tri(c, m1, m2, b, GemLight);
        Tri(c, m2, r, b, GemDark);
        var outline = Ink.Path();
        outline.MoveTo(tl);
        outline.LineTo(tr);
        outline.LineTo(r);
        outline.LineTo(b);
        outline.LineTo(l);
        outline.Close();
        // Inner edges only: the widest line, the V down to the tip and the zigzag through the
        // crown. They are stroked before the outline so that it covers their ends.
        var facets = Ink.Path();
        facets.MoveTo(l);
        facets.LineTo(r);
        facets.MoveTo(m1);
        facets.LineTo(b);
        facets.LineTo(m2);
        facets.MoveTo(tl);
        facets.LineTo(m1);
        facets.LineTo(t1);
        facets.LineTo(m2);
        facets.LineTo(tr);
        c.DrawPath(facets, Ink.Stroke(GemDark, 3));
        c.DrawPath(outline, Ink.Stroke(Palette.Outline, Line));
        c.DrawOval(new SKRect(34, 28, 52, 40), Ink.Fill(SKColors.White.WithAlpha(0.8f)));
    }

    /// <summary>
    /// The stroke in the fill colour reaches half a unit over each neighbour, so along a shared
    /// edge the facet drawn later wins.
    /// </summary>
    private static void Tri(SKCanvas c, SKPoint a, SKPoint b, SKPoint d, SKColor color)
    {
        var p = Ink.Path();
        p.MoveTo(a);
        p.LineTo(b);
        p.LineTo(d);
        p.Close();
        c.DrawPath(p, Ink.Fill(color));
        c.DrawPath(p, Ink.Stroke(color, 1)); // closes hairline seams between facets
    }

    private static void Hint(SKCanvas c)
    {
        // Glow and rays
        c.DrawCircle(64, 50, 60, Ink.Radial(64, 50, 60, GoldLight.WithAlpha(0.7f), GoldLight.WithAlpha(0f)));
        var rays = Ink.Path();
        for (int i = 0; i < 5; i++)
        {
            // Gives 198, 234, 270, 306 and 342 degrees, a fan of five rays 36 degrees apart. The
            // third points straight up, which keeps the fan symmetrical over the bulb.
            float a = MathF.PI * (1.1f + 0.2f * i);
            rays.MoveTo(64 + 48 * MathF.Cos(a), 48 + 48 * MathF.Sin(a));
            rays.LineTo(64 + 60 * MathF.Cos(a), 48 + 60 * MathF.Sin(a));
        }
        c.DrawPath(rays, Ink.Stroke(Gold, 6));
        // Bulb
        var bulb = Ink.Path();
        bulb.MoveTo(48, 84);
        bulb.CubicTo(46, 70, 28, 64, 28, 46);
        bulb.CubicTo(28, 26, 44, 12, 64, 12);
        bulb.CubicTo(84, 12, 100, 26, 100, 46);
        bulb.CubicTo(100, 64, 82, 70, 80, 84);
        bulb.Close();
        c.DrawPath(bulb, Ink.Radial(58, 38, 60, GoldLight, Gold));
        c.DrawPath(bulb, Ink.Stroke(Palette.Outline, Line));
        // The filament goes on after the glass so that it shows through. Its feet stop at y 82,
        // just above the screw base, whose top edge lies at 84 and is drawn later.
        var filament = Ink.Path();
        filament.MoveTo(54, 82);
        filament.LineTo(54, 60);
        filament.LineTo(60, 54);
        filament.LineTo(68, 54);
        filament.LineTo(74, 60);
        filament.LineTo(74, 82);
        c.DrawPath(filament, Ink.Stroke(GoldDark, 4));
        c.DrawOval(new SKRect(38, 26, 54, 46), Ink.Fill(SKColors.White.WithAlpha(0.8f)));
        // Screw base
        Ink.OutlinedRect(c, new SKRect(46, 84, 82, 106), 6, Grey, ArtStyle.PartLine);
        c.DrawLine(50, 95, 78, 95, Ink.Stroke(GreyDark, 4));
        Ink.OutlinedRect(c, new SKRect(54, 106, 74, 116), 5, GreyDark, ArtStyle.DetailLine);
    }

    /// <summary>
    /// The round button base that several icons paint first and then mark with a glyph. The face is
    /// centred on (64, 62), not on the middle of the grid, because the dark edge takes 6 units
    /// below; Close and Pause centre their marks on y 62 for that reason.
    /// </summary>
    private static void Roundel(SKCanvas c, SKColor light, SKColor main, SKColor dark)
    {
        c.DrawCircle(64, 68, 54, Ink.Fill(dark));
        c.DrawCircle(64, 62, 54, Ink.Linear(0, 8, 0, 116, light, main));
        var shine = Ink.Path();
        shine.AddArc(new SKRect(22, 20, 106, 104), 200, 60);
        c.DrawPath(shine, Ink.Stroke(SKColors.White.WithAlpha(0.6f), 7));
        var rim = Ink.Path();
        rim.AddArc(new SKRect(10, 8, 118, 116), 180, 180);
        rim.LineTo(118, 68);
        rim.ArcTo(new SKRect(10, 14, 118, 122), 0, 180, false);
        rim.Close();
        c.DrawPath(rim, Ink.Stroke(Palette.Outline, Line));
    }

    // The offline notice: the wireless fan, crossed out.
    private static void NoWifi(SKCanvas c)
    {
        Roundel(c, BlueLight, Blue, BlueDark);
        for (var i = 0; i < 3; i++)
        {
            // Radii 18, 32 and 46 around (64, 84), each arc spanning 225 to 315 degrees and so
            // centred on straight up. The dark strokes are 15 wide at a spacing of 14, so they
            // merge into one backing, while the white strokes of 7 stay apart.
            float r = 18 + (i * 14);
            var arc = Ink.Path();
            arc.AddArc(new SKRect(64 - r, 84 - r, 64 + r, 84 + r), 225, 90);
            c.DrawPath(arc, Ink.Stroke(Palette.Outline, 15));
            c.DrawPath(arc, Ink.Stroke(SKColors.White, 7));
        }

        c.DrawCircle(64, 86, 8, Ink.Fill(Palette.Outline));
        c.DrawCircle(64, 86, 5, Ink.Fill(SKColors.White));
        var slash = Ink.Path();
        slash.MoveTo(34, 30);
        slash.LineTo(94, 96);
        c.DrawPath(slash, Ink.Stroke(Palette.Outline, 20));
        c.DrawPath(slash, Ink.Stroke(RedLight, 10));
    }

    private static void Close(SKCanvas c)
    {
        Roundel(c, RedLight, Red, RedDark);
        var x = Ink.Path();
        x.MoveTo(44, 42);
        x.LineTo(84, 82);
        x.MoveTo(84, 42);
        x.LineTo(44, 82);
        // Both bars belong to one path, and the wide dark stroke goes down before the white one.
        // Drawn bar by bar, the second bar's outline would cut across the first bar's white. The
        // widths 22 and 12 leave 5 units of outline on each side.
        c.DrawPath(x, Ink.Stroke(Palette.Outline, 22));
        c.DrawPath(x, Ink.Stroke(SKColors.White, 12));
    }

    private static void Pause(SKCanvas c)
    {
        Roundel(c, BlueLight, Blue, BlueDark);
        Ink.OutlinedRect(c, new SKRect(42, 36, 58, 88), 4, SKColors.White, ArtStyle.DetailLine);
        Ink.OutlinedRect(c, new SKRect(70, 36, 86, 88), 4, SKColors.White, ArtStyle.DetailLine);
    }

    private static void Settings(SKCanvas c)
    {
        var gear = Ink.Path();
        const int teeth = 8;
        const float outer = 56, inner = 44;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * 2 * MathF.PI / teeth;
            // Half of a tooth's share of the circle: with 8 teeth, 22.5 degrees. The tip spans
            // half a share, and the factor 0.95 leaves a short flat of about 2 degrees between the
            // feet of neighbouring teeth.
            float half = MathF.PI / teeth;
            // Only the very first point starts the contour. The others must continue it, or the
            // gear would break into separate teeth.
            AddPoint(gear, i == 0, a - half * 0.95f, inner);
            AddPoint(gear, false, a - half * 0.5f, outer);
            AddPoint(gear, false, a + half * 0.5f, outer);
            AddPoint(gear, false, a + half * 0.95f, inner);
        }
        gear.Close();
        gear.AddCircle(64, 64, 18);
        // With the even-odd rule the circle inside the gear counts as a hole, whichever way it is
        // wound. It has to be set before the fills below.
        gear.FillType = SKPathFillType.EvenOdd;
        c.Save();
        // A dark copy shifted down by 4 units serves as the gear's thickness. The shift is undone
        // before the front is drawn.
        c.Translate(0, 4);
        c.DrawPath(gear, Ink.Fill(GreyDark));
        c.Restore();
        c.DrawPath(gear, Ink.Linear(0, 8, 0, 120, GreyLight, Grey));
        c.DrawCircle(64, 64, 30, Ink.Stroke(GreyDark.WithAlpha(0.5f), 4));
        c.DrawPath(gear, Ink.Stroke(Palette.Outline, Line));
    }

    /// <summary>
    /// Appends a point given in polar form around the grid centre (64, 64). The angle is in
    /// radians, 0 points right, and it grows clockwise because y runs downwards.
    /// </summary>
    private static void AddPoint(SKPathBuilder p, bool first, float angle, float radius)
    {
        float x = 64 + radius * MathF.Cos(angle), y = 64 + radius * MathF.Sin(angle);
        if (first)
            p.MoveTo(x, y);
        else
            p.LineTo(x, y);
    }

    private static void StarIcon(SKCanvas c)
    {
        var star = Ink.Star(64, 70, 60, 27);
        c.Save();
        c.Translate(0, 4);
        c.DrawPath(star, Ink.Fill(GoldDark));
        c.Restore();
        c.DrawPath(star, Ink.Linear(0, 10, 0, 124, GoldLight, Gold));
        c.DrawPath(star, Ink.Stroke(Palette.Outline, Line));
        c.DrawOval(new SKRect(46, 46, 62, 60), Ink.Fill(SKColors.White.WithAlpha(0.8f)));
    }

    // An unchosen rating star: a hollow socket; the last one keeps a gold rim to invite the full rating.
    private static void EmptyStar(SKCanvas c, bool last)
    {
        // Takes the same star arguments as StarIcon, so a rating star does not shift or change
        // size when it switches between empty and filled.
        var star = Ink.Star(64, 70, 60, 27);
        c.Save();
        c.Translate(0, 4);
        c.DrawPath(star, Ink.Fill(GreyDark));
        c.Restore();
        c.DrawPath(star, Ink.Linear(0, 10, 0, 124, CreamShade, StoneDark));
        var inner = Ink.Star(64, 72, 42, 19);
        c.DrawPath(inner, Ink.Fill(Grey.WithAlpha(0.55f)));
        c.DrawPath(star, Ink.Stroke(last ? GoldDark : Palette.Outline, Line));
        if (last)
        {
            c.DrawPath(Ink.Star(64, 70, 50, 22), Ink.Stroke(Gold, 5));
        }
    }

    // A pointing hand, index finger up and to the left, for "tap here" cues.
    private static void Hand(SKCanvas c)
    {
        c.Save();
        // The coordinates below describe an upright hand, and a negative angle turns it
        // anticlockwise about the grid centre. Folds and fingernail are drawn before the Restore
        // so that they tilt with it.
        c.RotateDegrees(-20, 64, 64);
        var hand = Ink.Path();
        hand.MoveTo(48, 14);
        hand.CubicTo(48, 6, 64, 6, 64, 14);
        hand.LineTo(64, 54);
        hand.CubicTo(72, 48, 82, 50, 84, 58);
        hand.CubicTo(92, 54, 100, 58, 100, 66);
        hand.CubicTo(108, 64, 114, 70, 112, 80);
        hand.LineTo(108, 98);
        hand.CubicTo(104, 114, 92, 122, 76, 122);
        hand.LineTo(60, 122);
        hand.CubicTo(46, 122, 38, 112, 32, 100);
        hand.LineTo(20, 76);
        hand.CubicTo(16, 68, 26, 60, 34, 66);
        hand.LineTo(48, 82);
        hand.Close();
        c.DrawPath(hand, Ink.Linear(0, 10, 0, 122, CreamLight, Cream));
        c.DrawPath(hand, Ink.Stroke(Palette.Outline, Line));
        // The creases start at (84, 58) and (100, 66), the points where the outline dips between
        // fingers. If the outline's knuckles move, these must follow.
        var folds = Ink.Path();
        folds.MoveTo(84, 58);
        folds.LineTo(84, 76);
        folds.MoveTo(100, 66);
        folds.LineTo(100, 82);
        c.DrawPath(folds, Ink.Stroke(CreamShade, 5));
        c.DrawOval(new SKRect(51, 14, 59, 30), Ink.Fill(SKColors.White.WithAlpha(0.8f)));
        c.Restore();
    }

    private static void Lock(SKCanvas c)
    {
        // Shackle
        var shackle = Ink.Path();
        shackle.MoveTo(38, 62);
        shackle.LineTo(38, 42);
        shackle.ArcTo(new SKRect(38, 14, 90, 66), 180, 180, false);
        shackle.LineTo(90, 62);
        // The butt ends at y 62 are hidden by the body, which starts at y 56 and is painted
        // afterwards. The widths 22 and 10 leave 6 units of outline on each side of the metal.
        c.DrawPath(shackle, Ink.Stroke(Palette.Outline, 22, SKStrokeCap.Butt));
        c.DrawPath(shackle, Ink.Stroke(GreyLight, 10, SKStrokeCap.Butt));
        // Body
        var body = new SKRect(20, 56, 108, 118);
        c.DrawRoundRect(body, 14, 14, Ink.Fill(GoldDark));
        // The bright front ends at y 110 and the dark body at 118, so an 8-unit strip stays
        // visible as the lock's thickness.
        c.DrawRoundRect(new SKRect(20, 56, 108, 110), 14, 14, Ink.Linear(0, 56, 0, 110, GoldLight, Gold));
        c.DrawRoundRect(body, 14, 14, Ink.Stroke(Palette.Outline, Line));
        // Keyhole
        var key = Ink.Path();
        key.AddCircle(64, 80, 9);
        // The slot begins at y 84 while the circle reaches down to 89, so the two overlap and fill
        // as one keyhole.
        key.MoveTo(59, 84);
        key.LineTo(69, 84);
        key.LineTo(72, 100);
        key.LineTo(56, 100);
        key.Close();
        c.DrawPath(key, Ink.Fill(Palette.Outline));
        c.DrawRoundRect(new SKRect(30, 62, 98, 70), 4, 4, Ink.Fill(SKColors.White.WithAlpha(0.4f)));
    }

    private static void Check(SKCanvas c)
    {
        Roundel(c, GreenLight, Green, GreenDark);
        var tick = Ink.Path();
        tick.MoveTo(38, 64);
        tick.LineTo(56, 82);
        tick.LineTo(90, 44);
        c.DrawPath(tick, Ink.Stroke(Palette.Outline, 24));
        c.DrawPath(tick, Ink.Stroke(SKColors.White, 13));
    }

    private static void Arrow(SKCanvas c, int direction)
    {
        // A chevron pointing left (-1) or right (1).
        var chevron = Ink.Path();
        // Direction has to be -1 or 1. With 1 the tip lies at x 94 and the open ends at 42; with
        // -1 they lie at 34 and 86. With 0 both would be 64 and the chevron would collapse into a
        // vertical line.
        float tip = 64 + direction * 30, back = 64 - direction * 22;
        chevron.MoveTo(back, 22);
        chevron.LineTo(tip, 64);
        chevron.LineTo(back, 106);
        c.DrawPath(chevron, Ink.Stroke(Palette.Outline, 34));
        c.DrawPath(chevron, Ink.Stroke(SKColors.White, 20));
    }

    // A little screen with a play mark: the button plays an advertisement.
    private static void AdIcon(SKCanvas c)
    {
        var screen = new SKRect(12, 26, 116, 104);
        // SKRect is a value type, so this is a copy, and moving it leaves the screen where it is.
        var shadow = screen;
        shadow.Offset(0, 5);
        c.DrawRoundRect(shadow, 18, 18, Ink.Fill(Palette.Outline.WithAlpha(0.35f)));
        c.DrawRoundRect(screen, 18, 18, Ink.Linear(0, screen.Top, 0, screen.Bottom, SKColors.White, GreyLight));
        c.DrawRoundRect(screen, 18, 18, Ink.Stroke(Palette.Outline, Line));
        var play = Ink.Path();
        play.MoveTo(52, 44);
        play.LineTo(86, 65);
        play.LineTo(52, 86);
        play.Close();
        Ink.Outlined(c, play, Red, ArtStyle.DetailLine);
    }

    private static void HomeIcon(SKCanvas c)
    {
        var house = Ink.Path();
        house.MoveTo(64, 14);
        house.LineTo(116, 60);
        house.LineTo(102, 60);
        house.LineTo(102, 112);
        house.LineTo(74, 112);
        house.LineTo(74, 84);
        house.LineTo(54, 84);
        house.LineTo(54, 112);
        house.LineTo(26, 112);
        house.LineTo(26, 60);
        house.LineTo(12, 60);
        house.Close();
        // The outline is drawn before the fill, so the white covers its inner half and 7 of the 14
        // units show outside the walls. The doorway is 20 units wide and loses 7 on each side,
        // which leaves 6 open.
        c.DrawPath(house, Ink.Stroke(Palette.Outline, 14, SKStrokeCap.Round));
        c.DrawPath(house, Ink.Fill(SKColors.White));
    }

    // A circular arrow: play the level again.
    private static void ReplayIcon(SKCanvas c)
    {
        var arc = Ink.Path();
        // Runs clockwise from -60 to 230 degrees, leaving a 70-degree gap at the top of the ring.
        arc.AddArc(new SKRect(22, 24, 106, 108), -60, 290);
        c.DrawPath(arc, Ink.Stroke(Palette.Outline, 30, SKStrokeCap.Butt));
        var head = Ink.Path();
        float a = -60 * MathF.PI / 180;
        // The start point of the arc, about (85, 30). Centre (64, 66) and radius 42 are those of
        // the arc's rectangle and must change along with it, or the head will come off the ring.
        float hx = 64 + 42 * MathF.Cos(a), hy = 66 + 42 * MathF.Sin(a);
        head.MoveTo(hx - 26, hy - 12);
        head.LineTo(hx + 16, hy - 22);
        head.LineTo(hx + 6, hy + 22);
        head.Close();
        Ink.Outlined(c, head, SKColors.White, ArtStyle.IconLine);
        // The white ring is drawn after the head, so it paints over the head's outline where they
        // meet and the two join into one arrow.
        c.DrawPath(arc, Ink.Stroke(SKColors.White, 16, SKStrokeCap.Butt));
    }

    // A wrapped present with a bow.
    private static void Gift(SKCanvas c)
    {
        var box = new SKRect(18, 58, 110, 118);
        c.DrawRoundRect(box, 10, 10, Ink.Linear(0, box.Top, 0, box.Bottom, GreenLight, GreenDark));
        c.DrawRoundRect(box, 10, 10, Ink.Stroke(Palette.Outline, Line));
        var lid = new SKRect(10, 40, 118, 62);
        c.DrawRoundRect(lid, 8, 8, Ink.Linear(0, lid.Top, 0, lid.Bottom, GreenLight, Green));
        c.DrawRoundRect(lid, 8, 8, Ink.Stroke(Palette.Outline, Line));
        // The ribbon stops 3 units short of the bottom of the box, and its piece on the lid 3
        // units inside the lid's edges, so it does not run over the middle of the outlines already
        // drawn.
        c.DrawRect(new SKRect(56, 62, 72, 115), Ink.Fill(Gold));
        c.DrawRect(new SKRect(56, 43, 72, 59), Ink.Fill(GoldLight));
        c.DrawLine(56, 62, 56, 115, Ink.Stroke(Palette.Outline, ArtStyle.FineLine));
        c.DrawLine(72, 62, 72, 115, Ink.Stroke(Palette.Outline, ArtStyle.FineLine));
        for (int side = -1; side <= 1; side += 2)
        {
            var loop = Ink.Path();
            loop.MoveTo(64, 40);
            // Side mirrors the loop about x 64. For the left one the control points fall at x 54
            // and 18 and the curve ends at 28; for the right one they are 74, 110 and 100.
            loop.CubicTo(64 + side * 10, 8, 64 + side * 46, 10, 64 + side * 36, 36);
            loop.CubicTo(64 + side * 30, 44, 64 + side * 12, 42, 64, 40);
            loop.Close();
            Ink.Outlined(c, loop, Gold, ArtStyle.PartLine);
        }

        // The knot comes last and covers the point (64, 40) where the two loops meet.
        c.DrawCircle(64, 40, 9, Ink.Fill(GoldDark));
        c.DrawCircle(64, 40, 9, Ink.Stroke(Palette.Outline, ArtStyle.DetailLine));
    }

    private static void LevelTile(SKCanvas c, float w, float h, SKColor light, SKColor main, SKColor dark, bool highlighted)
    {
        // Everything scales with the height. For h 176 a highlighted tile gets a glow of 12.32, a
        // depth of 15.84 and, if it is wide enough, a corner of 42.24.
        float line = MathF.Max(ArtStyle.MinLine, h * 0.04f);
        float glow = highlighted ? h * 0.07f : 0;
        float depth = h * 0.09f;
        float r = MathF.Min(h * 0.24f, w * 0.5f);
        // The glow is taken out of the tile itself, so a highlighted tile keeps the sprite's size
        // and has a body smaller by one glow on each side.
        var body = new SKRect(glow + line / 2, glow + line / 2, w - glow - line / 2, h - glow - line / 2);
        if (highlighted)
        {
            // A warm halo marks the level the player is at.
            var halo = new SKRect(line / 2, line / 2, w - line / 2, h - line / 2);
            // Adding the glow to the corner radius keeps the halo's curve parallel to the body's,
            // so the visible ring has an even width round the corners.
            c.DrawRoundRect(halo, r + glow, r + glow, Ink.Fill(GoldLight.WithAlpha(0.9f)));
            c.DrawRoundRect(halo, r + glow, r + glow, Ink.Stroke(Palette.Outline, line * 0.8f));
        }

        c.DrawRoundRect(body, r, r, Ink.Fill(dark));
        // The face is the body shortened by the depth, which leaves the dark colour showing below
        // it, as on the buttons.
        var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - depth);
        c.DrawRoundRect(face, r, r, Ink.Linear(0, face.Top, 0, face.Bottom, light, main));
        var inner = face;
        inner.Inflate(-line * 2.2f, -line * 2.2f);
        c.DrawRoundRect(inner, r * 0.7f, r * 0.7f, Ink.Stroke(SKColors.White.WithAlpha(0.35f), line * 0.8f));
        var gloss = new SKRect(face.Left + r * 0.5f, face.Top + face.Height * 0.1f, face.Right - r * 0.5f, face.Top + face.Height * 0.4f);
        c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, Ink.Linear(0, gloss.Top, 0, gloss.Bottom, SKColors.White.WithAlpha(0.45f), SKColors.White.WithAlpha(0.05f)));
        // Follows the whole body and comes last, so it covers the edges of both face and base.
        c.DrawRoundRect(body, r, r, Ink.Stroke(Palette.Outline, line));
    }

    // The home screen's veil over the building front: deep night at the top and bottom, thinner in the
    // middle so the facade shows through behind the cards.
    private static void HomeShade(SKCanvas c)
    {
        var night = new SKColor(0x0E, 0x14, 0x33);
        // The two lists are read in pairs and must stay the same length. The veil is thinnest, at
        // 0.7, halfway down at y 960, and the second stop at 0.22 falls near y 422.
        c.DrawRect(0, 0, 1080, 1920, Ink.Linear(0, 0, 0, 1920,
            [night.WithAlpha(0.96f), night.WithAlpha(0.86f), night.WithAlpha(0.7f), night.WithAlpha(0.78f), night.WithAlpha(0.95f)],
            [0f, 0.22f, 0.5f, 0.72f, 1f]));
        // A soft spotlight behind the title.
        c.DrawCircle(540, 470, 420, Ink.Radial(540, 470, 420, new SKColor(0x3A, 0x52, 0xB8).WithAlpha(0.45f), new SKColor(0x3A, 0x52, 0xB8).WithAlpha(0f)));
    }

    // The title emblem: a gold crosshair on a red roundel with a quill across it.
    private static void Emblem(SKCanvas c)
    {
        const float cx = 128, cy = 128;
        c.DrawCircle(cx, cy + 8, 104, Ink.Fill(Shadow.WithAlpha(0.5f)));
        c.DrawCircle(cx, cy, 104, Ink.Linear(0, 24, 0, 232, RedLight, RedDark));
        c.DrawCircle(cx, cy, 104, Ink.Stroke(Palette.Outline, 9));
        c.DrawCircle(cx, cy, 84, Ink.Stroke(Gold, 8));
        c.DrawCircle(cx, cy, 46, Ink.Stroke(GoldLight, 7));
        var cross = Ink.Path();
        // Four arms from 24 to 98 units out from the centre. The inner gap leaves room for the
        // dot, and the outer ends pass the gold ring at 84 but stay inside the disc of radius 104.
        foreach (var (dx, dy) in new[] { (0f, -1f), (0f, 1f), (-1f, 0f), (1f, 0f) })
        {
            cross.MoveTo(cx + (dx * 24), cy + (dy * 24));
            cross.LineTo(cx + (dx * 98), cy + (dy * 98));
        }

        c.DrawPath(cross, Ink.Stroke(Palette.Outline, 18, SKStrokeCap.Butt));
        c.DrawPath(cross, Ink.Stroke(GoldLight, 9, SKStrokeCap.Butt));
        c.DrawCircle(cx, cy, 10, Ink.Fill(Palette.Outline));
        c.DrawCircle(cx, cy, 6, Ink.Fill(GoldLight));

        // The quill, tilted across the sight.
        c.Save();
        // The quill is described upright and turned about the emblem's centre, so its tip, at the
        // bottom of the path, swings to the lower right. Its gradient turns with it.
        c.RotateDegrees(-38, cx, cy);
        var quill = Ink.Path();
        quill.MoveTo(cx, cy - 118);
        quill.CubicTo(cx + 34, cy - 70, cx + 30, cy + 20, cx + 6, cy + 70);
        quill.LineTo(cx, cy + 112);
        quill.LineTo(cx - 6, cy + 70);
        quill.CubicTo(cx - 30, cy + 20, cx - 34, cy - 70, cx, cy - 118);
        quill.Close();
        c.DrawPath(quill, Ink.Linear(cx - 30, 0, cx + 30, 0, Ivory, CreamShade));
        c.DrawPath(quill, Ink.Stroke(Palette.Outline, ArtStyle.PartLine));
        c.DrawLine(cx, cy - 100, cx, cy + 104, Ink.Stroke(CreamShade, 4));
        c.Restore();
        // Drawn after the Restore, so the gloss is not tilted and lies over the quill as well as
        // the disc.
        c.DrawOval(new SKRect(62, 50, 108, 76), Ink.Fill(SKColors.White.WithAlpha(0.35f)));
    }

    private static void NotiDot(SKCanvas c)
    {
        // The lower disc ends at y 120 and the white rim at 118.5, so a dark sliver of 1.5 units
        // shows beneath the dot.
        c.DrawCircle(64, 68, 52, Ink.Fill(RedDeep));
        c.DrawCircle(64, 62, 52, Ink.Linear(0, 10, 0, 114, RedLight, Red));
        c.DrawCircle(64, 62, 52, Ink.Stroke(SKColors.White, 9));
        Ink.OutlinedRect(c, new SKRect(56, 28, 72, 76), 6, SKColors.White, ArtStyle.FineLine);
        c.DrawCircle(64, 92, 9, Ink.Fill(SKColors.White));
    }

    private static void PlayIcon(SKCanvas c)
    {
        var tri = Ink.Path();
        tri.MoveTo(34, 18);
        tri.LineTo(112, 64);
        tri.LineTo(34, 110);
        tri.Close();
        c.Save();
        c.Translate(0, 5);
        c.DrawPath(tri, Ink.Fill(GreenDark));
        c.Restore();
        c.DrawPath(tri, Ink.Linear(0, 18, 0, 110, SKColors.White, Ivory));
        c.DrawPath(tri, Ink.Stroke(Palette.Outline, Line, SKStrokeCap.Round));
    }

    private static void Power(SKCanvas c)
    {
        Roundel(c, RedLight, Red, RedDark);
        var arc = Ink.Path();
        // Runs from -60 to 240 degrees, leaving a 60-degree gap centred on the top. At radius 30
        // the gap is 30 units across, and the upright bar passes through it.
        arc.AddArc(new SKRect(34, 34, 94, 94), -60, 300);
        c.DrawPath(arc, Ink.Stroke(Palette.Outline, 20));
        c.DrawPath(arc, Ink.Stroke(SKColors.White, 10));
        c.DrawLine(64, 26, 64, 62, Ink.Stroke(Palette.Outline, 20));
        c.DrawLine(64, 26, 64, 62, Ink.Stroke(SKColors.White, 10));
    }

    private static void Reset(SKCanvas c)
    {
        Roundel(c, GreyLight, Grey, GreyDark);
        var arc = Ink.Path();
        // Runs clockwise from -20 degrees to the top at 270, leaving the gap at the upper right.
        // The arrow head is drawn later and covers the start near (90, 54).
        arc.AddArc(new SKRect(36, 36, 92, 92), -20, 290);
        c.DrawPath(arc, Ink.Stroke(Palette.Outline, 18));
        c.DrawPath(arc, Ink.Stroke(SKColors.White, 9));
        // The arrow head at the arc's start, pointing along it.
        var head = Ink.Path();
        head.MoveTo(98, 36);
        head.LineTo(100, 72);
        head.LineTo(70, 56);
        head.Close();
        Ink.Outlined(c, head, SKColors.White, ArtStyle.DetailLine);
    }

    private static void Trophy(SKCanvas c)
    {
        // Handles behind the cup.
        var handles = Ink.Path();
        // A sweep from 90 through 180 bulges to the left, and the one from -90 through 0 bulges to
        // the right, so the two handles mirror each other about x 64.
        handles.AddArc(new SKRect(10, 24, 50, 72), 90, 180);
        handles.MoveTo(118, 48);
        handles.AddArc(new SKRect(78, 24, 118, 72), -90, 180);
        c.DrawPath(handles, Ink.Stroke(Palette.Outline, 16));
        c.DrawPath(handles, Ink.Stroke(Gold, 7));
        var cup = Ink.Path();
        cup.MoveTo(28, 16);
        cup.LineTo(100, 16);
        cup.CubicTo(100, 62, 88, 82, 64, 86);
        cup.CubicTo(40, 82, 28, 62, 28, 16);
        cup.Close();
        c.DrawPath(cup, Ink.Linear(28, 0, 100, 0, GoldLight, GoldDark));
        c.DrawPath(cup, Ink.Stroke(Palette.Outline, Line));
        // The stem starts 2 units above the cup's lowest point and ends 2 units below the base's
        // top edge. These overlaps keep the parts joined, and the base is painted over the stem.
        Ink.OutlinedRect(c, new SKRect(56, 84, 72, 100), 3, GoldDark, ArtStyle.DetailLine);
        Ink.OutlinedRect(c, new SKRect(36, 98, 92, 116), 5, Gold, ArtStyle.PartLine);
        c.DrawOval(new SKRect(40, 24, 54, 50), Ink.Fill(SKColors.White.WithAlpha(0.7f)));
        Ink.Outlined(c, Ink.Star(64, 46, 16, 7), GoldLight, ArtStyle.FineLine);
    }

    private static void Clock(SKCanvas c)
    {
        c.DrawCircle(64, 68, 52, Ink.Fill(BlueDark));
        c.DrawCircle(64, 64, 52, Ink.Linear(0, 12, 0, 116, SKColors.White, Ivory));
        c.DrawCircle(64, 64, 52, Ink.Stroke(Palette.Outline, Line));
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees, starting at three o'clock.
            var a = i * MathF.PI / 6;
            // Quarter-hour ticks start further in and are thicker. Both kinds end at radius 44, so
            // the long ones measure 10 units and the short ones 6.
            var r0 = i % 3 == 0 ? 34f : 38f;
            c.DrawLine(64 + (r0 * MathF.Cos(a)), 64 + (r0 * MathF.Sin(a)), 64 + (44 * MathF.Cos(a)), 64 + (44 * MathF.Sin(a)), Ink.Stroke(Navy, i % 3 == 0 ? 6 : 3));
        }

        c.DrawLine(64, 64, 64, 30, Ink.Stroke(Palette.Outline, 8));
        c.DrawLine(64, 64, 88, 76, Ink.Stroke(Red, 7));
        c.DrawCircle(64, 64, 7, Ink.Fill(Palette.Outline));
    }

    private static void Wheel(SKCanvas c)
    {
        // Eight colours, because each slice below is a fixed 45 degrees wide. Another count would
        // leave a gap or overlap unless that angle changed too. The last colour also touches the
        // first, so those two should differ.
        SKColor[] segments = [Red, Gold, Blue, Green, Orange, Gem, Red, Gold];
        var rect = new SKRect(10, 10, 118, 118);
        for (var i = 0; i < segments.Length; i++)
        {
            var slice = Ink.Path();
            slice.MoveTo(64, 64);
            // Subtracting 90 starts the first slice at the top. The arc continues from the centre
            // point, so it adds the straight edge to the rim, and Close adds the one back.
            slice.ArcTo(rect, (i * 45) - 90, 45, false);
            slice.Close();
            c.DrawPath(slice, Ink.Fill(segments[i]));
            c.DrawPath(slice, Ink.Stroke(SKColors.White.WithAlpha(0.8f), 2.5f));
        }

        c.DrawCircle(64, 64, 54, Ink.Stroke(Palette.Outline, Line));
        // The hub hides the middle, where the edges of the slices run together.
        c.DrawCircle(64, 64, 14, Ink.Linear(0, 50, 0, 78, GoldLight, GoldDark));
        c.DrawCircle(64, 64, 14, Ink.Stroke(Palette.Outline, ArtStyle.DetailLine));
        // The pointer is drawn last because it overlaps the wheel: its tip at y 26 lies 16 units
        // inside the slices' upper edge.
        var pointer = Ink.Path();
        pointer.MoveTo(50, 2);
        pointer.LineTo(78, 2);
        pointer.LineTo(64, 26);
        pointer.Close();
        Ink.Outlined(c, pointer, RedLight, ArtStyle.DetailLine);
    }

    private static void Shop(SKCanvas c)
    {
        // A shopping bag with a coin on its front.
        var bag = Ink.Path();
        bag.MoveTo(20, 44);
        bag.LineTo(108, 44);
        bag.LineTo(114, 118);
        bag.LineTo(14, 118);
        bag.Close();
        var handle = Ink.Path();
        handle.AddArc(new SKRect(40, 14, 88, 66), 180, 180);
        c.DrawPath(handle, Ink.Stroke(Palette.Outline, 14));
        c.DrawPath(handle, Ink.Stroke(OrangeLight, 6));
        c.DrawPath(bag, Ink.Linear(0, 44, 0, 118, OrangeLight, OrangeDark));
        c.DrawPath(bag, Ink.Stroke(Palette.Outline, Line));
        // The strip fits between the bag's sides without a clip, because they only spread further
        // apart below the top edge.
        c.DrawRect(22, 48, 84, 8, Ink.Fill(SKColors.White.WithAlpha(0.35f)));
        c.DrawCircle(64, 84, 22, Ink.Fill(Gold));
        c.DrawCircle(64, 84, 22, Ink.Stroke(Palette.Outline, ArtStyle.DetailLine));
        Ink.Outlined(c, Ink.Star(64, 85, 12, 5), GoldLight, ArtStyle.HairLine);
    }

    private static void Levels(SKCanvas c)
    {
        // A three-by-three grid of tiles, the first ones done.
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Tiles are 32 wide with 4 between them, hence the step of 36. The third ends at
                // 12 + 72 + 32 = 116, which leaves the same margin of 12 on the far side.
                var x = 12 + (col * 36);
                var y = 12 + (row * 36);
                var index = (row * 3) + col;
                // Counted row by row from 0: tiles 0 to 3 are teal, tile 4 in the centre is
                // orange, and tiles 5 to 8 are grey, in the colour families of the done, current
                // and locked level tiles.
                var fill = index < 4 ? TealLight : index == 4 ? OrangeLight : GreyLight;
                Ink.OutlinedRect(c, new SKRect(x, y, x + 32, y + 32), 8, fill, ArtStyle.DetailLine);
            }
        }
    }
}
