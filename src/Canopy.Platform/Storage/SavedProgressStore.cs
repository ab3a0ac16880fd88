using System.Runtime.InteropServices;
using Canopy.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Canopy.Platform.Storage;

/// <summary>
/// The game's one persistent memory: string keys to 32-bit integers, floats and strings.
/// Reads come from memory; every write is in a file before it returns (the journal, which the
/// database takes it from on a writer thread), so it survives the process being killed right
/// after. Used from the game's thread only.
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
    private readonly ProgressJournal? journal;
    private readonly JournalApplier? applier;
    private readonly IDebugLog? log;
    private readonly List<string> pendingLines = [];
    private long nextSequence;
    private bool writesFailing;
    private bool disposed;

    private SavedProgressStore(Dictionary<string, StoredValue> values, ProgressDatabase? database, ProgressJournal? journal, IDebugLog? log)
    {
        this.values = values;
        this.database = database;
        this.journal = journal;
        this.log = log;
        if (database is not null && journal is not null)
        {
            applier = new JournalApplier(database);
            nextSequence = database.AppliedSequence + 1;
        }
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

            var journal = OpenJournal(dataFolder, database, values, notes);
            foreach (var note in notes)
            {
                log.LogWarning(note);
            }

            return new SavedProgressStore(values, database, journal, log);
        }
        catch (Exception failure) when (failure is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.LogError($"progress store: cannot open {path} ({failure.Message}); progress is kept in memory only for this run");
            return new SavedProgressStore(NewTable(), null, null, log);
        }
    }

    /// <summary>A store with no file behind it, for tests and tools.</summary>
    public static SavedProgressStore InMemory() => new(NewTable(), null, null, null);

    /// <summary>
    /// Takes the folder's journal and moves into the database what an earlier run journaled but
    /// did not get into it (it was killed first); the database is synced before the journal is
    /// cleared. When another process holds the journal, its records show in this store's values
    /// and this store writes to the database directly.
    /// </summary>
    private static ProgressJournal? OpenJournal(string folder, ProgressDatabase database, Dictionary<string, StoredValue> values, List<string> notes)
    {
        ProgressJournal? journal = null;
        try
        {
            journal = ProgressJournal.TryOpen(folder, out var found);
            if (journal is null)
            {
                foreach (var record in ProgressJournal.After(ProgressJournal.Peek(folder), database.AppliedSequence))
                    values[record.Key] = record.Value;
                return null;
            }

            // The values first: should the database refuse them, this run still sees its saves,
            // and the journal keeps them for the next open.
            var missing = ProgressJournal.After(found, database.AppliedSequence);
            foreach (var record in missing)
                values[record.Key] = record.Value;
            database.Apply(missing);
            if (found.Count > 0)
                database.CheckpointNow();
            journal.Clear();
            return journal;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or SqliteException)
        {
            journal?.Dispose();
            notes.Add($"progress store: no journal ({failure.Message}); saves go to the database directly");
            return null;
        }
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

        applier?.Flush();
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
            applier?.Dispose();
            database.StopBackground();
            FlushNow();
            journal?.Dispose();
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
        {
            return;
        }

        if (journal is not null && applier is not null)
        {
            if (Journal(journal, applier, key, value))
            {
                return;
            }

            if (!applier.CaughtUp)
            {
                // The database has stopped taking the journal's records, so the journal is full.
                ReportLost(key, "the journal is full and the database takes no saves");
                return;
            }

            // Too large for the journal: straight to the database, behind everything journaled.
        }

        try
        {
            database.Write(key, value);
            database.NoteWrite();
            ReportRecovered();
        }
        catch (SqliteException failure)
        {
            ReportLost(key, failure.Message);
        }

        if (database.HasWarnings)
        {
            ReportBackgroundWarnings();
        }
    }

    /// <summary>Journals the write and hands it to the writer thread; false when the journal cannot take it.</summary>
    private bool Journal(ProgressJournal journal, JournalApplier applier, string key, in StoredValue value)
    {
        // When the other half still waits for the database, waiting for it once frees it.
        if (!journal.TryAppend(nextSequence, key, value, applier.Applied))
        {
            applier.Flush();
            if (!journal.TryAppend(nextSequence, key, value, applier.Applied))
            {
                return false;
            }
        }

        applier.Enqueue(new JournalRecord(nextSequence, key, value));
        nextSequence++;
        ReportRecovered();
        if (database!.HasWarnings)
        {
            ReportBackgroundWarnings();
        }

        return true;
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
