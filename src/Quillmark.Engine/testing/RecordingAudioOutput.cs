/*
 * Simulates playback by bookkeeping: Play files a voice under a new id, later calls reach it
 * through that id, and Advance moves it in time. A voice leaves the live table when stopped or,
 * for a one-shot, when it reaches its clip's end, but the same object stays in History with its
 * last state.
 */
namespace Quillmark.Platform;

/// <summary>
/// An audio output that plays nothing and remembers every voice: the headless host's sound device,
/// and the silent device when the desktop has none. Positions advance with <see cref="Advance"/>.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextId = 1;

    /// <summary>Every voice ever started, in order.</summary>
    public List<Voice> History { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new Voice(_nextId++, clip, volume, loop);
        _voices[voice.Id] = voice;
        History.Add(voice);
        return voice.Id;
    }

    /// <summary>
    /// An unknown or already ended id is ignored, so stopping twice does no harm.
    /// </summary>
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            v.Stopped = true;
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = paused;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    /// <summary>
    /// Gives 0 for an ended voice too; IsAlive tells that apart from a voice still at its start.
    /// </summary>
    public float GetPosition(int voice) => _voices.TryGetValue(voice, out var v) ? v.Position : 0f;

    public void SetPosition(int voice, float seconds)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Position = seconds;
        }
    }

    public bool IsAlive(int voice) => _voices.ContainsKey(voice);

    /// <summary>Moves unpaused voices on by <paramref name="seconds"/>; one-shots that reach their end finish.</summary>
    public void Advance(float seconds)
    {
        // Ended ids wait here so that Stop does not alter _voices during the loop; created only
        // once a one-shot ends.
        List<int>? finished = null;
        foreach (var v in _voices.Values)
        {
            if (v.Paused)
            {
                continue;
            }

            v.Position += seconds;
            if (v.Position >= v.Clip.Length)
            {
                if (v.Loop)
                {
                    // Keeps the overshoot: a 2 s clip at 1.9 s moved on by 0.3 s lands at 0.2 s.
                    // The floor keeps a zero-length clip from yielding NaN.
                    v.Position %= Math.Max(v.Clip.Length, 1e-6f);
                }
                else
                {
                    (finished ??= new()).Add(v.Id);
                }
            }
        }

        if (finished != null)
        {
            foreach (var id in finished)
            {
                // Going through Stop marks a one-shot that ran out as Stopped, just like one
                // halted by a caller.
                Stop(id);
            }
        }
    }

    public sealed class Voice
    {
        public Voice(int id, AudioClip clip, float volume, bool loop)
        {
            Id = id;
            Clip = clip;
            Volume = volume;
            Loop = loop;
        }

        public int Id { get; }
        public AudioClip Clip { get; }
        public float Volume { get; set; }
        public bool Loop { get; }
        public bool Paused { get; set; }
        public bool Stopped { get; set; }
        public float Position { get; set; }
    }
}
