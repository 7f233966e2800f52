/*
 * The direction in which an Image reveals its fillAmount, starting from fillOrigin.
 */
namespace Quillmark.Platform;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
