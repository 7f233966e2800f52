namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// One sound of a part, not yet rendered: the frame it starts on, how many frames it may reach, and how to play it
/// into a target. Playing it twice gives the same samples, so a part can be rendered a stretch at a time. A voice
/// that can stop and go on later also gives <see cref="Begin"/>, so a long note needs no samples of its own.
/// </summary>
public readonly record struct Note(int Start, int Frames, Action<StereoBuffer> Play, Func<NoteRun>? Begin = null);

