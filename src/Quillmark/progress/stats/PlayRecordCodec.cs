using System.Buffers.Binary;

namespace Quillmark.Progress;

/// <summary>
/// A play in a few bytes, as base64 text for the store: a version, the mode, the level, the outcome and
/// hearts, the kill count, two bytes a kill (12 bits of milliseconds, 4 of grade) and a CRC-16, so a
/// damaged record is recognised instead of read as wrong numbers (any change of one base64 character is).
/// </summary>
public static class PlayRecordCodec
{
    private const byte Version = 1;
    private const int HeaderBytes = 7;
    private const int CheckBytes = 2;
    private const int MaxKills = 4096;

    public static string Encode(PlayRecord play)
    {
        var count = Math.Min(play.kills.Length, MaxKills);
        var bytes = new byte[HeaderBytes + (count * 2) + CheckBytes];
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

        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(bytes.Length - CheckBytes), Crc16(bytes.AsSpan(0, bytes.Length - CheckBytes)));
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

        if (bytes.Length < HeaderBytes + CheckBytes || bytes[0] != Version
            || Crc16(bytes.AsSpan(0, bytes.Length - CheckBytes)) != BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(bytes.Length - CheckBytes)))
        {
            return false;
        }

        var mode = bytes[1];
        var count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(5));
        if (mode > (byte)GameMode.Mode3 || count > MaxKills || bytes.Length != HeaderBytes + (count * 2) + CheckBytes)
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

    // CRC-16/CCITT: catches every burst of up to 16 changed bits, so any one changed character.
    private static ushort Crc16(ReadOnlySpan<byte> bytes)
    {
        var crc = (ushort)0xFFFF;
        foreach (var x in bytes)
        {
            crc ^= (ushort)(x << 8);
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 0x8000) != 0 ? (ushort)((crc << 1) ^ 0x1021) : (ushort)(crc << 1);
            }
        }

        return crc;
    }
}
