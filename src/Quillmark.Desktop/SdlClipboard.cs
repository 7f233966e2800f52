using Quillmark.Platform;
using static SDL.SDL3;

namespace Quillmark.Desktop;

/// <summary>The system clipboard through SDL (call on the window's thread, as the game does).</summary>
public sealed class SdlClipboard(IGameLog log) : IClipboard
{
    public void SetText(string text)
    {
        if (!SDL_SetClipboardText(text))
        {
            log.Write(LogLevel.Warning, $"clipboard: {SDL_GetError()}");
        }
    }
}
