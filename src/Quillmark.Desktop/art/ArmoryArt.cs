using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The armory's pictures: one icon per item (drawn from the very pieces the hero wears, so an icon always
/// matches the look), the "none" piece of the kinds that have one, the preview stage, the item tiles and tabs,
/// and the home screen's armory button.
/// </summary>
internal static class ArmoryArt
{
    private const float Icon = 128;
    private static readonly SKColor IconTone = CharacterArt.Tones[1];

    internal static void Register(SpriteArt art)
    {
        art.Add("armory_stage", 940, 440, ArtScaling.Native, Stage);
        art.Add("armory_slot", 188, 188, ArtScaling.Native, (c, w, h) => Tile(c, w, h, selected: false));
        art.Add("armory_slot_on", 188, 188, ArtScaling.Native, (c, w, h) => Tile(c, w, h, selected: true));
        art.Add("armory_tab", 92, 110, ArtScaling.Native, (c, w, h) => Tab(c, w, h, BlueLight, Blue, BlueDark));
        art.Add("armory_tab_on", 92, 110, ArtScaling.Native, (c, w, h) => Tab(c, w, h, OrangeLight, Orange, OrangeDark));
        art.Add("icon_armory", Icon, Icon, ArtScaling.Fit, (c, _, _) => ArmoryButton(c));

        foreach (var look in GunArt.Looks)
        {
            var gun = look;
            art.Add("icon_" + gun.Name, Icon, Icon, ArtScaling.Fit, (c, _, _) => GunIcon(c, gun.Width, gun.Height, gun.Paint));
        }

        for (int t = 1; t <= CharacterArt.Tones.Length; t++)
        {
            var tone = CharacterArt.Tones[t - 1];
            art.Add($"icon_skin_{t}", Icon, Icon, ArtScaling.Fit, (c, _, _) => SkinIcon(c, tone));
        }

        for (int i = 1; i <= 11; i++)
        {
            int n = i;
            art.Add($"icon_hat_{n}", Icon, Icon, ArtScaling.Fit, (c, _, _) => OnHead(c, hat: () => CharacterArt.HeroHat(c, n)));
        }

        for (int i = 1; i <= 9; i++)
        {
            int n = i;
            art.Add($"icon_hair_{n}", Icon, Icon, ArtScaling.Fit, (c, _, _) => OnHead(c, hair: () => CharacterArt.HeroHair(c, n)));
        }

        for (int i = 1; i <= 7; i++)
        {
            int n = i;
            art.Add($"icon_face_{n}", Icon, Icon, ArtScaling.Fit, (c, _, _) => FaceIcon(c, n));
        }

        for (int i = 1; i <= 8; i++)
        {
            int n = i;
            art.Add($"icon_eye_{n}", Icon, Icon, ArtScaling.Fit, (c, _, _) => EyeIcon(c, n));
        }

        for (int i = 1; i <= CharacterArt.Torsos.Length; i++)
        {
            var look = CharacterArt.Torsos[i - 1];
            art.Add($"icon_torso_{i}", Icon, Icon, ArtScaling.Fit, (c, _, _) => TorsoIcon(c, look.Main, look.Trim, look.Style));
        }

        for (int i = 1; i <= CharacterArt.Pants.Length; i++)
        {
            int n = i;
            art.Add($"icon_pant_{n}", Icon, Icon, ArtScaling.Fit, (c, _, _) => Piece(c, 32, 55, 1.1f, () => CharacterArt.HeroPants(c, n)));
        }

        for (int i = 1; i <= CharacterArt.ShoeColors.Length; i++)
        {
            int n = i;
            art.Add($"icon_shoe_l_{n}", Icon, Icon, ArtScaling.Fit, (c, _, _) => ShoeIcon(c, n));
        }

        // The "none" choices: the bare head with a struck-out sign, each with its own hint of what is gone.
        art.Add("icon_none_hat", Icon, Icon, ArtScaling.Fit, (c, _, _) =>
        {
            OnHead(c, hair: () => CharacterArt.HeroHair(c, 1));
            NoneMark(c, 36, 26);
        });
        art.Add("icon_none_hair", Icon, Icon, ArtScaling.Fit, (c, _, _) =>
        {
            OnHead(c);
            c.DrawArc(new SKRect(40, 50, 80, 90), 200, 70, false, Ink.Stroke(Ivory.WithAlpha(0.8f), 5f));
            NoneMark(c, 100, 100);
        });
        art.Add("icon_none_face", Icon, Icon, ArtScaling.Fit, (c, _, _) =>
        {
            OnHead(c, hair: () => CharacterArt.HeroHair(c, 1));
            NoneMark(c, 100, 100);
        });
    }

