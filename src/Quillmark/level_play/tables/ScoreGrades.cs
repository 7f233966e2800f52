using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>The grades of a kill by the time left on the enemy's 2-second timer, best first.</summary>
public static class ScoreGrades
{
    public const string MissWord = "Miss";

    /// <summary>Colour of a miss and of any grade outside the table: a dusty red that reads as a miss without glaring.</summary>
    public static readonly Color MissColor = Color.FromHex("#E0665C");

    /// <summary>Index into the controller's <c>colors</c> is <see cref="ScoreGrade.colorIndex"/>.</summary>
    public static readonly ScoreGrade[] Table =
    [
        new(1.6f, 4, "Perfect", 3),
        new(1.3f, 3, "Great", 2),
        new(0.6f, 2, "Good", 1),
        new(0f, 1, "Ok", 0),
    ];

    /// <summary>Points for a kill with <paramref name="timeLeft"/> seconds left; 0 when the timer had run out.</summary>
    public static int PointsFor(float timeLeft)
    {
        foreach (var grade in Table)
        {
            if (timeLeft > grade.above)
            {
                return grade.points;
            }
        }

        return 0;
    }

    /// <summary>The row of <paramref name="points"/>, or false for 0, −1 (a miss) and anything else outside the table.</summary>
    public static bool TryGet(int points, out ScoreGrade grade)
    {
        foreach (var g in Table)
        {
            if (g.points == points)
            {
                grade = g;
                return true;
            }
        }

        grade = default;
        return false;
    }
}
