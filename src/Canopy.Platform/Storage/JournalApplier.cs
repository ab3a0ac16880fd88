using System.Collections.Concurrent;
using Canopy.Platform.Threading;
using Microsoft.Data.Sqlite;

namespace Canopy.Platform.Storage;

/// <summary>
/// Copies journaled writes into the database on a thread of its own, in order, as many as have
/// piled up in one transaction. A batch the database refuses is kept and tried again with the
/// next write; until then its records are safe in the journal.
/// </summary>
internal sealed class JournalApplier : IDisposable
{
    // During a burst of writes the database gets them in batches of about this many, rather than
    // a whole half of the journal's worth at the next poll (the journal would then have to wait).
    private const int WakeEvery = 512;

    private readonly ProgressDatabase database;
    private readonly ConcurrentQueue<JournalRecord> queued = new();
    private readonly List<JournalRecord> batch = [];
    private readonly OrderedWorker worker = new("progress writer");
    private readonly Action applyQueued;
    private long enqueued;
    private int posted;
    private bool failing;

    public JournalApplier(ProgressDatabase database)
    {
        this.database = database;
        enqueued = database.AppliedSequence;
        applyQueued = ApplyQueued;
    }

    /// <summary>The last record the database holds.</summary>
    public long Applied => database.AppliedSequence;

    /// <summary>True when every record handed over is in the database.</summary>
    public bool CaughtUp => Applied == enqueued;

    /// <summary>Hands a journaled record over; returns at once. Called from one thread.</summary>
    public void Enqueue(JournalRecord record)
    {
        enqueued = record.Sequence;
        queued.Enqueue(record);
        Post();
        if (record.Sequence % WakeEvery == 0)
            worker.Wake();
    }

    /// <summary>Returns once the database has taken, or refused, every record handed over so far.</summary>
    public void Flush()
    {
        if (CaughtUp)
            return;
        Post();
        worker.Flush();
    }

    public void Dispose()
    {
        Flush();
        worker.Dispose();
    }

    private void Post()
    {
        if (Interlocked.Exchange(ref posted, 1) == 0)
            worker.Post(applyQueued);
    }

    private void ApplyQueued()
    {
        Volatile.Write(ref posted, 0);
        while (queued.TryDequeue(out var record))
            batch.Add(record);
        if (batch.Count == 0)
            return;
        try
        {
            database.Apply(batch);
            batch.Clear();
            database.NoteWrite();
            if (failing)
            {
                failing = false;
                database.Warn("progress store: saves reach the database again");
            }
        }
        catch (SqliteException failure)
        {
            if (!failing)
            {
                failing = true;
                database.Warn($"progress store: the database did not take {batch.Count} saves ({failure.Message}); they stay in the journal and are tried again");
            }
        }
    }
}
