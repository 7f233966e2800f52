using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>Bars of sixteen steps at a tempo, with optional swing of the off-beat sixteenths.</summary>
internal sealed class BeatGrid
{
    public BeatGrid(float bpm, int bars, float swing = 0f)
    {
        StepSeconds = 60f / bpm / 4f;
        StepFrames = (int)MathF.Round(StepSeconds * AudioClip.SampleRate);
        Bars = bars;
        Swing = swing;
    }

    public float StepSeconds { get; }

    public int StepFrames { get; }

    public int BarFrames => StepFrames * 16;

    public int Bars { get; }

    public int TotalFrames => BarFrames * Bars;

    /// <summary>Fraction of a step the odd sixteenths are late by.</summary>
    public float Swing { get; }

    public int Frame(int bar, int step)
    {
        int frame = bar * BarFrames + step * StepFrames;
        return step % 2 == 1 ? frame + (int)(Swing * StepFrames) : frame;
    }

    public float Seconds(int steps) => steps * StepSeconds;
}
