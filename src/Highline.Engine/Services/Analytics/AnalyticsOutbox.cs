using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Highline.Engine.Logging;
using Highline.Engine.Storage;
using Highline.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Highline.Engine.Services.Analytics;

/// <summary>
/// The analytics outbox: every event, user property and attribution report as a row of one
/// SQLite table in the data folder ("analytics.db", WAL journal), kept across runs until an
/// upload endpoint accepts it, and readable afterwards (<c>Highline --analytics</c>).
/// </summary>
/// <remarks>
/// One worker thread owns the database connection and runs every job in the order queued, so
/// <see cref="Append"/> never waits for the disk: the main thread only builds the row. A file
/// that cannot be opened or has another schema is moved aside with a timestamp and a warning,
/// and a fresh outbox is used. A failed write logs one error for the whole run and the game goes
/// on. The oldest rows beyond <see cref="DefaultMaxRows"/> are dropped when the outbox opens.
/// </remarks>
public sealed class AnalyticsOutbox : IDisposable
{
    /// <summary>File name of the outbox inside the data folder.</summary>
    public const string FileName = "analytics.db";

    /// <summary>Rows kept at most; at an event every few seconds that is weeks of play.</summary>
    public const int DefaultMaxRows = 100_000;

    private const int SchemaVersion = 1;
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private const string Columns = "id, time, kind, name, parameters, sent";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _insert;
    private readonly BlockingCollection<Action> _jobs = new();
    private readonly Thread _worker;
    private bool _writeErrorReported;

    private AnalyticsOutbox(SqliteConnection connection, string? path, string? movedAside)
    {
        _connection = connection;
        FilePath = path;
        MovedAsidePath = movedAside;
        _insert = connection.CreateCommand();
        _insert.CommandText = "INSERT INTO events(time, kind, name, parameters) VALUES($time, $kind, $name, $parameters);";
        _insert.Parameters.Add("$time", SqliteType.Text);
        _insert.Parameters.Add("$kind", SqliteType.Text);
        _insert.Parameters.Add("$name", SqliteType.Text);
        _insert.Parameters.Add("$parameters", SqliteType.Text);
        _insert.Prepare();
        _worker = new Thread(Work) { IsBackground = true, Name = "Analytics outbox" };
        _worker.Start();
    }

