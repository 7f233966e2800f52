using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>
/// The screen's copy of a game-painted mask, as an alpha-only image. Only the region the game marked is
/// copied, and the image is made again only in frames where the mask changed; a still mask costs a lookup.
/// </summary>
internal sealed class MaskImageCache : IDisposable
{
    private PixelTexture? _texture;
    private byte[] _alpha = [];
    private SKImage? _image;
    private int _version = -1;

    public SKImage Get(PixelTexture texture)
    {
        var w = texture.width;
        var h = texture.height;
        if (!ReferenceEquals(texture, _texture))
        {
            _texture = texture;
            if (_alpha.Length != w * h)
            {
                _alpha = new byte[w * h];
            }

            texture.TakeDirty(out _, out _, out _, out _);
            Copy(texture, 0, 0, w, h);
            _version = -1;
        }
        else if (texture.TakeDirty(out var x, out var y, out var dw, out var dh))
        {
            Copy(texture, x, y, dw, dh);
        }

        if (_image == null || _version != texture.version)
        {
            _image?.Dispose();
            _image = SKImage.FromPixelCopy(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul), _alpha, w);
            _version = texture.version;
        }

        return _image;
    }

    public void Dispose()
    {
        _image?.Dispose();
        _image = null;
    }

    // The texture's rows run from the bottom, the image's from the top.
    private void Copy(PixelTexture texture, int x, int y, int w, int h)
    {
        var pixels = texture.pixels;
        var width = texture.width;
        var height = texture.height;
        for (var row = y; row < y + h; row++)
        {
            var src = row * width;
            var dst = (height - 1 - row) * width;
            for (var col = x; col < x + w; col++)
            {
                _alpha[dst + col] = PixelTexture.Alpha(pixels[src + col]);
            }
        }
    }
}
