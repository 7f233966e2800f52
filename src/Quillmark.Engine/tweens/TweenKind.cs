/*
 * Tells Begin and Apply which property a tween drives; Value calls a setter instead.
 */
namespace Quillmark.Platform;

internal enum TweenKind
{
    Value,
    MoveLocal,
    MoveWorld,
    MoveAnchored,
    Scale,
    Rotate,
    GraphicAlpha,
    GroupAlpha,
    GraphicColor,
}
