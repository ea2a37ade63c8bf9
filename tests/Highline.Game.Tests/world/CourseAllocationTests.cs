/*
 * Runs a busy course for 900 frames to warm up, then requires the next 900 to allocate no managed
 * memory. The scene has a patrolling platform with the player on it, a ship, a wind zone, a deadly
 * floor and coins.
 */
using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.Tests;
using Highline.Game.World;

namespace Highline.Game.Tests.World;

public sealed class CourseAllocationTests
{
    [Fact]
    public void ACourseInMotion_WithThePlayerRidingAPatrol_AllocatesNothingPerFrame()
    {
        using var p = new PieceScene();
        var s = p.S;
        s.Floor(-1f);
        Transform Marker(Vector3 at)
        {
            var o = s.Scene.CreateObject("Marker");
            o.Transform.Position = at;
            return o.Transform;
        }
        var a = Marker(new Vector3(0f, 0f, 0f));
        var b = Marker(new Vector3(0f, 0f, 8f));
        var c = Marker(new Vector3(6f, 0f, 8f));
        var patrol = p.Place("MovingPlatform", Vector3.Zero, o =>
        {
            var m = o.GetComponent<MoveObjectC2>()!;
            m.points.AddRange(new[] { a, b, c });
            m.lookAtTarget = true;
            m.timeMove = 3f;
        });
        p.Place("WindZone", new Vector3(-20f, -1f, 0f));
        p.Place("DeadlyFloor", new Vector3(-10f, -0.9f, 0f));
        for (int i = 0; i < 6; i++) p.Place("Coin", new Vector3(-6f, 1f, i * 2f));
        var ship = p.Place("Ship", new Vector3(20f, 0f, 0f), o => o.GetComponent<ShipC2>()!.movePoints.AddRange(new[]
        {
            Marker(new Vector3(20f, 0f, 0f)), Marker(new Vector3(20f, 0f, 30f)), Marker(new Vector3(28f, 0f, 60f)),
        })).GetComponent<ShipC2>()!;
        // Just above the platform's starting point, so the player lands on it and is carried
        // along.
        s.Place(new Vector3(0f, 0.3f, 0f));

        int frame = 0;
        void Frame()
        {
            frame++;
            // Every few seconds the ship is sent off again and comes back on a revive.
            if (frame % 300 == 0) ship.Go();
            if (frame % 300 == 150) ship.ResetPosition();
            s.Step();
        }
        // The warm-up takes in three `Go` and three `ResetPosition` calls, so what they allocate
        // on first use falls outside the measurement. The measured frames, 901 to 1800, contain
        // three more of each.
        for (int i = 0; i < 900; i++) Frame();
        long before = Allocations.Start();
        for (int i = 0; i < 900; i++) Frame();
        long allocated = Allocations.Since(before);

        // Proves the player was still riding at the end. Had they fallen off, the zero below would
        // not cover the riding code.
        Assert.Same(patrol.Transform, s.Player.Transform.Parent);
        Assert.Equal(0, allocated);
    }
}