    // Draws a piece so that its authored point (ax, ay) lands on the icon's centre, scaled.
    private static void Piece(SKCanvas c, float ax, float ay, float scale, Action draw)
    {
        c.Save();
        c.Translate(Icon / 2, Icon / 2);
        c.Scale(scale);
        c.Translate(-ax, -ay);
        draw();
        c.Restore();
    }

    // The head as the hero wears it, seen from behind, in rig units placed as the rig places each piece.
    private static void OnHead(SKCanvas c, Action? hair = null, Action? hat = null, Action? face = null)
    {
        Attach(c, 56, 62, 0.64f, 0.71f, 0, 0.3f, () => CharacterArt.HeroHead(c, IconTone));
        if (face != null)
        {
            Attach(c, 56, 62, 0.64f, 0.71f, 0, 0.3f, face);
        }

        if (hair != null)
        {
            Attach(c, 66, 70, 0.76f, 0.8f, 0, 0.37f, hair);
        }

        if (hat != null)
        {
            Attach(c, 80, 60, 0.92f, 0.69f, 0, 0.64f, hat);
        }
    }

    // One attachment authored at artW × artH, stretched to its rig size and centred at (x, y) of the head bone;
    // the head bone's (0, 0.3) sits at the icon's (64, 80), 112 pixels to the unit, y up.
    private static void Attach(SKCanvas c, float artW, float artH, float w, float h, float x, float y, Action draw)
    {
        const float unit = 112;
        float left = 64 + ((x - (w / 2)) * unit);
        float top = 80 - ((y - 0.3f + (h / 2)) * unit);
        c.Save();
        c.Translate(left, top);
        c.Scale(w * unit / artW, h * unit / artH);
        draw();
        c.Restore();
    }

    // A small struck-out sign: this choice takes the piece off.
    private static void NoneMark(SKCanvas c, float x, float y)
    {
        c.DrawCircle(x, y, 18, Ink.Fill(Ivory));
        c.DrawCircle(x, y, 18, Ink.Stroke(RedDark, 5f));
        c.DrawLine(x - 12, y + 12, x + 12, y - 12, Ink.Stroke(RedDark, 5f));
    }

    // Face pieces sit by the ear and along the jaw: the icon looks closely at that side of the head.
    private static void FaceIcon(SKCanvas c, int n)
    {
        c.Save();
        c.ClipRect(new SKRect(8, 8, 120, 120));
        c.Translate(64, 64);
        c.Scale(2.3f);
        c.Translate(-38, -36);
        CharacterArt.HeroHead(c, IconTone);
        CharacterArt.HeroFace(c, n);
        c.Restore();
    }

    private static void GunIcon(SKCanvas c, float w, float h, Action<SKCanvas, float, float> paint)
    {
        // Guns are authored barrel up; the icon lays them down, barrel to the right, as large as fits.
        float scale = MathF.Min(120f / h, 84f / w);
        c.Save();
        c.Translate(Icon / 2, Icon / 2);
        c.RotateDegrees(90);
        c.Scale(scale);
        c.Translate(-w / 2, -h / 2);
        paint(c, w, h);
        c.Restore();
    }

    private static void SkinIcon(SKCanvas c, SKColor tone)
    {
        // A face seen from the front in the tone, with a raised hand beside it.
        var dark = CharacterArt.Shade(tone, 0.72f);
        c.DrawOval(new SKRect(22, 14, 98, 100), Ink.Fill(tone));
        c.DrawOval(new SKRect(22, 14, 98, 100), Ink.Stroke(Palette.Outline, ArtStyle.FineLine));
        c.DrawOval(new SKRect(14, 48, 28, 68), Ink.Fill(tone));
        c.DrawOval(new SKRect(92, 48, 106, 68), Ink.Fill(tone));
        c.DrawCircle(46, 54, 5, Ink.Fill(Palette.Outline));
        c.DrawCircle(74, 54, 5, Ink.Fill(Palette.Outline));
        c.DrawArc(new SKRect(44, 62, 76, 84), 20, 140, false, Ink.Stroke(dark, 4f));
        c.DrawArc(new SKRect(40, 22, 80, 44), 200, 140, false, Ink.Stroke(dark, 3f));
        c.Save();
        c.Translate(90, 84);
        c.Scale(1.6f);
        CharacterArt.Fist(c, tone, 20, 22);
        c.Restore();
    }

