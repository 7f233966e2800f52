using Quillmark.AudioSettings.Synth;
using Quillmark.Platform;

namespace Quillmark;

/// <summary>
/// What the game makes before its scene can start — every sound clip — built once per process on a
/// worker thread while the loading screen runs. The clips never change, so later games reuse them.
/// </summary>
public static class GameAssets
{
    private static readonly object Gate = new();
    private static readonly IReadOnlyDictionary<string, AudioClip> Empty = new Dictionary<string, AudioClip>();
    private static Task? s_loading;
    private static volatile IReadOnlyDictionary<string, AudioClip>? s_clips;
    private static volatile float s_progress;

    /// <summary>Every clip by name; empty until loading has finished.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => s_clips ?? Empty;

    public static float Progress => s_progress;

    public static bool IsLoaded => s_clips != null;

    /// <summary>Where the build runs, its parallel loops included; the thread pool when unset.</summary>
    public static TaskScheduler? Scheduler { get; set; }

    /// <summary>Starts the background build if it has not started yet.</summary>
    public static void BeginLoading()
    {
        lock (Gate)
        {
            s_loading ??= Task.Factory.StartNew(Build, CancellationToken.None, TaskCreationOptions.DenyChildAttach, Scheduler ?? TaskScheduler.Default);
        }
    }

    /// <summary>The game scene's load step: starts the build and reports its progress (1 when done).</summary>
    public static float LoadStep()
    {
        BeginLoading();
        return IsLoaded ? 1f : Math.Min(s_progress, 0.99f);
    }

    /// <summary>
    /// Takes ready-made clips in place of the synthesized ones, for tests and tools that need the clips' names
    /// rather than their sound. Too late once loading has begun: false, and the synthesized clips stay.
    /// </summary>
    public static bool UseClips(IReadOnlyDictionary<string, AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        lock (Gate)
        {
            if (s_loading != null || s_clips != null)
            {
                return false;
            }

            s_loading = Task.CompletedTask;
            s_progress = 1f;
            s_clips = clips;
            return true;
        }
    }

    /// <summary>
    /// Every clip name with a moment of silence in place of its sound, for headless runs (the bot's simulations,
    /// the fuzzer) that nobody listens to: no synthesis at all. Nothing in the game depends on a clip's length.
    /// False (and nothing changes) once loading has begun.
    /// </summary>
    public static bool UseSilence()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var name in SoundBank.Names)
        {
            clips[name] = new AudioClip(name, new float[AudioClip.Channels]);
        }

        return UseClips(clips);
    }

    /// <summary>Builds everything on the calling thread (tests and tools that want it at once).</summary>
    public static void LoadNow()
    {
        if (!IsLoaded)
        {
            Build();
        }
    }

    private static void Build()
    {
        IReadOnlyDictionary<string, AudioClip> clips;
        var took = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            LevelPlay.CharacterRigs.LoadAll();
            clips = SoundSynthesis(p => s_progress = p);
            GameServices.Log.Write(LogLevel.Info, $"sounds made in {took.ElapsedMilliseconds} ms");
        }
        catch (Exception e)
        {
            // No sound is better than no game.
            GameServices.Log.Write(LogLevel.Error, $"Sound synthesis failed: {e}");
            clips = Empty;
        }

        s_progress = 1f;
        s_clips = clips;
    }

    private static IReadOnlyDictionary<string, AudioClip> SoundSynthesis(Action<float> progress)
    {
        var bank = SoundBank.Synthesize(p => progress(p * 0.99f));
        return bank.Clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }
}
