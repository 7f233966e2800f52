using System.Numerics;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// One part of a loop as a list of notes, rendered a block at a time. A block adds the notes' samples in the order
/// the notes were added, the order a full-length bus would have summed them in, so every sample comes out the
/// same; a note that rings past the loop's end sounds at its start, as on a looping bus. A note that can stop and
/// go on renders straight into each block it rings in; any other is rendered once on its own and kept while
/// blocks still need it.
/// </summary>
public sealed class NoteTrack
{
    private readonly List<Note> _notes = [];
    private readonly Dictionary<int, StereoBuffer> _rendered = [];
    private readonly Dictionary<int, (NoteRun Run, int Next)> _running = [];

    // Arrays of finished notes, by power-of-two length: a part never has more than a handful ringing at once.
    private readonly Dictionary<int, Stack<float[]>> _spare = [];

    public NoteTrack(int loopFrames)
    {
        LoopFrames = loopFrames;
    }

    public int LoopFrames { get; }

    public void Add(Note note)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(note.Start);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(note.Start, LoopFrames);
        // Longer than the loop, a note would land on itself.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(note.Frames, LoopFrames);
        _notes.Add(note);
    }

    /// <summary>Every note played, in order, into <paramref name="bus"/> (a full-length looping bus).</summary>
    public void PlayInto(StereoBuffer bus)
    {
        foreach (Note note in _notes)
        {
            note.Play(bus);
        }
    }

    /// <summary>Adds the part's samples over the block's frames (which lie within the loop).</summary>
    public void Render(StereoBlock block)
    {
        int from = block.Start;
        int to = block.Start + block.Count;
        for (int k = 0; k < _notes.Count; k++)
        {
            Note note = _notes[k];
            int end = note.Start + note.Frames;
            // A wrapping note covers start .. loop end and then 0 .. end - loop.
            bool hits = Overlaps(note.Start, end, from, to) || Overlaps(note.Start - LoopFrames, end - LoopFrames, from, to);
            if (!hits)
            {
                continue;
            }

            if (note.Begin is not null)
            {
                RenderRunning(k, note, block, from, to);
                continue;
            }

            StereoBuffer samples = RenderedNote(k);
            AddOverlap(samples, note.Start, from, to, block);
            AddOverlap(samples, note.Start - LoopFrames, from, to, block);
            if (end <= to && end <= LoopFrames)
            {
                Release(k);
            }
        }
    }

    /// <summary>Lets go of every rendered note and spare array.</summary>
    public void ReleaseAll()
    {
        _rendered.Clear();
        _running.Clear();
        _spare.Clear();
    }

    private static bool Overlaps(int start, int end, int from, int to) => start < to && end > from;

    private static void AddOverlap(StereoBuffer samples, int start, int from, int to, StereoBlock block)
    {
        int first = Math.Max(start, from);
        int last = Math.Min(start + samples.Frames, to);
        for (int frame = first; frame < last; frame++)
        {
            block.Left[frame - from] += samples.Left[frame - start];
            block.Right[frame - from] += samples.Right[frame - start];
        }
    }

    // A note that stops and goes on renders straight into the block, once for the frames before the loop's end and,
    // when it rings past it, once more (from its start, dropping what it made before the end) for the wrapped frames.
    // Frames before the block, when a run starts late, are rendered and dropped.
    private void RenderRunning(int k, Note note, StereoBlock block, int from, int to)
    {
        int end = note.Start + note.Frames;
        for (int lap = 0; lap <= 1; lap++)
        {
            int shift = lap * LoopFrames;
            if (!Overlaps(note.Start - shift, end - shift, from, to))
            {
                continue;
            }

            int key = 2 * k + lap;
            if (!_running.TryGetValue(key, out (NoteRun Run, int Next) running) || running.Next != from + shift)
            {
                running = (note.Begin!(), 0);
            }

            var view = new StereoBuffer(block.Left, block.Right, block.Count, from + shift);
            bool rings = running.Run.RenderUntil(view, to + shift);
            if (rings && end > to + shift && to < LoopFrames)
            {
                _running[key] = (running.Run, to + shift);
            }
            else
            {
                _running.Remove(key);
            }
        }
    }

    private StereoBuffer RenderedNote(int k)
    {
        if (_rendered.TryGetValue(k, out StereoBuffer? samples))
        {
            return samples;
        }

        Note note = _notes[k];
        float[] left = Take(note.Frames);
        float[] right = Take(note.Frames);
        samples = new StereoBuffer(left, right, note.Frames, note.Start);
        samples.Clear();
        note.Play(samples);
        _rendered[k] = samples;
        return samples;
    }

    private void Release(int k)
    {
        if (_rendered.Remove(k, out StereoBuffer? samples))
        {
            Spare(samples.Left).Push(samples.Left);
            Spare(samples.Right).Push(samples.Right);
        }
    }

    private float[] Take(int frames)
    {
        int length = (int)BitOperations.RoundUpToPowerOf2((uint)frames);
        return Spare(length).TryPop(out float[]? array) ? array : new float[length];
    }

    private Stack<float[]> Spare(float[] array) => Spare(array.Length);

    private Stack<float[]> Spare(int length)
    {
        if (!_spare.TryGetValue(length, out Stack<float[]>? stack))
        {
            stack = new Stack<float[]>();
            _spare[length] = stack;
        }

        return stack;
    }
}
