using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>Snapshot of a surface written as PNG; the folder is created on demand.</summary>
public static class SurfaceScreenshot
{
    public static bool Save(SKSurface surface, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using var image = surface.Snapshot();
        using var data = image?.Encode(SKEncodedImageFormat.Png, 100);
        if (data == null)
        {
            return false;
        }

        using var file = File.Create(path);
        data.SaveTo(file);
        return true;
    }
}
