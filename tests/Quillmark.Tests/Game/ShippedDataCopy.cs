using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmark.Platform;

namespace Quillmark.Tests.Game;

/// <summary>Copies of the shipped data folder to damage, and the small edits that damage them.</summary>
public static class ShippedDataCopy
{
    /// <summary>A copy of the game's own data folder in <paramref name="target"/> (the desktop tests start the program on one).</summary>
    public static void Make(string target)
    {
        foreach (var file in Directory.EnumerateFiles(GameDataFolder.Path, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(GameDataFolder.Path, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>"a.b[2].c=VALUE" sets a field to a JSON value; "-a.b[2].c" removes it.</summary>
    public static string Edit(string json, string edit)
    {
        var remove = edit.StartsWith('-');
        var (path, value) = remove ? (edit[1..], null) : (edit[..edit.IndexOf('=')], edit[(edit.IndexOf('=') + 1)..]);
        var root = JsonNode.Parse(json, documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })!;
        var steps = path.Replace("[", ".[").Split('.');
        var parent = root;
        foreach (var step in steps[..^1])
        {
            parent = Step(parent, step);
        }

        var last = steps[^1];
        if (last.StartsWith('['))
        {
            var index = int.Parse(last[1..^1], CultureInfo.InvariantCulture);
            parent.AsArray()[index] = JsonNode.Parse(value!);
        }
        else if (remove)
        {
            Assert.True(parent.AsObject().Remove(last), $"{path} is not in the file");
        }
        else
        {
            Assert.True(parent.AsObject().ContainsKey(last), $"{path} is not in the file");
            parent[last] = JsonNode.Parse(value!);
        }

        return root.ToJsonString(new() { WriteIndented = true });
    }

    private static JsonNode Step(JsonNode node, string step) =>
        (step.StartsWith('[') ? node[int.Parse(step[1..^1], CultureInfo.InvariantCulture)] : node[step])
        ?? throw new InvalidOperationException($"no {step} in the file");
}
