/*
 * Records a run from a known formula and checks what the ghost track gives back, both directly and
 * after a round trip through its text form. `Run` returns the filled track along with the path
 * function, so tests can compare a reading with the exact position at any time. The remaining
 * tests cover the limits: reads before the start and past the end, an empty track, a full buffer,
 * and text that has to be refused with a reason.
 */
using System.Numerics;
using Highline.Game.Player;
using Highline.Game.Trials;

namespace Highline.Game.Tests.Trials;

/// <summary>The ghost's track: replayed positions, the saved form, and text that is no track.</summary>
public sealed class GhostTrackTests
{
    /// <summary>A run at 2 m/s along +z with a jump arc (apex 1.25 m at 1 s), sampled at the track's rate for 2 s.</summary>
    private static GhostTrack Run(out Func<float, Vector3> path)
    {
        // The height is zero at 0 s and again at 2 s. At 0.5 s it is 1.25 - 0.3125 = 0.9375 m,
        // with z at 1 m.
        path = t => new Vector3(0.3f, MathF.Max(0f, 2.5f * t - 1.25f * t * t), 2f * t);
        var track = new GhostTrack();
        // The bound is inclusive so that a sample falls on the 2 s end itself: at six samples a
        // second that makes 13, not 12.
        for (int i = 0; i <= 2 * GhostTrack.DefaultRate; i++)
        {
            float t = i * track.Interval;
            // The yaw passes 360° at 0.5 s and the pose changes at 1 s, so the run holds both a
            // wrap and a pose switch.
            track.Add(new GhostSample { Position = path(t), Yaw = 350f + t * 20f, Pose = t < 1f ? AnimationState.Move : AnimationState.HardFalling });
        }
        return track;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]   // between samples, on the arc
    [InlineData(1.08f)]
    [InlineData(2f)]
    public void ReadingTheTrack_GivesThePathItWasRecordedOn(float time)
    {
        var track = Run(out var path);
        Assert.True(track.Read(time, out var position, out _, out _, out _));
        // Samples are kept to the centimetre; between them the curve stays within a few.
        Assert.True(Vector3.Distance(path(time), position) < 0.04f, $"at {time}: {position}, recorded {path(time)}");
    }

    [Fact]
    public void TheTrackHoldsItsEnds_TurnsTheShortWayRound_AndKeepsThePoseOfTheSampleBefore()
    {
        var track = Run(out var path);
        track.Read(-1f, out var before, out _, out _, out _);
        track.Read(99f, out var after, out _, out _, out _);
        Assert.True(Vector3.Distance(path(0f), before) < 0.01f);
        Assert.True(Vector3.Distance(path(2f), after) < 0.01f);
        // From 360° (0°) to 363.3°: halfway is 1.7°, not back round through 180°.
        track.Read(track.Interval * 3.5f, out _, out float yaw, out var pose, out _);
        // The yaw is brought into 0 to 360 first, so 1.7°, 361.7° and -358.3° all count as the
        // same heading.
        Assert.InRange((yaw % 360f + 360f) % 360f, 0.5f, 3f);
        Assert.Equal(AnimationState.Move, pose);
        Assert.False(new GhostTrack().Read(0f, out _, out _, out _, out _));
    }

    [Fact]
    public void TheSavedForm_ReplaysExactlyAsTheTrackDid_AtEightBytesASample()
    {
        var track = Run(out _);
        string text = track.Encode();
        // Four bytes of header, then the samples: 13 of them give 4 + 104 = 108 bytes before the
        // base64 step.
        Assert.Equal(4 + 8 * track.Count, Convert.FromBase64String(text).Length);

        var read = new GhostTrack();
        Assert.True(read.TryDecode(text, out _));
        Assert.Equal(track.Count, read.Count);
        Assert.Equal(track.Rate, read.Rate);
        // Steps of 0.05 s fall mostly between samples, so blending is compared too. Equality is
        // exact because the track already holds rounded samples, and saving must lose nothing
        // more.
        for (float t = 0f; t <= 2f; t += 0.05f)
        {
            track.Read(t, out var a, out float ya, out var pa, out _);
            read.Read(t, out var b, out float yb, out var pb, out _);
            Assert.Equal(a, b);
            Assert.Equal(ya, yb);
            Assert.Equal(pa, pb);
        }
    }

    [Fact]
    public void AFullTrack_KeepsItsFirstSamples()
    {
        var track = new GhostTrack(rate: 6, capacity: 3);
        Assert.True(track.Add(new GhostSample { Position = Vector3.UnitX }));
        Assert.True(track.Add(default));
        Assert.True(track.Add(default));
        Assert.False(track.Add(default));
        Assert.Equal(3, track.Count);
        Assert.Equal(Vector3.UnitX, track[0].Position);
    }

    /// <summary>
    /// Each text is paired with words its refusal must contain. The last row claims two samples,
    /// which need 16 bytes after the header, but carries only eight.
    /// </summary>
    public static TheoryData<string, string> NotTracks() => new()
    {
        { "", "empty" },
        { "***", "base64" },
        { Convert.ToBase64String(new byte[] { 1, 6 }), "too short" },
        { Convert.ToBase64String(new byte[] { 2, 6, 0, 0 }), "version 2" },
        { Convert.ToBase64String(new byte[] { 1, 0, 0, 0 }), "rate 0" },
        { Convert.ToBase64String(new byte[] { 1, 6, 2, 0, 1, 2, 3, 4, 5, 6, 7, 8 }), "says 2 samples" },
    };

    [Theory]
    [MemberData(nameof(NotTracks))]
    public void TextThatIsNoTrack_IsRefused_LeavingTheTrackEmpty(string text, string reason)
    {
        // Decoding starts from a filled track, so a count of zero shows that a refusal also clears
        // the earlier run.
        var track = Run(out _);
        Assert.False(track.TryDecode(text, out string? problem));
        Assert.Equal(0, track.Count);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void ATrackLongerThanTheBuffer_IsRefused()
    {
        var longer = new GhostTrack(capacity: 10);
        for (int i = 0; i < 10; i++) longer.Add(default);
        // The text itself is well formed; only the reader's capacity of five against ten samples
        // makes it fail.
        Assert.False(new GhostTrack(capacity: 5).TryDecode(longer.Encode(), out string? problem));
        Assert.Contains("do not fit", problem);
    }
}
