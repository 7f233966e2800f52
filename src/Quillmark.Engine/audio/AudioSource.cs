namespace Quillmark.Platform;

/// <summary>
/// A player of one clip at a time (plus overlapping one-shots) on the host's sound device.
/// As on the engines this mirrors, <see cref="isPlaying"/> is false while paused.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<int> _oneShots = new();
    private int _voice;
    private bool _paused;
    private float _volume = 1f;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0)
            {
                Output.SetVolume(_voice, _volume);
            }
        }
    }

    public bool isPlaying => _voice != 0 && !_paused && Output.IsAlive(_voice);

    /// <summary>Position in the current clip, in seconds.</summary>
    public float time
    {
        get => _voice != 0 && Output.IsAlive(_voice) ? Output.GetPosition(_voice) : 0f;
        set
        {
            if (_voice != 0)
            {
                Output.SetPosition(_voice, value);
            }
        }
    }

    private static IAudioOutput Output => GameServices.Audio;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        StopVoice();
        if (clip == null)
        {
            return;
        }

        _voice = Output.Play(clip, _volume, loop);
        _paused = false;
    }

    public void Pause()
    {
        if (_voice != 0 && !_paused)
        {
            Output.SetPaused(_voice, true);
            _paused = true;
        }
    }

    public void UnPause()
    {
        if (_voice != 0 && _paused)
        {
            Output.SetPaused(_voice, false);
            _paused = false;
        }
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopVoice();
        foreach (var v in _oneShots)
        {
            Output.Stop(v);
        }

        _oneShots.Clear();
    }

    /// <summary>Plays a clip over whatever is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        _oneShots.RemoveAll(static v => !Output.IsAlive(v));
        // Scales above 1 amplify, as the win and lose jingles ask for; the mixer limits the sum.
        _oneShots.Add(Output.Play(oneShot, Math.Clamp(_volume * volumeScale, 0f, 2f), false));
    }

    /// <summary>True while any one-shot of this source is still sounding.</summary>
    public bool isPlayingOneShots
    {
        get
        {
            foreach (var v in _oneShots)
            {
                if (Output.IsAlive(v))
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected override void OnDestroy() => Stop();

    private void StopVoice()
    {
        if (_voice != 0)
        {
            Output.Stop(_voice);
            _voice = 0;
        }

        _paused = false;
    }
}
