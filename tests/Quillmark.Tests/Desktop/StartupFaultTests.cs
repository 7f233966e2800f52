/*
 * These tests check what a failed start or a crash leaves behind: the exit code, one line on
 * stderr, the log file and the stored data. Most run the real desktop program as a child process
 * through RunDesktop, with the data folder and other inputs placed in a temporary folder. The
 * crash test instead calls CrashGuard.Run in this process, since it has to throw from inside the
 * guarded code. Refusals use different exit codes: 1 for the screenshot folder, 2 for the language
 * and 65 for a damaged game file.
 */
using System.Diagnostics;
using Quillmark.Desktop;
using Quillmark.Platform;
using Quillmark.Tests.Engine;
using Quillmark.Tests.Game;

namespace Quillmark.Tests.Desktop;

public sealed class StartupFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("")] // the path is a file
    [InlineData("inside")] // a folder below a file cannot be made
    public async Task A_screenshot_folder_that_cannot_take_files_is_refused_at_start(string below)
    {
        var file = _folder.File("taken");
        File.WriteAllText(file, "a file, not a folder");
        var shots = below.Length == 0 ? file : Path.Combine(file, below);
        var script = _folder.File("s.txt");
        File.WriteAllText(script, "wait 1\nshot a\nquit\n");
        var data = _folder.File("data");

        var (exit, stderr) = await RunDesktop("--data-dir", data, "--script", script, "--screenshot-dir", shots);

        Assert.Equal(1, exit);
        // Single fails unless there is exactly one line, so a stack trace printed to stderr would
        // fail the test as well.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("quillmark: ", line, StringComparison.Ordinal);
        Assert.Contains("screenshot folder", line, StringComparison.Ordinal);
        Assert.Contains(ReadShared(Path.Combine(data, FileLog.FileName)), l => l.Contains("screenshot folder", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_unknown_language_ends_the_start_with_code_2_and_stores_nothing()
    {
        var data = _folder.File("data");

        var (exit, stderr) = await RunDesktop("--data-dir", data, "--lang", "xx");

        Assert.Equal(2, exit);
        Assert.Contains("en, fr, vi, es, gm, in, ita, jp, kr, ru, tr, ar, pt, id, cn", stderr, StringComparison.Ordinal);
        // A missing folder and an empty one both pass. The existence check must come first because
        // listing a missing folder throws.
        Assert.False(Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any(), "nothing is written for a refused start");
    }

    [Theory]
    [InlineData("rigs/hero.json", "truncated", "line ")]
    [InlineData("Levels.json", "-lv[0].stages", "level 1: stages")]
    [InlineData("Vocabularies_en.json", "Entries[0].Content=[]", "Entries[0].Content")]
    public async Task A_damaged_shipped_file_ends_the_start_with_the_file_and_field_named_and_code_65(string file, string damage, string named)
    {
        var shipped = _folder.File("shipped");
        // The damage is done to a copy, so the game data used by other tests stays intact.
        ShippedDataCopy.Make(shipped);
        var damaged = Path.Combine(shipped, file);
        var text = File.ReadAllText(damaged);
        // "truncated" keeps the first half of the text, which breaks the JSON itself. Other values
        // are edits that leave a field missing or empty, so the error must name the field and not
        // a line.
        File.WriteAllText(damaged, damage == "truncated" ? text[..(text.Length / 2)] : ShippedDataCopy.Edit(text, damage));
        var script = _folder.File("s.txt");
        File.WriteAllText(script, "wait 1\nquit\n");
        var data = _folder.File("data");
        var shots = _folder.File("shots");

        var (exit, stderr) = await RunDesktop("--data-dir", data, "--game-data", shipped, "--script", script, "--screenshot-dir", shots);

        Assert.Equal(65, exit);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"quillmark: a file the game ships with is damaged: {damaged}: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        // The log must carry the same message as stderr, with "ERROR " before it in place of the
        // program's name.
        Assert.Contains(ReadShared(Path.Combine(data, FileLog.FileName)), l => l.Contains("ERROR " + line["quillmark: ".Length..], StringComparison.Ordinal));

        // The error screen was drawn in the window (the dummy video driver's here) instead of the game.
        Assert.True(new FileInfo(Path.Combine(shots, "startup-error.png")).Length > 0);
    }

    [Fact]
    public void An_unexpected_fault_is_logged_with_its_stack_and_the_saves_are_closed_first()
    {
        using var error = new StringWriter();
        int exit;
        // The block closes the log before the test goes on, so the file can be read below with a
        // plain ReadAllText.
        using (var log = new FileLog(_folder.Path, verbose: false))
        {
            exit = CrashGuard.Run(log, log.Path, error, () =>
            {
                // The throw leaves this scope and disposes the store on the way out. That closing
                // is what the checks on the database below depend on.
                using var prefs = SqlitePreferenceStore.Open(_folder.Path, log);
                prefs.SetInt("coins", 120);
                throw new InvalidOperationException("the frame went wrong");
            });
        }

        Assert.NotEqual(0, exit);
        Assert.NotEqual(134, exit);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("the frame went wrong", line, StringComparison.Ordinal);
        Assert.Contains(FileLog.FileName, line, StringComparison.Ordinal);

        var logged = File.ReadAllText(_folder.File(FileLog.FileName));
        Assert.Contains("InvalidOperationException: the frame went wrong", logged, StringComparison.Ordinal);
        Assert.Contains("   at ", logged, StringComparison.Ordinal);

        // Closed: the write-ahead log was folded back into the file, and the coins are there.
        Assert.False(File.Exists(_folder.File(SqlitePreferenceStore.FileName + "-wal")));
        using var reopened = SqlitePreferenceStore.Open(_folder.Path, new MemoryLog());
        Assert.Equal(120, reopened.GetInt("coins", 0));
    }

    private static string[] ReadShared(string path)
    {
        // Sharing for both reading and writing lets the log be opened even if another handle still
        // has it open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n');
    }

    private static async Task<(int Exit, string Stderr)> RunDesktop(params string[] args)
    {
        // Redirecting the streams and setting environment variables both need UseShellExecute to
        // be false.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // A run that gets as far as a window gets SDL's windowless one: no display needed, nothing pops up.
        start.Environment["SDL_VIDEO_DRIVER"] = "dummy";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillmark.Desktop.dll"));
        // ArgumentList takes each argument whole, so paths with spaces need no quoting.
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both streams are read from the start, before waiting for the exit. A child that fills a
        // pipe nobody empties would block and never end. Standard output is drained only for this
        // reason and its text is dropped.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();

        // The bound only stops a run that opened a window from hanging the suite.
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await process.WaitForExitAsync(guard.Token);
        }
        catch (OperationCanceledException)
        {
            // Cancelling ends only the wait, not the child, so it is killed along with its own
            // children. The rethrow then makes the test fail.
            process.Kill(entireProcessTree: true);
            throw;
        }

        // The read ends when the child's side of the pipe closes, so it is awaited after the exit
        // to get the whole text.
        return (process.ExitCode, await stderr);
    }
}
