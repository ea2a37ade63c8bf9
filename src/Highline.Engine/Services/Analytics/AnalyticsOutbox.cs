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
        if (dataDirectory is null) return InMemory(maxRows);
        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The analytics outbox cannot be kept in '{dataDirectory}' ({SqliteFile.Describe(e)}); this run's events are kept in memory only.");
            return InMemory(maxRows);
        }
        try
        {
            return new AnalyticsOutbox(OpenConnection(path, maxRows), path, null);
        }
        catch (Exception e) when (SqliteFile.IsOutOfReach(e))
        {
            // Out of reach is not damaged: the file and its unsent rows stay for a later run.
            Log.Warning($"The analytics outbox '{path}' cannot be written ({SqliteFile.Describe(e)}). It is left as it is, with " +
                        "any events not sent yet; this run's events are kept in memory only.");
            return InMemory(maxRows);
        }
        catch (Exception e) when (SqliteFile.IsDamaged(e))
        {
            try
            {
                string aside = CorruptFile.MoveAside(path, clock, "-wal", "-shm");
                Log.Warning($"The analytics outbox '{path}' could not be read ({e.Message}). " +
                            $"It was moved to '{aside}' and a new, empty outbox is used.");
                return new AnalyticsOutbox(OpenConnection(path, maxRows), path, aside);
            }
            catch (Exception again) when (SqliteFile.IsDamaged(again) || SqliteFile.IsOutOfReach(again))
            {
                Log.Error($"The analytics outbox '{path}' cannot be used ({SqliteFile.Describe(again)}); this run's events are kept in memory only.");
                return InMemory(maxRows);
            }
        }
    }

    private static AnalyticsOutbox InMemory(int maxRows) => new(OpenConnection(":memory:", maxRows), null, null);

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
        var row = new PendingRow(timeUtc.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture), kind, name, ParameterJson.Write(parameters));
        TryQueue(() => Insert(row));
    }

    /// <summary>
    /// Worker: writes the row after any kept from earlier failures. A full disk, a lock or an I/O
    /// error keeps the rows in memory, in order, for the next try (up to <see cref="MaxPendingRows"/>);
    /// any other failure (the table is gone) drops them with one error for the run.
    /// </summary>
    private void Insert(PendingRow row)
    {
        _pending.Enqueue(row);
        WritePending();
    }

    private void WritePending()
    {
        while (_pending.Count > 0)
        {
            var next = _pending.Peek();
            try
            {
                _insert.Parameters["$time"].Value = next.Time;
                _insert.Parameters["$kind"].Value = next.Kind;
                _insert.Parameters["$name"].Value = next.Name;
                _insert.Parameters["$parameters"].Value = next.Parameters;
                _insert.ExecuteNonQuery();
                _pending.Dequeue();
                _writeErrorReported = false;
            }
            catch (SqliteException e) when (SqliteFile.MayPassLater(e))
            {
                if (!_writeErrorReported)
                {
                    _writeErrorReported = true;
                    Log.Warning($"Analytics events could not be saved to '{FilePath ?? "memory"}' ({SqliteFile.Describe(e)}); they are kept in memory and saved when it works again.");
                }
                while (_pending.Count > MaxPendingRows)
                {
                    _pending.Dequeue();
                    _droppedPending++;
                }
                return;
            }
            catch (SqliteException e)
            {
                if (!_dropReported)
                {
                    _dropReported = true;
                    Log.Error($"Analytics events could not be saved to '{FilePath ?? "memory"}' ({e.Message}); the game goes on without recording them.");
                }
                _pending.Clear();
                return;
            }
        }
    }

    /// <summary>Rows kept in memory at most while the outbox cannot be written; older ones are dropped first.</summary>
    public const int MaxPendingRows = 10_000;

    private readonly Queue<PendingRow> _pending = new();
    private int _droppedPending;
    private bool _dropReported;

    private readonly record struct PendingRow(string Time, string Kind, string Name, string Parameters);

    /// <summary>Completes when every row queued before the call is written (or has failed to be).</summary>
    public Task FlushAsync() => Run(_ =>
    {
        WritePending();
        return true;
    });

    /// <summary>The last <paramref name="count"/> rows, oldest first, after every row queued before the call.</summary>
    public Task<IReadOnlyList<AnalyticsRecord>> ReadLastAsync(int count) => Run(c => QueryLast(c, count));

    /// <summary>
    /// Up to <paramref name="count"/> rows no endpoint has accepted yet, oldest first. A row that
    /// cannot be read (a time or parameters no longer in our format) is quarantined: kept in the
    /// file, marked so it is never offered again, and reported once per run; the rows after it
    /// still go out.
    /// </summary>
    public Task<IReadOnlyList<AnalyticsRecord>> ReadUnsentAsync(int count) => Run(c =>
    {
        var rows = new List<AnalyticsRecord>();
        long after = long.MinValue;
        while (rows.Count < count)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"SELECT {Columns} FROM events WHERE sent = {Unsent} AND id > $after ORDER BY id LIMIT $n;";
            cmd.Parameters.AddWithValue("$after", after);
            cmd.Parameters.AddWithValue("$n", count - rows.Count);
            var bad = ReadRows(cmd, rows);
            if (bad is null) break;
            Quarantine(c, bad);
            // Go on after everything this query saw, the good rows and the bad.
            after = Math.Max(bad[^1].Id, rows.Count > 0 ? rows[^1].Id : long.MinValue);
        }
        return (IReadOnlyList<AnalyticsRecord>)rows;
    });

    /// <summary>The "sent" column: 0 waiting, 1 accepted by an endpoint, 2 unreadable and kept aside.</summary>
    private const int Unsent = 0, Quarantined = 2;

    private void Quarantine(SqliteConnection c, List<(long Id, string Problem)> bad)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"UPDATE events SET sent = {Quarantined} WHERE id IN (SELECT value FROM json_each($ids));";
        var ids = new long[bad.Count];
        for (int i = 0; i < bad.Count; i++) ids[i] = bad[i].Id;
        cmd.Parameters.AddWithValue("$ids", JsonSerializer.Serialize(ids));
        cmd.ExecuteNonQuery();
        _quarantined += bad.Count;
        if (_quarantineReported) return;
        _quarantineReported = true;
        Log.Warning($"{bad.Count} analytics row(s) in '{FilePath ?? "memory"}' cannot be read (row {bad[0].Id}: {bad[0].Problem}); " +
                    "they are kept in the outbox but no longer sent, and the other rows go out.");
    }

    private int _quarantined;
    private bool _quarantineReported;

    /// <summary>Rows quarantined as unreadable during this run.</summary>
    public int QuarantinedCount => Volatile.Read(ref _quarantined);

    /// <summary>Number of rows no endpoint has accepted yet.</summary>
    public Task<long> CountUnsentAsync() => Run(c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT count(*) FROM events WHERE sent = {Unsent};";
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
        WritePending();
        if (_pending.Count + _droppedPending > 0)
        {
            Log.Error($"{_pending.Count + _droppedPending} analytics events of this run could not be saved to '{FilePath}'; they are lost.");
        }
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
        if (ReadRows(cmd, rows) is { } bad) throw new FormatException($"row {bad[0].Id}: {bad[0].Problem}");
        return rows;
    }

    /// <summary>Adds the readable rows to <paramref name="rows"/>; returns the unreadable ones with why, or null when there are none.</summary>
    private static List<(long Id, string Problem)>? ReadRows(SqliteCommand cmd, List<AnalyticsRecord> rows)
    {
        List<(long, string)>? bad = null;
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            long id = reader.GetInt64(0);
            try
            {
                var time = DateTime.ParseExact(reader.GetString(1), TimeFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
                rows.Add(new AnalyticsRecord(id, time, reader.GetString(2), reader.GetString(3),
                    ParameterJson.Read(reader.GetString(4)), reader.GetInt64(5) == 1));
            }
            catch (Exception e) when (e is FormatException or JsonException or InvalidCastException or InvalidOperationException)
            {
                (bad ??= new List<(long, string)>()).Add((id, e.Message));
            }
        }
        return bad;
    }

    private static long Version(SqliteConnection c) => SqliteFile.ScalarInt64(c, "PRAGMA user_version;");
}
