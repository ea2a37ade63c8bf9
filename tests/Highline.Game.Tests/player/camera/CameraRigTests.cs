/*
 * Drives a real player scene with cameras and checks the view at three levels: the pivot's target
 * angles, the virtual cameras' distance, lens and collision, and the state of the main camera that
 * results. The constructor gives each test a new scene with a data manager, a floor and a player
 * placed at the origin, and Dispose releases it. Input and settings reach the targets at once, so
 * those are asserted directly. Whatever the main camera or the pivot's transform shows is asserted
 * after frames have been stepped.
 */
using System.Numerics;
using Highline.Engine.Cameras;
using Highline.Engine.Mathematics;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Settings;

namespace Highline.Game.Tests.Player;

/// <summary>The game's camera: the orbit pivot, the camera set and the settings that tune them.</summary>
public sealed class CameraRigTests : IDisposable
{
    private readonly PlayerTestScene _s = new(withCameras: true);
    private readonly DataManagerC2 _data;

    public CameraRigTests()
    {
        _data = _s.T.AddManager<DataManagerC2>();
        _s.Floor();
        _s.Place(Vector3.Zero);
    }

    public void Dispose() => _s.Dispose();

    private CameraControllerC2 Pivot => _s.Player.CamFollow!;

    private VirtualCameraControllerC2 Set => VirtualCameraControllerC2.Ins!;

    [Theory]
    [InlineData(-100000f, 88f)]
    [InlineData(100000f, -88f)]
    public void DraggingPastTheLimits_HoldsThePitchAtExactly88(float dragY, float pitch)
    {
        // A drag upwards lowers the pitch, so −100000 runs into +88 and +100000 into −88. The
        // target itself is clamped, which allows an exact comparison before any frame runs.
        Pivot.ReceiveDrag(new Vector2(0f, dragY));
        Assert.Equal(pitch, Pivot.TargetAngle.X);
        _s.StepSeconds(2f);
        // Read as a signed angle, because a pitch of −88 may come back from Euler angles as 272.
        Assert.Equal(pitch, MathUtil.SignedDegrees(Pivot.Transform.LocalEulerAngles.X), 1);
    }

