using Highline.Engine.Backends.Raylib;

namespace Highline.Engine.Tests.Backends.Raylib;

/// <summary>The 3D scene's size at a render scale: a share of each side, within the engine's range, never below a pixel.</summary>
public class RenderScaleTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1280, 720, 0.75f, 960, 540)]
    [InlineData(1280, 720, 0.5f, 640, 360)]
    [InlineData(1280, 720, 0.2f, 640, 360)]
    [InlineData(1280, 720, 1.5f, 1280, 720)]
    [InlineData(1280, 720, float.NaN, 1280, 720)]
    [InlineData(1, 1, 0.5f, 1, 1)]
    [InlineData(1921, 1081, 0.5f, 961, 541)]
    public void ScaledSize_KeepsTheAspect_AndStaysInRange(int width, int height, float scale, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), RaylibRenderer.ScaledSize(width, height, scale));
    }
}
