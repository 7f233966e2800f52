using Quillmark.LevelPlay;
using Quillmark.Outfit;
using Quillmark.Platform;

namespace Quillmark;

/// <summary>
/// Reads every file the game ships with through its own loader before anything starts, so a damaged install
/// ends the start with one message naming the file and the field instead of a crash, or a street that never
/// fills, minutes later. The loaders are the same ones the game uses, so what passes here loads there.
/// </summary>
public static class ShippedData
{
    /// <summary>The folder of the rigs, inside the data folder.</summary>
    public const string RigFolder = "rigs";

    /// <summary>The rigs the game builds its figures from: the hero and every enemy kind in every row.</summary>
    public static IEnumerable<string> RequiredRigs()
    {
        yield return CharacterRigs.Hero;
        foreach (var type in Enum.GetValues<EnemyType>())
        {
            for (var row = 0; row < 3; row++)
            {
                yield return CharacterRigs.Enemy(type, row);
            }
        }
    }

    /// <summary>The first file in <paramref name="folder"/> the game cannot use, or null when all of them load.</summary>
    public static ShippedDataFault? Check(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        folder = Path.GetFullPath(folder);
        var configPath = Path.Combine(folder, VocabularyLoader.ConfigFileName);
        LocalizationConfig? config = null;
        if (Run(configPath, () => config = LoadConfig(configPath)) is { } bad)
        {
            return bad;
        }

        // Every file is read on its own core where there are several (the check runs beside the window's
        // opening, which waits for it); the fault reported is still the first in this order.
        var checks = new List<Func<ShippedDataFault?>>();
        checks.AddRange(Vocabularies(folder, config!).Select(file => (Func<ShippedDataFault?>)(() => Run(file, path => VocabularyLoader.LoadVocabulary(path, VocabularyCode(path))))));
        checks.Add(() => Run(Path.Combine(folder, LevelTable.FileName), () => LevelTable.Load(folder)));
        checks.Add(() => Run(Path.Combine(folder, GunTable.FileName), path => GunTable.Read(path)));
        checks.Add(() => Run(Path.Combine(folder, SkinData.FileName), path => SkinData.Read(path)));
        checks.AddRange(Rigs(Path.Combine(folder, RigFolder)).Select(file => (Func<ShippedDataFault?>)(() => Run(file, path => SkeletonData.Load(path)))));
        var faults = new ShippedDataFault?[checks.Count];
        Parallel.For(0, checks.Count, i => faults[i] = checks[i]());
        return faults.FirstOrDefault(f => f != null);
    }

    /// <summary>As <see cref="Check"/>, throwing <see cref="ShippedDataException"/> at the first fault.</summary>
    public static void Verify(string folder)
    {
        if (Check(folder) is { } fault)
        {
            throw new ShippedDataException(fault);
        }
    }

    private static LocalizationConfig LoadConfig(string path)
    {
        var config = VocabularyLoader.LoadConfig(path);
        return config.Languages.Count > 0 ? config : throw new InvalidDataException("field Languages: needs at least one language");
    }

    private static SortedSet<string> Vocabularies(string folder, LocalizationConfig config)
    {
        // The first language is every other one's fallback: without its texts the screens show bare keys.
        var files = new SortedSet<string>(StringComparer.Ordinal)
        {
            Path.Combine(folder, VocabularyLoader.VocabularyFileName(config.Languages[0].Code)),
        };
        files.UnionWith(Directory.EnumerateFiles(folder, VocabularyLoader.VocabularyPrefix + "*.json"));
        return files;
    }

    private static string VocabularyCode(string file) => Path.GetFileNameWithoutExtension(file)[VocabularyLoader.VocabularyPrefix.Length..];

    private static SortedSet<string> Rigs(string rigFolder)
    {
        var files = new SortedSet<string>(RequiredRigs().Select(rig => Path.Combine(rigFolder, rig + ".json")), StringComparer.Ordinal);
        if (Directory.Exists(rigFolder))
        {
            files.UnionWith(Directory.EnumerateFiles(rigFolder, "*.json"));
        }

        return files;
    }

    private static ShippedDataFault? Run(string file, Action<string> load) => Run(file, () => load(file));

    private static ShippedDataFault? Run(string file, Action load)
    {
        if (!File.Exists(file))
        {
            return new ShippedDataFault(file, "the file is missing");
        }

        try
        {
            load();
            return null;
        }
        catch (Exception e)
        {
            // Whatever a loader trips over, the start must end with a message, not a crash.
            return new ShippedDataFault(file, Problem(e, file));
        }
    }

    /// <summary>The loader's first complaint without the file name it starts with (the fault names the file itself).</summary>
    private static string Problem(Exception e, string file)
    {
        var lines = e.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length == 0)
        {
            return e.GetType().Name;
        }

        var problem = lines[0];
        foreach (var prefix in new[] { file, Path.GetFileName(file) })
        {
            if (problem.StartsWith(prefix + ": ", StringComparison.Ordinal))
            {
                problem = problem[(prefix.Length + 2)..];
                break;
            }
        }

        return lines.Length > 1 ? $"{problem} (and {lines.Length - 1} more)" : problem;
    }
}
