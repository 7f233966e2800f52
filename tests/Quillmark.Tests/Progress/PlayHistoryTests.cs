/*
 * Records plays through PlayHistory into a preference store, loads them back and compares the two.
 * The round trip uses a SQLite store in a temporary folder, closed and reopened so that the plays
 * must come from disk. The bound and damage tests use an in-memory store, where a single slot can
 * be probed or overwritten. The last test leaves the store out and works on the text from
 * PlayRecordCodec.
 */
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.Progress;

/// <summary>The kept plays in a real save file: their encoding, the bound of 2,000 and damaged records.</summary>
public sealed class PlayHistoryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Derives each field from the level, so plays that get swapped or mixed up compare as
    /// different. Level 1 gives kills starting 157, 288 and 419; the modulo keeps that number
    /// within 150 to 1949, which fits a ushort.
    /// </summary>
    private static PlayRecord Play(int level, int kills = 3) =>
        new(level, GameMode.Mode0, level % 2 == 0, level % 3 == 0 ? 1 : 0, [.. Enumerable.Range(0, kills).Select(k => new KillRecord((ushort)(150 + (level * 7 + k * 131) % 1800), (byte)(1 + (k % 4))))]);

    [Fact]
    public void PlaysComeBackAsRecordedFromTheSaveFile()
    {
        // Covers the edges: no kills, many kills, a negative level, and reaction values at 0 and
        // at MaxReactionMs.
        var played = new[]
        {
            Play(1), Play(2, kills: 0), Play(275, kills: 60),
            new PlayRecord(-1, GameMode.Mode1, false, 1, [new KillRecord(0, 4), new KillRecord(KillRecord.MaxReactionMs, 1)]),
        };
        using (var store = SqlitePreferenceStore.Open(_folder.Path, new MemoryLog()))
        {
            foreach (var play in played)
            {
                PlayHistory.Record(store, play);
            }
        }

        using var reopened = SqlitePreferenceStore.Open(_folder.Path, new MemoryLog());
        var kept = PlayHistory.Load(reopened);
        Assert.Equal(played.Length, kept.Count);
        for (var i = 0; i < played.Length; i++)
        {
            // Kills are blanked on both sides and compared separately, because record equality
            // would use the collection's own Equals, which for an array or list compares
            // references.
            Assert.Equal(played[i] with { kills = [] }, kept[i] with { kills = [] });
            Assert.Equal(played[i].kills, kept[i].kills);
        }
    }

    [Fact]
    public void OnlyTheLastTwoThousandPlaysAreKeptInOrder()
    {
        var store = new MemoryPreferenceStore();
        const int played = 2000 + 37;
        for (var i = 1; i <= played; i++)
        {
            PlayHistory.Record(store, Play(i, kills: 1));
        }

        var kept = PlayHistory.Load(store);
        Assert.Equal(2000, kept.Count);
        // Of 2037 plays the first 37 drop out, so levels 38 to 2037 remain, oldest first.
        Assert.Equal(Enumerable.Range(played - 2000 + 1, 2000), kept.Select(p => p.level));

        // The store holds one record a kept play and no more.
        Assert.False(store.HasKey(PlayHistory.SlotKey(2000)));
    }

    public static TheoryData<string> Damages => new()
    {
        "",
        "not base64 at all!",
        "AQ==",
        "AQAFAAEDAAAAAAAAAA==",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedRecordIsSkippedAndTheOthersStay(string damage)
    {
        var store = new MemoryPreferenceStore();
        for (var i = 1; i <= 3; i++)
        {
            PlayHistory.Record(store, Play(i));
        }

        // Slots count from zero, so slot 1 holds the second play and levels 1 and 3 must survive.
        store.SetString(PlayHistory.SlotKey(1), damage);
        Assert.Equal([1, 3], PlayHistory.Load(store).Select(p => p.level));
    }

    [Fact]
    public void AnyChangedCharacterOfARecordIsNoticed()
    {
        var text = PlayRecordCodec.Encode(Play(12, kills: 8));
        var noticed = 0;

        // All but the last character: its low bits may be padding.
        var checkedChars = text.TrimEnd('=').Length - 1;
        for (var i = 0; i < checkedChars; i++)
        {
            // The replacement always differs from the character it replaces and stays within the
            // base64 alphabet, so the decoder can't reject it merely as a foreign character.
            var changed = text[..i] + (text[i] == 'A' ? 'B' : 'A') + text[(i + 1)..];
            if (!PlayRecordCodec.TryDecode(changed, out _))
            {
                noticed++;
            }
        }

        Assert.Equal(checkedChars, noticed);
    }
}
