namespace Quillmark.LevelPlay;

/// <summary>One row of the grade table: a kill with more than <see cref="above"/> seconds left scores <see cref="points"/>.</summary>
public readonly record struct ScoreGrade(float above, int points, string word, int colorIndex);
