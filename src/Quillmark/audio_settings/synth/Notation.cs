namespace Quillmark.AudioSettings.Synth;

/// <summary>Note names and bar notation for writing the music as text: "E5:4 r:2 C#5:2" (lengths in steps).</summary>
internal static class Notation
{
    public const int Rest = -1;

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Frequency(string note) => Frequency(Midi(note));

    /// <summary>MIDI number of a name like "C4" (middle C = 60), "F#3" or "Bb5".</summary>
    public static int Midi(string note)
    {
        int pitch = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Bad note '{note}'"),
        };
        int i = 1;
        if (note[i] == '#')
        {
            pitch++;
            i++;
        }
        else if (note[i] == 'b')
        {
            pitch--;
            i++;
        }

        int octave = int.Parse(note.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + pitch;
    }

    /// <summary>Notes of one bar as (start step, length in steps, MIDI or <see cref="Rest"/>).</summary>
    public static List<(int Step, int Length, int Midi)> ParseBar(string bar)
    {
        var notes = new List<(int, int, int)>();
        int step = 0;
        foreach (string token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':', StringComparison.Ordinal);
            string name = token[..colon];
            int length = int.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            notes.Add((step, length, name == "r" ? Rest : Midi(name)));
            step += length;
        }

        return notes;
    }
}
