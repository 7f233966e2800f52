/*
 * Writes a clip's samples behind a fixed 44-byte header, whose sizes are computed up front so the
 * stream is never rewound.
 */
using Quillmark.Platform;

namespace Quillmark.Tools.SoundDump;

/// <summary>Minimal RIFF/WAVE writer for 16-bit PCM.</summary>
public static class WavWriter
{
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        int dataBytes = clip.Pcm.Length * 2;
        // The u8 literals go out as bare bytes; a string would get a length prefix.
        writer.Write("RIFF"u8);
        // Counts everything after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data
        // header.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.PcmChannels);
        writer.Write(AudioClip.SampleRate);
        writer.Write(AudioClip.SampleRate * clip.PcmChannels * 2);
        writer.Write((short)(clip.PcmChannels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (short sample in clip.Pcm)
        {
            writer.Write(sample);
        }
    }
}
