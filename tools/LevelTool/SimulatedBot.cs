using System.Globalization;
using Quillmark.LevelPlay;

namespace LevelTool;

/// <summary>A bot of the simulation: a name and the median of its reaction times.</summary>
public sealed record SimulatedBot(string Name, int ReactionMs)
{
    public const string Casual = "casual";
    public const string Median = "median";
    public const string Skilled = "skilled";

    /// <summary>The three players the curve is tuned for.</summary>
    public const string DefaultList = "600,450,320";

    public float ReactionSeconds => ReactionMs / 1000f;

    /// <summary>
    /// The median move from one tap to the next target. A quicker eye mostly comes with a quicker hand, but
    /// the hand varies less from player to player than the eye: the move scales with the fourth root of the
    /// reaction, from the game's bot at its median reaction.
    /// </summary>
    public float SwitchSeconds => MedianSwitch * MathF.Pow(ReactionSeconds / AutoPlayer.MedianReaction, 0.25f);

    /// <summary>The game's bot's move at its median reaction.</summary>
    public const float MedianSwitch = 0.3f;

    /// <summary>Bots from a list of median reactions in milliseconds; the three tuned ones keep their names.</summary>
    public static List<SimulatedBot> Parse(string list)
    {
        var bots = new List<SimulatedBot>();
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var ms) || ms < 50 || ms > 1900)
            {
                throw new InvalidDataException($"--reaction: \"{part}\" is not a reaction time from 50 to 1900 ms");
            }

            var name = ms switch { 600 => Casual, 450 => Median, 320 => Skilled, _ => $"{ms} ms" };
            bots.Add(new SimulatedBot(name, ms));
        }

        return bots.Count > 0 ? bots : throw new InvalidDataException("--reaction: no reaction time given");
    }
}
