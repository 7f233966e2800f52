using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Every sound of the game, synthesized from code. <see cref="Synthesize"/> renders all clips (in parallel,
/// meant for a worker thread at start-up); the result is immutable and identical on every run.
/// </summary>
public sealed class SoundBank
{
    private static readonly (string Name, Func<StereoBuffer> Render)[] Recipes =
    [
        // The loops are by far the longest renders: start them first so they overlap everything else. The longer
        // one goes first, so the shorter one's master fits where the longer one's was.
        (SoundNames.MenuTheme, MenuMusic.Render),
        (SoundNames.Theme, ThemeMusic.Render),
        (SoundNames.Click, UiSounds.Click),
        (SoundNames.HomeClick, UiSounds.HomeClick),
        (SoundNames.PopOpen, UiSounds.PopOpen),
        (SoundNames.PopClose, UiSounds.PopClose),
        (SoundNames.SpinTick, UiSounds.SpinTick),
        (SoundNames.EndSpin, RewardSounds.EndSpin),
        (SoundNames.OpenGame, EventSounds.OpenGame),
        (SoundNames.Clap, EventSounds.Clap),
        (SoundNames.Firework, EventSounds.Firework),
        (SoundNames.ShotPistol, () => GunSounds.Shot(GunSounds.Pistol)),
        (SoundNames.ShotRifle, () => GunSounds.Shot(GunSounds.Rifle)),
        (SoundNames.ShotShotgun, () => GunSounds.Shot(GunSounds.Shotgun)),
        (SoundNames.ShotSniper, () => GunSounds.Shot(GunSounds.Sniper)),
        (SoundNames.ShotSmg, () => GunSounds.Shot(GunSounds.Smg)),
        (SoundNames.ShotRocket, GunSounds.Rocket),
        (SoundNames.PerfectShot, GunSounds.PerfectShot),
        (SoundNames.Coin1, RewardSounds.Coin1),
        (SoundNames.Coin2, RewardSounds.Coin2),
        (SoundNames.Coin3, RewardSounds.Coin3),
        (SoundNames.Win1, RewardSounds.Win1),
        (SoundNames.Win2, RewardSounds.Win2),
        (SoundNames.Lose1, RewardSounds.Lose1),
        (SoundNames.Lose2, RewardSounds.Lose2),
        (SoundNames.CryArgh, () => VoiceSounds.Render(VoiceSounds.Argh)),
        (SoundNames.CryUgh, () => VoiceSounds.Render(VoiceSounds.Ugh)),
        (SoundNames.CryOof, () => VoiceSounds.Render(VoiceSounds.Oof)),
        (SoundNames.CryYelp, () => VoiceSounds.Render(VoiceSounds.Yelp)),
        (SoundNames.CryGroan, () => VoiceSounds.Render(VoiceSounds.Groan)),
    ];

    private const long ScratchBytesBeforeSweep = 16L << 20;

    private static readonly object MusicGate = new();

    private readonly Dictionary<string, AudioClip> _clips;

    private SoundBank(AudioClip[] clips)
    {
        Clips = clips;
        _clips = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>Every clip name the bank provides, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = Recipes.Select(r => r.Name).ToArray();

    /// <summary>All clips, in the order of <see cref="Names"/>.</summary>
    public IReadOnlyList<AudioClip> Clips { get; }

    public IReadOnlyList<AudioClip> CoinClips => SoundNames.Coins.Select(Get).ToArray();

    public IReadOnlyList<AudioClip> WinClips => SoundNames.Wins.Select(Get).ToArray();

    public IReadOnlyList<AudioClip> LoseClips => SoundNames.Loses.Select(Get).ToArray();

    public IReadOnlyList<AudioClip> DeathCryClips => SoundNames.DeathCries.Select(Get).ToArray();

    /// <summary>
    /// Renders every clip on at most half the machine's cores (and no more than four): the loading screen and
    /// the first frames keep a core, and fewer clips are half-made at once, so the peak of scratch memory is lower.
    /// </summary>
    /// <param name="progress">Told the finished share (0 to 1) after each clip, from worker threads.</param>
    public static SoundBank Synthesize(Action<float>? progress = null)
    {
        var clips = new AudioClip[Recipes.Length];
        var total = Recipes.Sum(r => Weight(r.Name));
        var done = 0;
        // On the caller's scheduler: a host that runs this on threads of lowered priority keeps the clips there.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4), TaskScheduler = TaskScheduler.Current };
        Parallel.For(0, Recipes.Length, options, i =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (SoundNames.Music.Contains(Recipes[i].Name))
            {
                // A loop keeps its full-length master alive while it renders (about 15 MB): one at a time.
                lock (MusicGate)
                {
                    clips[i] = Render(i);
                }
            }
            else
            {
                clips[i] = Render(i);
            }

            if (GC.GetAllocatedBytesForCurrentThread() - before > ScratchBytesBeforeSweep)
            {
                // A render's scratch buffers are large objects, which only a full collection frees; without one
                // they pile up over the whole bank. A background collection sweeps them without stopping frames.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            }

            var finished = Interlocked.Add(ref done, Weight(Recipes[i].Name));
            progress?.Invoke(finished / (float)total);
        });
        return new SoundBank(clips);
    }

    // The loops take about as long as ten one-shots each; weigh them so progress moves evenly.
    private static int Weight(string name) => SoundNames.Music.Contains(name) ? 10 : 1;

    /// <summary>Renders one clip by name, or null for an unknown name.</summary>
    public static AudioClip? SynthesizeOne(string name)
    {
        int i = Array.FindIndex(Recipes, r => r.Name == name);
        return i < 0 ? null : Render(i);
    }

    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out AudioClip? clip) ? clip : throw new KeyNotFoundException($"No clip named '{name}'");

    public bool TryGet(string name, out AudioClip? clip) => _clips.TryGetValue(name, out clip);

    private static AudioClip Render(int index)
    {
        var buffer = Recipes[index].Render();
        return AudioClip.FromStereo(Recipes[index].Name, buffer.Left, buffer.Right, buffer.Frames);
    }
}
