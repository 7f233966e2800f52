/*
 * Selects an oscillator's wave shape; death cries use Saw.
 */
namespace Quillmark.AudioSettings.Synth;

public enum Waveform
{
    /// <summary>
    /// Zero, so also the enum's default.
    /// </summary>
    Sine,
    Triangle,
    Saw,
    Square,
}
