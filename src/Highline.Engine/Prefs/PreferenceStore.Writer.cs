using System.Collections.Concurrent;
using Highline.Engine.Logging;
using Highline.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Highline.Engine.Prefs;

public sealed partial class PreferenceStore
{
    /// <summary>One change as the writer commits it.</summary>
    private readonly record struct Change(string Key, Kind Kind, long Int, double Real, string? Text, bool Delete)
    {
        public long Sequence { get; init; }
    }

    /// <summary>
    /// Commits the store's changes on its own thread, so a locked or full disk never stalls a
    /// frame. Whatever is waiting goes in one transaction, in the order the changes were made:
    /// the file only ever holds the state after some prefix of them, never a mix. A failed commit
    /// is rolled back, kept, and retried with growing waits (50 ms up to 5 s), together with the
    /// changes made meanwhile.
    /// </summary>
    /// <remarks>
    /// The worker owns the connection; the main thread only queues changes and reads the status.
    /// It never throws: an exception on a background thread would end the process.
    /// </remarks>
    private sealed class Writer
    {
        private const int FirstRetryMs = 50;
        private const int MaxRetryMs = 5000;

        /// <summary>Changes kept across failures before repeats of a key are folded into the last one.</summary>
        private const int FoldAt = 1024;

        private readonly string _path;
        private readonly ConcurrentQueue<Change> _queue = new();
        private readonly SemaphoreSlim _wake = new(0);
        private readonly ManualResetEventSlim _closing = new();
        private readonly object _progress = new();
        private readonly Thread _thread;
        private SqliteConnection? _connection;
        private SqliteCommand? _upsert, _delete;
        private long _queued;
        private long _committed;
        private long _giveUpAt = long.MaxValue;
        private volatile Health _health;

        private sealed record Health(SaveStatus Status, string? Problem);

        /// <param name="connection">An open read-write connection, or null when the file could only be read (<paramref name="problem"/> says why).</param>
        public Writer(string path, SqliteConnection? connection, string? problem = null)
        {
            _path = path;
            if (connection is not null) Prepare(connection);
            _health = connection is null ? new Health(SaveStatus.Retrying, problem) : new Health(SaveStatus.Saving, null);
            _thread = new Thread(Run) { IsBackground = true, Name = "Preference store writer" };
            _thread.Start();
        }

        public SaveStatus Status => _health.Status;

        /// <summary>Changes handed to the writer so far (main thread).</summary>
        public long Queued => _queued;

        /// <summary>Changes in the file so far (any thread).</summary>
        public long Committed => Interlocked.Read(ref _committed);

        public string? Problem => _health.Problem;

        /// <summary>Main thread.</summary>
        public void Enqueue(Change change)
        {
            if (_closing.IsSet) return;
            _queue.Enqueue(change with { Sequence = ++_queued });
            _wake.Release();
        }

        public bool WaitCommitted(TimeSpan timeout)
        {
            long target = _queued;
            long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
            lock (_progress)
            {
                while (_committed < target)
                {
                    long left = deadline - Environment.TickCount64;
                    if (left <= 0 || !Monitor.Wait(_progress, (int)Math.Min(left, int.MaxValue))) return _committed >= target;
                }
            }
            return true;
        }

        /// <summary>Lets the worker write what is left, retrying until <paramref name="timeout"/>, then stops it.</summary>
        public void Close(TimeSpan timeout)
        {
            if (_closing.IsSet) return;
            Interlocked.Exchange(ref _giveUpAt, Environment.TickCount64 + (long)timeout.TotalMilliseconds);
            _closing.Set();
            _wake.Release();
            // A commit in flight may be waiting out another program's lock (up to LockWaitSeconds).
            if (!_thread.Join(timeout + TimeSpan.FromSeconds(SqliteFile.LockWaitSeconds + 0.5)))
            {
                Log.Error($"Saving to '{_path}' did not finish in time; the latest changes may be missing from it.");
            }
        }

