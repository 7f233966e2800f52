using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>Builds the sound table from the game's named clips. A name with no clip is left out and so plays nothing.</summary>
public static class SoundLibrary
{
    // show, beforeEnd and theme2 are never played, so they get no entry.
    private static readonly (SFX Id, string Clip)[] s_table =
    [
        (SFX.clickSFX, "click"),
        (SFX.theme, "theme"),
        (SFX.popUpOpen, "pop_open"),
        (SFX.popUpClose, "pop_close"),
        (SFX.firework, "firework"),
        (SFX.clap, "clap"),
        (SFX.menutheme, "menutheme"),
        (SFX.homeClick, "home_click"),
        (SFX.spin, "spin_tick"),
        (SFX.endSpin, "end_spin"),
        (SFX.openGame, "open_game"),
    ];

    private static readonly string[] s_coins = ["coin1", "coin2", "coin3"];
    private static readonly string[] s_wins = ["win1", "win2"];
    private static readonly string[] s_losses = ["lose1", "lose2"];

    /// <summary>Every clip name the table looks for.</summary>
    public static IReadOnlyList<string> ClipNames { get; } =
        [.. s_table.Select(static e => e.Clip), .. s_coins, .. s_wins, .. s_losses];

    public static SoundPrefab Build(IReadOnlyDictionary<string, AudioClip> clips)
    {
        var prefab = new SoundPrefab();
        foreach (var (id, clipName) in s_table)
        {
            if (clips.TryGetValue(clipName, out var clip))
            {
                prefab.clips.Add(new Sound(id, clip));
            }
        }

        prefab.coinClips = Pick(clips, s_coins);
        prefab.winClips = Pick(clips, s_wins);
        prefab.loseClips = Pick(clips, s_losses);
        return prefab;
    }

    private static AudioClip[] Pick(IReadOnlyDictionary<string, AudioClip> clips, string[] names)
    {
        var found = new List<AudioClip>(names.Length);
        foreach (var n in names)
        {
            if (clips.TryGetValue(n, out var clip))
            {
                found.Add(clip);
            }
        }

        return [.. found];
    }
}