    private static void EyeIcon(SKCanvas c, int style)
    {
        // The pair, large, on a band of skin.
        Ink.OutlinedRect(c, new SKRect(6, 36, 122, 92), 26, IconTone, ArtStyle.FineLine);
        foreach (var x in new[] { 12f, 66f })
        {
            c.Save();
            c.Translate(x, 44);
            c.Scale(2.5f);
            CharacterArt.HeroEye(c, style);
            c.Restore();
        }
    }

    private static void TorsoIcon(SKCanvas c, SKColor main, SKColor trim, int style)
    {
        c.Save();
        c.Translate(12, 18);
        c.Scale(1.1f);
        CharacterArt.HeroSleeve(c, main, trim, style);
        c.Restore();
        c.Save();
        c.Translate(90, 18);
        c.Scale(1.1f);
        CharacterArt.HeroSleeve(c, main, trim, style);
        c.Restore();
        Piece(c, 40, 44, 1.15f, () => CharacterArt.HeroTorso(c, main, trim, style));
    }

    private static void ShoeIcon(SKCanvas c, int n)
    {
        foreach (var (x, y) in new[] { (10f, 30f), (52f, 64f) })
        {
            c.Save();
            c.Translate(x, y);
            c.Scale(2.2f);
            CharacterArt.HeroShoe(c, n);
            c.Restore();
        }
    }

    private static void Stage(SKCanvas c, float w, float h)
    {
        float r = MathF.Min(w, h) * 0.08f;
        var box = new SKRect(0, 0, w, h);
        c.DrawRoundRect(box, r, r, Ink.Linear(0, 0, 0, h, new SKColor(0x2B, 0x36, 0x66), new SKColor(0x16, 0x1C, 0x3A)));
        // A spotlight on the floor where the hero stands.
        float cx = w * 0.3f;
        c.DrawOval(new SKRect(cx - w * 0.2f, h * 0.78f, cx + w * 0.2f, h * 0.96f), Ink.Radial(cx, h * 0.87f, w * 0.2f, GoldLight.WithAlpha(0.45f), GoldLight.WithAlpha(0f)));
        c.DrawRoundRect(box, r, r, Ink.Stroke(new SKColor(0x0E, 0x12, 0x26), MathF.Max(ArtStyle.MinLine, h * 0.012f)));
    }

    private static void Tile(SKCanvas c, float w, float h, bool selected)
    {
        float r = MathF.Min(w, h) * ArtStyle.TileCornerShare;
        float line = MathF.Max(ArtStyle.MinLine, w * ArtStyle.TileLineShare);
        var box = new SKRect(line, line, w - line, h - line);
        c.DrawRoundRect(box, r, r, Ink.Linear(0, 0, 0, h, new SKColor(0xFF, 0xF6, 0xE4), new SKColor(0xF0, 0xDE, 0xBE)));
        c.DrawRoundRect(box, r, r, Ink.Stroke(selected ? Orange : CardBorder, selected ? line * 2.2f : line));
        if (selected)
        {
            var inner = box;
            inner.Inflate(-line * 1.6f, -line * 1.6f);
            c.DrawRoundRect(inner, r * 0.8f, r * 0.8f, Ink.Stroke(GoldLight, line));
        }
    }

    private static void Tab(SKCanvas c, float w, float h, SKColor light, SKColor main, SKColor dark)
    {
        float r = MathF.Min(w, h) * 0.2f;
        float line = MathF.Max(ArtStyle.MinLine, w * 0.035f);
        var body = new SKRect(line, line, w - line, h - line);
        var lip = body;
        lip.Offset(0, h * 0.06f);
        c.DrawRoundRect(lip, r, r, Ink.Fill(dark));
        c.DrawRoundRect(body, r, r, Ink.Linear(0, 0, 0, h, light, main));
        c.DrawRoundRect(body, r, r, Ink.Stroke(Palette.Outline, line));
    }

    private static void ArmoryButton(SKCanvas c)
    {
        // A jacket on a hanger with a star: the wardrobe.
        c.DrawCircle(64, 64, 60, Ink.Fill(Palette.Outline));
        c.DrawCircle(64, 64, 55, Ink.Linear(0, 9, 0, 119, OrangeLight, OrangeDark));
        c.DrawArc(new SKRect(56, 12, 72, 28), 180, 250, false, Ink.Stroke(GreyLight, 4f));
        var hanger = Ink.Path();
        hanger.MoveTo(64, 28); hanger.LineTo(24, 48); hanger.LineTo(104, 48); hanger.Close();
        c.DrawPath(hanger, Ink.Stroke(GreyLight, 4f));
        Piece(c, 40, 30, 0.85f, () => CharacterArt.HeroTorso(c, Blue, BlueDark, 0));
        Ink.Outlined(c, Ink.Star(64, 74, 14, 6), Gold, 2.4f);
    }
}
