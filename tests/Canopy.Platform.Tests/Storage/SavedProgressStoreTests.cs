/*
 * Checks the typed key and value store through its public calls: reads, writes, defaults,
 * snapshots, checkpoints and reopening. Most tests write through one store, dispose it in an inner
 * block, and read through a second store on the same folder, so the later values must come from
 * disk and not from the first store's memory. The Write and AssertReadsBack helpers pick the typed
 * call from the runtime type of a boxed value. All stores opened on the folder share one
 * MemoryLog, and an empty log at the end shows that nothing was reported along the way.
 */
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;

namespace Canopy.Platform.Tests.Storage;

public sealed class SavedProgressStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Boxed as object so that one theory covers all three kinds. The literal's type matters: 0 is
    /// stored as an int, 0f as a float, and the digits in quotes stay a string.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0,
        -1,
        1000,
        int.MinValue,
        int.MaxValue,
        0f,
        -0f,
        100f,
        0.1f,
        -2.5f,
        float.Epsilon,
        float.MaxValue,
        float.MinValue,
        float.PositiveInfinity,
        float.NegativeInfinity,
        float.NaN,
        "",
        "abc",
        "Ærøskøbing 鳥 🐦",
        "it's \"quoted\"; DROP TABLE progress; --",
        "nul\0inside",
        new string('x', 20_000),
        "638400000000000000",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_unchanged_at_once_and_after_reopening(object value)
    {
        using (var store = Open())
        {
            Write(store, "key", value);
            AssertReadsBack(store, "key", value);
        }

        // The first store is disposed by now, so this one can only know the value from what was
        // saved.
        using var reopened = Open();
        AssertReadsBack(reopened, "key", value);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Whole_float_counts_read_back_equal_to_whole_numbers()
    {
        for (var count = 1; count <= 5; count++)
        {
            using (var store = Open())
            {
                store.WriteFloat("TotalCompleteQuest", count);
            }

            using var reopened = Open();
            // Exact comparison is intended: whole numbers this small have an exact float form, so
            // any difference means the value changed in storage.
            Assert.True(reopened.ReadFloat("TotalCompleteQuest") == count, $"count {count}");
        }
    }

    [Fact]
    public void Absent_keys_give_each_reader_its_own_default_until_written()
    {
        using var store = Open();
        Assert.Equal(1, store.ReadInt("SelectedBus", 1));
        // Reading with default 1 just before must not have stored that 1, so the same key now
        // gives the type's own default, 0.
        Assert.Equal(0, store.ReadInt("SelectedBus"));
        Assert.Equal(100f, store.ReadFloat("HealthGameplay", 100f));
        Assert.Equal(0f, store.ReadFloat("Experience"));
        Assert.Equal("abc", store.ReadString("Name", "abc"));
        Assert.Equal("", store.ReadString("Name"));

        store.WriteInt("SelectedBus", 3);
        Assert.Equal(3, store.ReadInt("SelectedBus", 1));
        Assert.Equal(3, store.ReadInt("SelectedBus"));
    }

    [Fact]
    public void A_read_of_another_kind_gets_its_default_and_a_write_of_another_kind_replaces_the_kind()
    {
        using (var store = Open())
        {
            store.WriteInt("Cash", 1000);
            // Asking for another kind does not convert: the int 1000 is neither returned as 1000f
            // nor as text, and the caller's default comes back.
            Assert.Equal(7f, store.ReadFloat("Cash", 7f));
            Assert.Equal("none", store.ReadString("Cash", "none"));

            store.WriteString("Cash", "lots");
            Assert.Equal(-1, store.ReadInt("Cash", -1));
            // Three reads of the wrong kind have happened by now, two while the key held an int
            // and one while it held a string, yet exactly one warning names the key.
            Assert.Single(log.Lines, line => line.StartsWith("warning:", StringComparison.Ordinal) && line.Contains("Cash"));
        }

        using var reopened = Open();
        Assert.Equal("lots", reopened.ReadString("Cash"));
        // The change of kind is saved too: the old int must not reappear after reopening.
        Assert.Equal(-1, reopened.ReadInt("Cash", -1));
    }

    [Fact]
    public void Latest_write_wins_across_reopening()
    {
        using (var store = Open())
        {
            for (var cash = 0; cash <= 5000; cash += 1000)
            {
                store.WriteInt("Cash", cash);
            }

            store.WriteString("LastChestOpen1", "1");
            // The longer text must fully replace the shorter one under the same key.
            store.WriteString("LastChestOpen1", "638400000000000000");
        }

        using var reopened = Open();
        Assert.Equal(5000, reopened.ReadInt("Cash"));
        Assert.Equal("638400000000000000", reopened.ReadString("LastChestOpen1", "0"));
    }

    [Fact]
    public void Snapshot_lists_every_key_with_its_typed_value_in_key_order()
    {
        using (var store = Open())
        {
            store.WriteString("Name", "Kea");
            store.WriteInt("Cash", 80);
            store.WriteFloat("HealthGameplay", 120f);
        }

        using var reopened = Open();
        var snapshot = reopened.Snapshot();
        // Written as Name, Cash, HealthGameplay, so this order can only come from sorting by key.
        Assert.Equal(["Cash", "HealthGameplay", "Name"], snapshot.Keys);
        // IsType demands the exact boxed type, so a count that came back as a long or a float
        // would fail even with the right number.
        Assert.Equal(80, Assert.IsType<int>(snapshot["Cash"]));
        Assert.Equal(120f, Assert.IsType<float>(snapshot["HealthGameplay"]));
        Assert.Equal("Kea", Assert.IsType<string>(snapshot["Name"]));

        // A copy: later writes do not show through.
        reopened.WriteInt("Cash", 0);
        Assert.Equal(80, snapshot["Cash"]);
    }

    [Fact]
    public void Checkpoints_keep_the_values_and_empty_the_log_file()
    {
        using (var store = Open())
        {
            for (var i = 0; i < 3000; i++)
            {
                store.WriteInt("Distance" + (i % 7), i);
            }

            store.Checkpoint();
            // Comes after Checkpoint and before the size is read. The size has to be read while
            // the store is open, because SQLite can remove the write-ahead log by itself when the
            // last connection closes.
            store.FlushNow();
            // This local hides the MemoryLog field inside the block; here it is the SQLite
            // write-ahead log beside the database. A missing file and an empty one both pass.
            var log = new FileInfo(folder.StoreFile + "-wal");
            Assert.True(!log.Exists || log.Length == 0, $"log is {log.Length} bytes after a flush");
            // A write after the checkpoint has to be saved as well, which the last assertion
            // checks.
            store.WriteInt("Cash", 1);
        }

        using var reopened = Open();
        // The last pass of the loop has i = 2999, and 2999 % 7 = 3, so Distance3 holds the final
        // value.
        Assert.Equal(2999, reopened.ReadInt("Distance3"));
        Assert.Equal(1, reopened.ReadInt("Cash"));
    }

    [Fact]
    public void The_memory_store_keeps_values_without_a_file()
    {
        using var store = SavedProgressStore.InMemory();
        store.WriteInt("Cash", 5);
        store.Checkpoint();
        store.FlushNow();
        Assert.Equal(5, store.ReadInt("Cash"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Open_creates_a_missing_data_folder()
    {
        // Neither "a" nor "b" exists yet, so Open has to create more than one level.
        var nested = Path.Combine(folder.Path, "a", "b");
        using (var store = SavedProgressStore.Open(nested, log))
        {
            store.WriteInt("Flag", 4);
        }

        Assert.True(File.Exists(Path.Combine(nested, "progress.db")));
        using var reopened = SavedProgressStore.Open(nested, log);
        Assert.Equal(4, reopened.ReadInt("Flag"));
    }

    private SavedProgressStore Open() => SavedProgressStore.Open(folder.Path, log);

    /// <summary>
    /// Values other than int and float are cast to string, so adding another type to Values throws
    /// here until it gets its own case.
    /// </summary>
    private static void Write(SavedProgressStore store, string key, object value)
    {
        switch (value)
        {
            case int number:
                store.WriteInt(key, number);
                break;
            case float real:
                store.WriteFloat(key, real);
                break;
            default:
                store.WriteString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Each read passes a default that differs from the expected value, so a lost key cannot pass
    /// by returning its default.
    /// </summary>
    private static void AssertReadsBack(SavedProgressStore store, string key, object value)
    {
        switch (value)
        {
            case int number:
                // Flipping the lowest bit always gives a different int, for int.MinValue and
                // int.MaxValue too.
                Assert.Equal(number, store.ReadInt(key, number ^ 1));
                break;
            case float real:
                var read = store.ReadFloat(key, 12345f);
                // NaN is accepted with any bit pattern; every other float goes through the bit
                // comparison below.
                if (float.IsNaN(real))
                {
                    Assert.True(float.IsNaN(read), $"read {read}");
                }
                else
                {
                    // Bit for bit, so -0 and the smallest subnormal are caught too.
                    Assert.Equal(BitConverter.SingleToInt32Bits(real), BitConverter.SingleToInt32Bits(read));
                }

                break;
            default:
                Assert.Equal((string)value, store.ReadString(key, "default"));
                break;
        }
    }
}
