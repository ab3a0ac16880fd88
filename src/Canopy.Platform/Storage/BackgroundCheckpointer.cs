using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Canopy.Platform.Storage;

/// <summary>
/// Runs checkpoints on its own thread and its own connection, so that the copy of the log
/// into the database and its two fsyncs never sit inside a write on the game's thread.
/// It checkpoints when asked, when a number of writes has piled up, and a few seconds after
/// the first write since the last checkpoint. With nothing written it sleeps until woken.
/// </summary>
/// <remarks>
/// The checkpoints here are PASSIVE: they take no lock that a writer waits on, and copy
/// whatever the log holds at their start. SQLite rewinds the log to its start when a write
/// finds it fully copied; a game writing once or twice a frame leaves gaps, so a passive
/// checkpoint finds the log quiet and the log stays a few pages long. A burst of writes with no
/// gap is left to grow the log rather than woken into: a checkpoint's fsyncs during the burst
/// stalled its writes by milliseconds. Only past <see cref="RestartFrames"/> frames does a
/// RESTART follow, which holds off writers while it copies and syncs; the log file keeps its
/// size until the exit checkpoint truncates it.
/// </remarks>
internal sealed class BackgroundCheckpointer : IDisposable
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(2);

    // About 64 MiB of log: only a burst far beyond anything the game writes gets there.
    private const long RestartFrames = 65536;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand passive;
    private readonly SqliteCommand restart;
    private readonly SqliteCommand prime;
    private readonly ConcurrentQueue<string> warnings;

    // Set by the first write after a checkpoint: the thread wakes, waits a period for more, then checkpoints.
    private readonly AutoResetEvent written = new(false);

    // Set by a request or by stopping: the period's wait ends early.
    private readonly AutoResetEvent urgent = new(false);
    private readonly Lock gate = new();
    private readonly Thread thread;
    // A save's frame leaves the checkpoint the time from QuietMilliseconds to GapMilliseconds
    // after it; with no save for IdleMilliseconds the game is not saving every frame.
    private const int QuietMilliseconds = 1;
    private const int GapMilliseconds = 5;
    private const int IdleMilliseconds = 50;
    private const int GapSearchMilliseconds = 100;

    private long lastWrite;
    private int writesSinceCheckpoint;
    private int requested;
    private volatile bool stopping;
    private bool disposed;

    public BackgroundCheckpointer(string connectionString, ConcurrentQueue<string> warnings)
    {
        this.warnings = warnings;
        connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            ProgressDatabase.Configure(connection);
            passive = connection.CreateCommand();
            passive.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            passive.Prepare();
            restart = connection.CreateCommand();
            restart.CommandText = "PRAGMA wal_checkpoint(RESTART);";
            restart.Prepare();
            prime = connection.CreateCommand();
            prime.CommandText = ProgressDatabase.PrimePragma;
            prime.Prepare();
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        thread = new Thread(Run) { IsBackground = true, Name = "progress checkpoint" };
        thread.Start();
    }

    /// <summary>
    /// Held while a checkpoint runs here. SQLite refuses a second checkpoint at once instead of
    /// waiting for the first, so a checkpoint on another connection of this store takes it too.
    /// </summary>
    public Lock Gate => gate;

    /// <summary>
    /// Held by every write of this store's connection and by the priming commit here, so a commit
    /// that meets the priming waits only for it to end rather than in SQLite's sleeping retries.
    /// </summary>
    public Lock WriteGate { get; } = new();

    public void NoteWrite()
    {
        Volatile.Write(ref lastWrite, Stopwatch.GetTimestamp());
        // Waking a thread is a system call; the game's thread pays it once per checkpoint
        // period, not per save.
        var count = Interlocked.Increment(ref writesSinceCheckpoint);
        if (count == 1)
            written.Set();
    }

    public void Request()
    {
        Volatile.Write(ref requested, 1);
        urgent.Set();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        stopping = true;
        urgent.Set();
        thread.Join();
        passive.Dispose();
        restart.Dispose();
        prime.Dispose();
        connection.Dispose();
        written.Dispose();
        urgent.Dispose();
    }

    private void Run()
    {
        WaitHandle[] either = [written, urgent];
        while (true)
        {
            if (Volatile.Read(ref writesSinceCheckpoint) == 0 && Volatile.Read(ref requested) == 0)
                WaitHandle.WaitAny(either);
            if (stopping)
                return;
            if (Volatile.Read(ref requested) == 0)
                urgent.WaitOne(Period);
            if (stopping)
                return;

            written.Reset();
            var asked = Interlocked.Exchange(ref requested, 0) == 1;
            var writes = Interlocked.Exchange(ref writesSinceCheckpoint, 0);
            if (!asked && writes == 0)
                continue;

            try
            {
                WaitForGap();
                bool complete;
                lock (gate)
                {
                    complete = CheckpointOnce();
                }

                if (!complete)
                {
                    // Writes arrived while copying, or another connection holds a snapshot:
                    // keep the log marked as pending so the next period tries again.
                    Interlocked.Increment(ref writesSinceCheckpoint);
                }
            }
            catch (Exception exception)
            {
                // The game's thread owns the log; it picks this up at its next call.
                warnings.Enqueue("progress store: background checkpoint failed: " + exception.Message);
            }
        }
    }

    /// <summary>
    /// Waits, for a few frames at most, for the moment just after a save: the game saves at the
    /// start of a frame, so the rest of the frame is free for the checkpoint and the priming
    /// commit, which then never hold up a save. With no save for a while it goes at once; in a
    /// burst with no gap it goes anyway.
    /// </summary>
    private void WaitForGap()
    {
        var deadline = Stopwatch.GetTimestamp() + Ticks(GapSearchMilliseconds);
        while (!stopping)
        {
            var now = Stopwatch.GetTimestamp();
            var sinceSave = now - Volatile.Read(ref lastWrite);
            if (sinceSave >= Ticks(QuietMilliseconds) && (sinceSave <= Ticks(GapMilliseconds) || sinceSave >= Ticks(IdleMilliseconds)))
                return;
            if (now >= deadline)
                return;
            Thread.Sleep(1);
        }
    }

    private static long Ticks(int milliseconds) => milliseconds * Stopwatch.Frequency / 1000;

    /// <summary>True when the whole log was copied into the database.</summary>
    private bool CheckpointOnce()
    {
        var (logFrames, copiedFrames) = Run(passive);
        if (logFrames >= RestartFrames)
        {
            (logFrames, copiedFrames) = Run(restart);
        }

        var complete = logFrames <= 0 || copiedFrames >= logFrames;
        if (complete && logFrames > 0 && Volatile.Read(ref writesSinceCheckpoint) == 0)
        {
            // The next commit after a full copy rewinds the log and syncs its header: about a
            // millisecond, which would land on the game's next save. Committing here, in the
            // frame's gap, takes that cost on this thread instead. Only while nothing has been
            // written since: the log is then no longer fully copied, and nothing would be gained.
            lock (WriteGate)
            {
                prime.ExecuteNonQuery();
            }
        }

        return complete;
    }

    private static (long LogFrames, long CopiedFrames) Run(SqliteCommand checkpoint)
    {
        using var reader = checkpoint.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(1), reader.GetInt64(2)) : (0, 0);
    }
}
