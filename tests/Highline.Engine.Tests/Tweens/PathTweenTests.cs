/*
 * Checks tweens that carry a Transform along a list of points: position over time, the order in
 * which waypoints are reported, and the direction the object faces. Most tests use the points A, B
 * and C with linear easing, so distance travelled is proportional to time and positions can be
 * worked out by hand. Positions sampled on the way are compared within a small distance, while end
 * points have to match exactly.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests.Tweens;

public sealed class PathTweenTests
{
    // A, B, C: 3 units along x, then 4 along z; 7 in all.
    private static readonly Vector3[] Abc = [new(0, 0, 0), new(3, 0, 0), new(3, 0, 4)];

    private static Transform NewObject(Runtime rt, string name = "o") => rt.Scene.CreateObject(name).Transform;

    // 3.5 s of a 1 s pass: B is reached 3/7 s into a forward pass, 4/7 s into a backward one.
    [Theory]
    [InlineData(LoopType.Yoyo, new[] { 0, 1, 2, 1, 0, 1, 2 }, 3f, 0f, 0.5f)]
    [InlineData(LoopType.Restart, new[] { 0, 1, 2, 0, 1, 2, 0, 1, 2, 0, 1 }, 3f, 0f, 0.5f)]
    [InlineData(LoopType.Incremental, new[] { 0, 1, 2, 0, 1, 2, 0, 1, 2, 0, 1 }, 12f, 0f, 12.5f)]
    public void Waypoints_AreReportedInTheOrderOfTravel(LoopType type, int[] expected, float x, float y, float z)
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        var reached = new List<int>();
        // At 3.5 s a forward pass is 3.5 units along, 0.5 past B, so B is reported; a Yoyo return
        // has not got back to B yet. Yoyo reports each turning point once. Incremental shifts each
        // pass by C - A = (3, 0, 4), so three passes add (9, 0, 12) to (3, 0, 0.5).
        Tween.Path(t, Abc, 1f).SetEase(Ease.Linear).SetLoops(-1, type).OnWaypoint(reached.Add);
        rt.StepSeconds(3.5f);
        Assert.Equal(expected, reached);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), t.Position) < 1e-3f, t.Position.ToString());
    }

    [Fact]
    public void Object_MovesAtEvenSpeedAlongTheSegments()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        t.Position = new Vector3(50, 50, 50);
        var tween = Tween.Path(t, Abc, 1f).SetEase(Ease.Linear);
        rt.Step();
        // Placed on the path at once, not slid from where it stood.
        Assert.True(Vector3.Distance(t.Position, new Vector3(7f / 60f, 0, 0)) < 1e-3f);
        // One frame has already run, so it is taken off to arrive at exactly 0.5 s, or 3.5 units:
        // all of A to B plus 0.5 along z.
        rt.StepSeconds(0.5f - TestRuntime.Frame);
        Assert.True(Vector3.Distance(t.Position, new Vector3(3, 0, 0.5f)) < 1e-3f, t.Position.ToString());
        rt.StepSeconds(0.5f);
        Assert.Equal(Abc[2], t.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void SpeedBased_PathTakesItsLengthOverTheSpeed()
    {
        using var rt = TestRuntime.Create();
        var ship = NewObject(rt, "ship");
        var reached = new List<int>();
        // With SetSpeedBased the 3.5 is read as units per second, not as seconds, so 7 units take
        // 2 s.
        var sail = Tween.Path(ship, Abc, 3.5f).SetSpeedBased().SetEase(Ease.Linear).OnWaypoint(reached.Add);
        rt.Step();
        Assert.Equal(2f, sail.Duration, 4);
        // About 1.92 s in all: past B, which is reached at 3 / 3.5 = 0.86 s, but short of C.
        rt.StepSeconds(1.9f);
        Assert.Equal(new[] { 0, 1 }, reached);
        rt.StepSeconds(0.2f);
        Assert.Equal(new[] { 0, 1, 2 }, reached);
        Assert.False(sail.IsActive);
    }

    [Fact]
    public void Full3D_FacesTheWayOfTravel_BackwardsOnAYoyoReturn()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        Vector3[] ramp = [new(0, 0, 0), new(4, 4, 0)];
        Tween.Path(t, ramp, 1f, orientation: PathOrientation.Full3D).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        rt.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(t.Forward, Vector3.Normalize(new Vector3(1, 1, 0))) < 1e-3f, t.Forward.ToString());
        // 1.5 s in all, halfway through the return, so the object must face down the ramp it
        // climbed.
        rt.StepSeconds(1f);
        Assert.True(Vector3.Distance(t.Forward, Vector3.Normalize(new Vector3(-1, -1, 0))) < 1e-3f, t.Forward.ToString());
    }

    [Fact]
    public void Horizontal_KeepsTheObjectUpright()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        Vector3[] ramp = [new(0, 0, 0), new(0, 3, 3)];
        Tween.Path(t, ramp, 1f, orientation: PathOrientation.Horizontal).SetEase(Ease.Linear);
        rt.StepSeconds(0.5f);
        // The path climbs at 45 degrees, but only its horizontal part turns the object, so forward
        // has no Y.
        Assert.True(Vector3.Distance(t.Forward, Vector3.UnitZ) < 1e-3f, t.Forward.ToString());
        Assert.True(Vector3.Distance(t.Up, Vector3.UnitY) < 1e-3f);
    }

    [Fact]
    public void WithoutOrientation_TheRotationIsLeftToTheOwner()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        var turned = MathUtil.Euler(0, 40, 0);
        // A turn that matches neither segment, so any rotation written by the path would show.
        t.Rotation = turned;
        Tween.Path(t, Abc, 1f);
        rt.StepSeconds(0.5f);
        Assert.True(MathUtil.Angle(turned, t.Rotation) < 1e-3f);
    }

    [Fact]
    public void LocalPath_RunsThroughLocalPositions()
    {
        using var rt = TestRuntime.Create();
        var parent = NewObject(rt, "parent");
        parent.Position = new Vector3(10, 0, 0);
        var hand = rt.Scene.CreateObject("hand", parent).Transform;
        Tween.LocalPath(hand, Abc, 1f).SetEase(Ease.Linear);
        rt.StepSeconds(1f);
        Assert.Equal(Abc[2], hand.LocalPosition);
        // The parent's offset of 10 along x is added on top, which shows that the points were
        // taken as local.
        Assert.Equal(new Vector3(13, 0, 4), hand.Position);
    }

    [Fact]
    public void ClosedPath_WithRestart_NeverJumps()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        // Sides of 3, 4 and 5 make a loop of 12 units that ends where it starts.
        Vector3[] loop = [Abc[0], Abc[1], Abc[2], Abc[0]];
        Tween.Path(t, loop, 1f).SetEase(Ease.Linear).SetLoops(-1);
        // Puts the object on the path before distances are measured. The 150 frames that follow
        // cross the restart twice.
        rt.Step();
        float longest = 0f;
        for (int i = 0; i < 150; i++)
        {
            var before = t.Position;
            rt.Step();
            longest = MathF.Max(longest, Vector3.Distance(before, t.Position));
        }
        // 12 units a second at 60 frames: 0.2 a frame, never a leap back to the start.
        Assert.InRange(longest, 0.19f, 0.21f);
    }

    [Fact]
    public void CatmullRom_PassesThroughEveryPoint_AndReportsThem()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        var at = new List<Vector3>();
        Tween.Path(t, Abc, 1f, PathType.CatmullRom, resolution: 20).SetEase(Ease.Linear)
            .OnWaypoint(_ => at.Add(t.Position));
        var midway = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            rt.Step();
            midway.Add(t.Position);
        }
        // Only the three given points are reported, not the finer points the curve is divided
        // into.
        Assert.Equal(3, at.Count);
        // A waypoint is noticed in the frame that passes it, so the object may be up to a frame's
        // travel away, roughly 0.12 units.
        Assert.True(Vector3.Distance(at[1], Abc[1]) < 0.15f, at[1].ToString());
        Assert.Equal(Abc[2], t.Position);
        // The corner at B is rounded off: the curve leaves the straight segments.
        Assert.Contains(midway, p => p.X > 3.01f || (p.X < 2.99f && p.Z > 0.01f));
    }

    [Fact]
    public void WaypointCallback_ThatKillsTheTween_StopsIt()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        var reached = new List<int>();
        // Assigned first because the callback captures the variable; it holds the real tween
        // before any frame can run the callback.
        Tween path = default;
        path = Tween.Path(t, Abc, 1f).SetEase(Ease.Linear).SetLoops(-1).OnWaypoint(i =>
        {
            reached.Add(i);
            // The loop is endless, so only this call can end it. Neither C nor a later pass may be
            // reported in the rest of the 2 s.
            if (i == 1) path.Kill();
        });
        rt.StepSeconds(2f);
        Assert.Equal(new[] { 0, 1 }, reached);
        Assert.False(path.IsActive);
    }
}