    /// <summary>Path of the database file, or null for an outbox kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable outbox was moved to during <see cref="Open"/>, if anywhere.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>
    /// Opens the outbox in <paramref name="dataDirectory"/> (created if missing), or one kept in
    /// memory when it is null. Runs on the calling thread; call it at start-up.
    /// </summary>
    /// <param name="clock">Stamps the name of a file moved aside.</param>
    public static AnalyticsOutbox Open(string? dataDirectory, IWallClock clock, int maxRows = DefaultMaxRows)
    {
        if (dataDirectory is null) return new AnalyticsOutbox(OpenConnection(":memory:", maxRows), null, null);
        Directory.CreateDirectory(dataDirectory);
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            return new AnalyticsOutbox(OpenConnection(path, maxRows), path, null);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            try
            {
                string aside = CorruptFile.MoveAside(path, clock, "-wal", "-shm");
                Log.Warning($"The analytics outbox '{path}' could not be read ({e.Message}). " +
                            $"It was moved to '{aside}' and a new, empty outbox is used.");
                return new AnalyticsOutbox(OpenConnection(path, maxRows), path, aside);
            }
            catch (Exception again) when (again is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"The analytics outbox '{path}' cannot be used ({again.Message}); this run's events are kept in memory only.");
                return new AnalyticsOutbox(OpenConnection(":memory:", maxRows), null, null);
            }
        }
    }

    /// <summary>
    /// The last <paramref name="count"/> rows of the outbox in <paramref name="dataDirectory"/>,
    /// oldest first, read without changing anything; none when there is no outbox. For tools
    /// (<c>Highline --analytics</c>), not for a running game.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a readable outbox; the message says why.</exception>
    public static IReadOnlyList<AnalyticsRecord> ReadLast(string dataDirectory, int count)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return Array.Empty<AnalyticsRecord>();
        try
        {
            using var connection = SqliteFile.Connect(path, SqliteOpenMode.ReadWrite);
            connection.Open();
            if (Version(connection) != SchemaVersion) throw new InvalidDataException($"'{path}' is not an analytics outbox of this version");
            return QueryLast(connection, count);
        }
        catch (SqliteException e)
        {
            throw new InvalidDataException($"'{path}' could not be read: {e.Message}", e);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            throw new InvalidDataException($"'{path}' holds a row that is not readable: {e.Message}", e);
        }
    }

    /// <summary>
    /// Queues one row; returns at once. Any thread (the services call it on the main thread).
    /// Rows queued after <see cref="Dispose"/> are dropped.
    /// </summary>
    public void Append(DateTime timeUtc, string kind, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        string time = timeUtc.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);
        string json = ParameterJson.Write(parameters);
        TryQueue(() =>
        {
            try
            {
                _insert.Parameters["$time"].Value = time;
                _insert.Parameters["$kind"].Value = kind;
                _insert.Parameters["$name"].Value = name;
                _insert.Parameters["$parameters"].Value = json;
                _insert.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                if (_writeErrorReported) return;
                _writeErrorReported = true;
                Log.Error($"Analytics events could not be saved to '{FilePath ?? "memory"}' ({e.Message}); the game goes on without recording them.");
            }
        });
    }

    /// <summary>Completes when every row queued before the call is written (or has failed to be).</summary>
    public Task FlushAsync() => Run(static _ => true);

    /// <summary>The last <paramref name="count"/> rows, oldest first, after every row queued before the call.</summary>
    public Task<IReadOnlyList<AnalyticsRecord>> ReadLastAsync(int count) => Run(c => QueryLast(c, count));

    /// <summary>Up to <paramref name="count"/> rows no endpoint has accepted yet, oldest first.</summary>
    public Task<IReadOnlyList<AnalyticsRecord>> ReadUnsentAsync(int count) => Run(c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT {Columns} FROM events WHERE sent = 0 ORDER BY id LIMIT $n;";
        cmd.Parameters.AddWithValue("$n", count);
        return ReadRows(cmd);
    });

    /// <summary>Number of rows no endpoint has accepted yet.</summary>
    public Task<long> CountUnsentAsync() => Run(c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM events WHERE sent = 0;";
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    });

    /// <summary>Marks rows as accepted by the endpoint.</summary>
    public Task MarkSentAsync(IReadOnlyList<long> ids) => Run(c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "UPDATE events SET sent = 1 WHERE id IN (SELECT value FROM json_each($ids));";
        cmd.Parameters.AddWithValue("$ids", JsonSerializer.Serialize(ids));
        return cmd.ExecuteNonQuery();
    });

    /// <summary>
    /// Writes what is queued and closes the database. Blocks the calling thread for at most
    /// <paramref name="timeout"/> (default 5 s): call it when the game exits, after the last upload.
    /// </summary>
    public void Dispose() => Dispose(TimeSpan.FromSeconds(5));

    /// <inheritdoc cref="Dispose()"/>
    public void Dispose(TimeSpan timeout)
    {
        if (_jobs.IsAddingCompleted) return;
        _jobs.CompleteAdding();
        if (!_worker.Join(timeout))
        {
            Log.Warning($"The analytics outbox '{FilePath}' took longer than {timeout.TotalSeconds:0.#} s to save its last events; some may be lost.");
        }
    }

    private void Work()
    {
        foreach (var job in _jobs.GetConsumingEnumerable()) job();
        _insert.Dispose();
        _connection.Dispose();
    }

    private bool TryQueue(Action job)
    {
        try
        {
            _jobs.Add(job);
            return true;
        }
        catch (InvalidOperationException)
        {
            // Closed: the game is exiting.
            return false;
        }
    }

    private Task<T> Run<T>(Func<SqliteConnection, T> job)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        bool queued = TryQueue(() =>
        {
            try
            {
                done.SetResult(job(_connection));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        if (!queued) done.SetException(new ObjectDisposedException(nameof(AnalyticsOutbox)));
        return done.Task;
    }

    private const string CreateSql = """
        CREATE TABLE events(
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            time TEXT NOT NULL,
            kind TEXT NOT NULL,
            name TEXT NOT NULL,
            parameters TEXT NOT NULL,
            sent INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX events_unsent ON events(id) WHERE sent = 0;
        """;

    private static SqliteConnection OpenConnection(string path, int maxRows)
    {
        var connection = SqliteFile.Open(path, readOnly: false, "events", SchemaVersion, CreateSql);
        try
        {
            using var trim = connection.CreateCommand();
            trim.CommandText = "DELETE FROM events WHERE id <= (SELECT max(id) FROM events) - $keep;";
            trim.Parameters.AddWithValue("$keep", maxRows);
            trim.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static IReadOnlyList<AnalyticsRecord> QueryLast(SqliteConnection c, int count)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT {Columns} FROM (SELECT {Columns} FROM events ORDER BY id DESC LIMIT $n) ORDER BY id;";
        cmd.Parameters.AddWithValue("$n", Math.Max(count, 0));
        return ReadRows(cmd);
    }

    private static IReadOnlyList<AnalyticsRecord> ReadRows(SqliteCommand cmd)
    {
        var rows = new List<AnalyticsRecord>();
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var time = DateTime.ParseExact(reader.GetString(1), TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
            rows.Add(new AnalyticsRecord(reader.GetInt64(0), time, reader.GetString(2), reader.GetString(3),
                ParameterJson.Read(reader.GetString(4)), reader.GetInt64(5) != 0));
        }
        return rows;
    }

    private static long Version(SqliteConnection c) => SqliteFile.ScalarInt64(c, "PRAGMA user_version;");
}
