using System.Runtime.InteropServices;
using Canopy.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Canopy.Platform.Storage;

/// <summary>
/// The game's one persistent memory: string keys to 32-bit integers, floats and strings.
/// Reads come from memory; every write is committed to the file before it returns, so it
/// survives the process being killed right after. Used from the game's thread only.
/// </summary>
/// <remarks>
/// A key has one kind at a time. A read of another kind returns the reader's default, as an
/// absent key does; a write of another kind replaces the value and its kind (with a warning,
/// since the game never does it on purpose).
/// </remarks>
public sealed class SavedProgressStore : IDisposable
{
    private readonly Dictionary<string, StoredValue> values;
    private readonly ProgressDatabase? database;
    private readonly IDebugLog? log;
    private readonly List<string> pendingLines = [];
    private bool writesFailing;
    private bool disposed;

    private SavedProgressStore(Dictionary<string, StoredValue> values, ProgressDatabase? database, IDebugLog? log)
    {
        this.values = values;
        this.database = database;
        this.log = log;
    }

    /// <summary>Told of each write before it goes to the file, for tracing a run's saves.</summary>
    public Action<string, object>? WriteStarting { get; set; }

    /// <summary>Told of each write once the file holds it.</summary>
    public Action<string, object>? WriteCommitted { get; set; }

