/*
 * Shows what remains of SQLite preference writes when the writing process is killed.
 * RunProbeAndKill starts the probe program on the temp folder, waits for its "written" line and
 * kills it; the test then opens the same folder and reads the keys. Outside a batch each write
 * must be there, and inside an open batch none may be.
 */
using System.Diagnostics;
using System.Reflection;
using Quillmark.Platform;

namespace Quillmark.Tests.Engine;

public sealed class SqliteDurabilityTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Writes_survive_a_kill_right_after_the_call_returns()
    {
        const int count = 50;
        await RunProbeAndKill(count, openBatch: false);

        var log = new MemoryLog();
        using var store = SqlitePreferenceStore.Open(_folder.Path, log, new ManualClock(new DateTime(2026, 1, 1)));
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(1000 + i, store.GetInt("probe" + i, -1));
        }

        Assert.Equal(1000, store.GetInt("probe", -1));
        // Opening after a kill must count as normal, so recovery may not log anything.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task A_kill_inside_a_batch_leaves_none_of_its_writes()
    {
        // Seeds a key that the batch overwrites, so the test sees the old 7 come back and not only
        // missing keys. The block closes this store before the probe opens the same file.
        using (var before = SqlitePreferenceStore.Open(_folder.Path, new MemoryLog(), new ManualClock(new DateTime(2026, 1, 1))))
        {
            before.SetInt("probe3", 7);
        }

        await RunProbeAndKill(20, openBatch: true);

        var log = new MemoryLog();
        using var store = SqlitePreferenceStore.Open(_folder.Path, log, new ManualClock(new DateTime(2026, 1, 1)));
        Assert.Equal(7, store.GetInt("probe3", -1));
        Assert.False(store.HasKey("probe"));
        Assert.False(store.HasKey("probe0"));
        Assert.Empty(log.Lines);
    }

    private async Task RunProbeAndKill(int count, bool openBatch)
    {
        using var probe = new Process
        {
            StartInfo = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { FindProbe(), _folder.Path, "probe", "1000", count.ToString(System.Globalization.CultureInfo.InvariantCulture) },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            },
        };
        if (openBatch)
        {
            probe.StartInfo.ArgumentList.Add("open-batch");
        }

        probe.Start();
        // Reading starts before the wait on standard output, because a full error pipe would block
        // the probe.
        var stderr = probe.StandardError.ReadToEndAsync();

        // The bound only stops a broken probe from hanging the run.
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var line = await probe.StandardOutput.ReadLineAsync(guard.Token);
        // The line is null if the probe ended without printing. Its error text is awaited only
        // after it has exited, since that read does not finish while the probe runs.
        Assert.True(line == "written", $"probe said '{line}', stderr: {(probe.HasExited ? await stderr : "(running)")}");

        probe.Kill(); // SIGKILL: no finalizers, no checkpoint, no close.
        await probe.WaitForExitAsync(guard.Token);
        if (!openBatch)
        {
            // SQLite normally folds this log into the database and removes it when the last
            // connection closes, so its presence shows that the kill came before a clean close.
            Assert.True(File.Exists(_folder.File(SqlitePreferenceStore.FileName + "-wal")), "the writes should still sit in the log");
        }
    }

    internal static string FindProbe()
    {
        var metadata = typeof(SqliteDurabilityTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .ToDictionary(a => a.Key, a => a.Value);
        var project = Path.GetFullPath(metadata["PrefsProbeProject"]!);
        var configuration = metadata["BuildConfiguration"]!;
        // A missing bin folder gives an empty list, so the assertion below reports the unbuilt
        // probe instead of a directory error.
        var candidates = Directory.Exists(Path.Combine(project, "bin"))
            ? Directory.GetFiles(Path.Combine(project, "bin"), "Quillmark.PrefsProbe.dll", SearchOption.AllDirectories)
            : [];
        // A probe built in the tests' own configuration wins even over a newer one from another;
        // the write time only decides between equals. The separators make the name match a whole
        // folder.
        var probe = candidates
            .OrderByDescending(p => p.Contains(Path.DirectorySeparatorChar + configuration + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ThenByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
        Assert.True(probe != null, $"Quillmark.PrefsProbe.dll not built under {project}/bin");
        return probe!;
    }
}
