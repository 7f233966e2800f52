using SkiaSharp;

// Fails unless every screenshot exists and shows a real scene: many distinct colours, no dominant flat fill.
var failures = 0;
foreach (var path in args)
{
    if (!File.Exists(path))
    {
        Console.Error.WriteLine($"{path}: missing");
        failures++;
        continue;
    }

    using var bitmap = SKBitmap.Decode(path);
    if (bitmap == null)
    {
        Console.Error.WriteLine($"{path}: not an image");
        failures++;
        continue;
    }

    var counts = new Dictionary<uint, int>();
    for (var y = 0; y < bitmap.Height; y += 2)
    {
        for (var x = 0; x < bitmap.Width; x += 2)
        {
            var c = bitmap.GetPixel(x, y);
            // Quantise a little so noise does not count as variety.
            var key = (uint)((c.Red >> 3) << 10 | (c.Green >> 3) << 5 | (c.Blue >> 3));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
    }

    var total = counts.Values.Sum();
    var dominant = counts.Values.Max() / (double)total;
    var ok = counts.Count >= 64 && dominant < 0.6;
    Console.WriteLine($"{path}: {bitmap.Width}x{bitmap.Height}, {counts.Count} colours, dominant {dominant:P0} -> {(ok ? "ok" : "FLAT")}");
    if (!ok)
    {
        failures++;
    }
}

return failures == 0 && args.Length > 0 ? 0 : 1;
