using System.Runtime.InteropServices;
using Canopy.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Canopy.Platform.Storage;

/// <summary>
/// The game's one persistent memory: string keys to 32-bit integers, floats and strings.
/// Reads come from memory; every write goes to the file before it returns, so it survives the
/// process being killed right after. Used from the game's thread only.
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

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/>, creating the folder and the file as
    /// needed. Never fails: a damaged file is moved aside and a fresh store starts; a file that
    /// cannot be reached at all leaves a store that lives in memory for this run.
    /// </summary>
    public static SavedProgressStore Open(string dataFolder, IDebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = System.IO.Path.Combine(dataFolder, ProgressDatabase.FileName);
        var notes = new List<string>();
        try
        {
            Directory.CreateDirectory(dataFolder);
            var values = NewTable();
            ProgressDatabase database;
            try
            {
                database = ProgressDatabase.Open(path, values, notes);
            }
            catch (SqliteException damage) when (ProgressDatabase.IsDamage(damage))
            {
                var aside = DamagedFile.MoveAside(path, DateTime.Now);
                log.LogError($"progress store: {path} is not a valid store ({damage.Message}); moved it to {aside} and started a fresh store");
                values.Clear();
                notes.Clear();
                database = ProgressDatabase.Open(path, values, notes);
            }

            foreach (var note in notes)
            {
                log.LogWarning(note);
            }

            return new SavedProgressStore(values, database, log);
        }
        catch (Exception failure) when (failure is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.LogError($"progress store: cannot open {path} ({failure.Message}); progress is kept in memory only for this run");
            return new SavedProgressStore(NewTable(), null, log);
        }
    }

    /// <summary>A store with no file behind it, for tests and tools.</summary>
    public static SavedProgressStore InMemory() => new(NewTable(), null, null);

    public int ReadInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var stored) && stored.Kind == ValueKind.Int ? stored.Int : defaultValue;

    public float ReadFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var stored) && stored.Kind == ValueKind.Float ? stored.Float : defaultValue;

    public string ReadString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var stored) && stored.Kind == ValueKind.String ? stored.String : defaultValue;

    public void WriteInt(string key, int value)
    {
        Remember(key, StoredValue.OfInt(value));
        if (database is { } file)
        {
            Persist(file, key, static (f, k, v) => f.WriteInt(k, v), value);
        }
    }

    public void WriteFloat(string key, float value)
    {
        Remember(key, StoredValue.OfFloat(value));
        if (database is { } file)
        {
            Persist(file, key, static (f, k, v) => f.WriteFloat(k, v), value);
        }
    }

    public void WriteString(string key, string value)
    {
        value ??= string.Empty;
        Remember(key, StoredValue.OfString(value));
        if (database is { } file)
        {
            Persist(file, key, static (f, k, v) => f.WriteString(k, v), value);
        }
    }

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
                log?.Log("progress store: checkpoint left part of the log in use by another instance");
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

    private void Persist<T>(ProgressDatabase file, string key, Action<ProgressDatabase, string, T> write, T value)
    {
        try
        {
            write(file, key, value);
            file.NoteWrite();
            if (writesFailing)
            {
                writesFailing = false;
                log?.Log("progress store: writes reach the file again");
            }
        }
        catch (SqliteException failure)
        {
            // The value stays readable for this run; report the first failure of a run of them,
            // not one line per frame.
            if (!writesFailing)
            {
                writesFailing = true;
                log?.LogError($"progress store: write of \"{key}\" did not reach the file ({failure.Message})");
            }
        }

        if (file.HasWarnings)
        {
            ReportBackgroundWarnings();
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
