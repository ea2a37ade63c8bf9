/*
 * Builds the demo scene on the headless backend and checks it in two ways. One test looks at what
 * the render world holds after static pieces are merged; the other runs frames and rebuilds a
 * render queue to measure allocation and culling. Each test installs the engine systems before
 * building the demo.
 */
using Highline.Engine.Backends.Raylib;
using Highline.Demo;
using Highline.Engine;
using Highline.Engine.Rendering;
using Highline.Engine.Tests;

namespace Highline.Tests.Demo;

public class RenderDemoTests
{
    [Fact]
    public void TheDemo_MergesAboutTwoThousandStaticPieces_IntoBatchesWithinTheVertexLimit()
    {
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        EngineSystems.Install(runtime);
        var root = RenderDemo.Build(runtime);

        int pieces = RenderDemo.CountStaticPieces(root);
        Assert.InRange(pieces, 1800, 2400);
        var drawn = runtime.RenderWorld.Renderers;
        int batches = drawn.Count(r => r.Mesh!.Name.StartsWith("Static Batch", StringComparison.Ordinal));
        // The upper bound follows the piece count: 1800 pieces may leave at most 600 batches.
        Assert.InRange(batches, 20, pieces / 3);
        Assert.All(drawn, r => Assert.True(r.Mesh!.VertexCount <= Mesh.MaxVertices));
        // A merged piece must no longer be listed itself, or it would be drawn twice, once alone
        // and once in its batch.
        Assert.DoesNotContain(drawn, r => r.IsStatic && r.IsBatched);

        Assert.NotNull(Camera.Main);
        Assert.Contains(runtime.RenderWorld.ParticleBursts, b => b.Kind == ParticleKind.Confetti);
        Assert.Contains(drawn, r => r.SharedMaterial!.Shader == ShaderKind.Glass);
    }

    [Fact]
    public void TheDemo_RunsHeadless_WithoutAllocatingPerFrame()
    {
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        EngineSystems.Install(runtime);
        RenderDemo.Build(runtime);
        var queue = new RenderQueue();
        // Four seconds of warm-up at 60 frames a second let the reused queue and the systems reach
        // their working size, so that the next 120 frames can be held to zero allocations.
        for (int i = 0; i < 240; i++) Frame();
        long before = Allocations.Start();
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(0, Allocations.Since(before));
        Assert.True(queue.Opaque.Length > 20);
        Assert.True(queue.CulledCount > 0, "nothing was culled: the camera sees the whole meadow?");

        void Frame()
        {
            runtime.RunFrame(1f / 60f);
            queue.Build(runtime.RenderWorld, Camera.Main!, new System.Numerics.Vector2(1280, 720));
        }
    }
}