    [Fact]
    public void HorizontalDrags_TurnTheYawWithoutLimit_AndTheStickFollowsTheView()
    {
        float strength = Pivot.RotateStrength;
        // Dividing by the strength makes the drag worth a known angle, whatever the sensitivity:
        // 90 / strength × strength = 90 degrees.
        Pivot.ReceiveDrag(new Vector2(90f / strength, 0f));
        Assert.Equal(90f, Pivot.TargetAngle.Y, 3);
        Pivot.ReceiveDrag(new Vector2(360f / strength, 0f));
        // The yaw adds up without wrapping: 90 + 360 is kept as 450, which still looks the same
        // way as 90.
        Assert.Equal(450f, Pivot.TargetAngle.Y, 2);
        _s.StepSeconds(1.5f);

        // The view now looks along +x: pushing the stick forward runs that way.
        _s.Stick = new Vector2(0f, 1f);
        _s.Step(10);
        Assert.True(_s.Position.X > 0.5f);
        Assert.Equal(0f, _s.Position.Z, 1);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 1f)]
    public void Sensitivity_SpansTheStrengthRange_AndHalfGivesTheBase(float sensitivity, float rangeSign)
    {
        _data.SensitiveSeting = sensitivity;
        // The slider maps linearly as base + (2s − 1) × range: 0 gives base − range, 0.5 the base
        // alone and 1 gives base + range.
        Assert.Equal(Pivot.baseRotateStrength + rangeSign * Pivot.rotateStrengthRange, Pivot.RotateStrength, 5);
    }

    [Theory]
    [InlineData(LookSource.Touch, 1f, false, false)]
    [InlineData(LookSource.Mouse, 0f, false, false)]
    [InlineData(LookSource.Mouse, 1f, true, false)]
    [InlineData(LookSource.Stick, 0.25f, false, true)]
    [InlineData(LookSource.Stick, 1f, true, true)]
    public void MouseAndStick_TurnAtTheirOwnSpeeds_AndInvertTheirOwnAxes(LookSource source, float speed, bool invertX, bool invertY)
    {
        // Touch keeps the camera-speed slider; the mouse and stick settings never touch it.
        _data.SensitiveSeting = 0.9f;
        // The touch row falls into the mouse branch, so it sets the mouse speed to 1 and then
        // shows that a touch drag still turns at the slider's strength.
        var (sensitivity, flipX, flipY) = source == LookSource.Stick
            ? (GameSettings.StickSensitivity, GameSettings.InvertStickX, GameSettings.InvertStickY)
            : (GameSettings.MouseSensitivity, GameSettings.InvertMouseX, GameSettings.InvertMouseY);
        sensitivity.Value = speed;
        flipX.Value = invertX;
        flipY.Value = invertY;
        // The slider at 0.9 gives 2 × 0.9 − 1 = 0.8 of the range. The same formula below turns a
        // stick speed of 0.25 into −0.5 of the range.
        float touch = Pivot.baseRotateStrength + 0.8f * Pivot.rotateStrengthRange;
        float strength = source switch
        {
            LookSource.Touch => touch,
            LookSource.Mouse => Pivot.baseMouseStrength + (2f * speed - 1f) * Pivot.mouseStrengthRange,
            _ => Pivot.baseRotateStrength + (2f * speed - 1f) * Pivot.rotateStrengthRange,
        };
        bool touchIgnoresFlips = source == LookSource.Touch;
        Pivot.ReceiveLook(new Vector2(10f, 10f), source);
        Assert.Equal((invertX && !touchIgnoresFlips ? -10f : 10f) * strength, Pivot.TargetAngle.Y, 4);
        // The pitch starts at the refocus pitch and a positive Y lowers it, hence the minus sign.
        // An inverted axis cancels it: −(−10) × strength raises the pitch.
        Assert.Equal(RefocusPitchAfter(-(invertY && !touchIgnoresFlips ? -10f : 10f) * strength), Pivot.TargetAngle.X, 4);
        Assert.Equal(touch, Pivot.RotateStrength, 5);
    }

    private static float RefocusPitchAfter(float change) => CameraControllerC2.RefocusPitch + change;

    [Fact]
    public void TheWheel_ZoomsBetweenTheNearAndFarDistances_AndTheDistanceIsSaved()
    {
        var distance = GameSettings.CameraDistance;
        Set.Zoom(3f);
        // One wheel step multiplies the distance by 0.9, so three steps take the initial 10 to
        // 7.29, the same for each camera in the set.
        Assert.All(Set.cameras, c => Assert.Equal(10f * 0.9f * 0.9f * 0.9f, c.Body.CameraDistance, 3));
        Set.Zoom(100f);
        // A hundred steps would shrink the distance to almost nothing, so the result must be the
        // lower limit itself.
        Assert.All(Set.cameras, c => Assert.Equal(distance.Min, c.Body.CameraDistance));
        Set.Zoom(-100f);
        Assert.All(Set.cameras, c => Assert.Equal(distance.Max, c.Body.CameraDistance));
        // The fallback of 0 differs from the far limit, so a distance that was not written to the
        // preferences fails here.
        Assert.Equal(distance.Max, _s.T.Runtime.Prefs.GetFloat(distance.Key, 0f));
        // First person has no distance to zoom; third person comes back at the zoomed one.
        _s.Manager.ToggleView(false);
        // Zooming in first person must change neither the live distance of 0 nor the remembered
        // one, which the switch back to third person restores.
        Set.Zoom(5f);
        Assert.All(Set.cameras, c => Assert.Equal(0f, c.Body.CameraDistance));
        _s.Manager.ToggleView(true);
        Assert.All(Set.cameras, c => Assert.Equal(distance.Max, c.Body.CameraDistance));
    }

    [Fact]
    public void FieldOfViewSetting_AppliesToEveryCameraAtOnce()
    {
        Assert.Equal(65f, Set.cameras[0].Lens.FieldOfView, 3);
        _data.FOVSeting = 1f;
        Assert.All(Set.cameras, c => Assert.Equal(Set.maxFOV, c.Lens.FieldOfView, 3));
        _data.FOVSeting = 0f;
        Assert.All(Set.cameras, c => Assert.Equal(Set.minFOV, c.Lens.FieldOfView, 3));
        _s.StepSeconds(1f);
        // The virtual cameras take the new angle at once, but the main camera is checked only
        // after frames have run, since it gets its lens from them.
        Assert.Equal(Set.minFOV, Set.MainCamera!.FieldOfView, 3);
    }

    [Fact]
    public void Refocus_CutsToTheNextCamera_ResetsTheView_AndCollisionReturnsAfterTheBlend()
    {
        var before = Set.CurrentCamera;
        // Moves both angles off their defaults first, so that the reset by Refocus can be seen.
        Pivot.ReceiveDrag(new Vector2(300f, -200f));
        _s.StepSeconds(1f);

        _s.Player.SetPosition(new Vector3(10f, 0.02f, 10f), MathUtil.Euler(0f, -90f, 0f));
        Pivot.Refocus();
        Assert.NotSame(before, Set.CurrentCamera);
        Assert.Same(Pivot.Transform, Set.CurrentCamera!.Follow);
        Assert.Same(Pivot.Transform, Set.CurrentCamera.LookAt);
        // The target yaw is 0 although the player was just turned to −90: the angles are relative
        // to the player, whose own rotation turns the view towards −x.
        Assert.Equal(new Vector3(18f, 0f, 0f), Pivot.TargetAngle);
        Assert.All(Set.Colliders, c => Assert.False(c.Enabled));

        _s.Step();
        Assert.True(Set.MainCamera!.IsBlending);
        // Collision stays off from the cut until this time has passed, so a step shorter than the
        // blend would find the colliders still disabled.
        _s.StepSeconds(Set.TimeChangeCamera);
        Assert.False(Set.MainCamera.IsBlending);
        Assert.All(Set.Colliders, c => Assert.True(c.Enabled));

        // The view ends up behind the player along its new facing (−x), looking down 18°.
        _s.StepSeconds(1f);
        var view = Set.MainCamera.State;
        // At 10 m back and 18° down, the camera is about 10 × cos 18° = 9.5 m behind the player,
        // which is on the +x side when facing −x.
        Assert.True(view.Position.X > _s.Position.X + 8f);
        Assert.Equal(18f, MathUtil.SignedDegrees(MathUtil.ToEuler(view.Rotation).X), 0);
    }

    [Fact]
    public void WithASingleCamera_RefocusStillReAimsIt()
    {
        var only = Set.cameras[0];
        // Disabled as well as removed, so that neither the set can cut to it nor the main camera
        // pick it.
        Set.cameras[1].Enabled = false;
        Set.cameras.RemoveAt(1);
        Pivot.Refocus();
        Assert.Same(only, Set.CurrentCamera);
        // With no other camera to cut to, the same one must stay enabled and be aimed at the pivot
        // again.
        Assert.True(only.Enabled);
        Assert.Same(Pivot.Transform, only.Follow);
        _s.Step();
        Assert.Same(only, Set.MainCamera!.ActiveVirtualCamera);
    }

    [Fact]
    public void ToggleView_MovesThePivotAndTheCameraDistance_AndHidesTheBody()
    {
        var body = new Engine.Scenes.SceneObject("Body");
        _s.Scene.Add(body, _s.Model.Transform);
        // An empty object is enough, because hiding the body shows in the active flag of the
        // model's graphic.
        _s.Model.graphic = body;
        _s.Manager.ToggleView(false);
        // First person raises the pivot to 3 and pulls the cameras in to distance 0; third person
        // goes back to 1.5 and 10.
        Assert.Equal(3f, Pivot.Transform.LocalPosition.Y);
        Assert.All(Set.cameras, c => Assert.Equal(0f, c.Body.CameraDistance));
        Assert.False(body.ActiveSelf);
        _s.Manager.ToggleView(true);
        Assert.Equal(1.5f, Pivot.Transform.LocalPosition.Y);
        Assert.All(Set.cameras, c => Assert.Equal(10f, c.Body.CameraDistance));
        Assert.True(body.ActiveSelf);
    }

    [Fact]
    public void TheViewNeverEndsInsideAWall()
    {
        // A wall two metres behind the player: the camera wants to be ten metres back.
        _s.Box(new Vector3(0f, 3f, -2.5f), new Vector3(20f, 6f, 1f), name: "wall");
        _s.StepSeconds(2f);
        var view = Set.MainCamera!.State;
        // The wall is 1 m thick around z = −2.5, so its near face is at −2. The camera must stay
        // more than 0.2 m in front of it, the radius the sphere check uses too.
        Assert.True(view.Position.Z > -2f + 0.2f, "camera at " + view.Position);
        Assert.False(Engine.Physics.Physics.CheckSphere(view.Position, 0.2f, PlayerPrefab.CameraBlockMask));
    }

    [Fact]
    public void BackedAgainstAWall_TheBodyHidesFromTheCloseView_AndShowsAgainInTheOpen()
    {
        var body = new Engine.Scenes.SceneObject("Body");
        _s.Scene.Add(body, _s.Model.Transform);
        _s.Model.graphic = body;
        _s.Box(new Vector3(0f, 3f, -1f), new Vector3(20f, 6f, 1f), name: "wall right behind");
        _s.StepSeconds(1f);
        // The wall's near face is at z = −0.5, which forces the camera closer to the pivot than
        // the distance at which the body is hidden.
        Assert.True(Vector3.Distance(Set.MainCamera!.State.Position, Pivot.Transform.Position) < Pivot.hideBodyDistance);
        Assert.False(body.ActiveSelf);

        // Running forward opens space behind the player, and the wait after the stick is released
        // gives the camera time to move back out.
        _s.Stick = new Vector2(0f, 1f);
        _s.StepSeconds(1.5f);
        _s.Stick = Vector2.Zero;
        _s.StepSeconds(1.5f);
        Assert.True(body.ActiveSelf);
    }
}
