using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>
/// Okabe–Ito colours, told apart with deuteranopia, protanopia and tritanopia. The grades keep their words and
/// numbers and the timers their length, so no colour carries a meaning alone.
/// </summary>
public static class SafePalette
{
    public static readonly Color Orange = Color.FromHex("#E69F00");
    public static readonly Color SkyBlue = Color.FromHex("#56B4E9");
    public static readonly Color BluishGreen = Color.FromHex("#009E73");
    public static readonly Color Yellow = Color.FromHex("#F0E442");
    public static readonly Color Blue = Color.FromHex("#0072B2");
    public static readonly Color Vermillion = Color.FromHex("#D55E00");
    public static readonly Color ReddishPurple = Color.FromHex("#CC79A7");

    /// <summary>Grade colours by the grade's colour index (Ok, Good, Great, Perfect).</summary>
    public static readonly Color[] Grades = [ReddishPurple, Orange, SkyBlue, Yellow];

    public static readonly Color Miss = Vermillion;

    public static readonly Color TimerFull = SkyBlue;
    public static readonly Color TimerEmpty = Vermillion;
    public static readonly Color HostageTimerFull = Yellow;
    public static readonly Color HostageTimerEmpty = Orange;
}
