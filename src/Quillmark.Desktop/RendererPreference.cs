namespace Quillmark.Desktop;

/// <summary>Which surface to draw on: chosen for the machine, or forced by the player.</summary>
public enum RendererPreference
{
    Auto,
    Gl,
    Cpu,
}
