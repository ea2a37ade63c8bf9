using System.Globalization;
using Highline.Engine.Logging;
using Highline.Engine.Services;
using Highline.Engine.Storage;
using Highline.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Highline.Engine.Prefs;

/// <summary>
/// The preference store: 32-bit integers, 32-bit floats and strings by key. Reads are served from
/// memory; every change is handed to a writer thread that commits it to SQLite (WAL journal)
/// moments later, in the order made, so a setter never waits for the disk and a killed process
/// loses at most the changes of its last moments. Main thread only.
/// </summary>
/// <remarks>
/// <para>A key holds one kind at a time; reading it as another kind gives the caller's default, and
/// writing another kind replaces it.</para>
/// <para>Only a file SQLite reports as damaged (not a database, corrupt, another schema) is moved
/// aside with a timestamp (<see cref="MovedAsidePath"/>), and the store starts empty. A file that
/// is only out of reach (a full disk, a lock, an I/O error, missing permissions) stays where it
/// is: when it can still be read the game plays on with its values and the writer retries the
/// changes until they land (<see cref="SaveStatus.Retrying"/>), as it does when there is no file
/// yet and none can be made; when an existing file cannot even be read the run keeps its changes
/// in memory only (<see cref="SaveStatus.NotSaving"/>) and the file is left untouched for the
/// next start, since writing this run's values over it would lose what it holds. A row that cannot be read (a NULL, a text where a number belongs,
/// an unknown kind) is skipped with a warning naming its key, and its getter gives the default.</para>
/// </remarks>
public sealed partial class PreferenceStore : IDisposable
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private const int SchemaVersion = 1;
    private const string Table = "prefs";
    private const string CreateSql = "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;";

    /// <summary>Bad rows named one by one at start; the rest are counted in one line.</summary>
    private const int MaxRowWarnings = 10;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly SaveStatus _fixedStatus;
    private readonly string? _fixedProblem;
    private Writer? _writer;

    private enum Kind
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    private readonly record struct Entry(Kind Kind, long Int, float Float, string? Text);

    // The thread that opened the store: the only one that may change it (debug builds check).
    private readonly int _owner = Environment.CurrentManagedThreadId;

    private PreferenceStore(string? path, SaveStatus status, string? problem)
    {
        FilePath = path;
        _fixedStatus = status;
        _fixedProblem = problem;
    }

    /// <summary>Path of the database file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where a damaged store was moved to during <see cref="Open"/>, if anywhere.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Whether changes reach the file right now. Main thread; it changes as the writer succeeds or fails.</summary>
    public SaveStatus Status => _writer?.Status ?? _fixedStatus;

    /// <summary>Why changes do not reach the file (<see cref="SaveStatus.Retrying"/>, <see cref="SaveStatus.NotSaving"/>), in a player's words; else null.</summary>
    public string? Problem => _writer is { } w ? w.Problem : _fixedProblem;

    public int Count => _values.Count;

    /// <summary>Changes made so far that go to a file (0 for a store kept in memory). Main thread.</summary>
    public long ChangesMade => _writer?.Queued ?? 0;

    /// <summary>Of <see cref="ChangesMade"/>, how many are in the file now; when it reaches a count taken after a change, that change is saved.</summary>
    public long ChangesSaved => _writer?.Committed ?? 0;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/> (created if missing), or an in-memory
    /// store when it is null. Never throws: what went wrong is logged and shows in
    /// <see cref="Status"/> and <see cref="Problem"/>.
    /// </summary>
    public static PreferenceStore Open(string? dataDirectory, IWallClock? clock = null)
    {
        if (dataDirectory is null) return new PreferenceStore(null, SaveStatus.InMemory, null);
        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return NotSaving(Path.Combine(dataDirectory, FileName), $"'{dataDirectory}' is not a folder path ({e.Message})");
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return NothingSavedYet(path, $"the folder '{Path.GetDirectoryName(path)}' cannot be created ({SqliteFile.Describe(e)})");
        }

        bool wasEmptyFile = IsEmptyFile(path);
        try
        {
            var store = OpenWritable(path);
            if (wasEmptyFile && store.Count == 0) Log.Warning($"The saved preferences '{path}' were an empty file (0 bytes); the game starts with default settings.");
            return store;
        }
        catch (Exception e) when (SqliteFile.IsDamaged(e))
        {
            return ReplaceDamaged(path, e, clock ?? new SystemWallClock());
        }
        catch (Exception e) when (SqliteFile.IsOutOfReach(e))
        {
            return OpenOutOfReach(path, e);
        }
    }

    private static PreferenceStore OpenWritable(string path)
    {
        var connection = SqliteFile.Open(path, readOnly: false, Table, SchemaVersion, CreateSql);
        try
        {
            var store = new PreferenceStore(path, SaveStatus.Saving, null);
            store.LoadAll(connection);
            store._writer = new Writer(path, connection);
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static PreferenceStore ReplaceDamaged(string path, Exception damage, IWallClock clock)
    {
        string aside;
        try
        {
            aside = CorruptFile.MoveAside(path, clock, "-wal", "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return NotSaving(path, $"the damaged save '{path}' could not be moved aside ({SqliteFile.Describe(e)})");
        }
        Log.Warning($"The saved preferences in '{path}' could not be read ({damage.Message}). " +
                    $"They were moved to '{aside}' and the game starts with default settings.");
        try
        {
            var store = OpenWritable(path);
            store.MovedAsidePath = aside;
            return store;
        }
        catch (Exception e) when (SqliteFile.IsDamaged(e) || SqliteFile.IsOutOfReach(e))
        {
            var store = NothingSavedYet(path, $"a new save cannot be created in '{Path.GetDirectoryName(path)}' ({SqliteFile.Describe(e)})");
            store.MovedAsidePath = aside;
            return store;
        }
    }

    /// <summary>
    /// The file is out of reach for writing: read what it holds if it can be read at all, and let
    /// the writer retry the changes; otherwise play in memory and leave the file alone.
    /// </summary>
    private static PreferenceStore OpenOutOfReach(string path, Exception writeFailure)
    {
        string why = SqliteFile.Describe(writeFailure);
        if (File.Exists(path))
        {
            try
            {
                using var reader = SqliteFile.Open(path, readOnly: true, Table, SchemaVersion, CreateSql);
                var store = new PreferenceStore(path, SaveStatus.Saving, null);
                store.LoadAll(reader);
                store._writer = new Writer(path, connection: null, why);
                Log.Warning($"The saved preferences '{path}' can be read but not written ({why}). " +
                            "The game plays on with them and keeps trying to save its changes.");
                return store;
            }
            catch (Exception e) when (SqliteFile.IsDamaged(e) || SqliteFile.IsOutOfReach(e))
            {
                // Unreadable too: a run kept in memory, the file left for the next start.
                return NotSaving(path, why);
            }
        }
        return NothingSavedYet(path, why);
    }

    /// <summary>
    /// No save exists yet and none can be made now (a folder that cannot be created, a full disk):
    /// this run's values are all there is, so every change waits in the writer, which keeps trying
    /// to make the file and then writes them all, in order.
    /// </summary>
    private static PreferenceStore NothingSavedYet(string path, string why)
    {
        Log.Warning($"The saved preferences '{path}' cannot be created ({why}); this run's progress is not being saved " +
                    "until they can be, and the game keeps trying.");
        var store = new PreferenceStore(path, SaveStatus.Saving, null);
        store._writer = new Writer(path, connection: null, why);
        return store;
    }

    private static PreferenceStore NotSaving(string path, string why)
    {
        string kept = File.Exists(path) ? " The file is left as it is;" : "";
        Log.Error($"The saved preferences '{path}' cannot be opened ({why}).{kept} This run starts " +
                  "with default settings and its progress is not being saved. The next start tries again.");
        return new PreferenceStore(path, SaveStatus.NotSaving, why);
    }

    private static bool IsEmptyFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void LoadAll(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = cmd.ExecuteReader();
        int bad = 0;
        while (reader.Read())
        {
            string key = reader.IsDBNull(0) ? "" : Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture) ?? "";
            object kind = reader.GetValue(1);
            object value = reader.GetValue(2);
            if (ReadEntry(kind, value, out var entry, out string? problem))
            {
                _values[key] = entry;
                // Kept, but not as stored: say so, so the change is not silent.
                if (problem is not null) Log.Warning($"The saved value '{key}' {problem}.");
                continue;
            }
            if (++bad <= MaxRowWarnings) Log.Warning($"The saved value '{key}' is skipped: {problem}; its default is used.");
        }
        if (bad > MaxRowWarnings) Log.Warning($"{bad - MaxRowWarnings} more saved values in '{FilePath}' are skipped as unreadable; their defaults are used.");
    }

    /// <summary>One stored row as an entry; false with the reason when the row cannot be read.</summary>
    private static bool ReadEntry(object kind, object value, out Entry entry, out string? problem)
    {
        entry = default;
        problem = null;
        if (kind is not long k || k is < (long)Kind.Int or > (long)Kind.String)
        {
            problem = $"it has an unknown kind ({Describe(kind)})";
            return false;
        }
        switch ((Kind)k)
        {
            case Kind.Int:
                if (value is not long n)
                {
                    problem = $"an integer was expected, the store holds {Describe(value)}";
                    return false;
                }
                if (n is > int.MaxValue or < int.MinValue)
                {
                    long clamped = Math.Clamp(n, int.MinValue, int.MaxValue);
                    problem = $"holds {n}, beyond the range of a saved integer; it is read as {clamped}";
                    entry = new Entry(Kind.Int, clamped, 0f, null);
                    return true;
                }
                entry = new Entry(Kind.Int, n, 0f, null);
                return true;
            case Kind.Float:
                double d = value switch { double x => x, long x => x, _ => double.NaN };
                if (value is not (double or long) || !float.IsFinite((float)d))
                {
                    problem = $"a finite number was expected, the store holds {Describe(value)}";
                    return false;
                }
                entry = new Entry(Kind.Float, 0, (float)d, null);
                return true;
            default:
                if (value is not string text)
                {
                    problem = $"a text was expected, the store holds {Describe(value)}";
                    return false;
                }
                entry = new Entry(Kind.String, 0, 0f, text);
                return true;
        }
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        string s => "the text '" + SafeText.Excerpt(s, 24) + "'",
        byte[] b => $"{b.Length} bytes of binary data",
        double d => "the number " + d.ToString("R", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? "" : defaultValue;

    public void SetInt(string key, int value)
    {
        MainThread.Check(_owner, "Saving a preference");
        _values[key] = new Entry(Kind.Int, value, 0f, null);
        _writer?.Enqueue(new Change(key, Kind.Int, value, 0, null, Delete: false));
    }

    /// <summary>Stores a finite float; NaN and infinities are refused with a warning and the key keeps its value (SQLite cannot hold NaN).</summary>
    public void SetFloat(string key, float value)
    {
        MainThread.Check(_owner, "Saving a preference");
        if (!float.IsFinite(value))
        {
            Log.Warning($"'{key}' was not saved: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number.");
            return;
        }
        _values[key] = new Entry(Kind.Float, 0, value, null);
        _writer?.Enqueue(new Change(key, Kind.Float, 0, value, null, Delete: false));
    }

    public void SetString(string key, string value)
    {
        MainThread.Check(_owner, "Saving a preference");
        value ??= "";
        _values[key] = new Entry(Kind.String, 0, 0f, value);
        _writer?.Enqueue(new Change(key, Kind.String, 0, 0, value, Delete: false));
    }

    /// <summary>Removes a key (tools, tests, and the game's clean-up of copies it no longer uses).</summary>
    public void DeleteKey(string key)
    {
        MainThread.Check(_owner, "Deleting a preference");
        if (!_values.Remove(key)) return;
        _writer?.Enqueue(new Change(key, Kind.Int, 0, 0, null, Delete: true));
    }

    /// <summary>
    /// Waits until every change made so far is in the file, for at most <paramref name="timeout"/>.
    /// True when they are (or when there is no file to write: <see cref="SaveStatus.InMemory"/>).
    /// Tools and tests; the game never waits for the disk.
    /// </summary>
    public bool Flush(TimeSpan timeout) => _writer?.WaitCommitted(timeout) ?? _fixedStatus == SaveStatus.InMemory;

    /// <summary>Writes what is left (retrying for up to 3 s) and closes the file; changes still unwritten are reported.</summary>
    public void Dispose() => Dispose(TimeSpan.FromSeconds(3));

    /// <inheritdoc cref="Dispose()"/>
    public void Dispose(TimeSpan timeout)
    {
        _writer?.Close(timeout);
    }
}
