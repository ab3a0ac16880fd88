using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Text;

namespace Canopy.Platform.Storage;

/// <summary>One write as the journal holds it: its number in the order of writes, key and value.</summary>
internal readonly record struct JournalRecord(long Sequence, string Key, StoredValue Value);

/// <summary>
/// A small file, mapped into memory, that takes each write before the database does. Copying a
/// record into the mapping is the whole cost of a save on the game's thread: the pages belong to
/// the kernel's file cache, so a record that is copied survives the process being killed the
/// moment after, while the SQLite commit (a fifth of a millisecond when its code is cold, as it is
/// after seconds of drawing) runs later on a writer thread. Opening the store replays what the
/// database does not have yet.
/// </summary>
/// <remarks>
/// The file has two halves, each written from its start. Writing moves to the other half when one
/// is full, once every record in the other half is in the database. Each record carries its
/// sequence number and a checksum; the database keeps the number of the last record it holds, so
/// replaying takes the valid records in number order from the next one on and stops at a gap.
/// A torn or stale record is never taken. The file is cleared at open, once the database holds
/// everything and is synced, so records of an earlier run cannot mix with this run's.
/// Only one process journals a data folder (it holds the lock file); another one opened on the same
/// folder writes to the database directly.
/// </remarks>
internal sealed class ProgressJournal : IDisposable
{
    public const string FileName = "progress.journal";
    public const string LockFileName = "progress.journal.lock";

    internal const int HalfSize = 256 * 1024;
    private const int FileSize = 2 * HalfSize;

    // Length (4 bytes) and checksum (8 bytes) before the payload.
    private const int HeaderSize = 12;

    // Sequence (8), kind (1), key length (2) before the key; then the value.
    private const int FixedPayload = 11;

    private readonly FileStream lockFile;
    private readonly FileStream file;
    private readonly MemoryMappedFile map;
    private readonly MemoryMappedViewAccessor view;
    private readonly long[] lastSequenceIn = new long[2];
    private byte[] buffer = new byte[256];
    private int half;
    private int offset;

    private ProgressJournal(FileStream lockFile, FileStream file)
    {
        this.lockFile = lockFile;
        this.file = file;
        map = MemoryMappedFile.CreateFromFile(file, null, FileSize, MemoryMappedFileAccess.ReadWrite, HandleInheritability.None, leaveOpen: true);
        view = map.CreateViewAccessor(0, FileSize, MemoryMappedFileAccess.ReadWrite);
    }

    /// <summary>
    /// Takes the folder's journal, or returns null when another process holds it. The caller
    /// replays <paramref name="records"/> (every valid record found, in sequence order) and then
    /// calls <see cref="Clear"/> before the first append.
    /// </summary>
    public static ProgressJournal? TryOpen(string folder, out List<JournalRecord> records)
    {
        records = [];
        FileStream lockFile;
        try
        {
            lockFile = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }

        FileStream? file = null;
        try
        {
            file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            records = Read(file);
            if (file.Length != FileSize)
                file.SetLength(FileSize);
            return new ProgressJournal(lockFile, file);
        }
        catch
        {
            file?.Dispose();
            lockFile.Dispose();
            throw;
        }
    }

    /// <summary>The valid records in the folder's journal without taking it, for a second process.</summary>
    public static List<JournalRecord> Peek(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return [];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return Read(file);
    }

    /// <summary>
    /// The records that follow <paramref name="applied"/> without a gap, from records sorted by
    /// sequence: what a database holding everything up to <paramref name="applied"/> lacks.
    /// </summary>
    public static List<JournalRecord> After(List<JournalRecord> sorted, long applied)
    {
        var next = new List<JournalRecord>();
        foreach (var record in sorted)
        {
            if (record.Sequence <= applied)
                continue;
            if (record.Sequence != applied + next.Count + 1)
                break;
            next.Add(record);
        }
        return next;
    }

    /// <summary>Zeroes the file and syncs it; writing starts again at the first half.</summary>
    public void Clear()
    {
        // Written through the file, not resized: the mapping must keep its pages. The kernel's
        // cache is shared, so the mapping sees the zeros.
        RandomAccess.Write(file.SafeFileHandle, new byte[FileSize], 0);
        file.Flush(flushToDisk: true);
        half = 0;
        offset = 0;
        Array.Clear(lastSequenceIn);
    }

    /// <summary>
    /// Copies one record into the file. False when it cannot be taken now: it is larger than a
    /// half, or the other half still holds records the database has not got
    /// (<paramref name="applied"/> is the last one it has).
    /// </summary>
    public bool TryAppend(long sequence, string key, in StoredValue value, long applied)
    {
        var length = Encode(sequence, key, value);
        if (length > HalfSize)
            return false;
        if (offset + length > HalfSize)
        {
            var other = 1 - half;
            if (lastSequenceIn[other] > applied)
                return false;
            half = other;
            offset = 0;
        }

        view.WriteArray(half * (long)HalfSize + offset, buffer, 0, length);
        offset += length;
        lastSequenceIn[half] = sequence;
        return true;
    }

