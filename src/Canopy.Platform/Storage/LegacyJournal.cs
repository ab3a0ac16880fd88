using System.Buffers.Binary;
using System.Text;

namespace Canopy.Platform.Storage;

/// <summary>One save as an older build's journal held it: its number in the order of saves, key and value.</summary>
internal readonly record struct JournalRecord(long Sequence, string Key, StoredValue Value);

/// <summary>
/// Reads the journal file that builds before this one kept next to the database, so that saves
/// a killed older build journaled but never got into the database are not lost by updating.
/// The file is read once, when the database is migrated, and then deleted.
/// </summary>
/// <remarks>
/// The file has two halves of 256 KiB, each filled from its start with records of: payload
/// length (4 bytes), FNV-1a checksum of the payload (8), then the payload: sequence (8), kind
/// (1), key length (2), UTF-8 key, and an int, a float's bits, or a text length and UTF-8 text.
/// All little-endian. The database's applied table held the number of the last record it took;
/// the records after it, without a gap, are what it lacks. A torn record ends its half.
/// </remarks>
internal static class LegacyJournal
{
    public const string FileName = "progress.journal";
    public const string LockFileName = "progress.journal.lock";

    internal const int HalfSize = 256 * 1024;

    private const int HeaderSize = 12;
    private const int FixedPayload = 11;

    /// <summary>The records that follow <paramref name="applied"/> without a gap, in order; none when there is no journal.</summary>
    public static List<JournalRecord> ReadAfter(string folder, long applied)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return [];
        var bytes = File.ReadAllBytes(path);
        var records = new List<JournalRecord>();
        for (var start = 0; start < bytes.Length && start < 2 * HalfSize; start += HalfSize)
            ReadHalf(bytes.AsSpan(start, Math.Min(HalfSize, bytes.Length - start)), records);
        records.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));

        var next = new List<JournalRecord>();
        foreach (var record in records)
        {
            if (record.Sequence <= applied)
                continue;
            if (record.Sequence != applied + next.Count + 1)
                break;
            next.Add(record);
        }
        return next;
    }

    public static bool Exists(string folder) =>
        File.Exists(Path.Combine(folder, FileName)) || File.Exists(Path.Combine(folder, LockFileName));

    /// <summary>Removes the journal and its lock file; false, with the reason, when they stay.</summary>
    public static bool TryDelete(string folder, out string? reason)
    {
        reason = null;
        try
        {
            File.Delete(Path.Combine(folder, FileName));
            File.Delete(Path.Combine(folder, LockFileName));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return false;
        }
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

    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
            hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }
}
