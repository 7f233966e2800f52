using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmark.Platform;
using SDL;
using static SDL.SDL3;

namespace Quillmark.Desktop;

/// <summary>
/// The game's sound device: an <see cref="AudioMixer"/> pulled by an SDL3 audio stream callback. Without a
/// device (no driver, no sound card) it logs once and keeps time silently, so voices still end and report
/// positions as if they played.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput, IDisposable
{
    private const int MaxCallbackFrames = 48000;

    private readonly AudioMixer _mixer;
    private readonly float[] _buffer = new float[8192 * AudioClip.Channels];
    private readonly Stopwatch _silentClock = new();
    private GCHandle _self;
    private SDL_AudioStream* _stream;
    private long _silentFrames;
    private bool _disposed;

    public SdlAudioOutput(IGameLog log, AudioMixer? mixer = null)
    {
        _mixer = mixer ?? new AudioMixer();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log.Write(LogLevel.Warning, $"no audio ({SDL_GetError()}); the game runs silent");
            _silentClock.Start();
            return;
        }

        var spec = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = AudioClip.Channels, freq = AudioClip.SampleRate };
        _self = GCHandle.Alloc(this);
        _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &OnAudio, GCHandle.ToIntPtr(_self));
        if (_stream == null)
        {
            log.Write(LogLevel.Warning, $"no audio device ({SDL_GetError()}); the game runs silent");
            _self.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            _silentClock.Start();
            return;
        }

        SDL_ResumeAudioStreamDevice(_stream);
        log.Write(LogLevel.Info, $"audio on '{SDL_GetCurrentAudioDriver()}' at {AudioClip.SampleRate} Hz stereo");
    }

    /// <summary>False when no device opened and the output keeps time silently.</summary>
    public bool HasDevice => _stream != null;

    public AudioMixer Mixer => _mixer;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        CatchUpSilent();
        return _mixer.Play(clip, volume, loop);
    }

    public void Stop(int voice) => _mixer.Stop(voice);

    public void SetPaused(int voice, bool paused)
    {
        CatchUpSilent();
        _mixer.SetPaused(voice, paused);
    }

    public void SetVolume(int voice, float volume) => _mixer.SetVolume(voice, volume);

    public float GetPosition(int voice)
    {
        CatchUpSilent();
        return _mixer.GetPosition(voice);
    }

    public void SetPosition(int voice, float seconds)
    {
        CatchUpSilent();
        _mixer.SetPosition(voice, seconds);
    }

    public bool IsAlive(int voice)
    {
        CatchUpSilent();
        return _mixer.IsAlive(voice);
    }

    /// <summary>Pauses or resumes the whole device (window minimized, game paused by the system).</summary>
    public void SetDevicePaused(bool paused)
    {
        if (_stream == null)
        {
            return;
        }

        if (paused)
        {
            SDL_PauseAudioStreamDevice(_stream);
        }
        else
        {
            SDL_ResumeAudioStreamDevice(_stream);
        }
    }

    private void CatchUpSilent()
    {
        if (_stream != null)
        {
            return;
        }

        var now = (long)(_silentClock.Elapsed.TotalSeconds * AudioClip.SampleRate);
        var frames = now - _silentFrames;
        if (frames > 0)
        {
            _silentFrames = now;
            _mixer.Advance(frames);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAudio(IntPtr userdata, SDL_AudioStream* stream, int additionalAmount, int totalAmount)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlAudioOutput self)
            {
                self.Fill(stream, additionalAmount);
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into SDL's audio thread; a missed buffer is just a click.
        }
    }

    private void Fill(SDL_AudioStream* stream, int bytes)
    {
        var frames = Math.Min(bytes / (sizeof(float) * AudioClip.Channels), MaxCallbackFrames);
        while (frames > 0)
        {
            var n = Math.Min(frames, _buffer.Length / AudioClip.Channels);
            var span = _buffer.AsSpan(0, n * AudioClip.Channels);
            _mixer.Mix(span);
            fixed (float* p = span)
            {
                SDL_PutAudioStreamData(stream, (IntPtr)p, span.Length * sizeof(float));
            }

            frames -= n;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_stream != null)
        {
            // Destroying the stream stops the callback before the handle it uses goes away.
            SDL_DestroyAudioStream(_stream);
            _stream = null;
            _self.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }
    }
}