    public void Dispose()
    {
        view.Dispose();
        map.Dispose();
        file.Dispose();
        lockFile.Dispose();
    }

    /// <summary>Lays the record out in <see cref="buffer"/>; returns its length.</summary>
    private int Encode(long sequence, string key, in StoredValue value)
    {
        var keyBytes = Encoding.UTF8.GetByteCount(key);
        var textBytes = value.Kind == ValueKind.String ? Encoding.UTF8.GetByteCount(value.String) : 0;
        var payload = FixedPayload + keyBytes + (value.Kind == ValueKind.String ? 4 + textBytes : 4);
        var length = HeaderSize + payload;
        if (keyBytes > ushort.MaxValue || length > HalfSize)
            return int.MaxValue;
        if (buffer.Length < length)
            buffer = new byte[Math.Max(length, buffer.Length * 2)];

        var body = buffer.AsSpan(HeaderSize, payload);
        BinaryPrimitives.WriteInt64LittleEndian(body, sequence);
        body[8] = (byte)value.Kind;
        BinaryPrimitives.WriteUInt16LittleEndian(body[9..], (ushort)keyBytes);
        Encoding.UTF8.GetBytes(key, body.Slice(FixedPayload, keyBytes));
        var rest = body[(FixedPayload + keyBytes)..];
        switch (value.Kind)
        {
            case ValueKind.Int:
                BinaryPrimitives.WriteInt32LittleEndian(rest, value.Int);
                break;
            case ValueKind.Float:
                // The bits as they are, NaN included.
                BinaryPrimitives.WriteInt32LittleEndian(rest, BitConverter.SingleToInt32Bits(value.Float));
                break;
            default:
                BinaryPrimitives.WriteInt32LittleEndian(rest, textBytes);
                Encoding.UTF8.GetBytes(value.String, rest.Slice(4, textBytes));
                break;
        }

        BinaryPrimitives.WriteInt32LittleEndian(buffer, payload);
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(4), Checksum(body));
        return length;
    }

    private static List<JournalRecord> Read(FileStream file)
    {
        var bytes = new byte[Math.Min(file.Length, FileSize)];
        file.Position = 0;
        file.ReadExactly(bytes);
        var records = new List<JournalRecord>();
        for (var start = 0; start < bytes.Length; start += HalfSize)
            ReadHalf(bytes.AsSpan(start, Math.Min(HalfSize, bytes.Length - start)), records);
        records.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        return records;
    }

    /// <summary>Takes records from the half's start up to the first one that is not whole and valid.</summary>
    private static void ReadHalf(ReadOnlySpan<byte> half, List<JournalRecord> into)
    {
        var at = 0;
        while (half.Length - at >= HeaderSize)
        {
            var payload = BinaryPrimitives.ReadInt32LittleEndian(half[at..]);
            if (payload < FixedPayload + 4 || payload > half.Length - at - HeaderSize)
                return;
            var body = half.Slice(at + HeaderSize, payload);
            if (BinaryPrimitives.ReadUInt64LittleEndian(half[(at + 4)..]) != Checksum(body) || Decode(body) is not { } record)
                return;
            into.Add(record);
            at += HeaderSize + payload;
        }
    }

    private static JournalRecord? Decode(ReadOnlySpan<byte> body)
    {
        var sequence = BinaryPrimitives.ReadInt64LittleEndian(body);
        var kind = (ValueKind)body[8];
        int keyBytes = BinaryPrimitives.ReadUInt16LittleEndian(body[9..]);
        if (body.Length < FixedPayload + keyBytes + 4)
            return null;
        var key = Encoding.UTF8.GetString(body.Slice(FixedPayload, keyBytes));
        var rest = body[(FixedPayload + keyBytes)..];
        var number = BinaryPrimitives.ReadInt32LittleEndian(rest);
        StoredValue value;
        switch (kind)
        {
            case ValueKind.Int:
                value = StoredValue.OfInt(number);
                break;
            case ValueKind.Float:
                value = StoredValue.OfFloat(BitConverter.Int32BitsToSingle(number));
                break;
            case ValueKind.String when number >= 0 && number == rest.Length - 4:
                value = StoredValue.OfString(Encoding.UTF8.GetString(rest.Slice(4, number)));
                break;
            default:
                return null;
        }
        return new JournalRecord(sequence, key, value);
    }

    // 64-bit FNV-1a: enough to tell a whole record from a torn one or from leftover bytes.
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
            hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }
}
