/*
 * Checks the arc of Tween.Jump, whose height is added on top of the straight line from start to
 * goal, for Transforms and for plain 2D values. Linear easing and fixed 60 Hz frames put hop tops
 * and landings on known frames.
 */
using System.Numerics;
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests.Tweens;

public sealed class JumpTweenTests
{
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 3.5f)]
    public void OneHop_RisesItsHeightAboveTheLine_AndLandsOnTheGoal(float goalY, float height)
    {
        using var rt = TestRuntime.Create();
        var bot = rt.Scene.CreateObject("bot").Transform;
        var goal = new Vector3(4, goalY, 0);
        var hop = Tween.Jump(bot, goal, height, 1, 1f).SetEase(Ease.Linear);
        float highestAboveLine = float.MinValue;
        while (hop.IsActive)
        {
            rt.Step();
            // Height of the straight line below the bot, taken from its progress along X: with
            // goalY 1 and X at 2, it is 0.5.
            float line = goalY * bot.Position.X / 4f;
            highestAboveLine = MathF.Max(highestAboveLine, bot.Position.Y - line);
        }
        // The top falls on frame 30 of 60, so a sample hits it and three decimals are enough.
        Assert.Equal(height, highestAboveLine, 3);
        Assert.Equal(goal, bot.Position);
    }

    [Fact]
    public void SeveralHops_TouchTheLineBetweenHops()
    {
        using var rt = TestRuntime.Create();
        var t = rt.Scene.CreateObject("o").Transform;
        Tween.Jump(t, new Vector3(6, 0, 0), 1f, 3, 0.6f).SetEase(Ease.Linear);
        // 0.6 s is 36 frames, so each of the three hops takes 12. Index i holds frame i + 1.
        var heights = new float[36];
        for (int i = 0; i < 36; i++)
        {
            rt.Step();
            heights[i] = t.Position.Y;
        }
        // Frames 6, 18, 30 are hop tops; 12 and 24 the landings between hops.
        Assert.All(new[] { 5, 17, 29 }, i => Assert.Equal(1f, heights[i], 3));
        Assert.All(new[] { 11, 23, 35 }, i => Assert.Equal(0f, heights[i], 3));
    }

    [Fact]
    public void Jump2D_ArcsAlongY_ForUiPositions()
    {
        using var rt = TestRuntime.Create();
        var icon = new Vector2(0, 0);
        var tween = Tween.Jump(() => icon, p => icon = p, new Vector2(100, -40), 50f, 1, 0.5f).SetEase(Ease.Linear).SetRealTime();
        // Stops scaled time; the icon moves only because the tween was set to real time.
        rt.Time.TimeScale = 0f;
        rt.StepSeconds(0.25f);
        Assert.Equal(50f, icon.X, 2);
        // Halfway down the line to -40 is -20, and the arc still adds its 50 towards positive Y.
        Assert.Equal(-20f + 50f, icon.Y, 2);
        rt.StepSeconds(0.25f);
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector2(100, -40), icon);
    }
}