    /// <summary>False when this run's writes stay in memory: the file could not be opened for writing.</summary>
    public bool Saves => database is not null;

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/>, creating the folder and the file as
    /// needed. Never fails: a damaged file, or a database of a layout the game does not know, is
    /// moved aside and a fresh store starts; a file of a newer version, or one that cannot be
    /// written (a read-only folder, a full disk), is read and left untouched, and this run plays
    /// with the stored values without saving, as the log says once.
    /// </summary>
    public static SavedProgressStore Open(string dataFolder, IDebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = FollowLink(System.IO.Path.Combine(dataFolder, ProgressDatabase.FileName));
        var values = NewTable();
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            try
            {
                return new SavedProgressStore(values, ProgressDatabase.Open(path, values, log), log);
            }
            catch (Exception unusable) when (unusable is SqliteException damage && ProgressDatabase.IsDamage(damage)
                || unusable is StoreLayoutException { Newer: false })
            {
                var aside = DamagedFile.MoveAside(path, DateTime.Now);
                var what = unusable is StoreLayoutException ? "is a database the game does not know" : "is not a valid store";
                log.LogError($"progress store: {path} {what} ({unusable.Message}); moved it to {aside} and started a fresh store");
                values.Clear();
                return new SavedProgressStore(values, ProgressDatabase.Open(path, values, log), log);
            }
        }
        catch (StoreLayoutException newer) when (newer.Newer)
        {
            values.Clear();
            ProgressDatabase.TryReadOnly(path, values, log, out _);
            log.LogError($"progress store: {path} {newer.Message}; it is left as it is, and progress will not be saved this run");
            return new SavedProgressStore(values, null, log);
        }
        catch (Exception failure) when (failure is SqliteException or StoreLayoutException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            var read = ProgressDatabase.TryReadOnly(path, values, log, out var why);
            log.LogError(read && values.Count > 0
                ? $"progress store: cannot write to {path} ({failure.Message}); playing with the stored progress, but progress will not be saved this run"
                : $"progress store: cannot open {path} ({failure.Message}{(why is null ? "" : "; " + why)}); progress will not be saved this run");
            return new SavedProgressStore(values, null, log);
        }
    }

    /// <summary>
    /// The file a symbolic link leads to: SQLite keeps its log beside the real file, and a
    /// damaged file is moved aside there, never the player's link.
    /// </summary>
    private static string FollowLink(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target ? System.IO.Path.GetFullPath(target.FullName) : path;
        }
        catch (IOException)
        {
            // A loop of links: SQLite's own open reports it.
            return path;
        }
    }

    /// <summary>A store with no file behind it, for tests and tools.</summary>
    public static SavedProgressStore InMemory() => new(NewTable(), null, null);

    /// <summary>
    /// The stored values of <paramref name="dataFolder"/> without writing or creating anything,
    /// for looking at a store another process may be playing with; null when it holds none.
    /// </summary>
    public static IReadOnlyDictionary<string, object>? ReadSnapshot(string dataFolder, IDebugLog log, out string? problem)
    {
        problem = null;
        var path = FollowLink(System.IO.Path.Combine(dataFolder, ProgressDatabase.FileName));
        if (!File.Exists(path))
            return null;
        var values = NewTable();
        if (!ProgressDatabase.TryReadOnly(path, values, log, out problem))
            return null;
        return new SavedProgressStore(values, null, null).Snapshot();
    }

    public int ReadInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var stored) && stored.Kind == ValueKind.Int ? stored.Int : defaultValue;

    public float ReadFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var stored) && stored.Kind == ValueKind.Float ? stored.Float : defaultValue;

    public string ReadString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var stored) && stored.Kind == ValueKind.String ? stored.String : defaultValue;

    public void WriteInt(string key, int value) => Write(key, StoredValue.OfInt(value));

    public void WriteFloat(string key, float value) => Write(key, StoredValue.OfFloat(value));

    public void WriteString(string key, string value) => Write(key, StoredValue.OfString(value ?? string.Empty));

    /// <summary>Asks for a checkpoint and sync on the background thread; returns at once.</summary>
    public void Checkpoint()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        database?.RequestCheckpoint();
        ReportBackgroundWarnings();
    }

    /// <summary>Checkpoints and syncs on the calling thread; for the moment the game exits.</summary>
    public void FlushNow()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (database is null)
        {
            return;
        }

        try
        {
            if (!database.CheckpointNow())
            {
                log?.Log("progress store: checkpoint left part of the log in use by another process");
            }
        }
        catch (SqliteException failure)
        {
            log?.LogWarning("progress store: checkpoint failed: " + failure.Message);
        }

        ReportBackgroundWarnings();
    }

    /// <summary>Every key with its value as an int, float or string, ordered by key.</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var copy = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, stored) in values)
        {
            copy[key] = stored.Boxed;
        }

        return copy;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        if (database is not null)
        {
            database.StopBackground();
            FlushNow();
            database.Dispose();
        }

        disposed = true;
    }

    private static Dictionary<string, StoredValue> NewTable() => new(StringComparer.Ordinal);

    private void Remember(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
        if (existed && slot.Kind != value.Kind)
        {
            log?.LogWarning($"progress store: key \"{key}\" changes kind from {slot.Kind} to {value.Kind}");
        }

        slot = value;
    }

    private void Write(string key, StoredValue value)
    {
        Remember(key, value);
        if (database is null)
            return;

        WriteStarting?.Invoke(key, value.Boxed);
        try
        {
            database.Write(key, value);
            ReportRecovered();
            WriteCommitted?.Invoke(key, value.Boxed);
        }
        catch (SqliteException failure)
        {
            ReportLost(key, failure.Message);
        }

        if (database.HasWarnings)
            ReportBackgroundWarnings();
    }

    private void ReportRecovered()
    {
        if (writesFailing)
        {
            writesFailing = false;
            log?.Log("progress store: writes reach the file again");
        }
    }

    // The value stays readable for this run; report the first failure of a run of them, not one
    // line per frame.
    private void ReportLost(string key, string reason)
    {
        if (!writesFailing)
        {
            writesFailing = true;
            log?.LogError($"progress store: write of \"{key}\" did not reach the file ({reason})");
        }
    }

    private void ReportBackgroundWarnings()
    {
        if (database is null || !database.HasWarnings)
        {
            return;
        }

        pendingLines.Clear();
        database.DrainWarnings(pendingLines);
        foreach (var line in pendingLines)
        {
            log?.LogWarning(line);
        }
    }
}
