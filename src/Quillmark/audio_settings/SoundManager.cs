using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>
/// Plays the effects (overlapping one-shots on the first child's source) and the one music track (looping on the
/// second child's source). The stored "SoundOn" and "MusicOn" switches gate them, read on every call.
/// </summary>
public sealed class SoundManager : Behaviour
{
    private const float DelayedBoost = 0.15f;

    private static readonly SceneStatic<SoundManager> s_instance = new();

    /// <summary>The first manager created; later ones leave it alone.</summary>
    public static SoundManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public AudioSource sfxPlayer { get; private set; } = null!;

    public AudioSource musicPlayer { get; private set; } = null!;

    public SoundPrefab soundPrefab { get; set; } = new();

    /// <summary>True while a music cross-fade runs; further changes wait behind it.</summary>
    public bool isChanging { get; private set; }

    /// <summary>Builds the manager object with its effects and music children.</summary>
    public static SoundManager Create(Transform? parent, SoundPrefab prefab)
    {
        var root = new GameObject("SoundManager", parent);
        new GameObject("SFX", root.transform).AddComponent<AudioSource>();
        new GameObject("Music", root.transform).AddComponent<AudioSource>().loop = true;
        var manager = root.AddComponent<SoundManager>();
        manager.soundPrefab = prefab;
        return manager;
    }

    public void PlaySFX(SFX name, float vol = 1f, float time = 0f) => PlaySFX(soundPrefab.GetClip(name), vol, time);

    public void PlaySFX(AudioClip? clip, float vol = 1f, float time = 0f)
    {
        if (clip == null || !AudioSwitches.SoundOn)
        {
            return;
        }

        if (time != 0f)
        {
            StartSequence(PlayLater(clip, vol + DelayedBoost, time));
            return;
        }

        sfxPlayer.PlayOneShot(clip, vol);
    }

    public void StopSFX()
    {
        if (sfxPlayer.isPlaying || sfxPlayer.isPlayingOneShots)
        {
            sfxPlayer.Stop();
        }
    }

    /// <summary>Starts a track on a silent player, or moves the running music over to it.</summary>
    public void PlayMusic(SFX name, float vol = 1f)
    {
        if (!musicPlayer.isPlaying)
        {
            PlayMusic(soundPrefab.GetClip(name), vol);
        }
        else if (AudioSwitches.MusicOn)
        {
            musicPlayer.UnPause();
            ChangeMusic(name, vol, false, false);
        }
    }

    /// <summary>Loads and starts a track on a silent player; with music off it stays paused until music is turned on.</summary>
    public void PlayMusic(AudioClip? clip, float vol = 1f)
    {
        if (clip == null || musicPlayer.isPlaying)
        {
            return;
        }

        musicPlayer.clip = clip;
        musicPlayer.volume = vol;
        musicPlayer.Play();
        if (!AudioSwitches.MusicOn)
        {
            musicPlayer.Pause();
        }
    }

    public void ChangeMusic(SFX name, float vol, bool noFade = false, bool useTime = false)
    {
        if (!AudioSwitches.MusicOn)
        {
            return;
        }

        var clip = soundPrefab.GetClip(name);
        if (clip == null)
        {
            return;
        }

        if (musicPlayer.clip?.Name != clip.Name)
        {
            if (!noFade)
            {
                StartSequence(FadeChangeMusic(clip, vol));
                return;
            }

            // Play() starts from the top, so the kept position goes back on after it.
            var position = musicPlayer.time;
            musicPlayer.clip = clip;
            musicPlayer.volume = vol;
            musicPlayer.Play();
            if (useTime)
            {
                musicPlayer.time = position;
            }

            return;
        }

        musicPlayer.volume = vol;
        if (!musicPlayer.isPlaying)
        {
            musicPlayer.Play();
        }
    }

    public bool IsMusicPlaying() => musicPlayer.isPlaying;

    /// <summary>Ducks the running music; it keeps playing quietly.</summary>
    public void StopMusic()
    {
        if (musicPlayer.isPlaying)
        {
            musicPlayer.volume = 0.1f;
        }
    }

    public void PauseMusic()
    {
        if (musicPlayer.isPlaying)
        {
            musicPlayer.Pause();
        }
    }

    /// <summary>Brings ducked music back up, or resumes paused music where it stopped.</summary>
    public void ContinueMusic()
    {
        if (musicPlayer.isPlaying)
        {
            musicPlayer.volume = 0.5f;
        }
        else
        {
            musicPlayer.UnPause();
        }
    }

    /// <summary>Sets the music volume and returns the one before, so the caller can restore it.</summary>
    public float ChangeVolumn(float vol)
    {
        var previous = musicPlayer.volume;
        musicPlayer.volume = vol;
        return previous;
    }

    /// <summary>Half a second down, switch, half a second up; a fade asked for during another waits its turn.</summary>
    public IEnumerator<Wait> FadeChangeMusic(AudioClip clip, float vol)
    {
        MyDebug.Log("ISISIS:" + isChanging);
        while (isChanging)
        {
            yield return Wait.NextFrame;
        }

        isChanging = true;
        var startVolume = musicPlayer.volume;
        while (musicPlayer.volume > 0f)
        {
            musicPlayer.volume -= startVolume * 2f * Time.deltaTime;
            yield return Wait.NextFrame;
        }

        musicPlayer.clip = clip;
        musicPlayer.Play();

        // The source clamps to 1, so a louder target would never be reached.
        var target = Math.Clamp(vol, 0f, 1f);
        while (musicPlayer.volume < target)
        {
            musicPlayer.volume += vol * 2f * Time.deltaTime;
            yield return Wait.NextFrame;
        }

        musicPlayer.volume = vol;
        isChanging = false;
    }

    protected override void Awake()
    {
        if (s_instance.Value is null or { isDestroyed: true })
        {
            Instance = this;
        }

        if (transform.childCount < 2)
        {
            throw new InvalidOperationException("SoundManager needs an effects child and a music child");
        }

        sfxPlayer = transform.GetChild(0).gameObject.GetComponent<AudioSource>()
            ?? throw new InvalidOperationException("SoundManager's first child has no AudioSource");
        musicPlayer = transform.GetChild(1).gameObject.GetComponent<AudioSource>()
            ?? throw new InvalidOperationException("SoundManager's second child has no AudioSource");
    }

    // Deactivation ends the running fade; without this every later change would wait for it forever.
    protected override void OnDisable() => isChanging = false;

    private IEnumerator<Wait> PlayLater(AudioClip clip, float vol, float delay)
    {
        yield return Wait.Seconds(delay);
        sfxPlayer.PlayOneShot(clip, vol);
    }
}
