using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;

namespace Canopy.Platform.Tests.Storage;

/// <summary>
/// What a killed run leaves in the journal, set down by hand, and what the next open makes of it.
/// </summary>
public sealed class ProgressJournalTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Opening_takes_the_journaled_writes_the_database_lacks_in_order_up_to_a_gap_or_a_torn_record()
    {
        using (var store = SavedProgressStore.Open(folder.Path, log))
        {
            store.WriteInt("Cash", 5); // record 1, in the database on closing
        }

        // As a run killed before its writer thread caught up leaves it.
        using (var journal = OpenJournal())
        {
            Assert.True(journal.TryAppend(1, "Cash", StoredValue.OfInt(1), applied: 0)); // already in the database
            Assert.True(journal.TryAppend(2, "Cash", StoredValue.OfInt(7), applied: 0));
            Assert.True(journal.TryAppend(3, "Name", StoredValue.OfString("Kea 鳥"), applied: 0));
            Assert.True(journal.TryAppend(4, "Distance2", StoredValue.OfFloat(float.NaN), applied: 0));
            Assert.True(journal.TryAppend(6, "AfterGap", StoredValue.OfInt(1), applied: 0)); // 5 never made it
        }

        using (var reopened = SavedProgressStore.Open(folder.Path, log))
        {
            Assert.Equal(7, reopened.ReadInt("Cash"));
            Assert.Equal("Kea 鳥", reopened.ReadString("Name"));
            Assert.True(float.IsNaN(reopened.ReadFloat("Distance2")));
            Assert.Equal(-1, reopened.ReadInt("AfterGap", -1));
            reopened.WriteInt("Diamond", 3); // record 5 of the new run
        }

        // Tear the last record of a run: the torn one is dropped, the ones before it are kept.
        using (var journal = OpenJournal())
        {
            Assert.True(journal.TryAppend(6, "Diamond", StoredValue.OfInt(4), applied: 0));
            Assert.True(journal.TryAppend(7, "Cash", StoredValue.OfInt(99), applied: 0));
        }

        TearSecondRecord(Path.Combine(folder.Path, ProgressJournal.FileName), firstKey: "Diamond");
        using var again = SavedProgressStore.Open(folder.Path, log);
        Assert.Equal(4, again.ReadInt("Diamond"));
        Assert.Equal(7, again.ReadInt("Cash"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Writes_enough_to_fill_both_halves_many_times_all_read_back_after_reopening()
    {
        // About 40 bytes a record: some eight passes over a half.
        const int writes = 50_000;
        using (var store = SavedProgressStore.Open(folder.Path, log))
        {
            for (var i = 0; i < writes; i++)
                store.WriteInt("k" + (i % 997), i);
            store.WriteString("Name", new string('n', ProgressJournal.HalfSize)); // too large for the journal
            store.WriteInt("Cash", 12);
        }

        using var reopened = SavedProgressStore.Open(folder.Path, log);
        for (var k = 0; k < 997; k++)
            Assert.Equal(k + 997 * ((writes - 1 - k) / 997), reopened.ReadInt("k" + k, -1));
        Assert.Equal(ProgressJournal.HalfSize, reopened.ReadString("Name").Length);
        Assert.Equal(12, reopened.ReadInt("Cash"));
        Assert.Empty(log.Lines);
    }

    private ProgressJournal OpenJournal() =>
        ProgressJournal.TryOpen(folder.Path, out _) ?? throw new InvalidOperationException("journal held elsewhere");

    /// <summary>Damages the last byte of the second record, as a write cut short by a kill leaves it.</summary>
    private static void TearSecondRecord(string journal, string firstKey)
    {
        // Each record: length and checksum (12 bytes), sequence, kind and key length (11), key, an int.
        var bytes = File.ReadAllBytes(journal);
        var second = 12 + 11 + firstKey.Length + 4;
        Assert.Equal(second - 12, BitConverter.ToInt32(bytes, 0));
        var secondEnd = second + 12 + BitConverter.ToInt32(bytes, second);
        bytes[secondEnd - 1] ^= 0x5A;
        File.WriteAllBytes(journal, bytes);
    }
}
