/*
 * Exercises the photo camera's rig as plain arithmetic, without a scene or a running game. Begin
 * has to come first, since it sets the player, the point looked at, the position and the field of
 * view that the later calls change. The tests then move, orbit, roll or zoom and read the
 * resulting state.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Game.Screens.Game.Photo;

namespace Highline.Game.Tests.Screens.Game.Photo;

/// <summary>The free camera: it starts where the game's camera was and never leaves the sphere round the player.</summary>
public sealed class PhotoCameraRigTests
{
    private static readonly Vector3 Player = new(2f, 5f, 30f);

    [Theory]
    [InlineData(0f, 2.5f, -6f)]
    [InlineData(4f, 1f, 3f)]
    [InlineData(-3f, -0.5f, -2f)]
    public void Begin_KeepsTheViewWhereTheGamesCameraWas_LookingAtThePlayer(float x, float y, float z)
    {
        var target = Player + new Vector3(0f, 1.1f, 0f);
        // In the first case the target is (2, 6.1, 30), which puts the camera at (2, 8.6, 24).
        var camera = target + new Vector3(x, y, z);
        var rig = new PhotoCameraRig();
        rig.Begin(Player, target, camera, 55f);

        Assert.True(Vector3.Distance(camera, rig.Position) < 0.01f, $"{rig.Position} instead of {camera}");
        // The rig looks along its local +Z, so turning that axis by the rotation gives the view
        // direction.
        var forward = Vector3.Transform(Vector3.UnitZ, rig.Rotation);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(target - camera)) > 0.999f, "it does not look at the player");
        Assert.Equal(55f, rig.FieldOfView);
    }

    [Fact]
    public void MovingFarAway_StopsAtTheSphereRoundThePlayer()
    {
        var rig = new PhotoCameraRig();
        rig.Begin(Player, Player + Vector3.UnitY, Player + new Vector3(0f, 2f, -5f), 60f);
        for (int i = 0; i < 100; i++) rig.Move(new Vector3(1f, 0.5f, 1f));
        // Orbiting comes after the target has been pushed outwards: swinging round it could carry
        // the camera out of the sphere even if the target stays inside.
        rig.Orbit(180f, -40f);
        Assert.True(Vector3.Distance(rig.Target, Player) <= PhotoCameraRig.Radius + 1e-3f);
        Assert.True(Vector3.Distance(rig.Position, Player) <= PhotoCameraRig.Radius + 1e-3f);
    }

    [Fact]
    public void RollAndFieldOfView_StayWithinTheirLimits_AndRollTiltsTheHorizon()
    {
        var rig = new PhotoCameraRig();
        // Camera and target are at the same height, so the view is level and the angle between the
        // two up vectors is the roll alone.
        rig.Begin(Player, Player + Vector3.UnitY, Player + new Vector3(0f, 1f, -5f), 60f);
        rig.RollBy(30f);
        var up = Vector3.Transform(Vector3.UnitY, rig.Rotation);
        Assert.InRange(MathF.Acos(Vector3.Dot(up, Vector3.UnitY)) * 180f / MathF.PI, 29f, 31f);
        rig.RollBy(100f);
        rig.Zoom(-200f);
        Assert.Equal(PhotoCameraRig.MaxRoll, rig.Roll);
        Assert.Equal(PhotoCameraRig.MinFieldOfView, rig.FieldOfView);
        rig.Zoom(500f);
        Assert.Equal(PhotoCameraRig.MaxFieldOfView, rig.FieldOfView);
    }
}
