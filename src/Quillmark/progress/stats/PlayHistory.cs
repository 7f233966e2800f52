using System.Globalization;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Progress;

/// <summary>
/// The last <see cref="Capacity"/> plays in the save store, as a ring of one key per play and a count of every
/// play recorded: a new play overwrites the oldest slot, so the store never grows past the ring.
/// </summary>
public static class PlayHistory
{
    public const int Capacity = 2000;

    public const string CountKey = "Stats.PlayCount";
    private const string SlotPrefix = "Stats.Play.";

    /// <summary>Writes <paramref name="play"/> over the oldest slot; both writes land as one.</summary>
    public static void Record(IPreferenceStore store, PlayRecord play)
    {
        using var booking = PreferenceBatch.Begin(store);
        var count = Math.Max(0, store.GetInt(CountKey, 0));
        store.SetString(SlotKey(count % Capacity), PlayRecordCodec.Encode(play));
        store.SetInt(CountKey, count == int.MaxValue ? Capacity + (count % Capacity) + 1 : count + 1);
    }

    /// <summary>The kept plays, oldest first; a damaged record is left out with a warning.</summary>
    public static List<PlayRecord> Load(IPreferenceStore store)
    {
        var count = Math.Max(0, store.GetInt(CountKey, 0));
        var kept = Math.Min(count, Capacity);
        var plays = new List<PlayRecord>(kept);
        for (var i = count - kept; i < count; i++)
        {
            var key = SlotKey(i % Capacity);
            if (PlayRecordCodec.TryDecode(store.GetString(key, ""), out var play))
            {
                plays.Add(play!);
            }
            else
            {
                MyDebug.LogWarning("Skipped a damaged play record in " + key);
            }
        }

        return plays;
    }

    public static string SlotKey(int slot) => SlotPrefix + slot.ToString(CultureInfo.InvariantCulture);
}
