/*
 * Runs SoundManager in a headless scene and judges it by the voices the host's audio records:
 * which clip started, at what volume and position, and whether it was paused or stopped. Build
 * boots a one-object scene with a small clip table, the tests call the manager, and stepping the
 * host moves delays, playback and fades along. Switches such as SoundOn and MusicOn go through the
 * global GameServices.Prefs.
 */
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Tests.Audio;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because they share
/// GameServices and SoundManager.Instance.
/// </summary>
[Collection("Scene")]
public sealed class SoundManagerTests
{
    /// <summary>
    /// The clips are silent; tests tell them apart by reference or by name.
    /// </summary>
    private static readonly AudioClip Click = Clip("click", 0.1f);
    private static readonly AudioClip Win = Clip("win1", 0.3f);
    private static readonly AudioClip MenuTheme = Clip("menutheme", 5f);
    private static readonly AudioClip Theme = Clip("theme", 5f);
    private static readonly AudioClip Theme2 = Clip("theme2", 5f);

    [Fact]
    public void EffectsFollowTheSoundSwitchOnEveryCall()
    {
        var (host, sound) = Build();
        GameServices.Prefs.SetInt("SoundOn", 0);

        sound.PlaySFX(SFX.clickSFX, 1, 0);
        host.Step(5);
        Assert.Empty(host.Audio.History);

        // The muted call must be dropped, not held back: after switching on, only the second call
        // may have started a voice.
        GameServices.Prefs.SetInt("SoundOn", 1);
        sound.PlaySFX(SFX.clickSFX, 1, 0);

        var voice = Assert.Single(host.Audio.History);
        Assert.Same(Click, voice.Clip);
        Assert.Equal(1f, voice.Volume);
    }

    [Fact]
    public void ADelayedEffectWaitsGameTimeAndPlaysLouder()
    {
        var (host, sound) = Build();

        // With time stopped, a whole second must not use up any of the 0.2 s delay. Afterwards
        // 0.15 s is still too early and 0.25 s is enough.
        host.engine.time.timeScale = 0;
        sound.PlaySFX(Win, 0.5f, 0.2f);
        host.AdvanceSeconds(1);
        Assert.Empty(host.Audio.History);

        host.engine.time.timeScale = 1;
        host.AdvanceSeconds(0.15);
        Assert.Empty(host.Audio.History);

        host.AdvanceSeconds(0.1);
        var voice = Assert.Single(host.Audio.History);
        Assert.Same(Win, voice.Clip);
        // The delayed effect was asked for at 0.5 and plays at 0.65, whereas an undelayed one
        // keeps its volume.
        Assert.Equal(0.65f, voice.Volume, 4);
    }

    /// <summary>
    /// With music off, PlayMusic still creates a voice, but paused at position 0. ContinueMusic
    /// later resumes that same voice, so the history keeps a single entry.
    /// </summary>
    [Fact]
    public void MusicOffLoadsTheTrackPausedAndTurningItOnResumesFromTheStart()
    {
        var (host, sound) = Build();
        GameServices.Prefs.SetInt("MusicOn", 0);

        sound.PlayMusic(SFX.menutheme, 1);
        host.AdvanceSeconds(1);

        var voice = Assert.Single(host.Audio.History);
        Assert.Same(MenuTheme, voice.Clip);
        Assert.True(voice.Paused);
        Assert.False(sound.IsMusicPlaying());
        Assert.Equal(0f, voice.Position);

        // Music off also blocks track changes.
        sound.ChangeMusic(SFX.theme, 1, true, false);
        Assert.Same(MenuTheme, sound.musicPlayer.clip);

        GameServices.Prefs.SetInt("MusicOn", 1);
        sound.ContinueMusic();
        host.AdvanceSeconds(0.5);

        Assert.Single(host.Audio.History);
        Assert.False(voice.Paused);
        Assert.True(sound.IsMusicPlaying());
        Assert.InRange(voice.Position, 0.45f, 0.55f);
    }

