/*
 * Pins down the camera's conventions: +z is ahead, +x is right, screen y runs down from the top,
 * and the z of a screen point is its distance ahead. Each test builds its camera in a fresh
 * runtime, which matters for Camera.Main, a static property that has to start out null. Projection
 * is checked forwards, backwards through a ray, and at the two ends of the depth range.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Half of this size, (640, 360), is the screen centre the tests compare with.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void LookingAlongZ_RightIsPlusX_UpIsPlusY_AndDepthIsTheDistanceAhead()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt, Vector3.Zero, Quaternion.Identity);
        var centre = cam.WorldToScreen(new Vector3(0, 0, 10), Screen);
        var right = cam.WorldToScreen(new Vector3(2, 0, 10), Screen);
        var up = cam.WorldToScreen(new Vector3(0, 2, 10), Screen);
        var behind = cam.WorldToScreen(new Vector3(0, 0, -5), Screen);

        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X, "+x must show to the right of centre");
        Assert.True(up.Y < centre.Y, "+y must show above centre (screen y runs down)");
        Assert.True(behind.Z < 0);
    }

    [Fact]
    public void TurnedRight_TheOldForwardShowsToTheLeft()
    {
        using var rt = TestRuntime.Create();
        // A positive yaw turns forward towards +x.
        var cam = NewCamera(rt, Vector3.Zero, MathUtil.Euler(0, 30, 0));
        Assert.True(cam.WorldToScreen(new Vector3(0, 0, 10), Screen).X < 640f);
    }

    [Theory]
    [InlineData(640, 360, 0, 0)]
    [InlineData(0, 0, 25, 40)]
    [InlineData(1279, 719, -60, 170)]
    [InlineData(200, 600, 10, -90)]
    public void ScreenToRay_ThenWorldToScreen_LandsOnTheSamePixel(float x, float y, float pitch, float yaw)
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt, new Vector3(3, 4, -5), MathUtil.Euler(pitch, yaw, 0));
        cam.FieldOfView = 50f;
        var ray = cam.ScreenToRay(new Vector2(x, y), Screen);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // A pixel fixes a direction, not a depth, so a point at any distance along the ray beyond
        // the near plane must project back to it; 37 is just one such distance.
        var back = cam.WorldToScreen(ray.GetPoint(37f), Screen);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.True(back.Z > cam.Near);
    }

    [Fact]
    public void Projection_MapsNearAndFarToTheEdgesOfClipDepth()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt, Vector3.Zero, Quaternion.Identity);
        cam.Near = 0.5f;
        cam.Far = 200f;
        var p = cam.GetProjectionMatrix(16f / 9f);
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, 200f, 1), p);
        // Clip depth after the divide by W runs from -1 to 1. Matrix4x4's own perspective helpers
        // give 0 to 1, so swapping one in would break this.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void Main_IsTheEnabledCameraTaggedMainCamera_ElseTheFirstEnabled_ElseNone()
    {
        using var rt = TestRuntime.Create();
        Assert.Null(Camera.Main);
        var first = NewCamera(rt, Vector3.Zero, Quaternion.Identity);
        var tagged = NewCamera(rt, Vector3.One, Quaternion.Identity);
        Assert.Same(first, Camera.Main);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        // The tag stays on, so this shows that a disabled camera is passed over however it is
        // tagged.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // Switching off the object must count as well as switching off the component; with both
        // cameras out, nothing is left to return.
        first.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    private static Camera NewCamera(Runtime rt, Vector3 position, Quaternion rotation)
    {
        var o = rt.Scene.CreateObject("Camera");
        o.Transform.SetPositionAndRotation(position, rotation);
        return o.AddComponent<Camera>();
    }
}
