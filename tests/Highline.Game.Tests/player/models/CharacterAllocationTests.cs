/*
 * Drives the shared crowd for 240 warm-up frames, then requires 600 further frames to allocate
 * nothing.
 */
using Highline.Engine.Tests;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player.Models;

public sealed class CharacterAllocationTests
{
    [Fact]
    public void ACrowdOfTwentyCharacters_AllocatesNothingPerFrame()
    {
        using var t = new GameTestRuntime();
        CharacterContent.Register(t.Runtime);
        var crowd = CharacterCrowd.Build(t.Runtime);
        int frame = 0;
        for (; frame < 240; frame++)
        {
            crowd.Drive(frame);
            t.Step();
        }

        // The frame number runs on from the warm-up, so the crowd's periodic jumps, climbs and
        // hits keep their rhythm while being measured.
        long before = Allocations.Start();
        for (; frame < 840; frame++)
        {
            crowd.Drive(frame);
            t.Step();
        }
        Assert.Equal(0, Allocations.Since(before));
    }
}
