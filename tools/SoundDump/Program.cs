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

        // The first pass includes the JIT, as at game start; the second measures synthesis alone.
        var cold = Stopwatch.StartNew();
        _ = SoundBank.Synthesize();
        cold.Stop();
        var watch = Stopwatch.StartNew();
        SoundBank bank = SoundBank.Synthesize();
        watch.Stop();

        foreach (AudioClip clip in bank.Clips)
        {
            string path = Path.Combine(args[0], clip.Name + ".wav");
            WavWriter.Write(path, clip);
            Console.WriteLine($"{clip.Name,-14} {clip.Length,6:0.000} s");
        }

        Console.WriteLine($"synthesized {bank.Clips.Count} clips in {watch.Elapsed.TotalMilliseconds:0} ms (first run, with JIT: {cold.Elapsed.TotalMilliseconds:0} ms)");
        if (Environment.GetEnvironmentVariable("SOUNDDUMP_PROFILE") == "1")
        {
            foreach (string name in SoundBank.Names)
            {
                var one = Stopwatch.StartNew();
                _ = SoundBank.SynthesizeOne(name);
                Console.WriteLine($"  {name,-14} {one.Elapsed.TotalMilliseconds,7:0.0} ms alone");
            }
        }

        return 0;
    }
}
