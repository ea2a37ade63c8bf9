/*
 * Checks what the local analytics service writes to the outbox: which calls add rows, when a
 * session row is put in front, and what is dropped. The service takes its time from the rig's
 * runtime, whose clock the tests move by hand, so session timeouts need no waiting. Results are
 * read back from the outbox rather than from the service.
 */
using Highline.Engine.Logging;
using Highline.Engine.Services.Analytics;

namespace Highline.Engine.Tests.Services.Analytics;

public sealed class LocalAnalyticsServiceTests : IDisposable
{
    private readonly OutboxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public async Task Events_AreRecordedAtTheClocksTime_AndASessionStartsAfterTheTimeout()
    {
        var service = new LocalAnalyticsService(_rig.Runtime, _rig.Outbox);
        service.SetSessionTimeout(TimeSpan.FromMinutes(30));
        service.LogEvent("reach_stage", new[] { AnalyticsParameter.Of("stage_id", "stage_1_2") });
        // 29 minutes is inside the 30-minute timeout, so player_die joins the running session; the
        // 31 minutes after it are not, so a second session_start is due.
        _rig.Clock.Advance(TimeSpan.FromMinutes(29));
        service.LogEvent("player_die", Array.Empty<AnalyticsParameter>());
        _rig.Clock.Advance(TimeSpan.FromMinutes(31));
        // Comes after the timeout but is stored ahead of the second session_start: setting a
        // property does not open a session, the login event does.
        service.SetUserProperty(service.SignUpMethodProperty, "Google");
        service.LogEvent(service.LoginEventName, Array.Empty<AnalyticsParameter>());

        var rows = await _rig.Outbox.ReadLastAsync(10);
        Assert.Equal(new[]
        {
            (AnalyticsRecordKind.SessionStart, "session_start"),
            (AnalyticsRecordKind.Event, "reach_stage"),
            (AnalyticsRecordKind.Event, "player_die"),
            (AnalyticsRecordKind.UserProperty, "sign_up_method"),
            (AnalyticsRecordKind.SessionStart, "session_start"),
            (AnalyticsRecordKind.Event, "login"),
        }, rows.Select(r => (r.Kind, r.Name)));
        Assert.Equal(OutboxRig.Start, rows[1].TimeUtc);
        Assert.Equal(OutboxRig.Start.AddMinutes(29), rows[2].TimeUtc);
        Assert.Equal(AnalyticsParameter.Of("stage_id", "stage_1_2"), Assert.Single(rows[1].Parameters));
        Assert.Equal(AnalyticsParameter.Of("value", "Google"), Assert.Single(rows[3].Parameters));
    }

    [Fact]
    public async Task WithCollectionOff_OrWithoutAName_NothingIsRecorded_AndANumberThatIsNotFiniteIsNull()
    {
        var service = new LocalAnalyticsService(_rig.Runtime, _rig.Outbox);
        service.LogEvent(" ", Array.Empty<AnalyticsParameter>());
        service.SetCollectionEnabled(false);
        service.LogEvent("dropped", Array.Empty<AnalyticsParameter>());
        service.SetUserProperty("dropped", "x");
        service.SetCollectionEnabled(true);
        // NaN does not cost the event its row: the parameter keeps its name and has neither text
        // nor number.
        service.LogEvent("kept", new[] { AnalyticsParameter.Of("value", double.NaN) });

        // Filters by kind because logging an event also brings a session_start row.
        var kept = Assert.Single(await _rig.Outbox.ReadLastAsync(10), r => r.Kind == AnalyticsRecordKind.Event);
        Assert.Equal("kept", kept.Name);
        Assert.Equal(new AnalyticsParameter("value", null, null), Assert.Single(kept.Parameters));
        // Two warnings for the whole sequence, so not every dropped call may log one.
        Assert.Equal(2, _rig.Count(LogLevel.Warning));
    }
}
