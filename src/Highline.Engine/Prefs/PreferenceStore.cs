using System.Globalization;
using Highline.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Highline.Engine.Prefs;

/// <summary>
/// The preference store: 32-bit integers, 32-bit floats and strings by key. Reads are served from
/// memory; every write goes straight through to SQLite (WAL journal), so killing the process at
/// any moment loses nothing already written. Main thread only.
/// </summary>
/// <remarks>
/// A key holds one kind at a time; reading it as another kind gives the caller's default, and
/// writing another kind replaces it. A store file that cannot be opened or read is renamed aside
/// with a timestamp, a warning says so, and the store starts empty: a corrupt save never stops
/// the game. A failed write keeps the value in memory and reports the error once.
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private const int SchemaVersion = 1;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteParameter? _pKey, _pKind, _pValue;
    private bool _writeErrorReported;

    private enum Kind
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    private readonly record struct Entry(Kind Kind, long Int, float Float, string? Text);

    private PreferenceStore(SqliteConnection? connection, string? path)
    {
        _connection = connection;
        FilePath = path;
        if (connection is null) return;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _pKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _pKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _pValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsert.Prepare();
    }

    /// <summary>Path of the database file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where a store that could not be read was moved to during <see cref="Open"/>, if anywhere.</summary>
    public string? MovedAsidePath { get; private set; }

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/> (created if missing), or an in-memory
    /// store when it is null.
    /// </summary>
    public static PreferenceStore Open(string? dataDirectory, Timing.IWallClock? clock = null)
    {
        if (dataDirectory is null) return new PreferenceStore(null, null);
        Directory.CreateDirectory(dataDirectory);
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            return OpenFile(path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or FormatException)
        {
            string aside = MoveAside(path, clock ?? new Timing.SystemWallClock());
            Log.Warning($"The saved preferences in '{path}' could not be read ({e.Message}). " +
                        $"They were moved to '{aside}' and the game starts with default settings.");
            var store = OpenFile(path);
            store.MovedAsidePath = aside;
            return store;
        }
    }

    private static PreferenceStore OpenFile(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            // NORMAL in WAL mode survives a killed process; only a power cut can lose the last commits.
            Execute(connection, "PRAGMA synchronous=NORMAL;");
            string check = Convert.ToString(Scalar(connection, "PRAGMA quick_check;"), CultureInfo.InvariantCulture) ?? "";
            if (check != "ok") throw new InvalidDataException("integrity check failed: " + check);

            long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
            bool hasTable = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='prefs';"), CultureInfo.InvariantCulture) > 0;
            if (!hasTable && version == 0)
            {
                Execute(connection, "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
                Execute(connection, $"PRAGMA user_version={SchemaVersion};");
            }
            else if (version != SchemaVersion || !hasTable)
            {
                throw new InvalidDataException($"unexpected schema (version {version})");
            }

            var store = new PreferenceStore(connection, path);
            store.LoadAll();
            return store;
        }
        catch
        {
            connection.Dispose();
            SqliteConnection.ClearAllPools();
            throw;
        }
    }

    private void LoadAll()
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            var kind = (Kind)reader.GetInt64(1);
            var entry = kind switch
            {
                Kind.Int => new Entry(Kind.Int, reader.GetInt64(2), 0f, null),
                Kind.Float => new Entry(Kind.Float, 0, (float)reader.GetDouble(2), null),
                Kind.String => new Entry(Kind.String, 0, 0f, reader.IsDBNull(2) ? "" : reader.GetString(2)),
                _ => throw new InvalidDataException($"key '{key}' has an unknown kind {(int)kind}"),
            };
            _values[key] = entry;
        }
    }

    private static string MoveAside(string path, Timing.IWallClock clock)
    {
        SqliteConnection.ClearAllPools();
        string stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        int n = 1;
        while (File.Exists(aside)) aside = path + ".corrupt-" + stamp + "-" + n++;
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? unchecked((int)e.Int) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? "" : defaultValue;

    public void SetInt(string key, int value)
    {
        _values[key] = new Entry(Kind.Int, value, 0f, null);
        Write(key, Kind.Int, (long)value);
    }

    public void SetFloat(string key, float value)
    {
        _values[key] = new Entry(Kind.Float, 0, value, null);
        Write(key, Kind.Float, (double)value);
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        _values[key] = new Entry(Kind.String, 0, 0f, value);
        Write(key, Kind.String, value);
    }

    /// <summary>Removes a key (tools and tests; the game itself never deletes).</summary>
    public void DeleteKey(string key)
    {
        if (!_values.Remove(key) || _connection is null) return;
        try
        {
            using var cmd = _connection.CreateCommand();
            cmd.CommandText = "DELETE FROM prefs WHERE key = $key;";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            ReportWriteError(key, e);
        }
    }

    private void Write(string key, Kind kind, object value)
    {
        if (_upsert is null) return;
        try
        {
            _pKey!.Value = key;
            _pKind!.Value = (long)kind;
            _pValue!.Value = value;
            _pValue.SqliteType = kind switch { Kind.Int => SqliteType.Integer, Kind.Float => SqliteType.Real, _ => SqliteType.Text };
            _upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            ReportWriteError(key, e);
        }
    }

    private void ReportWriteError(string key, SqliteException e)
    {
        if (_writeErrorReported) return;
        _writeErrorReported = true;
        Log.Error($"Saving '{key}' to '{FilePath}' failed ({e.Message}); values are kept for this run but may not be saved.");
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _connection?.Dispose();
    }
}
