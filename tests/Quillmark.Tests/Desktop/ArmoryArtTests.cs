/*
 * Paints the item icons and the armory's frames off screen and compares their pixels. Paint turns
 * a named picture into a 64 by 64 RGBA byte array, and Differing counts the pixels that clearly
 * differ between two such arrays. The item test gathers its faults over all kinds and asserts once
 * at the end, so one run reports them together.
 */
using Quillmark.Desktop.Art;
using Quillmark.Outfit;
using SkiaSharp;

namespace Quillmark.Tests.Desktop;

/// <summary>Every item of the armory has a picture of its own: painted, and unlike every other item of its kind.</summary>
public sealed class ArmoryArtTests
{
    private const int Side = 64;

    [Fact]
    public void Every_item_icon_is_painted_and_differs_from_the_others_of_its_kind()
    {
        using var art = new SpriteArt();
        var faults = new List<string>();
        for (var k = 0; k < ItemCatalog.KindCount; k++)
        {
            var kind = (ItemKind)k;
            // Ids run from 0 without gaps, so an icon's place in the list is also its id; the pair
            // loop below relies on that when it names a fault.
            var icons = Enumerable.Range(0, ItemCatalog.Count(kind)).Select(id => (Id: id, Name: EquipmentLayout.IconName(kind, id))).ToList();
            var pixels = new List<byte[]>();
            foreach (var (id, name) in icons)
            {
                if (!art.Has(name))
                {
                    faults.Add($"{kind} {id}: no picture '{name}'");
                    // The empty array keeps pixels in step with icons. The pair loop skips it by
                    // its length, so a missing picture is reported once.
                    pixels.Add([]);
                    continue;
                }

                var painted = Paint(art, name);
                // Every fourth byte is alpha. Fewer than 4096 / 10 = 409 pixels with any alpha
                // counts as nearly empty.
                if (painted.Where((_, i) => i % 4 == 3).Count(a => a > 0) < Side * Side / 10)
                {
                    faults.Add($"{kind} {id}: '{name}' is nearly empty");
                }

                pixels.Add(painted);
            }

            for (var a = 0; a < icons.Count; a++)
            {
                for (var b = a + 1; b < icons.Count; b++)
                {
                    // Two pictures look alike when fewer than 4096 / 50 = 81 pixels differ.
                    if (pixels[a].Length > 0 && pixels[b].Length > 0 && Differing(pixels[a], pixels[b]) < Side * Side / 50)
                    {
                        faults.Add($"{kind} {a} and {b} look alike ('{icons[a].Name}', '{icons[b].Name}')");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_armory_frames_tabs_and_stage_are_painted()
    {
        using var art = new SpriteArt();
        Assert.All(new[] { "armory_stage", "armory_slot", "armory_slot_on", "armory_tab", "armory_tab_on", "icon_armory" }, name => Assert.True(art.Has(name), name));
        Assert.True(Differing(Paint(art, "armory_slot"), Paint(art, "armory_slot_on")) > 100);
        Assert.True(Differing(Paint(art, "armory_tab"), Paint(art, "armory_tab_on")) > 100);
    }

    private static byte[] Paint(SpriteArt art, string name)
    {
        // The fixed RGBA order is what lets callers find alpha at every fourth byte.
        using var surface = SKSurface.Create(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        art.Draw(surface.Canvas, name, SKRect.Create(0, 0, Side, Side), SKColors.White);
        using var image = surface.Snapshot();
        using var pixmap = image.PeekPixels();
        // The span points into memory owned by the image, which is disposed on return, so the
        // pixels are copied out.
        return pixmap.GetPixelSpan().ToArray();
    }

    // Pixels whose colour differs clearly between the two pictures.
    private static int Differing(byte[] a, byte[] b)
    {
        var count = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            // The four channel differences are added up: 15 on each gives 60 and does not count,
            // 61 does.
            var d = Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) + Math.Abs(a[i + 3] - b[i + 3]);
            if (d > 60)
            {
                count++;
            }
        }

        return count;
    }
}
