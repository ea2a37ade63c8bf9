/*
 * Tests a thumbnail request from choosing its renderers to completion, without drawing anything.
 * CollectRenderers picks the meshes to show, MeasureBounds and FramedBounds give the box around
 * them, Frame places a camera for that box, and Complete settles the request once. The object
 * trees are never added to a scene, so collecting and measuring have to work on dormant objects.
 * The queue test checks order by reference.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Rendering;

public sealed class ThumbnailRequestTests
{
    private static ThumbnailRequest Request(Vector3 view, float margin = 0.1f) =>
        new(new Texture("T", 8, 8, new byte[8 * 8 * 4]), () => new SceneObject()) { ViewDirection = view, Margin = margin };

    /// <summary>
    /// The second case looks straight down, along the Y axis, where a camera cannot take Y as its
    /// up direction.
    /// </summary>
    [Theory]
    [InlineData(0.55f, -0.32f, -1f, 1f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 2f)]
    [InlineData(-0.4f, -0.3f, 1f, 0.5f)]
    public void Frame_FitsEveryCornerInsideTheMargin_InFrontOfTheCamera(float x, float y, float z, float aspect)
    {
        var request = Request(new Vector3(x, y, z));
        var box = Bounds.FromMinMax(new Vector3(-0.3f, 0f, -0.2f), new Vector3(0.3f, 1.9f, 0.4f));
        var view = request.Frame(box, aspect);
        float widest = 0f;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick min or max for X, Y and Z: i = 5 is binary 101 and
            // gives Max.X, Min.Y, Max.Z.
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), view.ViewProjection);
            // Tested before the divide, because a corner behind the camera has a negative W and
            // could still land inside the range after it.
            Assert.True(clip.W > 0f, "in front of the camera");
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // A margin of 0.1 leaves 0.9 of the way from the centre to the edge.
            Assert.InRange(MathF.Abs(ndc.X), 0f, 0.9f + 1e-4f);
            Assert.InRange(MathF.Abs(ndc.Y), 0f, 0.9f + 1e-4f);
            Assert.InRange(ndc.Z, -1f, 1f);
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(ndc.X), MathF.Abs(ndc.Y)));
        }
        // Framed tightly: some corner touches the margin.
        Assert.Equal(0.9f, widest, 2);
        Assert.True(Vector3.Dot(box.Center - view.Position, Vector3.Normalize(new Vector3(x, y, z))) > 0f);
    }

    [Fact]
    public void CollectRenderers_TakesEnabledMeshesOnActiveChains_OfADormantTree()
    {
        var root = new SceneObject("Root");
        var mesh = Meshes.Box(1f);
        SceneObject Child(string name, Transform parent, bool active = true, bool enabled = true, bool withMesh = true)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent, worldPositionStays: false);
            var r = o.AddComponent<MeshRenderer>();
            if (withMesh) r.Mesh = mesh;
            r.Enabled = enabled;
            o.SetActive(active);
            return o;
        }
        var shown = Child("Shown", root.Transform);
        var hidden = Child("Hidden", root.Transform, active: false);
        Child("Under Hidden", hidden.Transform);
        Child("Disabled", root.Transform, enabled: false);
        Child("Empty", root.Transform, withMesh: false);
        var deep = Child("Deep", shown.Transform);

        var found = new List<MeshRenderer>();
        ThumbnailRequest.CollectRenderers(root, found);
        // Under Hidden is active and has a mesh, but its inactive parent rules it out.
        Assert.Equal(new[] { "Shown", "Deep" }, found.Select(r => r.SceneObject.Name));

        // Moving Deep after collecting shows that bounds follow the transforms at the time of
        // measuring: it spans y 2.5 to 3.5, Shown spans -0.5 to 0.5, and together they give -0.5
        // to 3.5.
        deep.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var bounds = ThumbnailRequest.MeasureBounds(found);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), bounds.Min);
        Assert.Equal(new Vector3(0.5f, 3.5f, 0.5f), bounds.Max);
    }

    [Fact]
    public void Framing_ShapesTheFramedBox()
    {
        var o = new SceneObject();
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(new Vector3(1f, 2f, 1f));
        var request = new ThumbnailRequest(new Texture("T", 4, 4, new byte[64]), () => o)
        {
            Framing = b => b with { Min = b.Min with { Y = 0f } },
        };
        var framed = request.FramedBounds([r]);
        // The box is 2 high and centred, so y runs from -1 to 1 until Framing raises the bottom to
        // 0.
        Assert.Equal(0f, framed.Min.Y);
        Assert.Equal(1f, framed.Max.Y);
    }

    [Fact]
    public void Complete_RunsOnce_AndBumpsTheTextureOnlyWhenDrawn()
    {
        int calls = 0;
        var texture = new Texture("T", 2, 2, new byte[16]);
        var failed = new ThumbnailRequest(texture, () => new SceneObject()) { Completed = _ => calls++ };
        failed.Complete(drawn: false);
        failed.Complete(drawn: true);
        // The first call settles the outcome: the second neither calls back, bumps the version nor
        // sets Drawn.
        Assert.Equal((1, 0, false), (calls, texture.Version, failed.Drawn));

        var drawn = new ThumbnailRequest(texture, () => new SceneObject()) { Completed = _ => calls++ };
        drawn.Complete(drawn: true);
        Assert.Equal((2, 1, true), (calls, texture.Version, drawn.Drawn));
    }

    [Fact]
    public void ATextureWithoutPixels_CannotTakeAPicture() =>
        Assert.Throws<ArgumentException>(() => new ThumbnailRequest(new Texture("GPU only", 4, 4), () => new SceneObject()));

    [Fact]
    public void Queue_IsFirstInFirstOut()
    {
        var queue = new ThumbnailQueue();
        var a = Request(Vector3.UnitZ);
        var b = Request(Vector3.UnitZ);
        queue.Enqueue(a);
        queue.Enqueue(b);
        Assert.True(queue.TryDequeue(out var first));
        Assert.Same(a, first);
        Assert.True(queue.TryDequeue(out var second));
        Assert.Same(b, second);
        Assert.False(queue.TryDequeue(out _));
    }
}
