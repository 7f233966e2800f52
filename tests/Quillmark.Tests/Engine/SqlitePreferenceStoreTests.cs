/*
 * Exercises SqlitePreferenceStore against real files in a temporary folder. Most tests write
 * through one store, dispose it and open another on the same folder, so that what is asserted has
 * come back from the file and not from memory. CommittedKeys and Sql go round the store with
 * connections of their own, to see what has been committed or to plant content for the store to
 * find. The stores of one test share a log and a fixed clock, so log counts cover the whole test
 * and the names of set-aside files are known in advance.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Quillmark.Platform;

namespace Quillmark.Tests.Engine;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// This time is part of the names given to damaged copies, as 20261223-050101. Changing it
    /// means changing those names in the tests too.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 23, 5, 1, 1, DateTimeKind.Local);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so folder, log and clock are not
    /// shared between tests.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly ManualClock _clock = new(Stamp);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A second call within a test acts as a restart: same folder, same log, same clock.
    /// </summary>
    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_folder.Path, _log, _clock);

    [Fact]
    public void Values_of_every_kind_survive_a_reopen()
    {
        // The block ends before the reopen, so the first store is disposed and the second has to
        // read everything from the file.
        using (var store = Open())
        {
            store.SetInt("int", int.MinValue);
            store.SetInt("replaced", 1);
            store.SetInt("replaced", 2);
            // 0.1 has no exact binary form and the comparison below allows no tolerance, so the
            // very same float must come back.
            store.SetFloat("float", 0.1f);
            store.SetFloat("big", float.MaxValue);
            store.SetString("text", "héllo 'quoted' \"x\" — 日本");
            store.SetString("empty", string.Empty);
            // The key must be stored as plain data. Pasted into a statement, its quote would end
            // the literal and the rest would run as SQL.
            store.SetString("a'); DROP TABLE prefs; --", "key with SQL in it");
            store.SetInt("changes kind", 5);
            store.SetString("changes kind", "five");
            store.SetInt("deleted", 9);
            store.DeleteKey("deleted");
        }

        using var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("int"));
        Assert.Equal(2, reopened.GetInt("replaced"));
        Assert.Equal(0.1f, reopened.GetFloat("float"));
        Assert.Equal(float.MaxValue, reopened.GetFloat("big"));
        Assert.Equal("héllo 'quoted' \"x\" — 日本", reopened.GetString("text"));
        Assert.True(reopened.HasKey("empty"));
        // The default differs from the stored value, so an empty string that was lost would show
        // up as "default".
        Assert.Equal(string.Empty, reopened.GetString("empty", "default"));
        Assert.Equal("key with SQL in it", reopened.GetString("a'); DROP TABLE prefs; --"));
        Assert.Equal("five", reopened.GetString("changes kind"));
        // The string replaced the integer under this key, so no integer is found and the caller's
        // default, -1, comes back.
        Assert.Equal(-1, reopened.GetInt("changes kind", -1));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void DeleteAll_is_saved_too()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetString("b", "x");
            // The order counts: the delete must take away both earlier keys and leave alone the
            // one written after it.
            store.DeleteAll();
            store.SetInt("after", 3);
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("after"));
    }

    [Fact]
    public void Writes_from_several_threads_all_land()
    {
        const int threads = 8;
        const int each = 100;
        using (var store = Open())
        {
            // Parallel.For returns only when every loop has finished, so no write is pending when
            // the store is disposed. No two threads share a key, hence a wrong or missing value
            // means a lost write.
            Parallel.For(0, threads, t =>
            {
                for (var i = 0; i < each; i++)
                {
                    store.SetInt($"t{t}_{i}", t * 1000 + i);
                    store.SetString($"s{t}_{i}", $"v{t}_{i}");
                }
            });
        }

        using var reopened = Open();
        for (var t = 0; t < threads; t++)
        {
            for (var i = 0; i < each; i++)
            {
                // Written values run from 0 to 7099, so the default -1 cannot be mistaken for one
                // of them.
                Assert.Equal(t * 1000 + i, reopened.GetInt($"t{t}_{i}", -1));
                Assert.Equal($"v{t}_{i}", reopened.GetString($"s{t}_{i}"));
            }
        }
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_kept_aside_and_a_fresh_store_starts()
    {
        // 24 characters repeated 400 times give 9600 bytes that do not begin with an SQLite
        // header.
        var garbage = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("this is not a database. ", 400)));
        File.WriteAllBytes(_folder.File(SqlitePreferenceStore.FileName), garbage);
        // The side file has to move together with the main one, under the same new name plus its
        // suffix.
        File.WriteAllBytes(_folder.File(SqlitePreferenceStore.FileName + "-wal"), [1, 2, 3]);

        using (var store = Open())
        {
            Assert.False(store.HasKey("anything"));
            store.SetInt("Coin", 7);
        }

        var kept = _folder.File("prefs.db.damaged-20261223-050101");
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(kept + "-wal"));
        var error = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(kept, error.Message, StringComparison.Ordinal);

        // Reopening shows that the replacement is a working database on disk.
        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("Coin"));
    }

    [Fact]
    public void Damaged_pages_behind_a_good_header_are_found_and_every_damaged_copy_is_kept()
    {
        var path = _folder.File(SqlitePreferenceStore.FileName);
        // The store called fresh is disposed at the end of each round, so round two fills and
        // damages the file that replaced the first one.
        for (var round = 0; round < 2; round++)
        {
            using (var store = Open())
            {
                // 400 values of 200 characters make the file reach well past byte 12288, where the
                // damage below ends.
                for (var i = 0; i < 400; i++)
                {
                    store.SetString("key" + i, new string((char)('a' + (i % 26)), 200));
                }
            }

            // Keep the 100-byte header and the first page; scribble over the b-tree pages after it.
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
            {
                // FileMode.Open keeps the existing content, so just bytes 4096 to 12287 are
                // overwritten and the length stays the same.
                file.Position = 4096;
                file.Write(Enumerable.Repeat((byte)0xA5, 8192).ToArray());
            }

            using var fresh = Open();
            // key1 was written in this same round, so its absence shows that a new store was
            // started.
            Assert.False(fresh.HasKey("key1"));
        }

        // Same clock second both times: the second copy gets its own name, the first is not overwritten.
        Assert.True(File.Exists(_folder.File("prefs.db.damaged-20261223-050101")));
        Assert.True(File.Exists(_folder.File("prefs.db.damaged-20261223-050101-1")));
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below; "proc" falls to its default arm.
    /// </summary>
    public static TheoryData<string> UnusableFolders()
    {
        return new TheoryData<string>
        {
            "under-a-file",
            "is-a-file",
            "db-is-a-folder",
            "proc",
        };
    }

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_gives_one_clear_error_naming_it(string kind)
    {
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a regular file");
        // The first path has a regular file as its parent, the second is itself a file, the third
        // is a good folder whose database name is taken by a directory, and the last lies in
        // Linux's /proc, where ordinary folders cannot be created.
        var folder = kind switch
        {
            "under-a-file" => Path.Combine(blocker, "data"),
            "is-a-file" => blocker,
            "db-is-a-folder" => _folder.Path,
            _ => "/proc/quillmark-prefs-test",
        };
        if (kind == "db-is-a-folder")
        {
            Directory.CreateDirectory(_folder.File(SqlitePreferenceStore.FileName));
        }

        var e = Assert.Throws<PreferenceStoreException>(() => SqlitePreferenceStore.Open(folder, _log, _clock));
        Assert.Contains($"'{Path.GetFullPath(folder)}'", e.Message, StringComparison.Ordinal);
        Assert.Equal(Path.GetFullPath(folder), e.DataDirectory);
        // A folder that cannot be used is not damaged data, so no file may be set aside.
        Assert.DoesNotContain(Directory.GetFiles(_folder.Path), f => f.Contains(".damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void Use_after_dispose_fails_loudly()
    {
        var store = Open();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("x", 1));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteKey("x"));
        Assert.Throws<ObjectDisposedException>(store.DeleteAll);
    }

    [Fact]
    public void The_file_keeps_a_write_ahead_log()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
        }

        // WAL is a property of the file: any later connection sees it.
        using var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_folder.File(SqlitePreferenceStore.FileName)};Pooling=False");
        raw.Open();
        using var query = raw.CreateCommand();
        query.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", query.ExecuteScalar());
    }

    [Fact]
    public void A_batch_reaches_the_file_only_when_the_outermost_batch_ends()
    {
        // The store stays open to the end, so CommittedKeys reads the file beside a live writer.
        using var store = Open();
        store.SetInt("before", 1);
        using (PreferenceBatch.Begin(store))
        {
            store.SetInt("Coin", 50);
            // Ending this inner batch must not commit: the outer one is still open, so the file
            // goes on showing "before" and neither new key.
            using (PreferenceBatch.Begin(store))
            {
                store.SetString("stats", "a|b");
                store.DeleteKey("before");
            }

            // The game reads its own writes at once, while another reader of the file sees none of them.
            Assert.Equal(50, store.GetInt("Coin"));
            Assert.Equal(["before"], CommittedKeys());
        }

        Assert.Equal(["Coin", "stats"], CommittedKeys());
        // Outside a batch a single write is in the file as soon as the call returns.
        store.SetInt("after", 2);
        Assert.Contains("after", CommittedKeys());
        // Both batches were ended by their using blocks, so one more EndBatch has nothing to close
        // and throws.
        Assert.Throws<InvalidOperationException>(store.EndBatch);
    }

    [Fact]
    public void Closing_the_store_inside_a_batch_commits_what_the_game_already_sees()
    {
        var store = Open();
        // There is no matching EndBatch, which leaves the commit to Dispose.
        store.BeginBatch();
        store.SetInt("Coin", 5);
        store.Dispose();

        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("Coin"));
    }

    [Fact]
    public void A_stored_integer_past_32_bits_reads_as_unset_and_the_rest_loads()
    {
        using (var store = Open())
        {
            store.SetInt("Coin", 1);
            store.SetInt("Level", 7);
        }

        // 4294967296 is 2 to the power 32. Cut to 32 bits it would be 0, the same as an unset key,
        // so the warning checked below is what shows that the value was noticed.
        Sql("UPDATE prefs SET value = 4294967296 WHERE key = 'Coin'");

        using var reopened = Open();
        Assert.Equal(0, reopened.GetInt("Coin"));
        Assert.Equal(7, reopened.GetInt("Level"));
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("'Coin'", warning.Message, StringComparison.Ordinal);
        // The key is not blocked by the bad row and takes a new value.
        reopened.SetInt("Coin", 3);
        Assert.Equal(3, reopened.GetInt("Coin"));
    }

    [Fact]
    public void A_prefs_table_with_other_columns_is_kept_aside_and_a_fresh_store_starts()
    {
        // No store has been opened yet, so this connection creates the file. It is a sound
        // database with the expected table name but other columns.
        Sql("CREATE TABLE prefs (name TEXT, amount INTEGER)", "INSERT INTO prefs VALUES ('Coin', 9)");
        var original = File.ReadAllBytes(_folder.File(SqlitePreferenceStore.FileName));

        using (var store = Open())
        {
            store.SetInt("Coin", 4);
        }

        Assert.Equal(original, File.ReadAllBytes(_folder.File("prefs.db.damaged-20261223-050101")));
        // The error must give the columns as its reason, which sets this case apart from an
        // unreadable file.
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("columns", StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal(4, reopened.GetInt("Coin"));
    }

    // What a second process reading the file would see: only committed rows.
    private List<string> CommittedKeys()
    {
        // Read-only mode keeps the check from creating or changing the file. Without pooling the
        // connection really closes on dispose and does not hold the file open.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _folder.File(SqlitePreferenceStore.FileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key FROM prefs ORDER BY key";
        using var reader = select.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
        {
            keys.Add(reader.GetString(0));
        }

        return keys;
    }

    private void Sql(params string[] statements)
    {
        // The default open mode creates a missing file. The statements run in the order given,
        // each committed by itself.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _folder.File(SqlitePreferenceStore.FileName),
            Pooling = false,
        }.ToString());
        connection.Open();
        foreach (var sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
