using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quillmark.Platform;

/// <summary>
/// Preference store in a SQLite file (WAL journal). Each setter is its own committed transaction
/// before it returns, unless a batch is open: then the batch's writes commit together at its end. Reads are served from a cache filled at open, so the game thread never
/// waits on the disk to read a value.
/// </summary>
/// <remarks>
/// synchronous=NORMAL: in WAL mode a commit is in the log (in the OS page cache) when the call
/// returns, so a crash or a kill of the process loses nothing; only a power cut or an OS crash may
/// roll back the most recent commits, and the file always stays consistent. FULL would add an
/// fsync to every coin pickup on the game thread. Pass <c>fullSync: true</c> where power-loss
/// durability is worth that cost.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;

    // SQLite primary result codes that mean "this file is not a usable database".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _cache;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly IGameLog _log;
    private bool _disposed;
    private int _batchDepth;

    // False when the batch's BEGIN failed: its writes then go out one by one, as outside a batch.
    private bool _inTransaction;

    private SqlitePreferenceStore(SqliteConnection connection, Dictionary<string, Entry> cache, IGameLog log, string path)
    {
        _connection = connection;
        _cache = cache;
        _log = log;
        FilePath = path;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);

        // No declared type: each value binds as its own kind (INTEGER, REAL or TEXT).
        _upsertValue = _upsert.Parameters.AddWithValue("$value", 0);
        _upsertKey.Value = string.Empty;
        _upsertKind.Value = 0;
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteKey.Value = string.Empty;
        _delete.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();

        _begin = Prepared(connection, "BEGIN IMMEDIATE");
        _commit = Prepared(connection, "COMMIT");
        _rollback = Prepared(connection, "ROLLBACK");
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataDirectory"/>. A damaged database file is
    /// moved aside under a timestamped name, logged, and a fresh store starts.
    /// </summary>
    /// <exception cref="PreferenceStoreException">The folder cannot be created or written.</exception>
    public static SqlitePreferenceStore Open(string dataDirectory, IGameLog log, IClock? clock = null, bool fullSync = false)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        string folder;
        try
        {
            folder = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Unusable(dataDirectory, e);
        }

        var path = Path.Combine(folder, FileName);
        var now = (clock ?? GameServices.Clock).Now;

        // A file that is not SQLite at all is moved before SQLite opens it: on close SQLite may
        // discard a log file it cannot use, and every byte of the old state is to be kept.
        if (!HasSqliteHeader(path, folder))
        {
            var movedTo = MoveAside(path, now, folder, null);
            log.Write(LogLevel.Error, $"Preference database '{path}' is not a SQLite database; kept it as '{movedTo}' and started a fresh one.");
        }
        else
        {
            try
            {
                return OpenFile(path, log, fullSync);
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                var movedTo = MoveAside(path, now, folder, e);
                log.Write(LogLevel.Error, $"Preference database '{path}' was damaged ({e.Message}); kept it as '{movedTo}' and started a fresh one.");
            }
            catch (SqliteException e)
            {
                throw Unusable(folder, e);
            }
        }

        try
        {
            return OpenFile(path, log, fullSync);
        }
        catch (SqliteException e)
        {
            throw Unusable(folder, e);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return _cache.TryGetValue(key, out var e) && e.Kind == KindInt ? e.Int : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return _cache.TryGetValue(key, out var e) && e.Kind == KindFloat ? e.Float : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return _cache.TryGetValue(key, out var e) && e.Kind == KindString ? e.Text! : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Write(key, new Entry(KindInt, value, 0f, null), value);

    public void SetFloat(string key, float value) => Write(key, new Entry(KindFloat, 0, value, null), (double)value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new Entry(KindString, 0, 0f, value), value);
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _cache.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache.Remove(key);
            _deleteKey.Value = key;
            Execute(_delete, key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache.Clear();
            Execute(_deleteAll, "*");
        }
    }

    public void BeginBatch()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_batchDepth++ == 0)
            {
                _inTransaction = Execute(_begin, "(batch)");
            }
        }
    }

    public void EndBatch()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_batchDepth == 0)
            {
                throw new InvalidOperationException("EndBatch without BeginBatch.");
            }

            if (--_batchDepth == 0)
            {
                CommitBatch();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            // A batch left open by a crash on the game thread still holds what the cache shows.
            if (_batchDepth > 0)
            {
                _batchDepth = 0;
                CommitBatch();
            }

            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _begin.Dispose();
            _commit.Dispose();
            _rollback.Dispose();
            _connection.Dispose();
        }
    }

    private void CommitBatch()
    {
        if (!_inTransaction)
        {
            return;
        }

        _inTransaction = false;
        if (!Execute(_commit, "(batch)"))
        {
            // A commit that failed (disk full) may leave the transaction open; the values stay in the
            // cache for this run, as a failed single write does.
            try
            {
                _rollback.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
            }
        }
    }

    private static SqliteCommand Prepared(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    private void Write(string key, Entry entry, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache[key] = entry;
            _upsertKey.Value = key;
            _upsertKind.Value = entry.Kind;
            _upsertValue.Value = value;
            Execute(_upsert, key);
        }
    }

    // A failed write (disk full, file removed under us) must not take the game down: the value
    // stays in the cache for this run and the failure is logged.
    private bool Execute(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            _log.Write(LogLevel.Error, $"Preference '{key}' could not be saved to '{FilePath}': {DiskFull.Explain(e, Path.GetDirectoryName(FilePath))}");
            return false;
        }
    }

    private static SqlitePreferenceStore OpenFile(string path, IGameLog log, bool fullSync)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();

            // Checks first: a file found unusable is kept aside as it was, before anything writes to it.
            ExecutePragma(connection, "PRAGMA quick_check", expect: "ok");
            CheckSchema(connection);
            ExecutePragma(connection, "PRAGMA journal_mode = WAL", expect: "wal");
            ExecutePragma(connection, fullSync ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL", expect: null);
            using (var create = connection.CreateCommand())
            {
                create.CommandText =
                    "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
                create.ExecuteNonQuery();
            }

            var cache = Load(connection, log, path);
            return new SqlitePreferenceStore(connection, cache, log, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void ExecutePragma(SqliteConnection connection, string pragma, string? expect)
    {
        using var command = connection.CreateCommand();
        command.CommandText = pragma;
        var result = Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (expect != null && !string.Equals(result, expect, StringComparison.OrdinalIgnoreCase))
        {
            // A readable header over damaged pages reports here rather than failing to open.
            throw new SqliteException($"{pragma} returned '{result}'", SqliteCorrupt);
        }
    }

    // A table made by something else (other columns, no key) cannot be read or upserted: it counts
    // as damage, so the file is kept aside and a fresh store starts instead of failing every start.
    private static void CheckSchema(SqliteConnection connection)
    {
        var columns = new List<(string Name, bool Key)>();
        // No table yet (a new file) is fine: it is made below.
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(prefs)";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns.Add((reader.GetString(1), reader.GetInt64(5) != 0));
            }
        }

        var expected = new[] { ("key", true), ("kind", false), ("value", false) };
        if (columns.Count > 0 && !columns.Select(c => (c.Name.ToLowerInvariant(), c.Key)).SequenceEqual(expected))
        {
            var found = string.Join(", ", columns.Select(c => c.Key ? c.Name + " (key)" : c.Name));
            throw new SqliteException($"the prefs table has the columns [{found}], not [key (key), kind, value]", SqliteCorrupt);
        }
    }

    private static Dictionary<string, Entry> Load(SqliteConnection connection, IGameLog log, string path)
    {
        var cache = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2))
            {
                continue;
            }

            var key = reader.GetString(0);
            switch (reader.GetInt64(1))
            {
                case KindInt:
                    var number = reader.GetInt64(2);
                    if (number is < int.MinValue or > int.MaxValue)
                    {
                        // Written by hand or by another tool: the game reads its default instead.
                        log.Write(LogLevel.Warning, $"Preference '{key}' in '{path}' holds {number}, past the range of a stored integer; it reads as unset.");
                        break;
                    }

                    cache[key] = new Entry(KindInt, (int)number, 0f, null);
                    break;
                case KindFloat:
                    cache[key] = new Entry(KindFloat, 0, (float)reader.GetDouble(2), null);
                    break;
                case KindString:
                    cache[key] = new Entry(KindString, 0, 0f, reader.GetString(2));
                    break;
                default:
                    // Written by something newer than us; leave the row alone.
                    break;
            }
        }

        return cache;
    }

    private static bool HasSqliteHeader(string path, string folder)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        try
        {
            if (!File.Exists(path))
            {
                return true;
            }

            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length == 0)
            {
                return true; // SQLite starts an empty file as a new database
            }

            Span<byte> head = stackalloc byte[16];
            return file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(magic);
        }
        catch (UnauthorizedAccessException e)
        {
            throw Unusable(folder, e);
        }
        catch (IOException)
        {
            return true; // not readable as a file (a folder, say): let SQLite report it
        }
    }

    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private static string MoveAside(string path, DateTime now, string folder, Exception? cause)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        try
        {
            // The log and shared-memory files travel with the database under matching names,
            // so the kept copy can still be opened as one database.
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix);
                }
            }

            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable(folder, cause == null ? e : new AggregateException(cause, e));
        }

        return target;
    }

    private static PreferenceStoreException Unusable(string folder, Exception cause) =>
        new($"Cannot keep saved game data in the folder '{folder}': {DiskFull.Explain(cause, folder)}", folder, cause);

    private readonly record struct Entry(int Kind, int Int, float Float, string? Text);
}
