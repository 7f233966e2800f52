/*
 * Tests the data folder, the window file and the log on the real file system. xUnit creates a new
 * instance for each test case, so the constructor and Dispose give each case a temporary folder of
 * its own and delete it afterwards. Failures are provoked by real obstacles, such as a file where
 * a folder should be. The log tests dispose each FileLog before they read its file.
 */
using Quillmark.Desktop;
using Quillmark.Platform;

namespace Quillmark.Tests.Desktop;

public sealed class DataFolderAndLogTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs at the same time out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qm-test-" + Guid.NewGuid().ToString("N"));

    public DataFolderAndLogTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// An override wins and is used without adding quillmark; a leading ~ becomes HOME.
    /// XDG_DATA_HOME counts only when it is an absolute path, so null, empty and relative values
    /// fall back to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData(null, "/x/data", "/home/p", "/x/data/quillmark")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/quillmark")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/quillmark")]
    [InlineData(null, "relative/dir", "/home/p", "/home/p/.local/share/quillmark")]
    [InlineData("/opt/qm", "/x/data", "/home/p", "/opt/qm")]
    [InlineData("~/games/qm", null, "/home/p", "/home/p/games/qm")]
    public void Resolves_override_then_xdg_then_home(string? overridePath, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Variables come through a lookup function, so the test need not change the environment of
        // the whole process.
        Assert.Equal(expected, DataFolder.Resolve(overridePath, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Open_creates_the_folder()
    {
        // Folder a does not exist either, so Open has to create the parents too.
        var path = Path.Combine(_root, "a", "b");
        var folder = DataFolder.Open(path);
        Assert.True(Directory.Exists(path));
        Assert.Equal(Path.Combine(path, "x.json"), folder.File("x.json"));
    }

    [Fact]
    public void An_unusable_folder_is_one_clear_error_naming_it()
    {
        // A file where a folder should be fails even for root, unlike permission bits.
        var blocker = Path.Combine(_root, "file");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "quillmark");
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(path));
        // The path is given as a property and within a one-line message, so a caller can show the
        // error as it is.
        Assert.Equal(path, e.Folder);
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_write_that_fails_for_lack_of_space_says_the_disk_is_full()
    {
        if (!File.Exists("/dev/full"))
        {
            return; // only where the system offers a device that is always full
        }

        var e = Assert.ThrowsAny<IOException>(() => File.WriteAllText("/dev/full", new string('x', 100_000)));
        Assert.Contains("the disk is full", DiskFull.Explain(e), StringComparison.Ordinal);
        // Any other I/O error keeps its own message, even when a folder is passed along.
        Assert.Equal("gone", DiskFull.Explain(new IOException("gone"), _root));
    }

    /// <summary>
    /// Three kinds of bad content: JSON that is cut off, an object with only a 10 by 10 size, and
    /// an array where an object belongs. Each must give null and a warning that names the file, not
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": ")]
    [InlineData("{ \"width\": 10, \"height\": 10 }")]
    [InlineData("[]")]
    public void A_window_file_that_does_not_read_gives_the_default_size_and_says_so(string text)
    {
        var path = Path.Combine(_root, WindowPlacement.FileName);
        File.WriteAllText(path, text);
        var log = new MemoryLog();

        Assert.Null(WindowPlacement.Load(path, log));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path, StringComparison.Ordinal));

        // Its place taken by a folder: saving fails and leaves no temporary file behind.
        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.False(new WindowPlacement().TrySave(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(_root));
    }

    [Fact]
    public void Log_keeps_the_previous_run_and_writes_levels()
    {
        // This log has to be closed before the next one opens, because opening the second puts the
        // first run into quillmark.log.1 and starts quillmark.log afresh.
        using (var first = new FileLog(_root, verbose: false))
        {
            first.Write(LogLevel.Info, "first run");
        }

        using var err = new StringWriter();
        using (var second = new FileLog(_root, verbose: true, stderr: err))
        {
            second.Write(LogLevel.Warning, "second run");
            second.Write(LogLevel.Error, "boom");
        }

        Assert.Contains("INFO first run", File.ReadAllText(Path.Combine(_root, "quillmark.log.1")), StringComparison.Ordinal);
        var now = File.ReadAllLines(Path.Combine(_root, "quillmark.log"));
        // Two lines show that nothing from the first run is left in the new file.
        Assert.Equal(2, now.Length);
        Assert.EndsWith("WARN second run", now[0], StringComparison.Ordinal);
        Assert.EndsWith("ERROR boom", now[1], StringComparison.Ordinal);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", now[0]);
        Assert.Contains("ERROR boom", err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Log_is_capped_and_survives_many_threads()
    {
        // A line takes about 53 bytes, so 2000 of them come to some 106,000 bytes, five times the
        // cap, and the limit is reached while many threads are writing.
        using (var log = new FileLog(_root, verbose: false, maxBytes: 20_000))
        {
            Parallel.For(0, 2000, i => log.Write(LogLevel.Info, $"line {i:0000} from a thread"));
        }

        var lines = File.ReadAllLines(Path.Combine(_root, "quillmark.log"));
        // The extra 1,000 bytes leave room for the closing notice, which is written after the cap
        // is reached.
        Assert.InRange(new FileInfo(Path.Combine(_root, "quillmark.log")).Length, 1, 21_000);
        Assert.Contains("further lines are dropped", lines[^1], StringComparison.Ordinal);
        // The order of the numbers is free, but each line must end whole, so two threads may not
        // mix their text. It also shows that the notice appears only once, at the end.
        Assert.All(lines[..^1], l => Assert.Matches(@" INFO line \d{4} from a thread$", l));
    }
}
