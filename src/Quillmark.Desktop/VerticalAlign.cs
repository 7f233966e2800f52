/*
 * Names the three vertical positions a caller can choose between.
 */
namespace Quillmark.Desktop;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
