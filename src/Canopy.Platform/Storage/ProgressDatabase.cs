using System.Collections.Concurrent;
using System.Globalization;
using Canopy.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Canopy.Platform.Storage;

/// <summary>
/// The file behind the store: one SQLite table in write-ahead-log mode. Each save is one
/// prepared upsert, committed on its own before it returns; <see cref="BackgroundCheckpointer"/>
/// copies the log into the database on a connection of its own.
/// </summary>
/// <remarks>
/// Durability. With journal_mode=WAL a commit appends its frames to the -wal file with
/// write() before sqlite3_step returns; synchronous=NORMAL only skips the fsync of that
/// append. A killed process (SIGKILL, an OS task killer) does not take the kernel's page
/// cache with it, so the appended frames reach the file regardless and the next open
/// replays every frame up to the last valid commit mark: a write that returned is never
/// lost to a process kill. Only an OS crash or power cut can drop the commits made since the
/// last sync, and the background checkpoint syncs the log and the database a few seconds after
/// any write, which bounds that window. synchronous=FULL would fsync on every commit, which
/// costs milliseconds on phone flash and would break the budget of a write every frame for a
/// guarantee against power loss that the game does not need. NORMAL in WAL mode never leaves
/// the file inconsistent, only possibly a few seconds old after a power cut.
/// </remarks>
internal sealed class ProgressDatabase : IDisposable
{
    public const string FileName = "progress.db";

    // 1 KiB pages: the whole table is a few pages, and a commit writes one page frame to the
    // log, so smaller pages mean a smaller append per write and a slower-growing log. Only
    // takes effect when the file is created.
    private const string PageSizePragma = "PRAGMA page_size = 1024;";

    // Another process (a `save dump`, say) may hold a lock for a moment; wait for it instead of failing.
    private const string BusyTimeoutPragma = "PRAGMA busy_timeout = 5000;";

    /// <summary>
    /// Sets the version the file already has: a one-page commit that changes nothing. Run at open
    /// it shows that the file takes writes; run after each full checkpoint, it takes the cost of
    /// starting the log afresh (its header sync, about a millisecond) off the game's next save.
    /// </summary>
    internal static readonly string PrimePragma = $"PRAGMA user_version = {StoreLayout.Current};";

    private const string SelectAll = "SELECT key, kind, value FROM progress;";

    // The kind literals are ValueKind's numbers: 1 int, 2 float, 3 string.
    private const string UpsertInt =
        "INSERT INTO progress (key, kind, value) VALUES ($key, 1, $value) ON CONFLICT (key) DO UPDATE SET kind = 1, value = excluded.value;";

    private const string UpsertFloat =
        "INSERT INTO progress (key, kind, value) VALUES ($key, 2, $value) ON CONFLICT (key) DO UPDATE SET kind = 2, value = excluded.value;";

    private const string UpsertString =
        "INSERT INTO progress (key, kind, value) VALUES ($key, 3, $value) ON CONFLICT (key) DO UPDATE SET kind = 3, value = excluded.value;";

    private const int Corrupt = 11;
    private const int NotADatabase = 26;
    private const int HeaderLength = 100;
    private const int CheckpointWaitMilliseconds = 2000;

    private static ReadOnlySpan<byte> HeaderMagic => "SQLite format 3\0"u8;

    private readonly SqliteConnection connection;
    private readonly PreparedUpsert writeInt;
    private readonly PreparedUpsert writeFloat;
    private readonly PreparedUpsert writeString;
    private readonly BackgroundCheckpointer checkpointer;
    private readonly ConcurrentQueue<string> warnings = new();

    private ProgressDatabase(string path, SqliteConnection connection)
    {
        this.connection = connection;
        writeInt = new PreparedUpsert(connection, UpsertInt, SqliteType.Integer);
        writeFloat = new PreparedUpsert(connection, UpsertFloat, SqliteType.Real);
        writeString = new PreparedUpsert(connection, UpsertString, SqliteType.Text);
        checkpointer = new BackgroundCheckpointer(ConnectionString(path), warnings);
    }

    public bool HasWarnings => !warnings.IsEmpty;

