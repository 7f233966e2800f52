using LocGen;

// Usage: dotnet run --project tools/LocGen [--check]
// Writes the key constants from the English vocabulary; --check only reports whether the file is current.
var check = args.Contains("--check");
var root = LocIdWriter.FindRepositoryRoot(Directory.GetCurrentDirectory());
var vocabularyPath = Path.Combine(root, LocIdWriter.VocabularyPath);
var outputPath = Path.Combine(root, LocIdWriter.OutputPath);

string generated;
try
{
    generated = LocIdWriter.Generate(File.ReadAllText(vocabularyPath));
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine($"{vocabularyPath}: {e.Message}");
    return 2;
}

var current = File.Exists(outputPath) ? File.ReadAllText(outputPath) : null;
if (check)
{
    Console.WriteLine(current == generated ? "up to date" : $"{LocIdWriter.OutputPath} is out of date");
    return current == generated ? 0 : 1;
}

Directory.CreateDirectory(Path.GetDirectoryName(outputPath)!);
File.WriteAllText(outputPath, generated);
Console.WriteLine($"wrote {LocIdWriter.OutputPath}");
return 0;
