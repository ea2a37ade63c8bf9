using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Game.Bots;
using Highline.Game.Player;
using Highline.Game.Settings;

namespace Highline.Game.Tests.Player;

/// <summary>The view's helpers: tilting down in the air, turning along the route while the player runs, and the recentre key.</summary>
public sealed class CameraAssistTests : IDisposable
{
    private readonly PlayerTestScene _s = new(withCameras: true);
    public CameraAssistTests()
    {
        _s.Floor();
        _s.Place(Vector3.Zero);
    }

    public void Dispose() => _s.Dispose();

    private CameraControllerC2 Pivot => _s.Player.CamFollow!;

    /// <summary>A route of stops through <paramref name="points"/> (x, z on the floor), followed by the view.</summary>
    private void Route(params Vector2[] points)
    {
        var stage = _s.Scene.CreateObject("Stage");
        var area = stage.AddComponent<ParkourArea>();
        foreach (var p in points)
        {
            var group = new SceneObject("Stop").AddComponent<AreaPointGroup>();
            group.Transform.SetParent(stage.Transform, worldPositionStays: false);
            var point = new SceneObject("Point");
            point.Transform.SetParent(group.Transform, worldPositionStays: false);
            point.Transform.Position = new Vector3(p.X, 0f, p.Y);
            group.Points.Add(point.Transform);
            area.PointGroups.Add(group);
        }
        Pivot.Route.Pin(area);
    }

    [Theory]
    [InlineData("standing", 0f)]
    [InlineData("falling from high", 1f)]
    [InlineData("small hop", 0f)]
    public void InTheAir_TheViewTiltsDownToShowTheGround_AndComesBackOnLanding(string how, float tilted)
    {
        if (how == "falling from high") _s.Player.SetPosition(new Vector3(0f, 30f, 0f), Quaternion.Identity);
        if (how == "small hop") _s.PressJump(hold: false);
        _s.StepSeconds(0.9f);
        Assert.Equal(Pivot.airTiltAngle * tilted, Pivot.AirTilt, Pivot.airTiltAngle * 0.15f);
        // The target pitch is the player's own; the tilt comes on top of it.
        Assert.Equal(CameraControllerC2.RefocusPitch, Pivot.TargetAngle.X, 3);

        Assert.True(_s.StepUntil(() => _s.Player.IsGrounded && !_s.Player.IsJumping, 400));
        _s.StepSeconds(2.5f);
        Assert.InRange(Pivot.AirTilt, 0f, 0.5f);
    }

    [Fact]
    public void Flying_TiltsTheView()
    {
        _s.Player.Graphic!.SetVehicle(new VehicleDataC2 { IsFly = true, Type = VehicleType.Jetpack, Slot = VehicleSlot.Jetpack });
        _s.StepSeconds(2f);
        Assert.InRange(Pivot.AirTilt, Pivot.airTiltAngle * 0.9f, Pivot.airTiltAngle);
    }

    [Fact]
    public void RecentreKey_PutsTheViewBehindTheCharacter()
    {
        _s.Stick = new Vector2(1f, 0f);
        _s.StepSeconds(1f);
        _s.Stick = Vector2.Zero;
        Pivot.ReceiveDrag(new Vector2(-200f / Pivot.RotateStrength, 40f / Pivot.RotateStrength));
        _s.Step();
        // The character faces +x (yaw 90); the view was dragged far round the other way.
        _s.T.Runtime.Input.TapKey(Key.Q);
        _s.Step();
        Assert.Equal(CameraControllerC2.RefocusPitch, Pivot.TargetAngle.X, 3);
        Assert.Equal(90f, MathUtil.WrapDegrees(Pivot.TargetAngle.Y), 1f);
        // By the shortest way: from −200 to −270, not to +90.
        Assert.Equal(-270f, Pivot.TargetAngle.Y, 1f);
    }

    [Theory]
    // The route runs 10 m ahead, then turns right.
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    // A player who keeps steering the view keeps the view they steer.
    [InlineData(true, true, false)]
    public void HoldingForward_TheViewTurnsAlongTheRoute(bool autoTurn, bool steering, bool follows)
    {
        GameSettings.CameraAutoTurn.Value = autoTurn;
        Route(new Vector2(0f, -2f), new Vector2(0f, 10f), new Vector2(30f, 14f));
        _s.Stick = new Vector2(0f, 1f);
        for (int frame = 0; frame < 240; frame++)
        {
            // A steady look along +z: a drag that nets to nothing still counts as steering.
            if (steering && frame % 30 == 0) Pivot.ReceiveDrag(new Vector2(frame % 60 == 0 ? 1f : -1f, 0f));
            _s.Step();
        }
        var p = _s.Position;
        if (follows)
        {
            Assert.True(p.X > 3f, "the run did not follow the turn: at " + p);
            Assert.InRange(MathUtil.WrapDegrees(Pivot.TargetAngle.Y), 40f, 95f);
        }
        else
        {
            Assert.InRange(p.X, -0.5f, 0.5f);
            Assert.InRange(MathUtil.SignedDegrees(Pivot.TargetAngle.Y), -1f, 1f);
        }
    }

    [Fact]
    public void RunningAwayFromTheRoute_DoesNotTurnTheView()
    {
        Route(new Vector2(0f, -2f), new Vector2(0f, 10f), new Vector2(30f, 14f));
        // Backwards along the route's start, then into the open.
        _s.Stick = new Vector2(0f, -1f);
        _s.StepSeconds(3f);
        Assert.InRange(MathUtil.SignedDegrees(Pivot.TargetAngle.Y), -1f, 1f);
    }
}