    /// <summary>
    /// Opens (or creates) the file, brings an older layout up to date and loads every row into
    /// <paramref name="values"/>. Throws <see cref="SqliteException"/> when the file cannot be
    /// used (see <see cref="IsDamage"/>) and <see cref="StoreLayoutException"/> when it is a
    /// database of another layout.
    /// </summary>
    public static ProgressDatabase Open(string path, Dictionary<string, StoredValue> values, IDebugLog log)
    {
        if (HeaderProblem(path) is { } problem)
            throw new SqliteException(problem, NotADatabase);
        if (File.Exists(path) && new FileInfo(path).Length == 0)
            log.LogWarning($"progress store: {path} is empty (0 bytes); starting a fresh store in it");

        var connection = new SqliteConnection(ConnectionString(path));
        try
        {
            connection.Open();
            Configure(connection);
            var version = StoreLayout.Version(connection);
            StoreLayout.Check(connection, version);
            Execute(connection, PageSizePragma);
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL;");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                // Rollback-journal mode still completes each commit in the file before it returns.
                log.LogWarning($"progress store: write-ahead log unavailable, using journal mode {mode}");
            }

            var check = Scalar(connection, "PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new SqliteException($"integrity check failed: {check}", Corrupt);

            var folder = Path.GetDirectoryName(path)!;
            if (version < StoreLayout.Current)
                StoreLayout.Migrate(connection, version, folder, log);
            if (LegacyJournal.Exists(folder) && !LegacyJournal.TryDelete(folder, out var reason))
                log.LogWarning($"progress store: could not delete the older build's journal ({reason})");

            Load(connection, values, log);
            Execute(connection, PrimePragma);
            return new ProgressDatabase(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Loads the stored values without writing anything: for a file this run cannot write to,
    /// or one of a newer layout. Saves an older build journaled are laid over them in memory.
    /// False, with the reason, when the file cannot even be read.
    /// </summary>
    public static bool TryReadOnly(string path, Dictionary<string, StoredValue> values, IDebugLog log, out string? reason)
    {
        reason = null;
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
            return true;
        if (HeaderProblem(path) is { } problem)
        {
            reason = problem;
            return false;
        }

        // With saves in a log beside the file (a game running, or killed), SQLite reads them
        // through the log's index file. Without one, the file is opened as immutable: no index,
        // no locks, and nothing created beside it.
        var walFile = new FileInfo(path + "-wal");
        if (walFile.Exists && walFile.Length > 0)
        {
            try
            {
                ReadOnlyFrom(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString(), path, values, log);
                return true;
            }
            catch (SqliteException)
            {
                // A folder that takes no writes cannot hold the index; the database itself is read.
            }
        }

        try
        {
            values.Clear();
            var uri = new Uri(path).AbsoluteUri + "?immutable=1";
            ReadOnlyFrom(new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString(), path, values, log);
            return true;
        }
        catch (SqliteException failure)
        {
            values.Clear();
            reason = failure.Message;
            return false;
        }
    }

    private static void ReadOnlyFrom(string connectionString, string path, Dictionary<string, StoredValue> values, IDebugLog log)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        var version = StoreLayout.Version(connection);
        var tables = StoreLayout.Tables(connection);
        if (tables.Contains("progress"))
            Load(connection, values, log);
        if (version < StoreLayout.Current)
        {
            foreach (var record in LegacyJournal.ReadAfter(Path.GetDirectoryName(path)!, StoreLayout.AppliedSequence(connection, tables)))
                values[record.Key] = record.Value;
        }
    }

    /// <summary>
    /// True when the file itself is unusable (not a database, or a damaged one), as opposed to
    /// a file we cannot reach right now (locked, read-only, disk full), which must be left alone.
    /// </summary>
    public static bool IsDamage(SqliteException exception)
    {
        var primary = exception.SqliteErrorCode & 0xFF;
        return primary is Corrupt or NotADatabase;
    }

    /// <summary>
    /// Checks the file's header before SQLite sees it. SQLite deletes the -wal and -shm files
    /// when it closes a file it rejected, so a damaged header has to be caught first for those
    /// files to be kept with it.
    /// </summary>
    private static string? HeaderProblem(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length == 0)
            return null;
        if (file.Length < HeaderLength)
            return $"file of {file.Length} bytes is shorter than a database header";

        Span<byte> magic = stackalloc byte[HeaderMagic.Length];
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            stream.ReadExactly(magic);
        }

        return magic.SequenceEqual(HeaderMagic) ? null : "file does not start with a database header";
    }