    /// <summary>
    /// A second request for the loaded track must neither restart it nor start a fade: there is
    /// still one voice, about 1 s in, at the new volume. This holds for ChangeMusic even with its
    /// third argument false, which cross-fades to a different track.
    /// </summary>
    [Theory]
    [InlineData("ChangeMusic")]
    [InlineData("PlayMusic")]
    public void AskingForTheLoadedTrackOnlyChangesTheVolume(string how)
    {
        var (host, sound) = Build();
        sound.PlayMusic(SFX.menutheme, 1);
        host.AdvanceSeconds(1);

        if (how == "ChangeMusic")
        {
            sound.ChangeMusic(SFX.menutheme, 0.4f, false, false);
        }
        else
        {
            sound.PlayMusic(SFX.menutheme, 0.4f);
        }

        host.Step();

        var voice = Assert.Single(host.Audio.History);
        Assert.Equal(0.4f, voice.Volume);
        Assert.False(sound.isChanging);
        Assert.InRange(voice.Position, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void SwitchingWithoutFadeStartsOverUnlessAskedToKeepThePosition(bool useTime, float expectedPosition)
    {
        var (host, sound) = Build();
        sound.PlayMusic(SFX.menutheme, 1);
        host.AdvanceSeconds(1);

        sound.ChangeMusic(SFX.theme, 0.7f, true, useTime);

        // No frame is stepped after the call, so the old voice must stop and the new one start
        // within ChangeMusic itself.
        Assert.Equal(2, host.Audio.History.Count);
        Assert.True(host.Audio.History[0].Stopped);
        var now = host.Audio.History[1];
        Assert.Same(Theme, now.Clip);
        Assert.Equal(0.7f, now.Volume);
        Assert.Equal(expectedPosition, now.Position, 2);
        Assert.True(sound.IsMusicPlaying());
    }

    [Fact]
    public void CrossFadesAskedForInOneFrameRunOneAfterTheOther()
    {
        var (host, sound) = Build();
        // The default table of Build has no theme2, so it is added before the fades ask for it.
        sound.soundPrefab.clips.Add(new Sound(SFX.theme2, Theme2));
        sound.PlayMusic(SFX.menutheme, 1);
        host.Step();

        sound.ChangeMusic(SFX.theme, 1, false, false);
        sound.ChangeMusic(SFX.theme2, 1, false, false);
        Assert.True(host.Log.Contains("ISISIS:False"));
        Assert.True(host.Log.Contains("ISISIS:True"));

        var frames = new List<(string Clip, float Volume)>();
        var start = host.Realtime;
        // The condition also records clip and volume each time it is checked, which gives the fade
        // curve examined below.
        Assert.True(host.RunUntil(() =>
        {
            frames.Add((sound.musicPlayer.clip!.Name, sound.musicPlayer.volume));
            return !sound.isChanging;
        }));
        var took = host.Realtime - start;

        // Two fades of about one second each, run in turn, take about 2 s; overlapping ones would
        // finish sooner.
        Assert.InRange(took, 1.9, 2.15);
        Assert.Same(Theme2, sound.musicPlayer.clip);
        Assert.Equal(1f, sound.musicPlayer.volume);
        Assert.Equal(["menutheme", "theme", "theme2"], host.Audio.History.Select(v => v.Clip.Name));

        // Each fade goes all the way down, then all the way up, before the next one touches the volume.
        var outOfMenu = Volumes(frames, "menutheme");
        var theme = Volumes(frames, "theme");
        var intoTheme2 = Volumes(frames, "theme2");
        // The middle track rises and then falls, so its loudest entry splits the list. Both halves
        // include the peak, and equal neighbours pass the sorted comparison.
        var peak = theme.IndexOf(theme.Max());
        Assert.Equal(outOfMenu.OrderDescending(), outOfMenu);
        // The last volume recorded for a track is 0, so the clip is swapped only once the old one
        // is silent.
        Assert.Equal(0f, outOfMenu[^1]);
        Assert.Equal(theme[..(peak + 1)].Order(), theme[..(peak + 1)]);
        Assert.Equal(1f, theme[peak]);
        Assert.Equal(theme[peak..].OrderDescending(), theme[peak..]);
        Assert.Equal(0f, theme[^1]);
        Assert.Equal(intoTheme2.Order(), intoTheme2);
    }

    [Fact]
    public void DuckingPausingAndVolumeChanges()
    {
        var (host, sound) = Build();
        sound.PlayMusic(SFX.menutheme, 0.8f);
        var voice = Assert.Single(host.Audio.History);

        // ChangeVolumn returns the volume it replaces: first 0.8 from PlayMusic, then the 0.3 just
        // set.
        Assert.Equal(0.8f, sound.ChangeVolumn(0.3f));
        Assert.Equal(0.3f, sound.ChangeVolumn(0.3f));

        // StopMusic on playing music only ducks it to 0.1; the voice goes on.
        sound.StopMusic();
        Assert.Equal(0.1f, voice.Volume);
        Assert.True(sound.IsMusicPlaying());

        // ContinueMusic sets 0.5, not the 0.3 from before the duck.
        sound.ContinueMusic();
        Assert.Equal(0.5f, voice.Volume);

        sound.PauseMusic();
        Assert.True(voice.Paused);
        // On paused music StopMusic leaves the volume alone, so it is still 0.5.
        sound.StopMusic();
        Assert.Equal(0.5f, voice.Volume);

        sound.ContinueMusic();
        Assert.False(voice.Paused);
        Assert.Single(host.Audio.History);
    }

    /// <summary>
    /// One effect is started from a clip and one from an SFX value, and StopSFX must cut both.
    /// </summary>
    [Fact]
    public void StopSfxCutsRunningOneShots()
    {
        var (host, sound) = Build();
        sound.PlaySFX(Win, 1, 0);
        sound.PlaySFX(SFX.clickSFX, 1, 0);

        sound.StopSFX();

        Assert.All(host.Audio.History, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void TheTableResolvesLastMatchAndSkipsMissingClips()
    {
        // Only click and coin2 exist here, so a random coin can only be coin2, and the win and
        // lose pools yield null.
        var (host, sound) = Build(new Dictionary<string, AudioClip> { ["click"] = Click, ["coin2"] = Clip("coin2", 0.1f) });
        var prefab = sound.soundPrefab;
        var later = Clip("click_b", 0.1f);
        prefab.clips.Add(new Sound(SFX.clickSFX, later));

        Assert.Same(later, prefab.GetClip(SFX.clickSFX));
        Assert.Null(prefab.GetClip(SFX.theme));
        Assert.Equal("coin2", prefab.GetCoinClip()!.Name);
        Assert.Null(prefab.GetWinClip());
        Assert.Null(prefab.GetLoseClip());

        // Missing clips must be ignored by each way of playing. The 2 s wait outlasts the 1 s
        // delay, and isChanging must not stay set by a change that never began.
        sound.PlaySFX(SFX.theme, 1, 0);
        sound.PlaySFX(prefab.GetWinClip(), 0.5f, 1f);
        sound.PlayMusic(SFX.menutheme, 1);
        sound.ChangeMusic(SFX.theme, 1, false, false);
        host.AdvanceSeconds(2);
        Assert.Empty(host.Audio.History);
        Assert.False(sound.isChanging);
    }

    [Fact]
    public void RandomClipsComeFromTheirOwnPool()
    {
        var coins = new[] { "coin1", "coin2", "coin3" };
        var (_, sound) = Build(coins.ToDictionary(n => n, n => Clip(n, 0.1f)));

        // If the three coins are equally likely, 60 draws miss one of them with a chance of about
        // 1 in 10 billion.
        var drawn = Enumerable.Range(0, 60).Select(_ => sound.soundPrefab.GetCoinClip()!.Name).ToHashSet();

        Assert.Equal(coins.ToHashSet(), drawn);
    }

    /// <summary>
    /// A second manager does not replace Instance, yet it gets its own music player, which loops,
    /// and its own effects player, which does not.
    /// </summary>
    [Fact]
    public void TheFirstManagerKeepsTheInstance()
    {
        var (_, first) = Build();
        var second = SoundManager.Create(null, new SoundPrefab());

        Assert.Same(first, SoundManager.Instance);
        Assert.NotSame(first.musicPlayer, second.musicPlayer);
        Assert.True(second.musicPlayer.loop);
        Assert.False(second.sfxPlayer.loop);
    }

    /// <summary>
    /// Null leaves the key unset, which must count as switched on.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void VibrationFollowsItsSwitch(int? stored, int expectedCalls)
    {
        Build();
        var haptics = new NullHaptics();
        GameServices.Haptics = haptics;
        if (stored is int value)
        {
            GameServices.Prefs.SetInt("Vibration", value);
        }

        Vibration.Vibrate(10);

        Assert.Equal(expectedCalls, haptics.VibrateCount);
        Assert.Equal(expectedCalls == 0 ? 0 : 10, haptics.LastVibrateMilliseconds);
    }

    /// <summary>
    /// Keeps the recorded order, which the rising and falling checks rely on.
    /// </summary>
    private static List<float> Volumes(List<(string Clip, float Volume)> frames, string clip) =>
        frames.Where(f => f.Clip == clip).Select(f => f.Volume).ToList();

    /// <summary>
    /// The manager is created inside the scene's callback, so sound is null until Boot has run and
    /// must not be used earlier.
    /// </summary>
    private static (HeadlessHost Host, SoundManager Sound) Build(IReadOnlyDictionary<string, AudioClip>? clips = null)
    {
        clips ??= new Dictionary<string, AudioClip>
        {
            ["click"] = Click,
            ["win1"] = Win,
            ["menutheme"] = MenuTheme,
            ["theme"] = Theme,
        };
        SoundManager sound = null!;
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Test", _ => sound = SoundManager.Create(null, SoundLibrary.Build(clips))),
        });
        host.Boot();
        return (host, sound);
    }

    /// <summary>
    /// Casting before multiplying by the channel count keeps whole frames: 0.1 s is 4,800 frames
    /// and so 9,600 interleaved samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        new(name, new float[(int)(seconds * AudioClip.SampleRate) * AudioClip.Channels]);
}
