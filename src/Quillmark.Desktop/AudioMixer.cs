/*
 * Play claims a slot and hands out an id; the other voice methods look that id up through Find and
 * do nothing, or return a neutral value, once the voice has ended or lost its slot. Mix adds the
 * samples of each unpaused slot to the buffer and moves its frame forward, while Advance does only
 * the moving. Both wrap loops and release one-shots at their end. A slot with Id 0 is free. After
 * construction, slots are read and changed only under _gate.
 */
using Quillmark.Platform;

namespace Quillmark.Desktop;

/// <summary>
/// Mixes voices (clips with volume, loop, pause, position) into interleaved stereo float at 48 kHz. The game
/// thread calls the voice methods; the audio thread calls <see cref="Mix"/>. One short lock guards both;
/// voices live in a fixed pool so mixing never allocates. The sum is soft-limited instead of clipped hard.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultVoiceCount = 64;

    /// <summary>Level above which the sum is bent smoothly toward ±1.</summary>
    public const float LimitKnee = 0.8f;

    /// <summary>
    /// Guards the slots' fields and both counters below; Find and FreeSlot rely on the caller
    /// holding it.
    /// </summary>
    private readonly object _gate = new();
    private readonly Slot[] _slots;
    /// <summary>
    /// Starts at 1 because 0 marks a free slot.
    /// </summary>
    private int _nextId = 1;
    /// <summary>
    /// Counts started voices; its value goes into Slot.Order so that FreeSlot can tell which
    /// one-shot is oldest.
    /// </summary>
    private long _started;

    public AudioMixer(int voiceCount = DefaultVoiceCount)
    {
        _slots = new Slot[voiceCount];
        for (var i = 0; i < voiceCount; i++)
        {
            _slots[i] = new Slot();
        }
    }

    /// <summary>Master gain applied before the limiter.</summary>
    public float MasterVolume { get; set; } = 1f;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        lock (_gate)
        {
            var slot = FreeSlot();
            // Taken before the slot is checked, so a dropped sound still gets an id of its own,
            // which Find will not match to another voice.
            var id = _nextId++;
            if (slot == null)
            {
                // Every voice is a loop that is still wanted: this one-shot is dropped, its id simply never plays.
                return id;
            }

            // If the slot was taken from a running one-shot, overwriting the id is what ends that
            // voice: its old id no longer finds anything.
            slot.Id = id;
            slot.Clip = clip.Pcm;
            slot.ClipChannels = clip.PcmChannels;
            slot.Frames = clip.FrameCount;
            slot.Volume = Math.Max(0f, volume);
            slot.Loop = loop;
            slot.Paused = false;
            slot.Frame = 0;
            slot.Order = _started++;
            return id;
        }
    }

    public void Stop(int voice)
    {
        lock (_gate)
        {
            var s = Find(voice);
            if (s != null)
            {
                s.Release();
            }
        }
    }

    public void StopAll()
    {
        lock (_gate)
        {
            foreach (var s in _slots)
            {
                s.Release();
            }
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        lock (_gate)
        {
            var s = Find(voice);
            if (s != null)
            {
                s.Paused = paused;
            }
        }
    }

    public void SetVolume(int voice, float volume)
    {
        lock (_gate)
        {
            var s = Find(voice);
            if (s != null)
            {
                s.Volume = Math.Max(0f, volume);
            }
        }
    }

    /// <summary>
    /// Position in seconds; with 48000 frames a second, frame 24000 is 0.5. An ended voice gives 0,
    /// the same as one just started, so use IsAlive to tell them apart.
    /// </summary>
    public float GetPosition(int voice)
    {
        lock (_gate)
        {
            var s = Find(voice);
            return s == null ? 0f : s.Frame / (float)AudioClip.SampleRate;
        }
    }

    public void SetPosition(int voice, float seconds)
    {
        lock (_gate)
        {
            var s = Find(voice);
            // An empty clip has no position to set, and the modulo below would divide by zero.
            if (s == null || s.Frames == 0)
            {
                return;
            }

            var frame = (long)Math.Max(0, Math.Round(seconds * (double)AudioClip.SampleRate));
            // A loop wraps, so 2.5 s in a one-second clip lands at 0.5 s. A one-shot stops at its
            // end and is released by the next Mix or Advance that finds it unpaused.
            s.Frame = s.Loop ? frame % s.Frames : Math.Min(frame, s.Frames);
        }
    }

    public bool IsAlive(int voice)
    {
        lock (_gate)
        {
            return Find(voice) != null;
        }
    }

    /// <summary>Voices currently held (playing or paused).</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                foreach (var s in _slots)
                {
                    if (s.Id != 0)
                    {
                        n++;
                    }
                }

                return n;
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> (interleaved L/R) with the mix and moves voices on.</summary>
    public void Mix(Span<float> output)
    {
        // Voices are added onto the buffer, so it must start from silence.
        output.Clear();
        var frames = output.Length / AudioClip.Channels;
        lock (_gate)
        {
            foreach (var s in _slots)
            {
                if (s.Id == 0 || s.Paused)
                {
                    continue;
                }

                var done = 0;
                var volume = s.Volume * MasterVolume;
                while (done < frames)
                {
                    // Checked before each copy, so a loop shorter than the buffer wraps as often
                    // as needed: 300 frames into 1024 are copied as 300, 300, 300 and 124.
                    if (s.Frame >= s.Frames)
                    {
                        // Without the length test an empty loop would copy 0 frames forever and
                        // never leave the while.
                        if (s.Loop && s.Frames > 0)
                        {
                            s.Frame = 0;
                        }
                        else
                        {
                            s.Release();
                            break;
                        }
                    }

                    // Takes the smaller of the room left in the buffer and the frames left in the
                    // clip; the first is an int, so the cast cannot overflow.
                    var n = (int)Math.Min(frames - done, s.Frames - s.Frame);
                    var dst = output.Slice(done * AudioClip.Channels, n * AudioClip.Channels);
                    // Scales 16-bit samples to about ±1 together with the volume, leaving one
                    // multiplication per sample.
                    var gain = volume / 32767f;
                    if (s.ClipChannels == 1)
                    {
                        var src = s.Clip.AsSpan((int)s.Frame, n);
                        for (var i = 0; i < src.Length; i++)
                        {
                            var v = src[i] * gain;
                            dst[2 * i] += v;
                            dst[(2 * i) + 1] += v;
                        }
                    }
                    else
                    {
                        // Here a frame is taken as an interleaved left and right pair, so both
                        // offset and length are in samples, not frames.
                        var src = s.Clip.AsSpan((int)(s.Frame * AudioClip.Channels), n * AudioClip.Channels);
                        for (var i = 0; i < dst.Length; i++)
                        {
                            dst[i] += src[i] * gain;
                        }
                    }

                    s.Frame += n;
                    done += n;
                }

                // Releases a one-shot in the same call that used its last frame, so IsAlive turns
                // false at once. A loop may rest exactly at its end until the next Mix wraps it.
                if (s.Id != 0 && !s.Loop && s.Frame >= s.Frames)
                {
                    s.Release();
                }
            }
        }

        // Runs outside the lock, since it touches only the caller's buffer; the game thread waits
        // less.
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = SoftLimit(output[i]);
        }
    }

    /// <summary>Moves voices on without producing sound (the silent device keeps time this way).</summary>
    public void Advance(long frames)
    {
        lock (_gate)
        {
            foreach (var s in _slots)
            {
                if (s.Id == 0 || s.Paused)
                {
                    continue;
                }

                s.Frame += frames;
                if (s.Frame >= s.Frames)
                {
                    if (s.Loop && s.Frames > 0)
                    {
                        // The modulo covers several rounds at once: frame 900 plus 1300 in a clip
                        // of 1000 gives 2200, which becomes 200.
                        s.Frame %= s.Frames;
                    }
                    else
                    {
                        s.Release();
                    }
                }
            }
        }
    }

    /// <summary>Identity below the knee, then a tanh curve that approaches ±1 without a hard corner.</summary>
    public static float SoftLimit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= LimitKnee)
        {
            return x;
        }

        const float room = 1f - LimitKnee;
        // Dividing by the room gives the curve slope 1 at the knee, so it joins the straight part
        // without a kink. An input of 1.0 gives 0.8 + 0.2 * tanh(1), about 0.952.
        var bent = LimitKnee + room * MathF.Tanh((a - LimitKnee) / room);
        return MathF.CopySign(bent, x);
    }

    private Slot? Find(int id)
    {
        // Id 0 would otherwise match the first free slot and hand it out as a voice.
        if (id <= 0)
        {
            return null;
        }

        foreach (var s in _slots)
        {
            if (s.Id == id)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns a free slot if there is one, else the one-shot with the lowest Order, paused or not,
    /// else null when all are loops. A stolen slot is not released here; Play overwrites its
    /// fields.
    /// </summary>
    private Slot? FreeSlot()
    {
        Slot? oldestOneShot = null;
        foreach (var s in _slots)
        {
            if (s.Id == 0)
            {
                return s;
            }

            if (!s.Loop && (oldestOneShot == null || s.Order < oldestOneShot.Order))
            {
                oldestOneShot = s;
            }
        }

        // Full: the oldest one-shot is nearly over anyway; music loops are never stolen.
        return oldestOneShot;
    }

    private sealed class Slot
    {
        public int Id;
        public short[] Clip = [];
        public int ClipChannels = 1;
        public long Frames;
        public long Frame;
        public float Volume;
        public bool Loop;
        public bool Paused;
        public long Order;

        /// <summary>
        /// Frees the slot and drops its reference to the samples. Volume, Loop and Order keep old
        /// values until Play sets them again, so they mean nothing while Id is 0.
        /// </summary>
        public void Release()
        {
            Id = 0;
            Clip = [];
            Frames = 0;
            Frame = 0;
            Paused = false;
        }
    }
}
