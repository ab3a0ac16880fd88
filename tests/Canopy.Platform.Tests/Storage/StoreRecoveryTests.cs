/*
 * Damages or blocks the store's file in several ways and checks that opening it still gives a
 * working store. A damaged file must be kept byte for byte under an aside name, with one error
 * line naming it, and the fresh store must save. MakeDamagedFile cuts up or overwrites a good
 * store made in a folder of its own, and Garbage supplies repeatable bytes. One test calls
 * DamagedFile.MoveAside directly, because it has to fix the time.
 */
using System.Text.RegularExpressions;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;

namespace Canopy.Platform.Tests.Storage;

public sealed partial class StoreRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The ways MakeDamagedFile spoils the file, ordered from no valid header at all to a good
    /// header with bad contents behind it.
    /// </summary>
    public enum Damage
    {
        GarbageBytes,
        /// <summary>
        /// The first 40 bytes of a good store, less than SQLite's 100-byte header.
        /// </summary>
        TruncatedHeader,
        /// <summary>
        /// Exactly the 100 header bytes, so the header itself is whole and the rest of the first
        /// page is missing.
        /// </summary>
        HeaderOnly,
        GarbageOverTable,
    }

    // A bad header is caught before SQLite opens the file, so its log file moves along with it;
    // damage further in is found by SQLite, which drops the log file on closing.
    [Theory]
    [InlineData(Damage.GarbageBytes, true)]
    [InlineData(Damage.TruncatedHeader, true)]
    [InlineData(Damage.HeaderOnly, false)]
    [InlineData(Damage.GarbageOverTable, false)]
    public void A_damaged_file_is_moved_aside_logged_and_replaced_by_a_fresh_store(Damage damage, bool logMovesAlong)
    {
        var damaged = MakeDamagedFile(damage);
        // Four bytes are no valid log; they are there to be recognised again beside the moved
        // file.
        byte[] oldLog = [1, 2, 3, 4];
        File.WriteAllBytes(folder.StoreFile + "-wal", oldLog);

        using (var store = SavedProgressStore.Open(folder.Path, log))
        {
            // The default comes back because the fresh store has no values. The 7 written next is
            // what the second opening looks for.
            Assert.Equal(1, store.ReadInt("CurrentLevel", 1));
            store.WriteInt("CurrentLevel", 7);
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "progress.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        // The pattern allows no "-2" at the end, so a first damage must get the plain name.
        Assert.Matches(AsideName(), Path.GetFileName(aside));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // In the other cases nothing is claimed about the log file, since SQLite may have removed
        // it.
        if (logMovesAlong)
        {
            Assert.Equal(oldLog, File.ReadAllBytes(aside + "-wal"));
        }

        var line = Assert.Single(log.Lines);
        Assert.StartsWith("error:", line, StringComparison.Ordinal);
        Assert.Contains(Path.GetFileName(aside), line, StringComparison.Ordinal);

        // Cleared so that the last check speaks for the second opening alone: a repaired folder
        // opens without a word.
        log.Clear();
        using var reopened = SavedProgressStore.Open(folder.Path, log);
        Assert.Equal(7, reopened.ReadInt("CurrentLevel", 1));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Both moves are given the same time, so the second finds its name taken and adds "-2". Its
    /// -shm file follows under the full new name, suffix included, which keeps the pair together.
    /// </summary>
    [Fact]
    public void A_second_damage_in_the_same_second_gets_its_own_aside_name()
    {
        var now = new DateTime(2025, 1, 2, 3, 4, 5);
        File.WriteAllBytes(folder.StoreFile, Garbage(1));
        var first = DamagedFile.MoveAside(folder.StoreFile, now);
        File.WriteAllBytes(folder.StoreFile, Garbage(2));
        File.WriteAllBytes(folder.StoreFile + "-shm", Garbage(3));
        var second = DamagedFile.MoveAside(folder.StoreFile, now);

        Assert.Equal(folder.StoreFile + ".corrupt-20250102030405", first);
        Assert.Equal(folder.StoreFile + ".corrupt-20250102030405-2", second);
        Assert.Equal(Garbage(1), File.ReadAllBytes(first));
        Assert.Equal(Garbage(2), File.ReadAllBytes(second));
        Assert.Equal(Garbage(3), File.ReadAllBytes(second + "-shm"));
        // The file is moved, not copied, so the path is free for a fresh store.
        Assert.False(File.Exists(folder.StoreFile));
    }

    /// <summary>
    /// Zero bytes hold nothing worth keeping, so no aside file is made, and the store saves into
    /// the same path.
    /// </summary>
    [Fact]
    public void An_empty_file_is_an_empty_store_not_damage_with_one_line_saying_so()
    {
        File.WriteAllBytes(folder.StoreFile, []);
        using (var store = SavedProgressStore.Open(folder.Path, log))
            store.WriteInt("Cash", 1);
        Assert.Contains("empty", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        using var reopened = SavedProgressStore.Open(folder.Path, log);
        Assert.Equal(1, reopened.ReadInt("Cash"));
    }

    /// <summary>
    /// The folder can't be created where a file stands. The store still takes writes and reads them
    /// back, logs one error, and leaves that file as it was.
    /// </summary>
    [Fact]
    public void A_folder_that_cannot_hold_the_file_leaves_a_store_in_memory()
    {
        // A plain file where the data folder should be.
        var blocked = Path.Combine(folder.Path, "blocked");
        File.WriteAllText(blocked, "not a folder");

        using var store = SavedProgressStore.Open(blocked, log);
        store.WriteInt("Cash", 80);
        Assert.Equal(80, store.ReadInt("Cash"));
        Assert.StartsWith("error:", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }

    /// <summary>
    /// Fourteen digits are year to second, as in 20250102030405.
    /// </summary>
    [GeneratedRegex(@"^progress\.db\.corrupt-\d{14}$")]
    private static partial Regex AsideName();

    private byte[] MakeDamagedFile(Damage damage)
    {
        byte[] bytes;
        if (damage == Damage.GarbageBytes)
        {
            bytes = Garbage(0);
        }
        else
        {
            // The last case takes good.Length - 1024 bytes from a 16,384-byte array, so the good
            // store must be between 1,024 and 17,408 bytes long, or the slicing throws.
            var good = GoodStoreBytes();
            bytes = damage switch
            {
                Damage.TruncatedHeader => good[..40],
                Damage.HeaderOnly => good[..100],
                // Keep the header, scribble over every page after the first.
                _ => [.. good[..1024], .. Garbage(3).AsSpan(0, good.Length - 1024)],
            };
        }

        File.WriteAllBytes(folder.StoreFile, bytes);
        return bytes;
    }

    /// <summary>
    /// The store is closed before its file is read, so the rows are all in the database file. The
    /// folder is deleted on return, after the bytes are in memory.
    /// </summary>
    private byte[] GoodStoreBytes()
    {
        using var source = new TempFolder();
        using (var store = SavedProgressStore.Open(source.Path, new MemoryLog()))
        {
            // Enough rows to spread over pages behind the first, which is where GarbageOverTable
            // does its damage. Many more would outgrow the garbage array.
            for (var i = 0; i < 200; i++)
            {
                store.WriteString("key" + i, "some value to fill pages " + i);
            }
        }

        return File.ReadAllBytes(source.StoreFile);
    }

    /// <summary>
    /// The same seed gives the same bytes, so a test can call this again for the expected contents
    /// instead of keeping the array.
    /// </summary>
    private static byte[] Garbage(int seed)
    {
        var bytes = new byte[16 * 1024];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
