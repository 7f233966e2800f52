namespace Quillmark.AudioSettings.Synth;

/// <summary>A chord as the band plays it: a close mid-range voicing, a bass root, and arpeggio tones.</summary>
internal sealed record ChordShape(int Bass, int[] Voicing)
{
    public static readonly ChordShape AMinor = new(33, [57, 60, 64]);
    public static readonly ChordShape FMajor = new(41, [57, 60, 65]);
    public static readonly ChordShape CMajor = new(36, [60, 64, 67]);
    public static readonly ChordShape GMajor = new(43, [59, 62, 67]);
    public static readonly ChordShape EMinor = new(40, [59, 64, 67]);
    public static readonly ChordShape EMajor = new(40, [59, 64, 68]);
    public static readonly ChordShape DMinor = new(38, [57, 62, 65]);

    /// <summary>Voicing plus the two lowest tones an octave up: five notes to run an arpeggio over.</summary>
    public int[] ArpeggioTones => [Voicing[0], Voicing[1], Voicing[2], Voicing[0] + 12, Voicing[1] + 12];
}
