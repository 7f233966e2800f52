using System.Diagnostics;
using Quillmark.AudioSettings.Synth;
using Quillmark.Platform;

namespace Quillmark.Tools.SoundDump;

/// <summary>Writes every synthesized clip as a 16-bit stereo WAV file, to listen to and inspect.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SoundDump <output folder>");
            return 2;
        }

        Directory.CreateDirectory(args[0]);

        // Warm-up pass so the timing below measures synthesis, not the JIT.
        _ = SoundBank.Synthesize();
        var watch = Stopwatch.StartNew();
        SoundBank bank = SoundBank.Synthesize();
        watch.Stop();

        foreach (AudioClip clip in bank.Clips)
        {
            string path = Path.Combine(args[0], clip.Name + ".wav");
            WavWriter.Write(path, clip);
            Console.WriteLine($"{clip.Name,-14} {clip.Length,6:0.000} s");
        }

        Console.WriteLine($"synthesized {bank.Clips.Count} clips in {watch.Elapsed.TotalMilliseconds:0} ms");
        return 0;
    }
}
