using System.Numerics;
using Highline.Engine.Backends.Raylib;

namespace Highline.Engine.Tests.Backends.Raylib;

public class RaylibInputTests
{
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.18f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.59f, 0f, 0.5f)]
    [InlineData(0.707f, 0.707f, 1f)]
    public void StickDeadZone_IsRadial_AndStillReachesFullDeflection(float x, float y, float expectedLength)
    {
        var v = RaylibInput.DeadZone(new Vector2(x, y));
        Assert.Equal(expectedLength, v.Length(), 2);
        if (expectedLength > 0) Assert.True(Vector2.Dot(Vector2.Normalize(v), Vector2.Normalize(new Vector2(x, y))) > 0.9999f, "the dead zone bent the direction");
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.9f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Triggers_MapFromRaylibsRangeToZeroOne(float raw, float expected) => Assert.Equal(expected, RaylibInput.Trigger(raw), 3);
}
