/*
 * Checks that a world map with a start point takes over the player in its first frame: position,
 * facing and activation.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Game.World;

namespace Highline.Game.Tests.World;

public sealed class SelectWorldMapTests
{
    [Fact]
    public void AWorldMapStart_PutsThePlayerOnItsPoint_FacingItsWay_AndActivatesIt()
    {
        using var s = new Tests.Player.PlayerTestScene();
        s.Floor();
        // Switched off beforehand, so that being active afterwards can only come from the map.
        s.Player.IsActivated = false;
        var point = s.Scene.CreateObject("Start");
        point.Transform.SetPositionAndRotation(new Vector3(4f, 0f, 9f), MathUtil.Euler(0f, 90f, 0f));
        s.Scene.CreateObject("Map").AddComponent<SelectWorldMapC2>().startPoint = point.Transform;

        s.T.Step();

        Assert.InRange(Vector3.Distance(new Vector3(4f, 0f, 9f), s.Position), 0f, 0.05f);
        // A yaw of 90 degrees turns forward from +z to +x.
        Assert.True(Vector3.Dot(MathUtil.Forward(s.Player.Transform.Rotation), Vector3.UnitX) > 0.99f);
        Assert.True(s.Player.IsActivated);
    }
}
