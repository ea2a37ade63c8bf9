/*
 * Runs the same frame routine 900 times as a warm-up and 900 times under measurement, and requires
 * the second pass to allocate nothing. Climbs are counted too, so a run that never climbed cannot
 * pass.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Tests;

namespace Highline.Game.Tests.Player;

public sealed class PlayerAllocationTests
{
    [Fact]
    public void RunningJumpingAndClimbing_WithTheCameraFollowing_AllocatesNothingPerFrame()
    {
        using var s = new PlayerTestScene(withCameras: true);
        s.Floor();
        // Chest-high walls ahead and behind: running back and forth, the player keeps climbing them.
        s.Box(new Vector3(0f, 0.7f, 5f), new Vector3(20f, 1.4f, 1.5f));
        s.Box(new Vector3(0f, 0.7f, -5f), new Vector3(20f, 1.4f, 1.5f));
        s.Place(Vector3.Zero);
        int frame = 0;
        void Frame()
        {
            frame++;
            // Runs 120 frames forwards, then 120 back, to meet both walls.
            s.Stick = new Vector2(0f, frame % 240 < 120 ? 1f : -1f);
            if (frame % 45 == 0) s.T.Runtime.Input.TapKey(Key.Space);
            s.Step();
        }
        // Warm up: every path once (pools grow, first climbs and landings), then measure.
        for (int i = 0; i < 900; i++) Frame();
        long before = Allocations.Start();
        int climbs = 0;
        bool climbing = false;
        for (int i = 0; i < 900; i++)
        {
            Frame();
            // Counts only the frame a climb starts, so a long climb counts once.
            if (s.Player.IsClimbing && !climbing) climbs++;
            climbing = s.Player.IsClimbing;
        }
        // Read before the assertions, because the message below is built, and allocates, even on
        // success.
        long allocated = Allocations.Since(before);
        Assert.True(climbs > 0, "the run never climbed, so it checked less than it claims " + s.Position + " " + s.Player.IsGrounded);
        Assert.Equal(0, allocated);
    }
}
