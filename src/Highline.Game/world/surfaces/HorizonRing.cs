using System.Numerics;
using Highline.Engine;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Game.World.Surfaces;

/// <summary>
/// Distant scenery that fills the horizon: layers of silhouettes (hills, mesas, a skyline) on
/// rings far out round the camera, painted in their own haze — each layer's foot is the fog's
/// colour, its top a little clearer, the far layer paler than the near one — and drawn without
/// fog, which would hide anything that far. The rings go wherever the camera goes (as a sky
/// does), a little below its height, so they stay on the horizon however high the climb.
/// </summary>
/// <remarks>
/// The silhouettes are vertex colours on one white unlit material, one mesh per world built once.
/// They cost about as much as the sky they cover: drawn after the nearer solids, they only fill
/// pixels nothing else is on. Per frame the component moves one transform: nothing is allocated.
/// </remarks>
public sealed class HorizonRing : Component
{
    /// <summary>How far below the camera the rings' feet are, metres.</summary>
    public float drop = 60f;

    private static readonly Material Paint = new("Horizon", ShaderKind.Unlit, Color.White) { Fogged = false };

    /// <summary>The kinds of silhouette.</summary>
    public enum Kind
    {
        /// <summary>Rolling hills with tree tops on their crests.</summary>
        Hills,

        /// <summary>Flat-topped mesas and buttes with sheer sides.</summary>
        Mesas,

        /// <summary>Towers of a far city, with lit windows.</summary>
        Skyline,
    }

    /// <summary>Adds the horizon of <paramref name="kind"/> under <paramref name="parent"/>, painted from <paramref name="fog"/> into <paramref name="tint"/>.</summary>
    public static HorizonRing Build(Transform parent, Kind kind, Color fog, Color tint, Color lights, int seed)
    {
        var o = new SceneObject("Horizon");
        o.Transform.SetParent(parent, worldPositionStays: false);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MakeMesh(kind, fog, tint, lights, seed);
        r.SharedMaterial = Paint;
        r.ShadowCasting = false;
        r.ReceiveShadows = false;
        r.Background = true;
        return o.AddComponent<HorizonRing>();
    }

