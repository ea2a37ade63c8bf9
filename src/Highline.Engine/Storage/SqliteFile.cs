using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Highline.Engine.Storage;

/// <summary>
/// What the engine's SQLite files (the preference store, the analytics outbox) share: how a file
/// is opened and checked, and how a failure is told apart into a damaged file, which may be moved
/// aside, and one that is only out of reach for now (a full disk, a lock, an I/O error, missing
/// permissions), which must stay where it is.
/// </summary>
internal static class SqliteFile
{
    // SQLite primary result codes (https://sqlite.org/rescode.html).
    private const int Busy = 5, Locked = 6, ReadOnly = 8, IoErr = 10, Corrupt = 11, Full = 13, CantOpen = 14, NotADb = 26, Perm = 3;

    /// <summary>Seconds a statement waits for another process's lock before it fails with "database is locked".</summary>
    public const int LockWaitSeconds = 1;

    public static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
        // Microsoft.Data.Sqlite retries a locked statement for this long (30 s unless set).
        DefaultTimeout = LockWaitSeconds,
    }.ToString());

    /// <summary>
    /// Opens <paramref name="path"/> in WAL mode with NORMAL syncing, checks it, and checks or creates
    /// the schema: a file without <paramref name="table"/> and at user version 0 gets
    /// <paramref name="createSql"/>. Read-only opens check but create nothing.
    /// </summary>
    /// <exception cref="InvalidDataException">The file fails its integrity check or holds another schema.</exception>
    /// <exception cref="SqliteException">SQLite could not open or read the file; see <see cref="IsDamaged"/>.</exception>
    public static SqliteConnection Open(string path, bool readOnly, string table, int schemaVersion, string createSql)
    {
        var connection = Connect(path, readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            if (!readOnly)
            {
                Execute(connection, "PRAGMA journal_mode=WAL;");
                // NORMAL in WAL mode survives a killed process; only a power cut can lose the last commits.
                Execute(connection, "PRAGMA synchronous=NORMAL;");
            }
            string check = Convert.ToString(Scalar(connection, "PRAGMA quick_check;"), CultureInfo.InvariantCulture) ?? "";
            if (check != "ok") throw new InvalidDataException("integrity check failed: " + check);

            long version = ScalarInt64(connection, "PRAGMA user_version;");
            using (var has = connection.CreateCommand())
            {
                has.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name;";
                has.Parameters.AddWithValue("$name", table);
                bool hasTable = Convert.ToInt64(has.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
                if (!hasTable && version == 0 && !readOnly)
                {
                    Execute(connection, createSql);
                    Execute(connection, "PRAGMA user_version=" + schemaVersion.ToString(CultureInfo.InvariantCulture) + ";");
                }
                else if (version != schemaVersion || !hasTable)
                {
                    // A read-only open of a brand-new file lands here too; callers treat that as "nothing saved yet".
                    if (!(readOnly && !hasTable && version == 0)) throw new InvalidDataException($"unexpected schema (version {version})");
                }
            }
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// True when the failure says the file itself is damaged (not a database, corrupt, another
    /// schema): only then may it be moved aside. A full disk, a lock, an I/O error or a refused
    /// permission say nothing about the file, which must stay where it is.
    /// </summary>
    public static bool IsDamaged(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException s => s.SqliteErrorCode is Corrupt or NotADb,
        _ => false,
    };

    /// <summary>True for the failures a store survives by keeping its file and trying again later.</summary>
    public static bool IsOutOfReach(Exception e) => (e is SqliteException or IOException or UnauthorizedAccessException) && !IsDamaged(e);

    /// <summary>A write failure that may pass by itself (a lock, a full disk, an I/O error, a permission); worth keeping the data and trying again.</summary>
    public static bool MayPassLater(Exception e) =>
        e is SqliteException { SqliteErrorCode: Busy or Locked or Full or IoErr or CantOpen or ReadOnly or Perm } or IOException or UnauthorizedAccessException;

    /// <summary>A lock or a full disk: the connection itself is fine and the same statement may simply be tried again.</summary>
    public static bool IsLockOrFullDisk(Exception e) => e is SqliteException { SqliteErrorCode: Busy or Locked or Full };

    /// <summary>What went wrong, in words a player can act on.</summary>
    public static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: Full } => "the disk is full",
        SqliteException { SqliteErrorCode: Busy or Locked } => "another program is using the file",
        SqliteException { SqliteErrorCode: ReadOnly } => "the file or its folder is read-only",
        SqliteException { SqliteErrorCode: Perm } or UnauthorizedAccessException => "permission denied",
        SqliteException { SqliteErrorCode: CantOpen } => "the file or one beside it cannot be opened",
        SqliteException { SqliteErrorCode: IoErr } => "the disk failed to read or write",
        SqliteException s => s.Message.Replace("SQLite Error ", "error ", StringComparison.Ordinal),
        _ => e.Message,
    };

    public static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public static long ScalarInt64(SqliteConnection c, string sql) => Convert.ToInt64(Scalar(c, sql), CultureInfo.InvariantCulture);
}
