/*
 * Names the three horizontal placements to choose from: left, centre or right.
 */
namespace Quillmark.Desktop;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
