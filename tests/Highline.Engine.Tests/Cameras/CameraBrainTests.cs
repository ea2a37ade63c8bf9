/*
 * Steps a small runtime frame by frame and compares the brain's pose with positions worked out by
 * hand. The constructor gives each test one brain and one target at (0, 1.5, 0) facing +Z, and
 * Camera() adds virtual cameras that follow that target, so an undamped camera at distance d rests
 * at Z = -d. Settings are changed between steps and take effect at the next one. Two poses are
 * read: State, which leaves the shake out, and the brain's Transform, which has it.
 */
using System.Numerics;
using Highline.Engine.Cameras;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Platform;
using Highline.Engine.Scenes;
using Highline.Engine.Tests.Physics;
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests.Cameras;

/// <summary>Virtual cameras, the brain's choice and blends, the collision pull-in and the shake.</summary>
public sealed class CameraBrainTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly CameraBrain _brain;
    private readonly Transform _target;

    public CameraBrainTests()
    {
        _brain = _rt.Scene.CreateObject("main").AddComponent<CameraBrain>();
        // With a linear one-second blend, the pose after half a second is the plain average of the
        // two cameras.
        _brain.DefaultBlend = new CameraBlend(1f, Ease.Linear);
        _target = _rt.Scene.CreateObject("target").Transform;
        _target.Position = new Vector3(0f, 1.5f, 0f);
    }

    public void Dispose()
    {
        // Haptics is static and outlives the runtime, so it is reset here; otherwise a pulse
        // played by one test could still be there for the next.
        _rt.Dispose();
        Haptics.Reset();
    }

    /// <summary>
    /// The object joins the scene only after its component is fully configured, so the scene first
    /// meets the camera with its final distance, lens and Enabled value. Zero body damping puts it
    /// in place within a single step, and tests that want lag set their own.
    /// </summary>
    private VirtualCamera Camera(float distance, bool enabled = true, float fov = 60f)
    {
        var o = new SceneObject("vcam");
        var c = o.AddComponent<VirtualCamera>();
        c.Follow = _target;
        c.LookAt = _target;
        c.Body.CameraDistance = distance;
        c.Body.Damping = Vector3.Zero;
        c.Lens = new LensSettings(fov);
        c.Enabled = enabled;
        _rt.Scene.Add(o);
        return c;
    }

    [Fact]
    public void Orbit_SitsBehindTheTargetAlongItsFacing_AndLooksAtIt()
    {
        // Pitch and yaw together show that the orbit follows the whole facing: the camera sits 10
        // m back along the tilted forward vector, not just behind the target on the level.
        _target.Rotation = MathUtil.Euler(20f, 90f, 0f);
        Camera(10f);
        _rt.Step();
        var forward = MathUtil.Forward(_target.Rotation);
        PhysicsFixture.Near(_target.Position - forward * 10f, _brain.State.Position);
        PhysicsFixture.Near(forward, MathUtil.Forward(_brain.State.Rotation));
        PhysicsFixture.Near(_brain.State.Position, _brain.Transform.Position);
    }

    [Fact]
    public void FirstPerson_AtDistanceZero_LooksTheWayTheTargetFaces()
    {
        _target.Rotation = MathUtil.Euler(0f, 45f, 0f);
        Camera(0f);
        _rt.Step();
        // No distance leaves no direction from camera to target, so the rotation has to come from
        // the target's own facing.
        PhysicsFixture.Near(_target.Position, _brain.State.Position);
        Assert.True(MathUtil.Angle(_target.Rotation, _brain.State.Rotation) < 0.01f);
    }

    [Fact]
    public void SwitchingCameras_BlendsOverTheDefaultTime_AndACutHasNoBlend()
    {
        var near = Camera(4f, fov: 40f);
        var far = Camera(12f, enabled: false, fov: 80f);
        _rt.Step();
        near.Enabled = false;
        far.Enabled = true;
        // Half way through the blend the field of view is (40 + 80) / 2 = 60 and Z is (-4 - 12) /
        // 2 = -8. Rounding to whole numbers leaves room for a frame's offset in when the blend
        // starts.
        _rt.StepSeconds(0.5f);
        Assert.True(_brain.IsBlending);
        Assert.Same(far, _brain.ActiveVirtualCamera);
        Assert.Equal(60f, _brain.FieldOfView, 0);
        Assert.Equal(-8f, _brain.State.Position.Z, 0);
        // That makes 1.05 s in all, just past the one-second blend.
        _rt.StepSeconds(0.55f);
        Assert.False(_brain.IsBlending);
        Assert.Equal(-12f, _brain.State.Position.Z, 3);

        // The cut is set before the swap, since the blend in force when the live camera changes is
        // the one that counts. One step then lands on -4 with no frames between.
        _brain.DefaultBlend = CameraBlend.Cut;
        far.Enabled = false;
        near.Enabled = true;
        _rt.Step();
        Assert.False(_brain.IsBlending);
        Assert.Equal(-4f, _brain.State.Position.Z, 3);
    }

    [Fact]
    public void HighestPriorityIsLive_ThenTheOneEnabledLast()
    {
        // Both cameras have the same priority here, so the later one wins; raising a's priority
        // then outweighs that order.
        var a = Camera(4f);
        var b = Camera(8f);
        _rt.Step();
        Assert.Same(b, _brain.ActiveVirtualCamera);
        a.Priority = 1;
        _rt.Step();
        Assert.Same(a, _brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Damping_LagsTheTarget_AndReEnablingCutsToIt()
    {
        var c = Camera(5f);
        c.Body.Damping = new Vector3(0.3f);
        _rt.Step();
        _target.Position += new Vector3(4f, 0f, 0f);
        // One frame into a 0.3 s damping the camera has covered only part of the 4 m: more than
        // nothing, but under 1 m.
        _rt.Step();
        float lagged = _brain.State.Position.X;
        Assert.InRange(lagged, 0.1f, 1f);
        _rt.StepSeconds(2f);
        Assert.Equal(4f, _brain.State.Position.X, 2);

        _target.Position += new Vector3(10f, 0f, 0f);
        // Switching off and on between two steps drops the damping's history. The camera must be
        // at 4 + 10 = 14 after one frame, where a damped follow would still be well short.
        c.Enabled = false;
        c.Enabled = true;
        _rt.Step();
        Assert.Equal(14f, _brain.State.Position.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LookAtDamping_LetsAFollowedTargetRiseOnScreen_InsteadOfReCentringIt(bool dampAim)
    {
        var c = Camera(8f);
        // Only the vertical axis is damped, so the camera lags behind the target's rise and the
        // aim alone decides where the target appears on screen.
        c.Body.Damping = new Vector3(0f, 0.3f, 0f);
        c.LookAtDamping = dampAim ? c.Body.Damping : Vector3.Zero;
        _rt.Step();
        var before = _brain.State.Rotation;
        _target.Position += new Vector3(0f, 2f, 0f);
        _rt.Step();
        // The target's height above the view's centre line, seen from the camera.
        var view = _brain.State;
        var toTarget = Vector3.Normalize(_target.Position - view.Position);
        float above = Vector3.Dot(toTarget, MathUtil.Up(view.Rotation));
        if (dampAim)
        {
            // The target is 2 m up at 8 m, so the sine of its angle is at most 2 / √68, about
            // 0.24. The 0.15 bound allows for the little the camera climbs in that frame.
            Assert.True(MathUtil.Angle(before, view.Rotation) < 1f);
            Assert.True(above > 0.15f);
        }
        else
        {
            Assert.Equal(0f, above, 3);
        }
    }

    [Fact]
    public void Collider_PullsTheCameraInFrontOfAWall_AndEasesBackOutWhenItGoes()
    {
        var c = Camera(10f);
        var collider = c.SceneObject.AddComponent<CameraCollider>();
        collider.Radius = 0.3f;
        // The wall is 1 m thick around Z = -4.5, so its near face is at -4. The camera stops one
        // collider radius in front of it, at -3.7.
        var wall = _rt.Box(new Vector3(0f, 2f, -4.5f), new Vector3(20f, 8f, 1f));
        _rt.Step();
        Assert.True(collider.IsPulledIn);
        Assert.Equal(-4f + 0.3f, _brain.State.Position.Z, 2);

        wall.SceneObject.SetActive(false);
        _rt.Step();
        // After one frame the camera has started back from -3.7 but is still far from -10: it
        // eases out and does not jump.
        Assert.InRange(_brain.State.Position.Z, -6f, -3.8f);
        _rt.StepSeconds(3f);
        Assert.Equal(-10f, _brain.State.Position.Z, 2);
        Assert.False(collider.IsPulledIn);

        // Switched off, it lets the camera into the wall; the brain's guard still keeps the view out.
        wall.SceneObject.SetActive(true);
        collider.Enabled = false;
        _rt.Step();
        // The camera's own state and the brain's are checked separately, because the guard
        // corrects only what the brain shows.
        Assert.Equal(-10f, c.State.Position.Z, 2);
        Assert.Equal(-10f, _brain.State.Position.Z, 2);
        _brain.ClipGuardMask = Layers.Everything;
        _rt.Step();
        Assert.Equal(-4f + _brain.ClipGuardRadius, _brain.State.Position.Z, 2);
    }

    [Theory]
    // A wall at the target's back pulls the camera in; a pillar half way, with open air where the
    // camera wants to be, is looked past; a slab the camera's spot is inside still pulls it in.
    [InlineData(-1.5f, 1f, true)]
    [InlineData(-6f, 1f, false)]
    [InlineData(-7f, 8f, true)]
    public void Collider_WithAPullInReach_OnlyPullsInForObstaclesNearTheTargetOrOverTheCamera(float z, float depth, bool pulledIn)
    {
        var c = Camera(10f);
        var collider = c.SceneObject.AddComponent<CameraCollider>();
        collider.Radius = 0.3f;
        collider.PullInWithin = 3f;
        _brain.ClipGuardMask = Layers.Everything;
        _brain.ClipGuardPullInWithin = 3f;
        // The target is at Z = 0 and the camera wants -10. Depth 1 at -1.5 has its near face 1 m
        // away, inside the 3 m reach. Depth 1 at -6 starts 5.5 m away and ends at -6.5, clear of
        // the camera. Depth 8 at -7 spans -3 to -11 and so encloses -10.
        _rt.Box(new Vector3(0f, 1.5f, z), new Vector3(2f, 6f, depth));
        _rt.Step();
        Assert.Equal(pulledIn, collider.IsPulledIn);
        // The brain's guard agrees: the view past the pillar stays where the camera put it.
        if (!pulledIn) Assert.Equal(-10f, _brain.State.Position.Z, 2);
        else Assert.True(_brain.State.Position.Z > z + depth * 0.5f - 0.01f, "the camera went into the obstacle: " + _brain.State.Position);
    }

    [Fact]
    public void HapticPulse_ShakesTheViewBriefly_ThenItSettles()
    {
        Camera(6f);
        _rt.Step();
        var rest = _brain.Transform.Position;
        Haptics.Play(HapticPulse.Medium);
        _rt.Step(3);
        Assert.True(_brain.IsShaking);
        Assert.True(Vector3.Distance(rest, _brain.Transform.Position) > 1e-3f);
        // The shake is laid over the Transform only; State stays at rest, so code reading it sees
        // a steady view.
        PhysicsFixture.Near(rest, _brain.State.Position);
        _rt.StepSeconds(1f);
        Assert.False(_brain.IsShaking);
        PhysicsFixture.Near(rest, _brain.Transform.Position);
    }
}
