using System.Buffers.Binary;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Canopy.Platform.Tests.Storage;

/// <summary>
/// Store files as builds before this one left them, written byte for byte and row for row here
/// rather than through the game's code, so the tests hold the game to the files players have.
/// </summary>
internal static class OlderFiles
{
    /// <summary>
    /// The database of the builds that kept a journal: the progress table, the applied table
    /// holding the last journal record taken, user_version 1, write-ahead log mode.
    /// </summary>
    public static void JournalBuildDatabase(string path, long applied, params (string Key, object Value)[] rows) =>
        Database(path, 1,
        [
            "CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;",
            "CREATE TABLE applied (id INTEGER PRIMARY KEY NOT NULL, sequence INTEGER NOT NULL);",
            $"INSERT INTO applied (id, sequence) VALUES (0, {applied});",
        ], rows);

    /// <summary>A database with the given tables and version, and rows in a progress table if it has one.</summary>
    public static void Database(string path, int userVersion, string[] schema, params (string Key, object Value)[] rows)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Run(connection, "PRAGMA journal_mode = WAL;");
        foreach (var statement in schema)
            Run(connection, statement);
        foreach (var (key, value) in rows)
        {
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO progress (key, kind, value) VALUES ($key, $kind, $value);";
            insert.Parameters.AddWithValue("$key", key);
            insert.Parameters.AddWithValue("$kind", value switch { int => 1, float => 2, _ => 3 });
            insert.Parameters.AddWithValue("$value", value switch { float f => (double)f, _ => value });
            insert.ExecuteNonQuery();
        }
        Run(connection, $"PRAGMA user_version = {userVersion};");
    }

    public static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static object? Scalar(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>The journal file of those builds: two 256 KiB halves, records from the first half's start.</summary>
    public sealed class Journal
    {
        private const int HalfSize = 256 * 1024;
        private readonly byte[] file = new byte[2 * HalfSize];
        private int offset;

        /// <summary>Where each record starts, for tearing one.</summary>
        public List<int> Starts { get; } = [];

        public Journal Add(long sequence, string key, object value)
        {
            var keyBytes = Encoding.UTF8.GetBytes(key);
            byte[] tail = value switch
            {
                int i => BitConverter.GetBytes(i),
                float f => BitConverter.GetBytes(BitConverter.SingleToInt32Bits(f)),
                _ => [.. BitConverter.GetBytes(Encoding.UTF8.GetByteCount((string)value)), .. Encoding.UTF8.GetBytes((string)value)],
            };
            byte kind = value switch { int => 1, float => 2, _ => 3 };
            byte[] payload = [.. BitConverter.GetBytes(sequence), kind, .. BitConverter.GetBytes((ushort)keyBytes.Length), .. keyBytes, .. tail];
            Starts.Add(offset);
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(offset), payload.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(offset + 4), Fnv1a(payload));
            payload.CopyTo(file, offset + 12);
            offset += 12 + payload.Length;
            return this;
        }

        /// <summary>Flips the last byte of record <paramref name="index"/>, as a write cut short by a kill leaves it.</summary>
        public Journal Tear(int index)
        {
            var end = index + 1 < Starts.Count ? Starts[index + 1] : offset;
            file[end - 1] ^= 0x5A;
            return this;
        }

        public void WriteTo(string folder)
        {
            File.WriteAllBytes(Path.Combine(folder, "progress.journal"), file);
            File.WriteAllBytes(Path.Combine(folder, "progress.journal.lock"), []);
        }

        private static ulong Fnv1a(ReadOnlySpan<byte> bytes)
        {
            var hash = 14695981039346656037UL;
            foreach (var b in bytes)
                hash = (hash ^ b) * 1099511628211UL;
            return hash;
        }
    }
}
