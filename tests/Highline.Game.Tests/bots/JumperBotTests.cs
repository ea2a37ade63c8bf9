/*
 * Runs one bot over small courses built from blocks, stops and links, to see how it crosses a link
 * and how its model is drawn from afar. The constructor prepares the assets, the managers and an
 * empty area; each test then lays its course with Block, Stop and Link, or Ledge for the climb,
 * and calls Bot last, which spawns a bot and connects it to that area. States that last a few
 * frames are sampled after each step, and the tests assert on what was seen along the way as well
 * as on where the bot ended.
 */
using System.Numerics;
using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Bots;
using Highline.Game.Player;

namespace Highline.Game.Tests.Bots;

/// <summary>The jumper bot's crossings: a climb at a link marked as a ledge, the controller's jump at any other.</summary>
public sealed class JumperBotTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly SceneObject _course;
    private readonly ParkourArea _area;

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with its own runtime and a
    /// course without blocks, stops or links.
    /// </summary>
    public JumperBotTests()
    {
        CharacterContent.Register(_t.Runtime);
        JumperBotPrefab.Register(_t.Runtime.Assets);
        _course = _t.Scene.CreateObject("Course");
        _course.AddComponent<NavMeshSurface>();
        _t.AddManager<ParkourAreaManager>();
        _t.AddManager<ParkourBotManager>().Initialize(new ProfileData("Player", 0, isPlayer: true));
        _area = _t.Scene.CreateObject("Area").AddComponent<ParkourArea>();
        ParkourAreaManager.Ins!.AddArea(_area);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The collider hangs half its height below the object, so top is the centre of the upper face:
    /// top y 2 with height 2.5 fills y -0.5 to 2.
    /// </summary>
    private void Block(Vector3 top, Vector3 size)
    {
        var o = _t.Scene.CreateObject("Block", _course.Transform);
        o.Layer = GameLayers.Ground;
        o.Transform.Position = top;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, -size.Y * 0.5f, 0f);
    }

    /// <summary>
    /// Stops are run in the order they are added, since each call appends a group of one point to
    /// the area.
    /// </summary>
    private void Stop(Vector3 at)
    {
        var group = _t.Scene.CreateObject("Group", _area.Transform).AddComponent<AreaPointGroup>();
        var point = _t.Scene.CreateObject("Point", group.Transform);
        point.Transform.Position = at;
        group.Points.Add(point.Transform);
        _area.PointGroups.Add(group);
    }

    private NavMeshLink Link(Vector3 start, Vector3 end)
    {
        var o = _t.Scene.CreateObject("Link", _course.Transform);
        o.Transform.Position = start;
        var link = o.AddComponent<NavMeshLink>();
        // The end is relative to the link's object, which stands at start: the ledge's link from
        // (0, 0, 3.6) to (0, 2, 4.7) stores (0, 2, 1.1).
        link.endPoint = end - start;
        _area.links.Add(link);
        return link;
    }

    /// <summary>A bot in the Runner's model, with no rests or suicides, running the area from its first stop.</summary>
    private JumperBot Bot()
    {
        var assets = _t.Runtime.Assets;
        var template = new BuilderTemplate("Jumper Bot", () =>
        {
            var root = JumperBotPrefab.Build(assets);
            var bot = root.GetComponent<JumperBot>()!;
            BotRig.Idle(bot);
            // Has to follow Idle, which sets these configurations to 0.2 m/s; at that speed a bot
            // would not reach its link within the time the tests allow.
            foreach (var c in bot.HigherConfigs) c.MoveSpeed = 5f;
            assets.LoadTemplate(CharacterContent.SkinsPath + "Runner")!.Build().Transform.SetParent(bot.graphic!.Transform, worldPositionStays: false);
            return root;
        });
        var bot = VornExtension.PoolObjects.Ins.Spawn<JumperBot>(template, ParkourBotManager.Ins!.Transform)!;
        bot.Connect(new AreaIndex(0, 1));
        return bot;
    }

    /// <summary>A 2 m ledge between two stops, with a climb link whose top stands at the ledge's lip.</summary>
    private NavMeshLink Ledge()
    {
        Block(new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 8f));
        // The lower block ends at z 4, where this one's face rises, so the lip is at y 2, z 4. The
        // climb point at z 4.1 lies just past it, and the link lands at z 4.7.
        Block(new Vector3(0f, 2f, 8f), new Vector3(4f, 2.5f, 8f));
        Stop(new Vector3(0f, 0f, -2f));
        Stop(new Vector3(0f, 2f, 9f));
        var link = Link(new Vector3(0f, 0f, 3.6f), new Vector3(0f, 2f, 4.7f));
        var top = _t.Scene.CreateObject("Top", link.Transform);
        top.Transform.Position = new Vector3(0f, 2f, 4.1f);
        link.SceneObject.AddComponent<ClimbLink>().ClimbPoint = top.Transform;
        return link;
    }

    [Fact]
    public void AtALedgeLink_TheBotClimbs_HopsToTheLinksFoot_PullsUpAtTheAnimationsHandOver_AndWalksOff()
    {
        var link = Ledge();
        var bot = Bot();

        bool climbed = false, tweened = false, jumped = false, handedOver = false;
        var animator = bot.graphic!.CurrentModel!.animator!;
        // At most 600 steps; the loop ends early once the bot counts the second stop, so a bot
        // that gets stuck fails the assertions instead of hanging the test.
        for (int i = 0; i < 60 * 10 && bot.areaPointIndex < 1; i++)
        {
            _t.Step();
            // Gathered with |= because each state has ended again by the time the loop does.
            climbed |= bot.isDoingOffMeshLink;
            tweened |= _t.Runtime.Tweens.IsTweening(bot.ClimbTweenId);
            jumped |= bot.controller!.isJumping;
            // The climb animation's hand-over has been set for this climb.
            handedOver |= bot.isDoingOffMeshLink && animator.OnClimbStep is not null;
        }
        Assert.True(climbed && tweened && handedOver, $"climbed {climbed}, tweened {tweened}, handed over {handedOver}");
        // A climb must not also set off the controller's jump, the crossing used at links without
        // a ClimbLink.
        Assert.False(jumped);
        Assert.Equal(1, bot.areaPointIndex);
        Assert.InRange(bot.Transform.Position.Y, 1.9f, 2.1f);
        Assert.False(bot.isDoingOffMeshLink);
        Assert.False(_t.Runtime.Tweens.IsTweening(bot.ClimbTweenId));
    }

    [Fact]
    public void AtAPlainLink_TheBotTakesTheControllersJump()
    {
        // The blocks span z -2 to 2 and z 4 to 8, which leaves a gap of 2 m on the level that can
        // be crossed by the link alone.
        Block(new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 4f));
        Block(new Vector3(0f, 0f, 6f), new Vector3(4f, 0.5f, 4f));
        Stop(new Vector3(0f, 0f, -1f));
        Stop(new Vector3(0f, 0f, 7f));
        Link(new Vector3(0f, 0f, 1.65f), new Vector3(0f, 0f, 4.7f));
        var bot = Bot();

        bool climbed = false, jumped = false;
        for (int i = 0; i < 60 * 10 && bot.areaPointIndex < 1; i++)
        {
            _t.Step();
            climbed |= bot.isDoingOffMeshLink;
            jumped |= bot.controller!.isJumping;
        }
        Assert.True(jumped);
        Assert.False(climbed);
        Assert.Equal(1, bot.areaPointIndex);
    }

    [Fact]
    public void AFarBot_CastsNoSunShadowAndIsNotDrawn_AndItsModelGoesBackToThePoolAsItCame()
    {
        Block(new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 8f));
        Stop(new Vector3(0f, 0f, -2f));
        Stop(new Vector3(0f, 0f, 2f));
        var cameraObject = _t.Scene.CreateObject("Main Camera");
        cameraObject.Tag = Highline.Engine.Rendering.Camera.MainCameraTag;
        cameraObject.AddComponent<Highline.Engine.Rendering.Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 2f, -200f);
        var bot = Bot();
        var renderers = bot.graphic!.CurrentModel!.SceneObject.GetComponentsInChildren<Highline.Engine.Rendering.MeshRenderer>(includeInactive: true).ToList();
        // ToList fixes the answer now. Left lazy, the filter would run again at each later check
        // and pick just the renderers casting at that moment, so those checks would prove nothing.
        var casters = renderers.Where(r => r.ShadowCasting).ToList();
        Assert.NotEmpty(casters);

        _t.Step(20);
        Assert.All(renderers, r => Assert.False(r.ShadowCasting));
        Assert.All(renderers, r => Assert.Equal(bot.drawDistance, r.MaxDrawDistance));
        // Now within about 10 m of the bot. Just the renderers that cast at the start are checked,
        // since the others have no shadow to get back.
        cameraObject.Transform.Position = new Vector3(0f, 2f, -8f);
        _t.Step(20);
        Assert.All(casters, r => Assert.True(r.ShadowCasting));

        // Sent far off again so that shadows are off and the draw distance is limited when the bot
        // is recycled; from nearby, the shadow check after it would pass even if nothing were
        // restored.
        cameraObject.Transform.Position = new Vector3(0f, 2f, -200f);
        _t.Step(20);
        bot.Recyle();
        Assert.All(casters, r => Assert.True(r.ShadowCasting));
        Assert.All(renderers, r => Assert.Equal(float.PositiveInfinity, r.MaxDrawDistance));
    }

    [Fact]
    public void StoppingALinkMidClimb_KillsEveryTweenOfTheClimb()
    {
        Ledge();
        var bot = Bot();
        Assert.True(_t.StepUntil(() => bot.isDoingOffMeshLink, timeoutSeconds: 5f));

        bot.StopOffmeshLink();
        // No step is taken after the stop, so the bot's flag, the controller's flag and the tween
        // must all be cleared within the call itself.
        Assert.False(bot.isDoingOffMeshLink);
        Assert.False(bot.controller!.isDoingOffMeshLink);
        Assert.False(_t.Runtime.Tweens.IsTweening(bot.ClimbTweenId));
    }
}
