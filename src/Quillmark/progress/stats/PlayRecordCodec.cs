using System.Buffers.Binary;

namespace Quillmark.Progress;

/// <summary>
/// A play in a few bytes, as base64 text for the store: a version, the mode, the level, the outcome and
/// hearts, the kill count, two bytes a kill (12 bits of milliseconds, 4 of grade) and a checksum, so a
/// damaged record is recognised instead of read as wrong numbers.
/// </summary>
public static class PlayRecordCodec
{
    private const byte Version = 1;
    private const int HeaderBytes = 7;
    private const int MaxKills = 4096;

    public static string Encode(PlayRecord play)
    {
        var count = Math.Min(play.kills.Length, MaxKills);
        var bytes = new byte[HeaderBytes + (count * 2) + 1];
        bytes[0] = Version;
        bytes[1] = (byte)play.mode;
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2), (short)Math.Clamp(play.level, short.MinValue, short.MaxValue));
        bytes[4] = (byte)((play.won ? 1 : 0) | (Math.Clamp(play.heartsUsed, 0, 127) << 1));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(5), (ushort)count);
        for (var i = 0; i < count; i++)
        {
            var k = play.kills[i];
            var packed = (ushort)((Math.Min(k.reactionMs, (ushort)KillRecord.MaxReactionMs) & 0x0FFF) | ((k.grade & 0x0F) << 12));
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(HeaderBytes + (i * 2)), packed);
        }

        bytes[^1] = Checksum(bytes.AsSpan(0, bytes.Length - 1));
        return Convert.ToBase64String(bytes);
    }

    /// <summary>The play stored as <paramref name="text"/>; false for anything damaged or of an unknown version.</summary>
    public static bool TryDecode(string? text, out PlayRecord? play)
    {
        play = null;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return false;
        }

        if (bytes.Length < HeaderBytes + 1 || bytes[0] != Version || Checksum(bytes.AsSpan(0, bytes.Length - 1)) != bytes[^1])
        {
            return false;
        }

        var mode = bytes[1];
        var count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(5));
        if (mode > (byte)GameMode.Mode3 || count > MaxKills || bytes.Length != HeaderBytes + (count * 2) + 1)
        {
            return false;
        }

        var kills = new KillRecord[count];
        for (var i = 0; i < count; i++)
        {
            var packed = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(HeaderBytes + (i * 2)));
            kills[i] = new KillRecord((ushort)(packed & 0x0FFF), (byte)(packed >> 12));
        }

        play = new PlayRecord(BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(2)), (GameMode)mode, (bytes[4] & 1) != 0, bytes[4] >> 1, kills);
        return true;
    }

    // Fletcher-style: catches a changed, swapped or truncated byte.
    private static byte Checksum(ReadOnlySpan<byte> bytes)
    {
        int a = 0, b = 0;
        foreach (var x in bytes)
        {
            a = (a + x) % 251;
            b = (b + a) % 251;
        }

        return (byte)(a ^ (b << 4) ^ b);
    }
}