    protected override void OnLateUpdate()
    {
        var camera = Runtime.Current.RenderWorld.MainCamera;
        if (camera is null) return;
        var p = camera.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y - drop, p.Z);
    }

    /// <summary>Two layers: a far, paler one and a nearer, clearer one.</summary>
    internal static Mesh MakeMesh(Kind kind, Color fog, Color tint, Color lights, int seed)
    {
        var b = new MeshBuilder();
        var rng = new Rng(seed);
        Layer(b, rng, kind, radius: 540f, scale: 1.25f, fog, Color.Lerp(fog, tint, 0.45f), lights, windows: false);
        Layer(b, rng, kind, radius: 430f, scale: 1f, fog, Color.Lerp(fog, tint, 0.8f), lights, windows: kind == Kind.Skyline);
        return b.ToMesh("Horizon " + kind, weld: false);
    }

    private static void Layer(MeshBuilder b, Rng rng, Kind kind, float radius, float scale, Color foot, Color top, Color lights, bool windows)
    {
        const int columns = 180;
        float phase = rng.Range(0f, MathF.Tau);
        float angle = 0f;
        while (angle < MathF.Tau - 1e-4f)
        {
            float width, height;
            switch (kind)
            {
                case Kind.Mesas:
                    // Broad flat tops with gaps of low land between.
                    width = rng.Range(0.05f, 0.16f);
                    height = rng.Chance(0.3f) ? rng.Range(14f, 26f) : rng.Range(38f, 78f);
                    break;
                case Kind.Skyline:
                    width = rng.Range(0.012f, 0.034f);
                    height = rng.Chance(0.15f) ? rng.Range(90f, 150f) : rng.Range(34f, 86f);
                    break;
                default:
                    width = MathF.Tau / columns;
                    float hills = 42f + 18f * MathF.Sin(angle * 3f + phase) + 12f * MathF.Sin(angle * 7f + phase * 2f) + 6f * MathF.Sin(angle * 17f);
                    height = hills;
                    break;
            }
            width = MathF.Min(width, MathF.Tau - angle);
            float next = angle + width;
            if (kind == Kind.Hills)
            {
                float nextHeight = 42f + 18f * MathF.Sin(next * 3f + phase) + 12f * MathF.Sin(next * 7f + phase * 2f) + 6f * MathF.Sin(next * 17f);
                Panel(b, radius, angle, next, height * scale, nextHeight * scale, foot, top);
                // Now and then a clump of tree tops on the crest.
                if (rng.Chance(0.22f)) Crown(b, radius - 2f, (angle + next) * 0.5f, (height + nextHeight) * 0.5f * scale, rng.Range(5f, 9f), top);
            }
            else
            {
                Panel(b, radius, angle, next, height * scale, height * scale, foot, top);
                if (windows) Windows(b, rng, radius - 0.5f, angle, next, height * scale, lights);
            }
            angle = next;
        }
    }

    /// <summary>A flat panel of the ring from <paramref name="a0"/> to <paramref name="a1"/> (radians), its top at the two heights, facing the middle.</summary>
    private static void Panel(MeshBuilder b, float radius, float a0, float a1, float h0, float h1, Color foot, Color top)
    {
        var p0 = At(radius, a0);
        var p1 = At(radius, a1);
        // The foot is the fog itself, so the layer rises out of the haze; the top is clearer.
        Quad(b, p0, p1, p1 + new Vector3(0f, h1, 0f), p0 + new Vector3(0f, h0, 0f), foot, foot, top, top);
    }

    /// <summary>A rounded bump of tree tops on a hill's crest.</summary>
    private static void Crown(MeshBuilder b, float radius, float angle, float height, float size, Color color)
    {
        float half = size / radius;
        var left = At(radius, angle - half);
        var right = At(radius, angle + half);
        var middle = At(radius, angle);
        int i = b.AddVertex(left + new Vector3(0f, height - 1f, 0f), Inward(angle), null, color);
        b.AddVertex(middle + new Vector3(0f, height + size * 0.8f, 0f), Inward(angle), null, color);
        b.AddVertex(right + new Vector3(0f, height - 1f, 0f), Inward(angle), null, color);
        FaceInward(b, i, i + 1, i + 2, angle);
    }

    /// <summary>Rows of small lit windows on a tower's face.</summary>
    private static void Windows(MeshBuilder b, Rng rng, float radius, float a0, float a1, float height, Color lights)
    {
        float arc = (a1 - a0) * radius;
        int across = Math.Max(1, (int)(arc / 5f));
        for (float y = 8f; y < height - 6f; y += 7f)
        {
            for (int k = 0; k < across; k++)
            {
                if (!rng.Chance(0.45f)) continue;
                float u = a0 + (a1 - a0) * (k + 0.5f) / across;
                float w = 1.4f / radius;
                var p0 = At(radius, u - w);
                var p1 = At(radius, u + w);
                Quad(b, p0 + new Vector3(0f, y, 0f), p1 + new Vector3(0f, y, 0f), p1 + new Vector3(0f, y + 2.2f, 0f), p0 + new Vector3(0f, y + 2.2f, 0f), lights, lights, lights, lights);
            }
        }
    }

    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Color ca, Color cc, Color cd, Color ce)
    {
        float angle = MathF.Atan2(a.X + c.X, a.Z + c.Z);
        var n = Inward(angle);
        int i = b.AddVertex(a, n, null, ca);
        b.AddVertex(c, n, null, cc);
        b.AddVertex(d, n, null, cd);
        b.AddVertex(e, n, null, ce);
        FaceInward(b, i, i + 1, i + 2, angle);
        FaceInward(b, i, i + 2, i + 3, angle);
    }

    /// <summary>Adds the triangle wound so that it faces the ring's middle (where the camera is).</summary>
    private static void FaceInward(MeshBuilder b, int i0, int i1, int i2, float angle)
    {
        var p = b.PositionAt(i0);
        var face = Vector3.Cross(b.PositionAt(i1) - p, b.PositionAt(i2) - p);
        if (Vector3.Dot(face, Inward(angle)) >= 0f) b.AddTriangle(i0, i1, i2);
        else b.AddTriangle(i0, i2, i1);
    }

    private static Vector3 At(float radius, float angle) => new(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);

    private static Vector3 Inward(float angle) => new(-MathF.Sin(angle), 0f, -MathF.Cos(angle));
}
