/*
 * Checks how RenderQueue.Build divides a scene's renderers into opaque, transparent,
 * shadow-casting and particle lists, and what it leaves out. A test creates a runtime, puts in a
 * camera and unit boxes through NewCamera and NewRenderer, builds a queue and reads back its lists
 * and figures. Those describe the scene as it stood at the last Build, so a test that moves or
 * switches something builds again before it compares. The camera keeps its default pose, and the
 * positions in the tests count on that being the origin looking along +z.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Engine.Tests.Rendering;

public class RenderQueueTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    /// <summary>
    /// One mesh serves all the tests, so a test that needs another size scales the transform and
    /// leaves the mesh alone.
    /// </summary>
    private static readonly Mesh Box = Meshes.Box(1f);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a change to these materials
    /// can't reach another test.
    /// </summary>
    private readonly Material _solid = new("Solid");
    private readonly Material _glass = new("Glass", ShaderKind.Glass);

    /// <summary>
    /// Culling has to go by a box's extent, not its centre: at x = 5.9 the unit box reaches in to
    /// 5.4, and that edge is enough to keep it. The box at z = 700 is dead ahead, so distance alone
    /// removes it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, -10, false)]
    [InlineData(60, 0, 10, false)]
    [InlineData(0, 40, 10, false)]
    [InlineData(0, 0, 700, false)]
    [InlineData(5.9f, 0, 10, true)]
    public void Culling_KeepsWhatTheCameraCanSee(float x, float y, float z, bool drawn)
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        var r = NewRenderer(rt, new Vector3(x, y, z), _solid);
        var q = new RenderQueue();
        q.Build(rt.RenderWorld, cam, Screen, allowShadows: false);
        Assert.Equal(drawn, q.Opaque.ToArray().Any(i => i.Renderer == r));
        // The scene holds a single renderer, so the culled count must be the exact opposite of it
        // being drawn.
        Assert.Equal(drawn ? 0 : 1, q.CulledCount);
    }

    [Fact]
    public void Solids_SortNearestFirst_BlendedFarthestFirst()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        // The depths are out of order on purpose, so that neither expected order can come from the
        // order of creation. Solids go nearest first so that hidden pixels can fail the depth test
        // early; blended surfaces must go farthest first to mix correctly.
        foreach (float z in new[] { 20f, 5f, 12f })
        {
            NewRenderer(rt, new Vector3(0, 0, z), _solid);
            NewRenderer(rt, new Vector3(1, 0, z), _glass);
        }
        var q = new RenderQueue();
        q.Build(rt.RenderWorld, cam, Screen);
        Assert.Equal(new[] { 5f, 12f, 20f }, q.Opaque.ToArray().Select(i => i.World.Translation.Z));
        Assert.Equal(new[] { 20f, 12f, 5f }, q.Transparent.ToArray().Select(i => i.World.Translation.Z));
    }

    [Fact]
    public void Background_DrawsAfterTheOtherSolids_AndFoglessOnesAreNotCulledByTheFog()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        var env = rt.RenderWorld.Environment;
        env.FogMode = FogMode.Linear;
        env.FogStart = 10f;
        // Fog is complete at 100, so the box placed at 300 below stays in the queue only because
        // its material has Fogged set to false.
        env.FogEnd = 100f;
        var near = NewRenderer(rt, new Vector3(0, 0, 20), _solid);
        // A ring round the camera: its bounds' centre is the camera itself.
        var ring = NewRenderer(rt, new Vector3(0, 0, 0), new Material("Horizon", ShaderKind.Unlit) { Fogged = false });
        ring.Transform.LocalScale = new Vector3(400f, 20f, 400f);
        // With its centre on the camera the ring's distance is zero, and nearest-first sorting
        // would put it at the front. The flag has to override that and send it behind the other
        // solids.
        ring.Background = true;
        var far = NewRenderer(rt, new Vector3(0, 0, 300), new Material("Far horizon", ShaderKind.Unlit) { Fogged = false });
        var q = new RenderQueue();
        q.Build(rt.RenderWorld, cam, Screen, allowShadows: false);
        var order = q.Opaque.ToArray().Select(i => i.Renderer).ToArray();
        Assert.Equal(near, order[0]);
        Assert.Equal(ring, order[^1]);
        Assert.Contains(far, order);
    }

    [Fact]
    public void DrawDistanceAndThickFog_CullFarThings()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        var near = NewRenderer(rt, new Vector3(0, 0, 30), _solid);
        var small = NewRenderer(rt, new Vector3(0, 0, 60), _solid);
        // At 60 this box is still well inside the fog's end of 300, so only its own limit of 50
        // can remove it. The box at 400 has no limit set here and goes because of the fog.
        small.MaxDrawDistance = 50f;
        var fogged = NewRenderer(rt, new Vector3(0, 0, 400), _solid);
        var env = rt.RenderWorld.Environment;
        env.FogMode = FogMode.Linear;
        env.FogStart = 10f;
        env.FogEnd = 300f;

        var q = new RenderQueue();
        q.Build(rt.RenderWorld, cam, Screen);
        var drawn = q.Opaque.ToArray().Select(i => i.Renderer).ToList();
        Assert.Contains(near, drawn);
        Assert.DoesNotContain(small, drawn);
        Assert.DoesNotContain(fogged, drawn);
    }

    [Fact]
    public void CameraLayerMask_LeavesOutOtherLayers()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        // The mask holds one bit per layer. Layer 5 is bit 32, and 1 & 32 is 0, so the box is left
        // out although it stands in full view.
        cam.CullingMask = 1 << 0;
        NewRenderer(rt, new Vector3(0, 0, 10), _solid).SceneObject.Layer = 5;
        var q = new RenderQueue();
        q.Build(rt.RenderWorld, cam, Screen);
        Assert.Equal(0, q.Opaque.Length);
    }

    /// <summary>
    /// Four boxes go in and two come out as casters: the glass one and the one with ShadowCasting
    /// off are dropped, and IsStatic decides which list the other two join.
    /// </summary>
    [Fact]
    public void ShadowCasters_IncludeOffScreenCastersInTheSunsBox_SplitStaticFromMoving_AndSkipGlass()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        // Behind the camera, so not drawn, but close enough to throw a shadow into view.
        var behind = NewRenderer(rt, new Vector3(0, 2, -4), _solid);
        behind.IsStatic = true;
        var mover = NewRenderer(rt, new Vector3(0, 0, 8), _solid);
        NewRenderer(rt, new Vector3(2, 0, 8), _glass);
        NewRenderer(rt, new Vector3(0, 0, 8), _solid).ShadowCasting = false;

        var q = new RenderQueue();
        q.Build(rt.RenderWorld, cam, Screen);

        Assert.True(q.HasShadows);
        Assert.Equal(behind, Assert.Single(q.StaticShadowCasters.ToArray()).Renderer);
        Assert.Equal(mover, Assert.Single(q.DynamicShadowCasters.ToArray()).Renderer);
        Assert.DoesNotContain(q.Opaque.ToArray(), i => i.Renderer == behind);
        // The moving caster's footprint in the map holds the spot under it.
        var uv = Vector4.Transform(new Vector4(mover.WorldBounds.Center, 1), q.LightViewProjection);
        var rect = q.DynamicShadowRect;
        Assert.InRange(uv.X * 0.5f + 0.5f, rect.X, rect.Z);
        Assert.InRange(uv.Y * 0.5f + 0.5f, rect.Y, rect.W);
    }

    [Fact]
    public void StaticShadowKey_HoldsWhileTheCameraTurnsOrDrifts_AndChangesWhenItTravels()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        NewRenderer(rt, new Vector3(0, 0, 8), _solid).IsStatic = true;
        var q = new RenderQueue();
        q.Build(rt.RenderWorld, cam, Screen);
        var key = q.StaticShadowKey;

        // A turn of 140 degrees and a drift of about 0.7 must leave the key as it was, while the
        // 60 units further on must change it. A key that followed the camera exactly would differ
        // at every small move.
        cam.Transform.Rotation = MathUtil.Euler(20, 140, 0);
        cam.Transform.Position += new Vector3(0.5f, 0, 0.5f);
        q.Build(rt.RenderWorld, cam, Screen);
        Assert.Equal(key, q.StaticShadowKey);

        cam.Transform.Position += new Vector3(60, 0, 0);
        q.Build(rt.RenderWorld, cam, Screen);
        Assert.NotEqual(key, q.StaticShadowKey);
    }

    [Fact]
    public void Building_AllocatesNothingOnceWarm()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        // Gives 15 rows of 20 boxes, 3 apart in depth, because i / 20 is a whole-number division
        // done before the multiplication. Every seventh box is glass, so both lists have items to
        // sort.
        for (int i = 0; i < 300; i++) NewRenderer(rt, new Vector3(i % 20 - 10, 0, i / 20 * 3), i % 7 == 0 ? _glass : _solid);
        var burst = rt.Scene.CreateObject("Burst").AddComponent<ParticleBurst>();
        burst.Transform.Position = new Vector3(0, 0, 5);
        burst.Play();
        var q = new RenderQueue();
        // The first build may grow the queue's buffers, so it runs before counting starts. The
        // turning camera then changes the view from build to build, which makes the queue do its
        // work afresh.
        q.Build(rt.RenderWorld, cam, Screen);
        long before = Allocations.Start();
        for (int i = 0; i < 20; i++)
        {
            cam.Transform.Rotation = MathUtil.Euler(0, i * 0.5f, 0);
            q.Build(rt.RenderWorld, cam, Screen);
        }
        Assert.Equal(0, Allocations.Since(before));
        // Looked at after the measurement, so that the assertion's own allocations aren't counted.
        // It shows that the burst was really part of the builds.
        Assert.Single(q.Particles);
    }

    [Theory]
    // Camera at the origin looking along +z, the subject standing 10 m ahead on a floor.
    [InlineData("pillar half way", 0f, 0f, 5f, true, false)]
    [InlineData("pillar half way, off to the side", 4f, 0f, 5f, false, false)]
    [InlineData("box behind the subject", 0f, 0f, 14f, false, false)]
    [InlineData("coin against the lens", 0.8f, -0.5f, 0.9f, true, true)]
    public void SeeThrough_MarksTheSolidsThatMayCoverTheSubject(string what, float x, float y, float z, bool marked, bool atLens)
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        var floor = NewRenderer(rt, new Vector3(0f, -1.5f, 18f), _solid);
        // The floor's top lies at y = -1 and it runs from z = 3 to 33, so it passes under the
        // subject and comes between it and the camera in depth.
        floor.Transform.LocalScale = new Vector3(10f, 1f, 30f);
        var piece = NewRenderer(rt, new Vector3(x, y, z), _solid);
        var glass = NewRenderer(rt, new Vector3(0f, 0f, 6f), _glass);
        var see = rt.RenderWorld.SeeThrough;
        see.Enabled = true;
        // The subject is given as an upright line from its foot to its head, 10 ahead of the
        // camera.
        see.Bottom = new Vector3(0f, -0.5f, 10f);
        see.Top = new Vector3(0f, 0.6f, 10f);

        var q = new RenderQueue();
        q.Build(rt.RenderWorld, cam, Screen, allowShadows: false);
        var item = q.Opaque.ToArray().Single(i => i.Renderer == piece);
        // The case's name is passed as the message, so a failure says which row broke.
        Assert.True(marked == item.SeeThrough, what);
        Assert.Equal(atLens, item.AtLens);
        // The ground the subject stands on is not cut round it, and blended surfaces are never marked.
        Assert.False(q.Opaque.ToArray().Single(i => i.Renderer == floor).SeeThrough);
        Assert.False(q.Transparent.ToArray().Single(i => i.Renderer == glass).SeeThrough);
        Assert.Equal(marked ? 1 : 0, q.SeeThroughCount);
        // A wall the camera stands against opens round the subject only; it does not dissolve whole.
        var wall = NewRenderer(rt, new Vector3(0f, 0f, 1f), _solid);
        // The scaled wall spans 0.75 to 1.25 in depth, about as near as the coin, but it is 8
        // wide. Nearness alone must therefore not set AtLens.
        wall.Transform.LocalScale = new Vector3(8f, 8f, 0.5f);
        q.Build(rt.RenderWorld, cam, Screen, allowShadows: false);
        var wallItem = q.Opaque.ToArray().Single(i => i.Renderer == wall);
        Assert.True(wallItem.SeeThrough && !wallItem.AtLens);
        wall.SceneObject.SetActive(false);
        // The hole is round the subject in the middle of the screen, and cuts only what is nearer than it.
        Assert.InRange(q.SeeThroughSegment.X, 630f, 650f);
        Assert.True(q.SeeThroughSegment.W > q.SeeThroughSegment.Y, "the body's top is not above its bottom on screen");
        Assert.InRange(q.SeeThroughShape.Y, 8f, 10f);

        see.Enabled = false;
        q.Build(rt.RenderWorld, cam, Screen, allowShadows: false);
        Assert.Equal(0, q.SeeThroughCount);
        Assert.Equal(0f, q.SeeThroughShape.X);
    }

    private static Camera NewCamera(Runtime rt)
    {
        var o = rt.Scene.CreateObject("Camera");
        return o.AddComponent<Camera>();
    }

    private static MeshRenderer NewRenderer(Runtime rt, Vector3 position, Material material)
    {
        var o = rt.Scene.CreateObject("Piece");
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        // SharedMaterial keeps the test's own material on the renderer, so boxes given the same
        // one really share it.
        r.Mesh = Box;
        r.SharedMaterial = material;
        return r;
    }
}
