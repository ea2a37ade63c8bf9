/*
 * Checks that saved preferences survive reopening, damage, locks and unwritable places, and that
 * trouble is reported in the status and the log. Most tests open a store on a temporary folder,
 * change values through its setters, and then compare three views: the store's getters, the log
 * lines caught by the sink, and the database file read over a separate raw connection. Flush comes
 * before a raw read while the store is open, since setters return before the file is written. The
 * helpers at the end prepare files, cause the trouble and read rows without going through the
 * store.
 */
using Highline.Engine.Logging;
using Highline.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Highline.Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Time granted to a Flush that must succeed; those expected to fail get 300 ms or less, since
    /// they use up their whole allowance.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's folder or log
    /// lines.
    /// </summary>
    private readonly TempDir _dir = new();
    private readonly CapturingLogSink _log = new();

    /// <summary>
    /// The log is shared by the whole process, so Dispose has to take this sink out again or it
    /// would go on collecting lines of later tests.
    /// </summary>
    public PreferenceStoreTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        // A pooled connection keeps the database file open after it is closed, which on some
        // systems stops the folder from being deleted.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    /// <summary>
    /// SQLite's companion files are found by adding "-wal" or "-journal" to this path.
    /// </summary>
    private string File_ => Path.Combine(_dir.Path, PreferenceStore.FileName);

    [Fact]
    public void Values_SurviveReopening_WithTheirKinds()
    {
        // The block closes the store before the next opening, so the values checked below come
        // from the file and not from memory.
        using (var store = PreferenceStore.Open(_dir.Path))
        {
            store.SetInt("coin", 125);
            store.SetFloat("fov", 0.25f);
            // The quotes and the SQL inside this text would break the statement, or run, if the
            // value were pasted into it and not passed as a parameter.
            store.SetString("name", "Ada \"Quotes\" 'n' ; DROP TABLE prefs; --");
            store.SetInt("coin", 130);
            store.SetString("gone", "x");
            store.DeleteKey("gone");
            Assert.Equal(SaveStatus.Saving, store.Status);
        }
        using var reopened = PreferenceStore.Open(_dir.Path);
        Assert.Equal(130, reopened.GetInt("coin"));
        Assert.Equal(0.25f, reopened.GetFloat("fov"));
        Assert.Equal("Ada \"Quotes\" 'n' ; DROP TABLE prefs; --", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        // Three keys are left: coin, written twice but stored once, fov and name; gone was
        // deleted.
        Assert.Equal(3, reopened.Count);
    }

    [Fact]
    public void ReadingAKeyAsAnotherKind_GivesTheDefault()
    {
        // With no folder there is no file, and the status says InMemory, which is distinct from
        // the NotSaving of a store that failed to open.
        using var store = PreferenceStore.Open(null);
        store.SetFloat("k", 1.5f);
        // The key holds the float 1.5, and no conversion takes place: the caller gets its default
        // 7, not 1.
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal("d", store.GetString("k", "d"));
        store.SetString("k", "text");
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal(-3, store.GetInt("missing", -3));
        Assert.Equal(SaveStatus.InMemory, store.Status);
    }

    [Fact]
    public void EveryChange_ReachesTheFileWithoutASaveStep()
    {
        // Another connection sees each value moments after the setter returns: nothing waits for a
        // save step or for the store to close, so a killed process loses nothing already written.
        using var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("coin", 42);
        Assert.True(store.Flush(Wait));
        // SQLite integers come back as long, hence 42L; an int 42 would not be equal as an object.
        Assert.Equal(42L, ReadRaw("coin"));
    }

    [Fact]
    public void ANonFiniteFloat_IsRefused_AndTheKeyKeepsItsValue()
    {
        using (var store = PreferenceStore.Open(_dir.Path))
        {
            store.SetFloat("fov", 0.5f);
            store.SetFloat("fov", float.NaN);
            store.SetFloat("fov", float.PositiveInfinity);
            Assert.Equal(0.5f, store.GetFloat("fov"));
        }
        // The first check saw only the value in memory; reopening shows that neither refused value
        // reached the file.
        using var reopened = PreferenceStore.Open(_dir.Path);
        Assert.Equal(0.5f, reopened.GetFloat("fov"));
        Assert.True(_log.Contains("'fov' was not saved", LogLevel.Warning));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("wrong-schema")]
    [InlineData("cut-in-half")]
    public void ADamagedStore_IsMovedAside_AndTheGameStartsFresh(string damage)
    {
        // Three kinds of damage: a file that is no database, a sound database with a different
        // table and version, and a real store that has lost its second half.
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(File_, "this is not a database, just some bytes that look nothing like SQLite at all");
                break;
            case "wrong-schema":
                Sql("CREATE TABLE prefs(x); PRAGMA user_version=7;");
                break;
            default:
                // 400 fillers of 64 characters are 25,600 characters, enough to spread the table
                // over several pages. Half the file then still starts with a valid header but
                // lacks pages the database refers to.
                SaveCoins(5000, fill: 400);
                var bytes = File.ReadAllBytes(File_);
                File.WriteAllBytes(File_, bytes.AsSpan(0, bytes.Length / 2).ToArray());
                break;
        }
        // The fixed clock makes the new name predictable: 2 January 2026, 03:04:05 gives the
        // ending 20260102-030405.
        using (var store = PreferenceStore.Open(_dir.Path, new Timing.ManualWallClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc))))
        {
            Assert.Equal(0, store.Count);
            Assert.EndsWith(".corrupt-20260102-030405", store.MovedAsidePath);
            Assert.True(File.Exists(store.MovedAsidePath));
            Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("moved to '" + store.MovedAsidePath));
            Assert.Equal(SaveStatus.Saving, store.Status);
            store.SetInt("coin", 1);
        }
        // The second opening shows that the replacement is a sound store: it keeps its value and
        // is not moved aside in turn.
        using var again = PreferenceStore.Open(_dir.Path);
        Assert.Equal(1, again.GetInt("coin"));
        Assert.Null(again.MovedAsidePath);
    }

    /// <summary>Ways a good store can be out of reach at start without being damaged.</summary>
    public static TheoryData<string> Unreadable => new() { "wal-is-a-folder", "locked-by-another-program" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AStoreThatCannotBeOpened_StaysWhereItIs_AndTheRunPlaysInMemory(string trouble)
    {
        SaveCoins(5000);
        // Disposed by hand further down to end the trouble and again by this using, so whatever
        // MakeUnreadable returns must bear a second Dispose.
        using var holder = MakeUnreadable(trouble);

        using (var store = PreferenceStore.Open(_dir.Path))
        {
            Assert.Equal(SaveStatus.NotSaving, store.Status);
            Assert.False(string.IsNullOrEmpty(store.Problem));
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(0, store.GetInt("coin"));
            store.SetInt("coin", 7);
            Assert.Equal(7, store.GetInt("coin"));
            // The change lives only in memory, so a flush has to answer false even though the
            // getter just returned 7.
            Assert.False(store.Flush(TimeSpan.Zero));
        }
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("progress is not being saved"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));

        // Once the obstacle is gone the old 5000 is back: the 7 set during the blocked run was not
        // written over it.
        holder.Dispose();
        using var later = PreferenceStore.Open(_dir.Path);
        Assert.Equal(SaveStatus.Saving, later.Status);
        Assert.Equal(5000, later.GetInt("coin"));
    }

    [Fact]
    public void AStoreThatCanBeReadButNotWritten_KeepsItsValues_AndSavesOnceWritingWorksAgain()
    {
        // A rollback-journal store whose journal cannot be created: reads work, every write fails.
        SaveCoins(5000);
        // A rollback journal is a file that SQLite must create for each write but not for a read,
        // which is what lets the two be separated here.
        Sql("PRAGMA journal_mode=DELETE;");
        string journal = File_ + "-journal";
        // The link points into a folder that does not exist, so creating the journal through it
        // fails while the database file itself stays readable.
        File.CreateSymbolicLink(journal, Path.Combine(_dir.Path, "no-such-folder", "journal"));

        using var store = PreferenceStore.Open(_dir.Path);
        Assert.Equal(5000, store.GetInt("coin"));
        // The store already knows at opening that it cannot write, before any setter has been
        // called.
        Assert.Equal(SaveStatus.Retrying, store.Status);
        store.SetInt("coin", 5010);
        store.SetString("user_name", "Ann");
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));
        Assert.Equal(SaveStatus.Retrying, store.Status);
        Assert.Equal(5000L, ReadRaw("coin"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));

        File.Delete(journal);
        // Nothing is set again after the link is removed, so both values must come from the
        // changes the store had kept.
        Assert.True(store.Flush(Wait));
        Assert.Equal(SaveStatus.Saving, store.Status);
        Assert.Equal(5010L, ReadRaw("coin"));
        Assert.Equal("Ann", ReadRaw("user_name"));
    }

    [Fact]
    public void WhileAnotherProgramHoldsTheWriteLock_SettersReturn_AndEveryChangeLandsInOrderAfterwards()
    {
        using var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("coin", 1);
        Assert.True(store.Flush(Wait));

        var other = Connect();
        // BEGIN IMMEDIATE takes the write lock at once and holds it until COMMIT. The row's
        // columns are key, kind and value, here an integer 1.
        Exec(other, "BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs VALUES('other', 0, 1);");
        // These run while the lock is held: were they to wait for it, they would fail and be lost.
        for (int i = 2; i <= 50; i++) store.SetInt("coin", i);
        // Setting and then deleting the same key tests the order: applied the other way round, the
        // file would end up holding "first".
        store.SetString("a", "first");
        store.DeleteKey("a");
        store.SetString("b", "kept");
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(200)));
        Assert.Equal(50, store.GetInt("coin"));

        Exec(other, "COMMIT;");
        other.Dispose();
        Assert.True(store.Flush(Wait));
        Assert.Equal(50L, ReadRaw("coin"));
        Assert.Null(ReadRaw("a"));
        Assert.Equal("kept", ReadRaw("b"));
        Assert.Equal(SaveStatus.Saving, store.Status);
    }

    [Fact]
    public void ClosingWhileTheFileStaysLocked_ReportsTheChangesThatCouldNotBeSaved()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("coin", 1);
        Assert.True(store.Flush(Wait));
        // This lock outlasts the store, so the 300 ms given to Dispose run out with one change
        // waiting. The first value was flushed earlier and is not counted.
        using var other = Connect();
        Exec(other, "BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs VALUES('other', 0, 1);");
        store.SetInt("coin", 2);
        store.Dispose(TimeSpan.FromMilliseconds(300));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("1 change(s) made in this run could not be saved"));
        // Drops the other connection's own row and its lock, leaving the file as the store last
        // wrote it.
        Exec(other, "ROLLBACK;");
        Assert.Equal(1L, ReadRaw("coin"));
    }

    /// <summary>
    /// Each case gives a key, a kind, the value as SQL text and part of the expected warning. Kind
    /// 0 is an integer, 1 a float, 2 a text. The kind is an object so that a quoted text can stand
    /// in its place. 1e39 is a finite double but lies beyond the float range of about 3.4e38, and
    /// x'00ff' is a two-byte blob.
    /// </summary>
    [Theory]
    [InlineData("coin", 0, "NULL", "an integer was expected, the store holds NULL")]
    [InlineData("coin", 0, "'lots'", "an integer was expected, the store holds the text 'lots'")]
    [InlineData("coin", 0, "1.5", "an integer was expected")]
    [InlineData("coin", 0, "x'00ff'", "2 bytes of binary data")]
    [InlineData("fov", 1, "NULL", "a finite number was expected")]
    [InlineData("fov", 1, "1e39", "a finite number was expected")]
    [InlineData("name", 2, "NULL", "a text was expected, the store holds NULL")]
    [InlineData("name", 2, "12", "a text was expected")]
    [InlineData("coin", 9, "1", "unknown kind (9)")]
    [InlineData("coin", "'x'", "1", "unknown kind (the text 'x')")]
    public void AnUnreadableRow_IsSkippedWithAWarningNamingItsKey_AndTheRestLoads(string key, object kind, string valueSql, string reason)
    {
        // Creates the file with its table. When the case's key is coin, the bad row replaces this
        // one; otherwise it is added beside it.
        SaveCoins(5000);
        Sql("INSERT OR REPLACE INTO prefs VALUES('good', 2, 'kept');");
        // Kind and value go in as raw SQL because the setters could not produce such rows.
        Sql($"INSERT OR REPLACE INTO prefs VALUES('{key}', {kind}, {valueSql});");

        using var store = PreferenceStore.Open(_dir.Path);
        Assert.Equal(SaveStatus.Saving, store.Status);
        Assert.Null(store.MovedAsidePath);
        Assert.Equal("kept", store.GetString("good"));
        Assert.False(store.HasKey(key));
        Assert.Equal(-1, store.GetInt(key, -1));
        Assert.Equal("d", store.GetString(key, "d"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"'{key}' is skipped") && l.Text.Contains(reason));
        // The row stays in the file until the game writes that key again.
        Assert.NotNull(ReadRawRow(key));
    }

    [Theory]
    [InlineData(3_000_000_000L, int.MaxValue)]
    [InlineData(-3_000_000_000L, int.MinValue)]
    public void AnIntegerBeyondTheRange_IsClampedWithAWarning_InsteadOfWrapping(long stored, int read)
    {
        SaveCoins(0);
        // 3,000,000,000 is above int.MaxValue, 2,147,483,647; cut to 32 bits it would read as
        // -1,294,967,296.
        Sql($"UPDATE prefs SET value = {stored} WHERE key = 'coin';");
        using var store = PreferenceStore.Open(_dir.Path);
        Assert.Equal(read, store.GetInt("coin"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'coin'") && l.Text.Contains($"read as {read}"));
    }

    [Fact]
    public void AnEmptyStoreFile_IsReported()
    {
        // SQLite takes a file of zero bytes for a new database and opens it without error, so only
        // the store's warning tells the player that something was lost.
        File.WriteAllBytes(File_, Array.Empty<byte>());
        using var store = PreferenceStore.Open(_dir.Path);
        Assert.Equal(SaveStatus.Saving, store.Status);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("empty file (0 bytes)"));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedYet_KeepsTheRunsChanges_AndSavesThemAllOnceItCanBe()
    {
        // A plain file stands where a parent folder is needed, so creating the save folder fails
        // until the file is deleted.
        string blocker = Path.Combine(_dir.Path, "a-file");
        File.WriteAllText(blocker, "");
        string folder = Path.Combine(blocker, "save");
        using var store = PreferenceStore.Open(folder);
        store.SetInt("coin", 3);
        store.SetString("user_name", "Ann");
        store.SetInt("coin", 4);
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(200)));
        Assert.Equal(SaveStatus.Retrying, store.Status);
        Assert.Contains("cannot be created", store.Problem);
        Assert.Equal(4, store.GetInt("coin"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("progress is not being saved"));

        File.Delete(blocker);
        Assert.True(store.Flush(Wait));
        Assert.Equal(SaveStatus.Saving, store.Status);
        // A connection of its own, because File_ points to the upper folder and this store lives
        // in the one just created.
        using var c = new SqliteConnection($"Data Source={Path.Combine(folder, PreferenceStore.FileName)};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // Joins the row count and the coin value into one text. Three setter calls touched two
        // keys and the later coin won, hence "2:4".
        cmd.CommandText = "SELECT count(*) || ':' || (SELECT value FROM prefs WHERE key = 'coin') FROM prefs;";
        Assert.Equal("2:4", cmd.ExecuteScalar());
    }

    /// <summary>
    /// Writes through a real store, which is closed on return, so callers find a finished file with
    /// nothing pending.
    /// </summary>
    private void SaveCoins(int coins, int fill = 0)
    {
        using var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("coin", coins);
        for (int i = 0; i < fill; i++) store.SetString("filler_" + i, new string('x', 64));
    }

    /// <summary>
    /// Causes the named trouble and returns the object whose disposal ends it. Any name but the
    /// folder case gives the lock.
    /// </summary>
    private IDisposable MakeUnreadable(string trouble)
    {
        if (trouble == "wal-is-a-folder")
        {
            // SQLite keeps its write-ahead log under this name, and a folder there cannot be
            // opened as a file. A leftover log is removed first because a folder cannot be created
            // over it.
            string wal = File_ + "-wal";
            if (File.Exists(wal)) File.Delete(wal);
            Directory.CreateDirectory(wal);
            return new Cleanup(() => Directory.Delete(wal));
        }
        // Another program's exclusive lock: nobody else can even read until it lets go.
        var other = Connect();
        // In exclusive locking mode the lock is kept after COMMIT, until the connection closes, so
        // the returned connection is itself the obstacle.
        Exec(other, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; INSERT OR REPLACE INTO prefs VALUES('other', 0, 1); COMMIT;");
        return other;
    }

    private sealed class Cleanup(Action action) : IDisposable
    {
        /// <summary>
        /// Cleared after the first run, since deleting the folder a second time would throw.
        /// </summary>
        private Action? _action = action;

        public void Dispose()
        {
            _action?.Invoke();
            _action = null;
        }
    }

    /// <summary>
    /// Pooling is off so that disposing really closes the file and lets go of its locks. The caller
    /// owns the connection.
    /// </summary>
    private SqliteConnection Connect()
    {
        var c = new SqliteConnection($"Data Source={File_};Pooling=False");
        c.Open();
        return c;
    }

    private void Sql(string sql)
    {
        using var c = Connect();
        Exec(c, sql);
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives null both for a missing row and for a stored NULL. Use ReadRawRow to tell them apart:
    /// it returns DBNull when the row exists with a NULL value, and null only when there is no row.
    /// </summary>
    private object? ReadRaw(string key) => ReadRawRow(key) is { } v && v is not DBNull ? v : null;

    private object? ReadRawRow(string key)
    {
        using var c = Connect();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        using var r = cmd.ExecuteReader();
        return r.Read() ? r.GetValue(0) : null;
    }
}
