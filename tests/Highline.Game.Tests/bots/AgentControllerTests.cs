/*
 * Runs the bot's AgentController on small courses of blocks and links, stepping a game runtime
 * frame by frame. Block and Gap lay the ground under one course object that carries the
 * NavMeshSurface, and Bot places an agent on it. Tests then either call the controller directly or
 * set a destination and step until a jump or an arrival shows in its state. The runtime is shared
 * only within one test, because xUnit creates a new instance of the class for each case and
 * disposes it afterwards.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Bots;

namespace Highline.Game.Tests.Bots;

/// <summary>The bot's navigation controller: speed-scaled tuning, priorities, dropped destinations, and the default jump over links.</summary>
public sealed class AgentControllerTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly SceneObject _course;

    public AgentControllerTests()
    {
        // The surface comes first and the blocks are added later as children of this object; tests
        // that only read tuning values add none.
        _course = _t.Scene.CreateObject("Course");
        _course.AddComponent<NavMeshSurface>();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The position given is the middle of the top face, where a bot stands. The box centre is
    /// lowered by half the height, so a 0.5 high block at y 0 reaches from -0.5 to 0.
    /// </summary>
    private void Block(Vector3 top, Vector3 size)
    {
        var o = _t.Scene.CreateObject("Block", _course.Transform);
        o.Transform.Position = top;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, -size.Y * 0.5f, 0f);
    }

    /// <summary>Two tops with a gap of <paramref name="gap"/> metres between a link's ends across it.</summary>
    private NavMeshLink Gap(float gap, float bonus = 0f)
    {
        Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        // The first block ends at z 2 and the second starts at z 1 + gap. The link runs from z 1
        // to 1 + gap, so a gap of 3 leaves 2 metres of open space under a 3 metre jump.
        Block(new Vector3(0f, 0f, 3f + gap), new Vector3(4f, 0.5f, 4f));
        var o = _t.Scene.CreateObject("Link", _course.Transform);
        o.Transform.Position = new Vector3(0f, 0f, 1f);
        var link = o.AddComponent<NavMeshLink>();
        // The end point is relative to the link's own position, hence gap and not 1 + gap.
        link.endPoint = new Vector3(0f, 0f, gap);
        // Without a bonus the link carries no extension component, which covers plain links too.
        if (bonus > 0f) o.AddComponent<OffMeshLinkExtension>().BonusForce = bonus;
        return link;
    }

    /// <summary>
    /// Yaw is in degrees, and 0 faces along positive z, the direction in which Gap places its far
    /// block.
    /// </summary>
    private AgentController Bot(Vector3 at, float yaw = 0f)
    {
        var o = _t.Scene.CreateObject("Bot");
        o.Transform.Position = at;
        o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var controller = AgentTemplate.AddTo(o);
        return controller;
    }

    [Fact]
    public void SetSpeed_ScalesAccelerationAndTurning_ButLeavesATemporaryAccelerationAlone()
    {
        var bot = Bot(Vector3.Zero);
        bot.baseAcceleration = 2f;
        bot.baseAngularSpeed = 90f;
        // The base values are per unit of speed: 2 × 4 gives an acceleration of 8 and 90 × 4 a
        // turning speed of 360.
        bot.SetSpeed(4f);
        Assert.Equal(4f, bot.agent!.speed);
        Assert.Equal(8f, bot.agent.acceleration);
        Assert.Equal(360f, bot.agent.angularSpeed);
        Assert.Equal(8f, bot.Acceleration);

        // While this flag is set, SetSpeed still updates speed and turning (90 × 5 = 450) but must
        // leave the 50 alone.
        bot.isCheatingAcceleration = true;
        bot.agent.acceleration = 50f;
        bot.SetSpeed(5f);
        Assert.Equal(5f, bot.agent.speed);
        Assert.Equal(450f, bot.agent.angularSpeed);
        Assert.Equal(50f, bot.agent.acceleration);
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(3, 53)]
    public void SetPriority_AddsFifty(int priority, int avoidance)
    {
        var bot = Bot(Vector3.Zero);
        bot.SetPriority(priority);
        Assert.Equal(avoidance, bot.agent!.avoidancePriority);
    }

    [Fact]
    public void Destinations_AreDropped_WhileTheAgentIsDisabledOrALinkActionRuns()
    {
        Block(Vector3.Zero, new Vector3(8f, 0.5f, 8f));
        var bot = Bot(Vector3.Zero);
        bot.Active(false);
        Assert.False(bot.agent!.Enabled);
        // A dropped destination is not stored for later: the target stays at zero.
        bot.SetDestination(new Vector3(2f, 0f, 2f));
        Assert.Equal(Vector3.Zero, bot.targetDestination);

        bot.Active(true);
        bot.isDoingOffMeshLink = true;
        bot.SetDestination(new Vector3(2f, 0f, 2f));
        Assert.False(bot.agent.hasPath);
        bot.isDoingOffMeshLink = false;
        bot.SetDestination(new Vector3(2f, 0f, 2f));
        Assert.Equal(new Vector3(2f, 0f, 2f), bot.targetDestination);
        // Sixty frames are one second, enough for a walk of about 2.8 metres.
        _t.Step(60);
        Assert.True(bot.IsReachTarget);
        Assert.False(bot.IsMoving);
    }

    [Fact]
    public void AtALink_TheBotJumpsIt_WithAnArcOfItsJumpForcePlusTheLinksBonus_AndRunsOn()
    {
        var link = Gap(3f, bonus: 1.5f);
        var bot = Bot(new Vector3(0f, 0f, -1f));
        bot.jumpForce = 2f;
        bot.SetDestination(new Vector3(0f, 0f, 5f));
        float highest = float.MinValue;
        bool jumped = false;
        // Stops once a jump has been seen and its link action is over, or after 300 frames (5
        // seconds), so a bot that never jumps fails the test instead of hanging it.
        for (int i = 0; i < 300 && !(jumped && !bot.isDoingOffMeshLink); i++)
        {
            _t.Step();
            // Height is sampled only while the jump tween runs, which leaves out any turning
            // before take-off.
            if (bot.isDoingOffMeshLink && bot.jumpTween.IsActive)
            {
                jumped = true;
                highest = MathF.Max(highest, bot.Transform.Position.Y);
            }
        }
        Assert.True(jumped, "the bot jumped the link");
        // The peak is the jump force 2 plus the link's bonus 1.5. The lower side is looser because
        // frames sample the arc and may step over its exact top.
        Assert.InRange(highest, 3.5f - 0.1f, 3.5f + 0.01f);
        Assert.False(bot.agent!.isOnOffMeshLink);
        bot.SetDestination(new Vector3(0f, 0f, 5f));
        Assert.True(StepUntil(() => Vector3.Distance(bot.Transform.Position, new Vector3(0f, 0f, 5f)) < 0.1f, 3f));
        _ = link;
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(4f, 1.2f)]
    public void AJump_TakesItsDistanceTimesTheJumpTime_ButNeverLessThanTheShortest(float gap, float seconds)
    {
        Gap(gap);
        var bot = Bot(new Vector3(0f, 0f, 1f));
        bot.baseJumpTime = 0.3f;
        bot.minJumpTime = 0.5f;
        var far = new Vector3(0f, 0f, 1f + gap);
        // Jump is called directly, with no path or link traversal. The bot stands at z 1, so the
        // distance equals the gap, and it already faces the far end, so the tween exists at once.
        bot.Jump(far, _t.Scene.CreateObject("Link"), () => { });
        Assert.True(bot.jumpTween.IsActive);
        Assert.Equal(seconds, bot.jumpTween.Duration, 3);
    }

    [Fact]
    public void ABotFacingTheFarEnd_HopsAtOnce_AndOneFacingAway_TurnsFirst()
    {
        Gap(2f);
        // Ten degrees off still counts as facing the target.
        var facing = Bot(new Vector3(0f, 0f, 1f), yaw: 10f);
        facing.Jump(new Vector3(0f, 0f, 3f), _t.Scene.CreateObject("Link"), () => { });
        Assert.True(facing.jumpTween.IsActive, "no turning delay");

        var away = Bot(new Vector3(0.5f, 0f, 1f), yaw: 180f);
        away.Jump(new Vector3(0.5f, 0f, 3f), _t.Scene.CreateObject("Link"), () => { });
        // The jump counts as begun while the bot is still turning, before there is a tween, so the
        // two flags cannot stand in for each other.
        Assert.True(away.isJumping);
        Assert.False(away.jumpTween.IsActive);
        Assert.True(StepUntil(() => away.jumpTween.IsActive, 2f));
        // The identity rotation looks straight at the far end, so the hop may start only once the
        // bot has turned to within 20 degrees of it.
        Assert.True(MathUtil.Angle(away.Transform.Rotation, Quaternion.Identity) < 20f);
    }

    [Fact]
    public void StopJump_EndsTheActionAtOnce_WithoutFinishingTheLink()
    {
        Gap(3f);
        var bot = Bot(new Vector3(0f, 0f, -1f));
        int finished = 0;
        // Wraps the finish callback to count its calls while still passing it on, so a jump that
        // completed would show up in the count.
        bot.OverrideOffMeshLink((end, link, finish) => bot.Jump(end, link, () =>
        {
            finished++;
            finish();
        }));
        bot.SetDestination(new Vector3(0f, 0f, 5f));
        Assert.True(StepUntil(() => bot.jumpTween.IsActive, 3f));
        var stoppedAt = bot.Transform.Position;
        bot.StopJump();
        Assert.False(bot.isDoingOffMeshLink);
        Assert.False(bot.isJumping);
        Assert.False(bot.jumpTween.IsActive);
        Assert.True(bot.agent!.isOnOffMeshLink, "the agent was not told the link is finished");
        // As a bot does next: its agent is switched off while it falls.
        bot.Active(false);
        // A second of frames gives any tween or callback left over from the jump time to move the
        // bot or raise the count.
        _t.Step(60);
        Assert.Equal(0, finished);
        Assert.Equal(stoppedAt, bot.Transform.Position);
    }

    [Fact]
    public void AfterALink_TheTemporaryAcceleration_LastsItsTimeOfRealTime_ThenTheSpeedsOwnComesBack()
    {
        Gap(2f);
        var bot = Bot(new Vector3(0f, 0f, -1f));
        bot.SetSpeed(6f);
        bot.timeChangeAccel = 0.5f;
        // At quarter speed, half a second of real time is only 0.125 s of game time, which tells
        // the two clocks apart.
        _t.Runtime.Time.TimeScale = 0.25f;
        bot.SetDestination(new Vector3(0f, 0f, 4f));
        Assert.True(StepUntil(() => bot.isCheatingAcceleration, 12f));
        Assert.Equal(bot.accelAfterOffMeshLink, bot.agent!.acceleration);
        // These 33 frames advance game time by less than 0.14 s, so a timer counting scaled time
        // would still be running.
        _t.StepSeconds(0.55f);
        Assert.False(bot.isCheatingAcceleration);
        // SetSpeed's rule gives 6 × the base acceleration, which this test leaves at its default,
        // so the expected 30 relies on that default being 5.
        Assert.Equal(30f, bot.agent.acceleration);
    }

    [Fact]
    public void SetPosition_PlacesAnEnabledAgentAtOnce_AndDoesNothingToADisabledOne()
    {
        Block(Vector3.Zero, new Vector3(8f, 0.5f, 8f));
        var bot = Bot(Vector3.Zero);
        _t.Step();
        bot.SetPosition(new Vector3(2f, 0f, 3f));
        Assert.Equal(new Vector3(2f, 0f, 3f), bot.Transform.Position);
        Assert.Equal(Vector3.Zero, bot.Velocity);
        bot.Active(false);
        // With the agent disabled the call is ignored, and the bot keeps its earlier position.
        bot.SetPosition(new Vector3(-2f, 0f, -3f));
        Assert.Equal(new Vector3(2f, 0f, 3f), bot.Transform.Position);
        Assert.Equal(3f, bot.InteractionRange());
        var reachable = bot.GetReachablePosition(new Vector3(9f, 0f, 0f));
        // The block ends at x 4, so the point asked for at x 9 is pulled back onto the walkable
        // area, which stops 0.35 short of the edge.
        Assert.True(reachable.X < 4f - 0.35f + 1e-3f && reachable.X > 3f, $"sampled {reachable}");
    }

    /// <summary>
    /// Counts simulated frames, not wall time as the runtime's own StepUntil does, so machine speed
    /// does not change the outcome. The condition is tested before each step, so one that already
    /// holds costs no frame, and once more after the last.
    /// </summary>
    private bool StepUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds / GameTestRuntime.Frame);
        for (int i = 0; i < frames && !condition(); i++) _t.Step();
        return condition();
    }
}
