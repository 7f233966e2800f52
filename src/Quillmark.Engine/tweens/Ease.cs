/*
 * Selects the curve Easing.Evaluate applies to tween, key and button-press progress.
 */
namespace Quillmark.Platform;

public enum Ease
{
    /// <summary>
    /// Value 0, so default(Ease) lands here; Tween starts at OutQuad.
    /// </summary>
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
}
