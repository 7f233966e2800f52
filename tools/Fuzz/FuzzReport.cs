namespace Quillmark.Fuzz;

/// <summary>What a run did and found.</summary>
public sealed class FuzzReport
{
    public long Events { get; set; }

    public long Frames { get; set; }

    public double GameSeconds { get; set; }

    public double WallSeconds { get; set; }

    public int PlaysStarted { get; set; }

    public int Wins { get; set; }

    /// <summary>Plays that ended in a win or a final loss.</summary>
    public int Endings { get; set; }

    public int Losses => Math.Max(0, Endings - Wins);

    public long LogLines { get; set; }

    public SortedDictionary<string, long> EventKinds { get; } = new(StringComparer.Ordinal);

    /// <summary>Panels seen open at least once, by name.</summary>
    public SortedSet<string> ScreensSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>Faults by kind; each keeps its first description and how often it was seen.</summary>
    public SortedDictionary<string, (string First, long Count, long AtEvent)> Faults { get; } = new(StringComparer.Ordinal);

    public long FaultCount => Faults.Values.Sum(f => f.Count);

    public void Fault(string kind, string description, long atEvent)
    {
        Faults[kind] = Faults.TryGetValue(kind, out var known) ? known with { Count = known.Count + 1 } : (description, 1, atEvent);
    }

    public void Print(TextWriter output)
    {
        output.WriteLine($"events {Events:N0} in {WallSeconds:F1} s ({Events / Math.Max(WallSeconds, 1e-9):N0} per second), frames {Frames:N0}, game time {GameSeconds / 3600:F1} h");
        output.WriteLine($"plays {PlaysStarted:N0}, wins {Wins:N0}, losses {Losses:N0}, log lines {LogLines:N0}");
        output.WriteLine("events by kind: " + string.Join(", ", EventKinds.Select(k => $"{k.Key} {k.Value:N0}")));
        output.WriteLine($"screens seen ({ScreensSeen.Count}): " + string.Join(", ", ScreensSeen));
        output.WriteLine($"faults {FaultCount:N0}");
        foreach (var (kind, fault) in Faults)
        {
            output.WriteLine($"  {kind}: {fault.Count:N0}x, first at event {fault.AtEvent:N0}: {fault.First}");
        }
    }
}
