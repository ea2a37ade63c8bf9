using System.Numerics;
using Highline.Game.Player;
using Highline.Game.Settings;

namespace Highline.Game.Tests.Player;

/// <summary>Jumps, double jumps, the recorded reach, the press kept before landing and the jump cut short by letting go, on the tuned movement values.</summary>
public sealed class PlayerJumpTests : IDisposable
{
    private readonly PlayerTestScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>Runs at full stick along +z, jumps (twice with double jump, the second at the top) and measures the flight until the feet are back at the takeoff height.</summary>
    private (float Apex, float Distance) RunningJump(bool high, bool twice)
    {
        _s.Floor();
        _s.Place(new Vector3(0f, 0f, -25f));
        _s.Player.HighJumpOn = high;
        _s.Player.DoubleJumpOn = twice;
        _s.Stick = new Vector2(0f, 1f);
        _s.Step(10);
        float groundY = _s.Position.Y;
        _s.PressJump();
        // The jump frame runs once on the ground, then once more with the jump: takeoff is between.
        float startZ = _s.Position.Z - _s.Configs.BaseMoveSpeed * GameTestRuntime.Frame;
        float apex = 0f;
        bool secondDone = !twice;
        float lastY = _s.Position.Y, lastZ = _s.Position.Z;
        for (int i = 0; i < 600; i++)
        {
            if (!secondDone && _s.Player.CharVelocity.Y <= 0f)
            {
                _s.PressJump();
                secondDone = true;
            }
            else
            {
                _s.Step();
            }
            float y = _s.Position.Y;
            apex = MathF.Max(apex, y - groundY);
            if (y <= groundY + 1e-4f)
            {
                // Interpolate where the feet crossed the takeoff height within the last frame.
                float part = (lastY - groundY) / MathF.Max(lastY - y, 1e-6f);
                return (apex, lastZ + (_s.Position.Z - lastZ) * part - startZ);
            }
            lastY = y;
            lastZ = _s.Position.Z;
        }
        throw new Xunit.Sdk.XunitException("the player never came down");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void RunningJump_ReachesTheRecordedApexAndDistance(bool high, bool twice)
    {
        var reach = JumpReach.Of(_s.Configs);
        var (apex, distance) = RunningJump(high, twice);
        float expectedApex = (high, twice) switch
        {
            (false, false) => reach.ApexHeight,
            (true, false) => reach.HighApexHeight,
            (false, true) => reach.DoubleApexHeight,
            _ => reach.HighDoubleApexHeight,
        };
        float expectedDistance = (high, twice) switch
        {
            (false, false) => reach.Distance,
            (true, false) => reach.HighDistance,
            (false, true) => reach.DoubleDistance,
            _ => reach.HighDoubleDistance,
        };
        Assert.InRange(apex, expectedApex - 0.03f, expectedApex + 0.03f);
        // One frame of running is 0.1 m.
        Assert.InRange(distance, expectedDistance - 0.12f, expectedDistance + 0.12f);
    }

    [Fact]
    public void TunedReach_IsWhatTheCourseIsBuiltFor()
    {
        var reach = JumpReach.Tuned;
        // Guard against a tuning edit silently changing every stage's difficulty: these are the
        // figures the course generator was written against. Re-run it after changing them.
        Assert.InRange(reach.ApexHeight, 1.7f, 1.8f);
        Assert.InRange(reach.Distance, 4.1f, 4.4f);
        Assert.InRange(reach.HighApexHeight, 3.8f, 4f);
        Assert.InRange(reach.DoubleApexHeight, 3.3f, 3.5f);
        Assert.InRange(reach.LedgeGrabHeight, 3.6f, 3.8f);
        Assert.InRange(reach.HardLandingFallHeight, 10f, 10.5f);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void WalkingOffALedge_LeavesTheJumpsInTheAir(bool doubleJump, int jumps)
    {
        _s.Box(new Vector3(0f, 4.5f, 0f), new Vector3(4f, 1f, 4f));
        _s.Place(new Vector3(0f, 5f, 0f));
        _s.Player.DoubleJumpOn = doubleJump;
        _s.Stick = new Vector2(0f, 1f);
        Assert.True(_s.StepUntil(() => !_s.Player.IsGrounded && _s.Position.Z > 2.4f));
        _s.Stick = Vector2.Zero;
        Assert.Equal(0, _s.Player.JumpCount);

        for (int i = 0; i < jumps; i++)
        {
            _s.Step(3);
            _s.PressJump();
            Assert.True(_s.Player.CharVelocity.Y > 0f, "jump " + (i + 1) + " was refused");
            Assert.Equal(i + 1, _s.Player.JumpCount);
        }
        _s.Step(3);
        float before = _s.Player.CharVelocity.Y;
        _s.PressJump();
        Assert.True(_s.Player.CharVelocity.Y < before, "one jump too many was granted");
        Assert.Equal(jumps, _s.Player.JumpCount);
    }

    [Fact]
    public void DoubleJump_SecondJumpRestartsTheRiseAndLandingRestoresBoth()
    {
        _s.Floor();
        _s.Place(Vector3.Zero);
        _s.Player.DoubleJumpOn = true;
        _s.PressJump();
        _s.Step(20);
        float height = _s.Position.Y;
        _s.PressJump();
        Assert.Equal(_s.Configs.NormalJumpForce - _s.Configs.Gravity / 60f, _s.Player.CharVelocity.Y, 3);
        Assert.True(_s.StepUntil(() => _s.Player.IsGrounded && !_s.Player.IsJumping));
        Assert.Equal(0, _s.Player.JumpCount);
        Assert.True(height > 1f);
    }
    /// <summary>On the floor at the origin, a held jump; returns the frames from the press until the feet are back down, and stands the player where it began.</summary>
    private int FramesFromJumpToLanding()
    {
        _s.Floor();
        _s.Place(Vector3.Zero);
        _s.PressJump();
        int frames = 0;
        while (_s.Player.IsJumping && frames < 300)
        {
            _s.Step();
            frames++;
        }
        _s.ReleaseJump();
        _s.Place(Vector3.Zero);
        return frames;
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(4, true, true)]
    [InlineData(7, true, true)]
    // 9 frames is 0.15 s: longer than the press is kept.
    [InlineData(9, true, false)]
    [InlineData(4, false, false)]
    public void JumpPressedJustBeforeLanding_JumpsOnTheLandingFrame(int framesEarly, bool buffering, bool jumps)
    {
        GameSettings.JumpBuffer.Value = buffering;
        int landing = FramesFromJumpToLanding();
        _s.PressJump();
        _s.Step(landing - framesEarly - 1);
        // Still in the air with the one jump spent: this press cannot jump now.
        Assert.True(_s.Player.IsJumping);
        _s.PressJump(hold: false);
        Assert.Equal(1, _s.Player.JumpCount);
        Assert.True(_s.Player.CharVelocity.Y < 0f);

        // The landing frame is the frame the ground is found; a kept press leaves it rising again at once.
        _s.Step(framesEarly);
        if (jumps)
        {
            Assert.Equal(1, _s.Player.JumpCount);
            Assert.True(_s.Player.CharVelocity.Y > 0f, "the kept press did not jump on landing");
            Assert.True(_s.Position.Y < 0.5f);
        }
        else
        {
            _s.Step(10);
            Assert.True(_s.Player.IsGrounded);
            Assert.False(_s.Player.IsJumping);
            Assert.Equal(0, _s.Player.JumpCount);
        }
    }

    [Fact]
    public void KeptPress_JumpsOnlyOnce()
    {
        int landing = FramesFromJumpToLanding();
        _s.PressJump();
        _s.Step(landing - 4);
        _s.PressJump();
        Assert.True(_s.StepUntil(() => _s.Player.IsJumping && _s.Player.CharVelocity.Y > 0f, 10));
        // Down again from the kept jump, nothing is left to jump with.
        Assert.True(_s.StepUntil(() => !_s.Player.IsJumping, 120));
        _s.Step(20);
        Assert.True(_s.Player.IsGrounded);
        Assert.False(_s.Player.IsJumping);
    }

    /// <summary>The apex of a standing jump whose key is let go <paramref name="releaseAfter"/> frames after the press (never when negative).</summary>
    private float ApexLettingGoAfter(int releaseAfter)
    {
        _s.Floor();
        _s.Place(Vector3.Zero);
        float ground = _s.Position.Y, apex = 0f;
        _s.PressJump(hold: releaseAfter != 0);
        for (int frame = 1; frame < 200 && (_s.Player.IsJumping || frame < 3); frame++)
        {
            if (frame == releaseAfter) _s.ReleaseJump();
            _s.Step();
            apex = MathF.Max(apex, _s.Position.Y - ground);
        }
        return apex;
    }

    [Theory]
    // Let go at once (a tap), half way up, and held to the top (a standing jump tops out a little under the running reach).
    [InlineData(0, true, 0.6f, 0.8f)]
    [InlineData(10, true, 1.3f, 1.55f)]
    [InlineData(-1, true, 1.68f, 1.8f)]
    // With the setting off every jump is a full one.
    [InlineData(0, false, 1.68f, 1.8f)]
    public void LettingGoOfJumpWhileRising_CutsTheRise(int releaseAfter, bool variable, float low, float high)
    {
        GameSettings.VariableJump.Value = variable;
        float apex = ApexLettingGoAfter(releaseAfter);
        Assert.InRange(apex, low, high);
    }

    [Fact]
    public void LettingGoDuringASpringLaunch_DoesNotCutIt()
    {
        _s.Floor();
        _s.Place(Vector3.Zero);
        _s.PressJump(hold: false);
        _s.Player.SupperJump(20f);
        _s.Step(5);
        Assert.True(_s.Player.CharVelocity.Y > 20f - 6f * _s.Configs.Gravity / 60f - 0.01f);
    }
}
