/*
 * Runs AnalyticsOutbox against a real SQLite file in a temporary folder: round trips, sent marks,
 * trimming, and files that are damaged, blocked or locked. xUnit builds a new instance for each
 * test, so each one has its own folder, log sink and clock. A test appends rows, then disposes the
 * outbox or awaits a read or flush before it checks the result, because appended rows may still be
 * queued until then. Separate SqliteConnections play another program that damages or locks the
 * file from outside.
 */
using Highline.Engine.Logging;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Highline.Engine.Tests.Services.Analytics;

public sealed class AnalyticsOutboxTests : IDisposable
{
    /// <summary>
    /// The 250 milliseconds matter: the equality check on TimeUtc after reopening would fail if
    /// storage cut times to whole seconds.
    /// </summary>
    private static readonly DateTime T0 = new(2026, 12, 23, 11, 0, 0, 250, DateTimeKind.Utc);

    private readonly TempDir _dir = new();
    private readonly CapturingLogSink _log = new();
    private readonly ManualWallClock _clock = new(T0);

    public AnalyticsOutboxTests() => Log.AddSink(_log);

    /// <summary>
    /// The sink was added to the static Log, so it must be taken out again here. The tests close
    /// their outboxes through using, which happens before this runs, so the folder can then be
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        _dir.Dispose();
    }

    /// <summary>
    /// The trailing underscore keeps the name apart from System.IO.File, which this class also
    /// calls.
    /// </summary>
    private string File_ => Path.Combine(_dir.Path, AnalyticsOutbox.FileName);

    [Fact]
    public async Task Rows_SurviveReopening_WithKindTimeAndParametersInOrder()
    {
        // The block ends before the file is opened again, and nothing flushes in between, so
        // disposing the outbox has to get the three queued rows onto disk.
        using (var outbox = AnalyticsOutbox.Open(_dir.Path, _clock))
        {
            outbox.Append(T0, AnalyticsRecordKind.Event, "ad_impression", new[]
            {
                AnalyticsParameter.Of("ad_platform", "Applovin"),
                AnalyticsParameter.Of("value", 0.0125),
                AnalyticsParameter.Of("placement", "it's \"quoted\"; DROP TABLE events; --"),
            });
            outbox.Append(T0.AddSeconds(1), AnalyticsRecordKind.UserProperty, "sign_up_method", new[] { AnalyticsParameter.Of("value", "Google") });
            outbox.Append(T0.AddSeconds(2), AnalyticsRecordKind.Event, "fall_into_hole", Array.Empty<AnalyticsParameter>());
        }

        using var reopened = AnalyticsOutbox.Open(_dir.Path, _clock);
        var rows = await reopened.ReadLastAsync(10);
        Assert.Equal(new[] { "ad_impression", "sign_up_method", "fall_into_hole" }, rows.Select(r => r.Name));
        Assert.True(rows[0].Id < rows[1].Id && rows[1].Id < rows[2].Id);
        Assert.Equal(T0, rows[0].TimeUtc);
        // DateTime equality compares ticks and ignores Kind, so the line above would pass for a
        // local or unspecified time too.
        Assert.Equal(DateTimeKind.Utc, rows[0].TimeUtc.Kind);
        Assert.Equal(AnalyticsRecordKind.UserProperty, rows[1].Kind);
        // Order counts here as well as content. The third value holds quotes and a semicolon,
        // which would break the insert if it were pasted into the SQL text.
        Assert.Equal(new[]
        {
            AnalyticsParameter.Of("ad_platform", "Applovin"),
            AnalyticsParameter.Of("value", 0.0125),
            AnalyticsParameter.Of("placement", "it's \"quoted\"; DROP TABLE events; --"),
        }, rows[0].Parameters);
        Assert.Empty(rows[2].Parameters);
        Assert.All(rows, r => Assert.False(r.Sent));

        // The tool's reader sees the same rows: the last ones, oldest first.
        Assert.Equal(new[] { "sign_up_method", "fall_into_hole" }, AnalyticsOutbox.ReadLast(_dir.Path, 2).Select(r => r.Name));
    }

    [Fact]
    public async Task SentRows_AreMarked_AndOnlyUnsentOnesAreOffered()
    {
        using var outbox = AnalyticsOutbox.Open(_dir.Path, _clock);
        for (int i = 0; i < 5; i++) outbox.Append(T0, AnalyticsRecordKind.Event, "e" + i, Array.Empty<AnalyticsParameter>());
        // Takes the two oldest rows, e0 and e1. Marking their ids leaves 5 - 2 = 3 rows still to
        // send.
        var first = await outbox.ReadUnsentAsync(2);
        await outbox.MarkSentAsync(first.Select(r => r.Id).ToArray());

        Assert.Equal(new[] { "e2", "e3", "e4" }, (await outbox.ReadUnsentAsync(10)).Select(r => r.Name));
        Assert.Equal(3, await outbox.CountUnsentAsync());
        // Sent rows are flagged, not deleted, so reading the last five still returns all of them,
        // oldest first.
        Assert.Equal(new[] { true, true, false, false, false }, (await outbox.ReadLastAsync(5)).Select(r => r.Sent));
    }

    [Fact]
    public async Task Opening_KeepsOnlyTheNewestRows()
    {
        using (var outbox = AnalyticsOutbox.Open(_dir.Path, _clock))
        {
            for (int i = 0; i < 5; i++) outbox.Append(T0, AnalyticsRecordKind.Event, "e" + i, Array.Empty<AnalyticsParameter>());
        }
        // The limit is applied while opening: of the five rows e0 to e4, the two oldest go and
        // three stay.
        using var trimmed = AnalyticsOutbox.Open(_dir.Path, _clock, maxRows: 3);
        Assert.Equal(new[] { "e2", "e3", "e4" }, (await trimmed.ReadLastAsync(10)).Select(r => r.Name));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("wrong-schema")]
    public async Task AnUnreadableOutbox_IsMovedAside_AndAFreshOneIsUsed(string damage)
    {
        if (damage == "garbage")
        {
            File.WriteAllText(File_, "this is not a database, just some bytes that look nothing like SQLite at all");
        }
        else
        {
            // Pooling is off so that disposing the connection really closes the file. A pooled
            // handle could stay open and get in the way when the outbox moves the file.
            using var c = new SqliteConnection($"Data Source={File_};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            // This is a proper database that SQLite opens without complaint, so it has to be
            // turned down for its table or version and not for its file format.
            cmd.CommandText = "CREATE TABLE events(x); PRAGMA user_version=9;";
            cmd.ExecuteNonQuery();
        }
        // The static reader reports the damage by throwing. This has to be checked before Open,
        // which moves the bad file away.
        if (damage == "garbage") Assert.Throws<InvalidDataException>(() => AnalyticsOutbox.ReadLast(_dir.Path, 5));

        // The name of the moved file takes its time from this clock: 2026-01-02 03:04:05 becomes
        // 20260102-030405.
        _clock.Set(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        using (var outbox = AnalyticsOutbox.Open(_dir.Path, _clock))
        {
            Assert.EndsWith(".corrupt-20260102-030405", outbox.MovedAsidePath);
            Assert.True(File.Exists(outbox.MovedAsidePath));
            Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(outbox.MovedAsidePath!) && l.Text.Contains(File_));
            outbox.Append(T0, AnalyticsRecordKind.Event, "after", Array.Empty<AnalyticsParameter>());
            Assert.Single(await outbox.ReadLastAsync(5));
        }
        // Read after disposal, from the usual path: the fresh file took the old one's place and
        // holds just the new row.
        Assert.Equal("after", Assert.Single(AnalyticsOutbox.ReadLast(_dir.Path, 5)).Name);
    }

    [Fact]
    public async Task AFailedWrite_LogsOneError_AndTheGameGoesOn()
    {
        using var outbox = AnalyticsOutbox.Open(_dir.Path, _clock);
        // Takes the table away under an outbox that is already open, so its later inserts fail.
        using (var other = new SqliteConnection($"Data Source={File_};Pooling=False"))
        {
            other.Open();
            using var drop = other.CreateCommand();
            drop.CommandText = "DROP TABLE events;";
            drop.ExecuteNonQuery();
        }
        outbox.Append(T0, AnalyticsRecordKind.Event, "lost", Array.Empty<AnalyticsParameter>());
        outbox.Append(T0, AnalyticsRecordKind.Event, "lost too", Array.Empty<AnalyticsParameter>());
        // Append itself does not throw; the flush waits until the writes have been tried. Two lost
        // rows must still give a single error line.
        await outbox.FlushAsync();
        var error = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(File_, error.Text);
    }

    [Fact]
    public async Task AnUnreadableRow_IsQuarantinedOnce_AndTheRowsAfterItStillGoOut()
    {
        using (var outbox = AnalyticsOutbox.Open(_dir.Path, _clock))
        {
            outbox.Append(T0, AnalyticsRecordKind.Event, "before", Array.Empty<AnalyticsParameter>());
            await outbox.FlushAsync();
        }
        // The first row has a time that cannot be parsed, the second a good time but parameters
        // that are not JSON. Inserted now, they sit between "before" and "after".
        Sql("INSERT INTO events(time, kind, name, parameters) VALUES('yesterday', 'event', 'bad time', '[]');" +
            "INSERT INTO events(time, kind, name, parameters) VALUES('2026-12-23T11:00:00.000Z', 'event', 'bad parameters', '{not json');");

        using var reopened = AnalyticsOutbox.Open(_dir.Path, _clock);
        reopened.Append(T0, AnalyticsRecordKind.Event, "after", Array.Empty<AnalyticsParameter>());
        // The limit of 2 must count readable rows. If the bad ones used it up, "before" would come
        // back alone and "after" would be stuck behind them.
        var unsent = await reopened.ReadUnsentAsync(2);
        Assert.Equal(new[] { "before", "after" }, unsent.Select(r => r.Name));
        Assert.Equal(2, reopened.QuarantinedCount);
        // Four rows are in the table, but the two quarantined ones no longer count as unsent.
        Assert.Equal(2, await reopened.CountUnsentAsync());
        await reopened.MarkSentAsync(unsent.Select(r => r.Id).ToArray());
        Assert.Empty(await reopened.ReadUnsentAsync(10));
        // One warning covers both bad rows, and the second read just above must not repeat it.
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("'yesterday'", warning.Text);
        // Kept in the file, for whoever looks into it.
        Assert.Equal(4L, Scalar("SELECT count(*) FROM events;"));
    }

    [Fact]
    public async Task AnOutboxThatCannotBeOpened_StaysWithItsUnsentRows_AndTheRunQueuesInMemory()
    {
        using (var outbox = AnalyticsOutbox.Open(_dir.Path, _clock))
        {
            outbox.Append(T0, AnalyticsRecordKind.Event, "unsent", Array.Empty<AnalyticsParameter>());
        }
        string wal = File_ + "-wal";
        // SQLite keeps its write-ahead log at this path. A directory there stops it from opening
        // the database for writing, though the database itself is sound. Any leftover file must go
        // first, since CreateDirectory throws when a file has that name.
        if (File.Exists(wal)) File.Delete(wal);
        Directory.CreateDirectory(wal);

        using (var outbox = AnalyticsOutbox.Open(_dir.Path, _clock))
        {
            // No file was moved and none is in use, yet Append and ReadLastAsync still work, from
            // memory and with this run's rows alone.
            Assert.Null(outbox.MovedAsidePath);
            Assert.Null(outbox.FilePath);
            outbox.Append(T0, AnalyticsRecordKind.Event, "this run", Array.Empty<AnalyticsParameter>());
            Assert.Equal("this run", Assert.Single(await outbox.ReadLastAsync(5)).Name);
        }
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot be written") && l.Text.Contains(File_));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));

        // With the obstacle gone the old file reads normally. It holds just "unsent", so the row
        // queued in memory never reached it.
        Directory.Delete(wal);
        Assert.Equal("unsent", Assert.Single(AnalyticsOutbox.ReadLast(_dir.Path, 5)).Name);
    }

    [Fact]
    public async Task RowsThatMeetALock_AreKeptInMemory_AndWrittenInOrderOnceItIsGone()
    {
        using var outbox = AnalyticsOutbox.Open(_dir.Path, _clock);
        outbox.Append(T0, AnalyticsRecordKind.Event, "first", Array.Empty<AnalyticsParameter>());
        await outbox.FlushAsync();
        using (var other = new SqliteConnection($"Data Source={File_};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // BEGIN IMMEDIATE takes the write lock at once and keeps it until the ROLLBACK below,
            // which also undoes the "held" row. That is why it is missing from the names expected
            // at the end.
            hold.CommandText = "BEGIN IMMEDIATE; INSERT INTO events(time, kind, name, parameters) VALUES('x', 'event', 'held', '[]');";
            hold.ExecuteNonQuery();
            outbox.Append(T0, AnalyticsRecordKind.Event, "second", Array.Empty<AnalyticsParameter>());
            // This flush has to return while the lock is still held, or the test would never reach
            // the ROLLBACK. "second" stays queued.
            await outbox.FlushAsync();
            hold.CommandText = "ROLLBACK;";
            hold.ExecuteNonQuery();
        }
        outbox.Append(T0, AnalyticsRecordKind.Event, "third", Array.Empty<AnalyticsParameter>());
        // The waiting row must be written before "third", or the order checked next would be
        // wrong.
        await outbox.FlushAsync();
        Assert.Equal(new[] { "first", "second", "third" }, (await outbox.ReadLastAsync(10)).Select(r => r.Name));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("kept in memory"));
    }

    /// <summary>
    /// Goes around the outbox on a connection of its own; the events table must already exist.
    /// </summary>
    private void Sql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={File_};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite integers come back as boxed long values, so callers compare with a long such as 4L.
    /// </summary>
    private object? Scalar(string sql)
    {
        using var c = new SqliteConnection($"Data Source={File_};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    [Fact]
    public void NoOutboxYet_ReadsAsEmpty() => Assert.Empty(AnalyticsOutbox.ReadLast(_dir.Path, 20));
}
