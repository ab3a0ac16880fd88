using Canopy.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Canopy.Platform.Storage;

/// <summary>A file SQLite reads well that is not a store this build can write.</summary>
internal sealed class StoreLayoutException(string message, bool newer) : Exception(message)
{
    /// <summary>Written by a newer build: to be left as it is, not moved aside.</summary>
    public bool Newer { get; } = newer;
}

/// <summary>
/// The store file's layouts, numbered by <c>PRAGMA user_version</c>, and the migrations between
/// them. 0 and 1 (builds that kept a journal file of their own): the progress table and an
/// applied table holding the number of the last journal record the database took. 2: the
/// progress table alone.
/// </summary>
internal static class StoreLayout
{
    public const int Current = 2;

    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;";

    private static readonly string[] Columns = ["key", "kind", "value"];

    public static int Version(SqliteConnection connection) => (int)Scalar(connection, "PRAGMA user_version;");

    /// <summary>The tables of the file, without SQLite's own.</summary>
    public static List<string> Tables(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name;";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
            names.Add(reader.GetString(0));
        return names;
    }

    /// <summary>Throws <see cref="StoreLayoutException"/> when the file is not a store of a layout this build knows.</summary>
    public static void Check(SqliteConnection connection, int version)
    {
        if (version > Current)
            throw new StoreLayoutException($"it was saved by a newer version of Canopy (layout {version}; this one knows up to {Current})", newer: true);
        if (version < 0)
            throw new StoreLayoutException($"its layout number {version} is not one of Canopy's", newer: false);
        foreach (var table in Tables(connection))
        {
            if (table != "progress" && !(table == "applied" && version < Current))
                throw new StoreLayoutException($"it holds a table \"{table}\" that is not one of the store's", newer: false);
        }

        var columns = new List<string>();
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name FROM pragma_table_info('progress') ORDER BY cid;";
        using (var reader = info.ExecuteReader())
        {
            while (reader.Read())
                columns.Add(reader.GetString(0));
        }
        if (columns.Count > 0 && !columns.SequenceEqual(Columns, StringComparer.Ordinal))
            throw new StoreLayoutException($"its progress table has the columns ({string.Join(", ", columns)})", newer: false);
    }

    /// <summary>
    /// Brings a file of an older layout (or a new, empty one) to the current layout in one
    /// transaction: the saves an older build journaled but did not get into the database are
    /// written, the applied table dropped and the version set. The journal is deleted after
    /// the commit, so a kill in between leaves it to be deleted at the next open.
    /// </summary>
    public static void Migrate(SqliteConnection connection, int version, string folder, IDebugLog log)
    {
        var tables = Tables(connection);
        var older = tables.Count > 0;
        var taken = 0;
        ProgressDatabase.Execute(connection, "BEGIN IMMEDIATE;");
        try
        {
            ProgressDatabase.Execute(connection, CreateTable);
            if (version < Current)
            {
                foreach (var record in LegacyJournal.ReadAfter(folder, AppliedSequence(connection, tables)))
                {
                    ProgressDatabase.UpsertOnce(connection, record.Key, record.Value);
                    taken++;
                }
                ProgressDatabase.Execute(connection, "DROP TABLE IF EXISTS applied;");
            }
            ProgressDatabase.Execute(connection, $"PRAGMA user_version = {Current};");
            ProgressDatabase.Execute(connection, "COMMIT;");
        }
        catch
        {
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
                ProgressDatabase.Execute(connection, "ROLLBACK;");
            throw;
        }

        if (older)
            log.Log($"progress store: updated the file from layout {version} to {Current}" + (taken > 0 ? $", with {taken} saves from the older journal" : ""));
    }

    /// <summary>The number of the last journal record an older layout's database took (0 for none).</summary>
    public static long AppliedSequence(SqliteConnection connection, List<string> tables) =>
        tables.Contains("applied") ? Scalar(connection, "SELECT coalesce(max(sequence), 0) FROM applied WHERE id = 0;") : 0;

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() is long value ? value : 0;
    }
}
