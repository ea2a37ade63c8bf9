/*
 * Checks tweens that drive numbers, alpha, scale and rotation, and the difference between local
 * and world moves. Each test starts from a known state, runs to a chosen share of the duration,
 * and compares with a value computed by hand. Tests of overshooting curves step frame by frame
 * until the handle goes inactive and keep the largest value seen, because the peak lies between
 * start and end.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests.Tweens;

/// <summary>Value, fade, scale and rotation tweens: what the game's screens and pieces drive with them.</summary>
public sealed class ValueTweenTests
{
    private sealed class Glass : IFadeTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void Fade_RunsFromTheCurrentAlpha()
    {
        using var rt = TestRuntime.Create();
        var glass = new Glass { Alpha = 0.8f };
        bool faded = false;
        Tween.Fade(glass, 0f, 1f).SetEase(Ease.Linear).OnComplete(() => faded = true);
        rt.StepSeconds(0.5f);
        Assert.Equal(0.4f, glass.Alpha, 3);
        rt.StepSeconds(0.5f);
        Assert.True(faded);
        Assert.Equal(0f, glass.Alpha);
        // The fade target itself serves as the key for IsTweening, and it is no longer listed once
        // the fade has completed.
        Assert.False(rt.Tweens.IsTweening(glass));
    }

    [Fact]
    public void CountDown_InGameTime_ShowsEachWholeSecond_AndFreezesWhilePaused()
    {
        using var rt = TestRuntime.Create();
        var shown = new List<int>();
        float value = 3f;
        Tween.Value(3f, 0f, 3f, v => value = v).SetEase(Ease.Linear).OnStep(() =>
        {
            // The first update already brings the value just below 3, so flooring gives 2 and the
            // list never holds a 3. An entry is added only when the whole number changes.
            int whole = (int)MathF.Floor(value);
            if (shown.Count == 0 || shown[^1] != whole) shown.Add(whole);
        });
        rt.StepSeconds(1.5f);
        rt.Time.TimeScale = 0f;
        // Five paused seconds exceed the 1.5 s left, so a countdown that ignored the time scale
        // would have reached 0 here.
        rt.StepSeconds(5f);
        Assert.Equal(new[] { 2, 1 }, shown);
        rt.Time.TimeScale = 1f;
        rt.StepSeconds(1.5f);
        Assert.Equal(new[] { 2, 1, 0 }, shown);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void AnchoredPosition_MovesOnRealTimeThroughGetterAndSetter()
    {
        using var rt = TestRuntime.Create();
        var anchored = new Vector2(0, -300);
        rt.Time.TimeScale = 0f;
        var move = Tween.To(() => anchored, p => anchored = p, Vector2.Zero, 0.5f).SetEase(Ease.OutBack).SetRealTime().SetDelay(0.3f);
        rt.StepSeconds(0.3f);
        // The 0.3 s just run are used up by the delay, which also counts in real time, so the
        // position is still the start.
        Assert.Equal(new Vector2(0, -300), anchored);
        float highest = float.MinValue;
        while (move.IsActive)
        {
            rt.Step();
            highest = MathF.Max(highest, anchored.Y);
        }
        Assert.True(highest > 0f, "out-back overshoots the goal");
        Assert.Equal(Vector2.Zero, anchored);
    }

    [Fact]
    public void ScaleFromZero_WithOutBack_OvershootsAndSettlesOnFullSize()
    {
        using var rt = TestRuntime.Create();
        var marker = rt.Scene.CreateObject("marker").Transform;
        marker.LocalScale = Vector3.Zero;
        var pop = Tween.Scale(marker, Vector3.One, 0.5f).SetEase(Ease.OutBack);
        float largest = 0f;
        while (pop.IsActive)
        {
            rt.Step();
            largest = MathF.Max(largest, marker.LocalScale.X);
        }
        // The usual out-back curve peaks about 10 % above the goal. Frames sample the curve at
        // intervals and may miss the exact peak, hence a range.
        Assert.InRange(largest, 1.05f, 1.11f);
        Assert.Equal(Vector3.One, marker.LocalScale);
    }

    [Fact]
    public void Rotate_ToAQuaternion_TurnsTheShortWay_AndEndsOnIt()
    {
        using var rt = TestRuntime.Create();
        var body = rt.Scene.CreateObject("body").Transform;
        body.Rotation = MathUtil.Euler(0, 350, 0);
        var goal = MathUtil.Euler(0, 30, 0);
        Tween.Rotate(body, goal, 1f).SetEase(Ease.Linear);
        rt.StepSeconds(0.5f);
        // From 350° to 30° the short way is +40° through 0°, so half of it ends at 370°, which is
        // 10°. The long way would be at 190°.
        Assert.Equal(10f, body.EulerAngles.Y, 1);
        rt.StepSeconds(0.5f);
        Assert.True(MathUtil.Angle(goal, body.Rotation) < 1e-2f);
    }

    [Fact]
    public void RotateFullEuler_SpinsPastOneTurn()
    {
        using var rt = TestRuntime.Create();
        var wheel = rt.Scene.CreateObject("wheel").Transform;
        // As a quaternion, 360° equals no turn at all. FullEuler moves the angles instead, so the
        // wheel really passes 180° at half time and 270° at three quarters.
        Tween.LocalRotate(wheel, new Vector3(0, 360, 0), 1f, RotateMode.FullEuler).SetEase(Ease.Linear);
        rt.StepSeconds(0.5f);
        Assert.Equal(180f, wheel.LocalEulerAngles.Y, 1);
        rt.StepSeconds(0.25f);
        Assert.Equal(270f, wheel.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void LocalMove_IsRelativeToTheParent()
    {
        using var rt = TestRuntime.Create();
        var parent = rt.Scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(0, 10, 0);
        var child = rt.Scene.CreateObject("child", parent).Transform;
        Tween.LocalMove(child, new Vector3(2, 0, 0), 0.5f);
        var world = rt.Scene.CreateObject("world", parent).Transform;
        Tween.Move(world, new Vector3(2, 0, 0), 0.5f);
        rt.StepSeconds(0.5f);
        // The parent stands at height 10: the local goal (2, 0, 0) becomes (2, 10, 0) in the
        // world, while Move brings its object to the world point itself.
        Assert.Equal(new Vector3(2, 10, 0), child.Position);
        Assert.Equal(new Vector3(2, 0, 0), world.Position);
    }
}
