using SDL;
using static SDL.SDL3;

namespace Quillmark.Desktop;

/// <summary>Key names as SDL spells them ("Space", "Return", "F11", "A").</summary>
public static class SdlKeys
{
    /// <summary>SDL key code for a name, or 0 when SDL does not know it.</summary>
    public static uint FromName(string name) => (uint)SDL_GetKeyFromName(name);
}
