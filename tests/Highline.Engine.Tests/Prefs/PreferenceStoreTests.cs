/*
 * Runs the preference store against real database files: one store writes, then a second store or
 * a plain SQLite connection reads, so the checks see what reached the disk. Each temporary folder
 * is declared before the stores inside it, and since disposal runs in reverse, they close before
 * the folder is cleared away. The damage test plants an unusable file first and expects the store
 * to set it aside, report it and carry on empty.
 */
using Highline.Engine.Logging;
using Highline.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Highline.Engine.Tests.Prefs;

public sealed class PreferenceStoreTests
{
    [Fact]
    public void Values_SurviveReopening_WithTheirKinds()
    {
        using var dir = new TempDir();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("coin", 125);
            store.SetFloat("fov", 0.25f);
            store.SetString("name", "Ada \"Quotes\" 'n' ; DROP TABLE prefs; --");
            // A second write to the same key must replace the first, which is why four writes
            // leave a count of 3.
            store.SetInt("coin", 130);
        }
        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(130, reopened.GetInt("coin"));
        Assert.Equal(0.25f, reopened.GetFloat("fov"));
        Assert.Equal("Ada \"Quotes\" 'n' ; DROP TABLE prefs; --", reopened.GetString("name"));
        Assert.Equal(3, reopened.Count);
    }

    [Fact]
    public void ReadingAKeyAsAnotherKind_GivesTheDefault()
    {
        using var store = PreferenceStore.Open(null);
        store.SetFloat("k", 1.5f);
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal("d", store.GetString("k", "d"));
        store.SetString("k", "text");
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal(-3, store.GetInt("missing", -3));
    }

    [Fact]
    public void EveryWrite_IsOnDiskBeforeTheStoreIsClosed()
    {
        // Another connection sees each value right after the setter returns: nothing waits for a
        // save step, so a killed process loses nothing already set.
        using var dir = new TempDir();
        using var store = PreferenceStore.Open(dir.Path);
        store.SetInt("coin", 42);
        // Pooling is off so that disposing the connection closes the file; a pooled handle would
        // stay open and could stop the folder being deleted.
        using var other = new SqliteConnection($"Data Source={Path.Combine(dir.Path, PreferenceStore.FileName)};Pooling=False");
        other.Open();
        using var cmd = other.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'coin'";
        // SQLite returns integers as 64-bit values, so the expected number has to be a long for
        // the boxed comparison to match.
        Assert.Equal(42L, cmd.ExecuteScalar());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("wrong-schema")]
    public void UnreadableStore_IsMovedAside_AndTheGameStartsFresh(string damage)
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, PreferenceStore.FileName);
        if (damage == "garbage")
        {
            File.WriteAllText(file, "this is not a database, just some bytes that look nothing like SQLite at all");
        }
        else
        {
            using var c = new SqliteConnection($"Data Source={file};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            // This is a valid database whose prefs table lacks the key and value columns, so it
            // opens but cannot be used.
            cmd.CommandText = "CREATE TABLE prefs(x); PRAGMA user_version=7;";
            cmd.ExecuteNonQuery();
        }
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            // A fixed clock makes the file suffix predictable: 03:04:05 becomes 030405.
            using var store = PreferenceStore.Open(dir.Path, new Timing.ManualWallClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)));
            Assert.Equal(0, store.Count);
            Assert.NotNull(store.MovedAsidePath);
            Assert.True(File.Exists(store.MovedAsidePath));
            Assert.EndsWith(".corrupt-20260102-030405", store.MovedAsidePath);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("moved to"));
            store.SetInt("coin", 1);
        }
        finally
        {
            // Log keeps its sinks statically, so this one must come off even when an assertion
            // throws.
            Log.RemoveSink(log);
        }
        using var again = PreferenceStore.Open(dir.Path);
        Assert.Equal(1, again.GetInt("coin"));
    }
}
