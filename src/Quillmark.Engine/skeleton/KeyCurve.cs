namespace Quillmark.Platform;

/// <summary>How a key moves on to the next one.</summary>
internal enum KeyCurve
{
    Linear,
    Stepped,
    Eased,
}
