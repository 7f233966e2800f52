namespace Quillmark.AudioSettings.Synth;

/// <summary>A note part-way through, rendering on from where it stopped.</summary>
public abstract class NoteRun
{
    /// <summary>Renders the note's frames up to (not including) <paramref name="endFrame"/>; false once it is over.</summary>
    public abstract bool RenderUntil(StereoBuffer target, int endFrame);
}
