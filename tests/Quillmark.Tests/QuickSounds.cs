using System.Runtime.CompilerServices;
using Quillmark.AudioSettings.Synth;
using Quillmark.Platform;

namespace Quillmark.Tests;

/// <summary>
/// The game's clips for tests: every name of the sound bank, each a short silence, so no test waits for the
/// synthesizer (slow under a mutation tool's instrumentation). The synthesizer's own tests render the real bank.
/// Set QUILLMARK_TEST_SYNTH=1 to play tests with the synthesized clips.
/// </summary>
internal static class QuickSounds
{
    public const string RealSoundsVariable = "QUILLMARK_TEST_SYNTH";

    private const float MusicSeconds = 2f;
    private const float EffectSeconds = 0.2f;

#pragma warning disable CA2255 // the test assembly is the one place that wants this bank, before any test runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        if (Environment.GetEnvironmentVariable(RealSoundsVariable) == "1")
        {
            return;
        }

        GameAssets.UseClips(SoundBank.Names.ToDictionary(name => name, Silence, StringComparer.Ordinal));
    }

    private static AudioClip Silence(string name)
    {
        var seconds = SoundNames.Music.Contains(name) ? MusicSeconds : EffectSeconds;
        return new AudioClip(name, new float[(int)(seconds * AudioClip.SampleRate) * AudioClip.Channels]);
    }
}
