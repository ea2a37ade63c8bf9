/*
 * Checks that a trigger's raw -1 to 1 becomes 0 to 1, with readings near rest and NaN giving 0.
 */
using Highline.Engine.Backends.Raylib;

namespace Highline.Engine.Tests.Backends.Raylib;

public class RaylibInputTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.9f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Triggers_MapFromRaylibsRangeToZeroOne(float raw, float expected) => Assert.Equal(expected, RaylibInput.Trigger(raw), 3);
}
