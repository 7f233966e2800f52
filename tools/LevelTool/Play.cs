using System.Globalization;

namespace LevelTool;

/// <summary>One play of a worker, as it travels on the worker's output: bot level won seconds score kills perfect.</summary>
public sealed record Play(int Bot, int Level, bool Won, double Seconds, int Score, int Kills, int PerfectKills)
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public string ToLine() => string.Format(Invariant, "{0} {1} {2} {3:0.00} {4} {5} {6}", Bot, Level, Won ? 1 : 0, Seconds, Score, Kills, PerfectKills);

    public static Play? TryParse(string line)
    {
        var p = line.Split(' ');
        return p.Length == 7
            ? new Play(int.Parse(p[0], Invariant), int.Parse(p[1], Invariant), p[2] == "1", double.Parse(p[3], Invariant), int.Parse(p[4], Invariant), int.Parse(p[5], Invariant), int.Parse(p[6], Invariant))
            : null;
    }
}
