/*
 * Puts a hand-made database, journal, link or missing folder on disk, opens SavedProgressStore
 * over it, and checks three things: the values it reads, the files it leaves and the lines it
 * logs. OlderFiles writes the layouts the store no longer makes and, through Scalar, queries the
 * result without the store. Tests that look at the raw file close the store first by ending its
 * using block, and many open it again to tell saved values from values held in memory. xUnit
 * builds a new instance for each case, so folder and log start out empty every time.
 */
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;
using Canopy.Platform.Tests.Threading;

namespace Canopy.Platform.Tests.Storage;

/// <summary>Files of older builds, of other layouts and of newer versions, and what opening each one does.</summary>
public sealed class StoreLayoutTests : IDisposable
{
    /// <summary>
    /// The data folder of this one case. Dispose deletes it, so the stores opened in it have to be
    /// closed by then; each test's own using does that.
    /// </summary>
    private readonly TempFolder folder = new();
    /// <summary>
    /// Keeps each logged line with its level in front ("error:", "warning:"), and goes on
    /// collecting when a test opens the store again.
    /// </summary>
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Records 1 and 2 are at or below the applied mark, so they are skipped. Records 3, 4 and 5
    /// follow on from it and are replayed, which gives the "3 saves" in the log. Record 7 does not
    /// follow 5, so the replay stops and AfterGap still reads as its default, -1.
    /// </summary>
    [Fact]
    public void An_older_builds_journal_is_replayed_once_in_order_up_to_a_gap_or_a_torn_record_then_deleted()
    {
        // The database took records up to 2; the journal holds 1 to 5, then 7 after a gap.
        OlderFiles.JournalBuildDatabase(folder.StoreFile, applied: 2, ("Cash", 50), ("Name", "old"));
        // Cash tells the cases apart: 10 would mean record 1 was replayed last, 50 that nothing
        // was replayed, and 70 that record 3 was the last to set it.
        new OlderFiles.Journal()
            .Add(1, "Cash", 10)
            .Add(2, "Cash", 50)
            .Add(3, "Cash", 70)
            .Add(4, "Name", "Kea 鳥")
            .Add(5, "Distance2", float.NaN)
            .Add(7, "AfterGap", 1)
            .WriteTo(folder.Path);

        // The block closes the store before the checks on files below, so the write of Diamond and
        // the migration are on disk by then.
        using (var store = SavedProgressStore.Open(folder.Path, log))
        {
            Assert.Equal(70, store.ReadInt("Cash"));
            Assert.Equal("Kea 鳥", store.ReadString("Name"));
            // NaN is not equal to itself, so the value is tested with IsNaN. It shows that a float
            // with no ordinary value survives the journal and the database.
            Assert.True(float.IsNaN(store.ReadFloat("Distance2")));
            Assert.Equal(-1, store.ReadInt("AfterGap", -1));
            store.WriteInt("Diamond", 3);
        }

        Assert.False(File.Exists(Path.Combine(folder.Path, "progress.journal")));
        Assert.False(File.Exists(Path.Combine(folder.Path, "progress.journal.lock")));
        // Taking over the journal also migrates the database: the version becomes 2 and the
        // applied table, which held the replay mark, is gone. Without that mark, a later journal
        // can no longer be compared by number.
        Assert.Equal(2L, OlderFiles.Scalar(folder.StoreFile, "PRAGMA user_version;"));
        Assert.Equal(0L, OlderFiles.Scalar(folder.StoreFile, "SELECT count(*) FROM sqlite_schema WHERE name = 'applied';"));
        Assert.Contains(log.Lines, line => line.Contains("with 3 saves from the older journal", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("error:", StringComparison.Ordinal) || line.StartsWith("warning:", StringComparison.Ordinal));

        // Replayed once: a journal put back now is an older file's leftover, not saves the database lacks.
        new OlderFiles.Journal().Add(3, "Cash", 1).WriteTo(folder.Path);
        // Record 3 would set Cash to 1 if this opening replayed it. The value stays 70, and the
        // leftover journal is deleted all the same.
        using var reopened = SavedProgressStore.Open(folder.Path, log);
        Assert.Equal(70, reopened.ReadInt("Cash"));
        Assert.Equal(3, reopened.ReadInt("Diamond"));
        Assert.False(File.Exists(Path.Combine(folder.Path, "progress.journal")));
    }

    /// <summary>
    /// Record 1 is kept. Cash reads as its default, so neither record 2 (99) nor record 3 (5) was
    /// taken: the replay ends at the tear and does not skip over it to a later record.
    /// </summary>
    [Fact]
    public void A_torn_record_ends_the_replay_and_keeps_the_records_before_it()
    {
        OlderFiles.JournalBuildDatabase(folder.StoreFile, applied: 0);
        new OlderFiles.Journal().Add(1, "Diamond", 4).Add(2, "Cash", 99).Add(3, "Cash", 5).Tear(1).WriteTo(folder.Path);

        using var store = SavedProgressStore.Open(folder.Path, log);
        Assert.Equal(4, store.ReadInt("Diamond"));
        Assert.Equal(-1, store.ReadInt("Cash", -1));
    }

    /// <summary>
    /// Covers the migration alone, with no journal beside the database. The digits in
    /// LastChestOpen1 have to come back as a string, and the float and the integers in their own
    /// kinds.
    /// </summary>
    [Fact]
    public void A_database_of_the_journal_builds_is_migrated_with_every_value_kept()
    {
        OlderFiles.JournalBuildDatabase(folder.StoreFile, applied: 40,
            ("Cash", 1200), ("Experience", 2.5f), ("LastChestOpen1", "638400000000000000"), ("CurrentLevel", 7));

        using (var store = SavedProgressStore.Open(folder.Path, log))
        {
            Assert.Equal(1200, store.ReadInt("Cash"));
            Assert.Equal(2.5f, store.ReadFloat("Experience"));
            Assert.Equal("638400000000000000", store.ReadString("LastChestOpen1"));
            Assert.True(store.Saves);
            store.WriteInt("Cash", 1300);
        }

        // Writing Cash again replaces its row, so the four seeded keys are still four rows after
        // the migration.
        Assert.Equal(2L, OlderFiles.Scalar(folder.StoreFile, "PRAGMA user_version;"));
        Assert.Equal(4L + 0, OlderFiles.Scalar(folder.StoreFile, "SELECT count(*) FROM progress;"));
        using var reopened = SavedProgressStore.Open(folder.Path, log);
        Assert.Equal(1300, reopened.ReadInt("Cash"));
        Assert.Equal(7, reopened.ReadInt("CurrentLevel"));
        // The log covers both openings, so a single migration line means that the second one found
        // layout 2 and had nothing to migrate.
        Assert.Single(log.Lines, line => line.Contains("from layout 1 to 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Version number and schema must both match. The rows are: no progress table at all; a
    /// progress table with other columns; version 2 that still has the applied table, which
    /// migration removes; and the right table under a negative version.
    /// </summary>
    public static TheoryData<int, string[]> UnknownLayouts => new()
    {
        { 0, ["CREATE TABLE scores (name TEXT, points INTEGER);"] },
        { 0, ["CREATE TABLE progress (id INTEGER PRIMARY KEY, data BLOB);"] },
        { 2, ["CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;", "CREATE TABLE applied (id INTEGER PRIMARY KEY, sequence INTEGER);"] },
        { -4, ["CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;"] },
    };

    [Theory]
    [MemberData(nameof(UnknownLayouts))]
    public void A_readable_database_of_an_unknown_layout_is_moved_aside_and_a_fresh_store_saves(int userVersion, string[] schema)
    {
        // The bytes are read before the store touches the file, so the comparison below shows that
        // the file was moved aside unchanged.
        OlderFiles.Database(folder.StoreFile, userVersion, schema);
        var before = File.ReadAllBytes(folder.StoreFile);

        using (var store = SavedProgressStore.Open(folder.Path, log))
        {
            Assert.True(store.Saves);
            store.WriteInt("Cash", 5);
        }

        // The filter leaves out -wal and -shm files that may have moved along, so Single counts
        // database files.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "progress.db.corrupt-*"), f => !f.Contains("-wal") && !f.Contains("-shm"));
        Assert.Equal(before, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("error:", line, StringComparison.Ordinal);
        Assert.Contains("does not know", line, StringComparison.Ordinal);
        using var reopened = SavedProgressStore.Open(folder.Path, new MemoryLog());
        Assert.Equal(5, reopened.ReadInt("Cash"));
    }

    /// <summary>
    /// Version 3 is above the 2 this store writes. Such a file is neither moved aside nor migrated:
    /// its values are read, Saves is false, and a write changes what this store returns but not the
    /// file.
    /// </summary>
    [Fact]
    public void A_newer_versions_file_is_read_left_untouched_and_this_runs_writes_stay_in_memory()
    {
        OlderFiles.Database(folder.StoreFile, 3,
            ["CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;", "CREATE TABLE trophies (name TEXT);"],
            ("Cash", 900));
        var before = File.ReadAllBytes(folder.StoreFile);

        using (var store = SavedProgressStore.Open(folder.Path, log))
        {
            Assert.False(store.Saves);
            Assert.Equal(900, store.ReadInt("Cash"));
            store.WriteInt("Cash", 1);
            Assert.Equal(1, store.ReadInt("Cash"));
            // An explicit flush is the likeliest way for a write to slip through, so it is made
            // before the bytes are compared.
            store.FlushNow();
        }

        Assert.Equal(before, File.ReadAllBytes(folder.StoreFile));
        Assert.Empty(Directory.GetFiles(folder.Path, "progress.db.corrupt-*"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("newer version of Canopy", line, StringComparison.Ordinal);
        Assert.Contains("will not be saved", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Moving or replacing the file at the link's path would leave a plain file there and the real
    /// store with its old value. The test checks the link's target, then reads 41 from the real
    /// folder.
    /// </summary>
    [Fact]
    public void A_symbolic_link_to_the_store_is_followed_and_kept()
    {
        using var elsewhere = new TempFolder();
        using (var store = SavedProgressStore.Open(elsewhere.Path, log))
            store.WriteInt("Cash", 40);
        // The first store is closed by now, so its file exists with 40 in it, while nothing yet
        // stands at the link's own path.
        File.CreateSymbolicLink(folder.StoreFile, elsewhere.StoreFile);

        using (var linked = SavedProgressStore.Open(folder.Path, log))
        {
            Assert.Equal(40, linked.ReadInt("Cash"));
            linked.WriteInt("Cash", 41);
        }

        Assert.Equal(elsewhere.StoreFile, new FileInfo(folder.StoreFile).LinkTarget);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.Empty(Directory.GetFiles(elsewhere.Path, "*.corrupt-*"));
        Assert.Empty(log.Lines);
        using var direct = SavedProgressStore.Open(elsewhere.Path, log);
        Assert.Equal(41, direct.ReadInt("Cash"));
    }

    /// <summary>
    /// Runs on Linux because it needs /dev/full. The stored 321 can be read and 400 is seen while
    /// the store is open, but the last opening finds 321 again.
    /// </summary>
    [LinuxFact]
    public void A_log_that_cannot_be_opened_leaves_the_stored_values_to_play_with_and_says_once_they_will_not_be_saved()
    {
        using (var store = SavedProgressStore.Open(folder.Path, log))
            store.WriteInt("Cash", 321);
        // A device where the write-ahead log would go: SQLite will not open it as its log.
        File.CreateSymbolicLink(folder.StoreFile + "-wal", "/dev/full");

        using (var full = SavedProgressStore.Open(folder.Path, log))
        {
            Assert.False(full.Saves);
            Assert.Equal(321, full.ReadInt("Cash"));
            full.WriteInt("Cash", 400);
            Assert.Equal(400, full.ReadInt("Cash"));
        }

        var line = Assert.Single(log.Lines);
        Assert.Contains("playing with the stored progress, but progress will not be saved", line, StringComparison.Ordinal);
        // Deletes the link, not the device it points to, so the next opening can make its log as
        // usual.
        File.Delete(folder.StoreFile + "-wal");
        using var reopened = SavedProgressStore.Open(folder.Path, new MemoryLog());
        Assert.Equal(321, reopened.ReadInt("Cash"));
    }

    /// <summary>
    /// A missing folder gives null with no problem reported, and is not created. A closed store
    /// gives its values and gains no files. A running store's save is seen with no FlushNow in
    /// between, and that store can still write afterwards.
    /// </summary>
    [Fact]
    public void A_snapshot_read_creates_nothing_and_sees_a_running_stores_saves()
    {
        var missing = Path.Combine(folder.Path, "never-made");
        Assert.Null(SavedProgressStore.ReadSnapshot(missing, log, out var problem));
        Assert.Null(problem);
        Assert.False(Directory.Exists(missing));

        using (var closed = SavedProgressStore.Open(folder.Path, log))
            closed.WriteInt("Cash", 11);
        // Listed after the store has closed, so a log or shared-memory file left behind by the
        // snapshot would show up as a difference.
        var files = Directory.GetFiles(folder.Path);
        Assert.Equal(11, SavedProgressStore.ReadSnapshot(folder.Path, log, out problem)!["Cash"]);
        Assert.Equal(files, Directory.GetFiles(folder.Path));

        using var store = SavedProgressStore.Open(folder.Path, log);
        store.WriteInt("Cash", 12);
        var snapshot = SavedProgressStore.ReadSnapshot(folder.Path, log, out problem);
        Assert.Null(problem);
        Assert.Equal(12, snapshot!["Cash"]);
        store.WriteInt("Cash", 13);
        Assert.Equal(13, store.ReadInt("Cash"));
        Assert.Empty(log.Lines);
    }
}