        private void Run()
        {
            var batch = new List<Change>();
            int failures = 0;
            string? reported = null;
            while (true)
            {
                if (batch.Count == 0)
                {
                    if (_closing.IsSet && _queue.IsEmpty) break;
                    _wake.Wait();
                }
                while (_queue.TryDequeue(out var change)) batch.Add(change);
                if (batch.Count == 0) continue;

                string? problem = TryCommit(batch);
                if (problem is null)
                {
                    if (failures > 0) Log.Info($"Saving to '{_path}' works again; every change made meanwhile is saved.");
                    failures = 0;
                    reported = null;
                    _health = new Health(SaveStatus.Saving, null);
                    MarkCommitted(batch[^1].Sequence);
                    batch.Clear();
                    continue;
                }

                failures++;
                _health = new Health(SaveStatus.Retrying, problem);
                if (problem != reported)
                {
                    reported = problem;
                    Log.Warning($"Saving to '{_path}' failed ({problem}); the changes are kept and saved as soon as it works again.");
                }
                if (_closing.IsSet && Environment.TickCount64 >= Interlocked.Read(ref _giveUpAt))
                {
                    int lost = batch.Count + _queue.Count;
                    Log.Error($"{lost} change(s) made in this run could not be saved to '{_path}' ({problem}); the file keeps its state from before them.");
                    break;
                }
                if (batch.Count >= FoldAt) Fold(batch);
                int wait = Math.Min(FirstRetryMs << Math.Min(failures - 1, 16), MaxRetryMs);
                if (_closing.IsSet) _wake.Wait(Math.Min(wait, 100));
                else _closing.Wait(wait);
            }
            CloseConnection();
        }

        private void MarkCommitted(long sequence)
        {
            lock (_progress)
            {
                Interlocked.Exchange(ref _committed, sequence);
                Monitor.PulseAll(_progress);
            }
        }

        /// <summary>Null when the whole batch is in the file, else why not (the file is left as it was).</summary>
        private string? TryCommit(List<Change> batch)
        {
            try
            {
                if (_connection is null) OpenForWriting();
                var connection = _connection!;
                SqliteFile.Execute(connection, "BEGIN IMMEDIATE;");
                try
                {
                    for (int i = 0; i < batch.Count; i++) Apply(batch[i]);
                    SqliteFile.Execute(connection, "COMMIT;");
                }
                catch
                {
                    Rollback(connection);
                    throw;
                }
                return null;
            }
            catch (Exception e)
            {
                // A lock or a full disk passes with the connection as it is; anything else starts over with a new one.
                if (!SqliteFile.IsLockOrFullDisk(e)) CloseConnection();
                return SqliteFile.Describe(e);
            }
        }

        private void OpenForWriting()
        {
            string folder = Path.GetDirectoryName(_path)!;
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"the folder '{folder}' cannot be created ({SqliteFile.Describe(e)})", e);
            }
            Prepare(SqliteFile.Open(_path, readOnly: false, Table, SchemaVersion, CreateSql));
        }

        private void Prepare(SqliteConnection connection)
        {
            _connection = connection;
            _upsert = _connection.CreateCommand();
            _upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) " +
                                  "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _upsert.Parameters.Add("$value", SqliteType.Blob);
            _upsert.Prepare();
            _delete = _connection.CreateCommand();
            _delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
            _delete.Parameters.Add("$key", SqliteType.Text);
            _delete.Prepare();
        }

        private void Apply(in Change c)
        {
            if (c.Delete)
            {
                _delete!.Parameters[0].Value = c.Key;
                _delete.ExecuteNonQuery();
                return;
            }
            var p = _upsert!.Parameters;
            p[0].Value = c.Key;
            p[1].Value = (long)c.Kind;
            switch (c.Kind)
            {
                case Kind.Int:
                    p[2].SqliteType = SqliteType.Integer;
                    p[2].Value = c.Int;
                    break;
                case Kind.Float:
                    p[2].SqliteType = SqliteType.Real;
                    p[2].Value = c.Real;
                    break;
                default:
                    p[2].SqliteType = SqliteType.Text;
                    p[2].Value = c.Text ?? "";
                    break;
            }
            _upsert.ExecuteNonQuery();
        }

        private static void Rollback(SqliteConnection connection)
        {
            try
            {
                SqliteFile.Execute(connection, "ROLLBACK;");
            }
            catch (SqliteException)
            {
                // SQLite already rolled back (a full disk or an I/O error ends the transaction itself).
            }
        }

        private void CloseConnection()
        {
            _upsert?.Dispose();
            _delete?.Dispose();
            _connection?.Dispose();
            _upsert = _delete = null;
            _connection = null;
        }

        /// <summary>Keeps only the last change of each key, in their order: the batch commits as one, so the file sees the same states.</summary>
        private static void Fold(List<Change> batch)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var kept = new List<Change>(batch.Count);
            for (int i = batch.Count - 1; i >= 0; i--)
            {
                if (seen.Add(batch[i].Key)) kept.Add(batch[i]);
            }
            // The last change always survives, so the batch's last sequence (what a flush waits for) does too.
            kept.Reverse();
            batch.Clear();
            batch.AddRange(kept);
        }
    }
}