    /// <summary>
    /// Settings shared by both connections. Automatic checkpoints are off: a commit that
    /// crosses the threshold would run the checkpoint (and its fsyncs) inside the write.
    /// </summary>
    internal static void Configure(SqliteConnection connection)
    {
        Execute(connection, BusyTimeoutPragma);
        Execute(connection, "PRAGMA synchronous = NORMAL;");
        Execute(connection, "PRAGMA wal_autocheckpoint = 0;");
    }

    internal static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // Disposing must really close the file, so a damaged file can be moved aside and a
        // reopen sees the file as another process would.
        Pooling = false,
    }.ToString();

    /// <summary>One value, committed on its own before this returns.</summary>
    public void Write(string key, in StoredValue value)
    {
        lock (checkpointer.WriteGate)
        {
            // SQLite has no NaN (the binder refuses it); NULL in a float row stands for it.
            switch (value.Kind)
            {
                case ValueKind.Int:
                    writeInt.Run(key, value.Int);
                    break;
                case ValueKind.Float:
                    writeFloat.Run(key, float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float);
                    break;
                default:
                    writeString.Run(key, value.String);
                    break;
            }
        }

        checkpointer.NoteWrite();
    }

    /// <summary>One value through a statement made for it, for the rare writes of a migration.</summary>
    internal static void UpsertOnce(SqliteConnection connection, string key, in StoredValue value)
    {
        using var command = connection.CreateCommand();
        command.CommandText = value.Kind switch
        {
            ValueKind.Int => UpsertInt,
            ValueKind.Float => UpsertFloat,
            _ => UpsertString,
        };
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value.Kind switch
        {
            ValueKind.Int => value.Int,
            ValueKind.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.String,
        });
        command.ExecuteNonQuery();
    }

    public void RequestCheckpoint() => checkpointer.Request();

    /// <summary>
    /// Copies the log into the database, syncs both and empties the log, on the calling thread.
    /// Returns false when another connection kept the log in use for longer than a short wait.
    /// </summary>
    public bool CheckpointNow()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
        var deadline = Environment.TickCount64 + CheckpointWaitMilliseconds;
        lock (checkpointer.Gate)
        {
            while (true)
            {
                // A checkpoint running on another connection makes this one report busy at once.
                using (var reader = command.ExecuteReader())
                {
                    if (reader.Read() && reader.GetInt64(0) == 0)
                        return true;
                }

                if (Environment.TickCount64 >= deadline)
                    return false;
                Thread.Sleep(5);
            }
        }
    }

    public void DrainWarnings(ICollection<string> into)
    {
        while (warnings.TryDequeue(out var line))
            into.Add(line);
    }

    /// <summary>Stops the background checkpoints; waits for one in progress.</summary>
    public void StopBackground() => checkpointer.Dispose();

    public void Dispose()
    {
        checkpointer.Dispose();
        writeInt.Dispose();
        writeFloat.Dispose();
        writeString.Dispose();
        connection.Dispose();
    }

    private static void Load(SqliteConnection connection, Dictionary<string, StoredValue> values, IDebugLog log)
    {
        using var command = connection.CreateCommand();
        command.CommandText = SelectAll;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            switch (kind)
            {
                case (long)ValueKind.Int:
                    values[key] = StoredValue.OfInt(unchecked((int)reader.GetInt64(2)));
                    break;
                case (long)ValueKind.Float:
                    // NaN is kept as NULL.
                    values[key] = StoredValue.OfFloat(reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2));
                    break;
                case (long)ValueKind.String:
                    values[key] = StoredValue.OfString(reader.IsDBNull(2) ? string.Empty : reader.GetString(2));
                    break;
                default:
                    log.LogWarning($"progress store: key \"{key}\" has unknown kind {kind}; ignored");
                    break;
            }
        }
    }

    internal static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }

    /// <summary>One upsert statement, prepared once and re-bound for every write.</summary>
    private sealed class PreparedUpsert : IDisposable
    {
        private readonly SqliteCommand command;
        private readonly SqliteParameter key;
        private readonly SqliteParameter value;

        public PreparedUpsert(SqliteConnection connection, string sql, SqliteType valueType)
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            key = command.Parameters.Add("$key", SqliteType.Text);
            value = command.Parameters.Add("$value", valueType);
            command.Prepare();
        }

        public void Run(string key, object value)
        {
            this.key.Value = key;
            this.value.Value = value;
            command.ExecuteNonQuery();
        }

        public void Dispose() => command.Dispose();
    }
}
