using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.World.Pieces;

/// <summary>
/// The caution stripes of a deadly stream, flowing: dark bands across its top drift along its
/// length (+z) and are cut off at either end, so the stream reads as moving danger, the same
/// red-and-black as a deadly floor, and never as a pad that speeds the player along.
/// </summary>
/// <remarks>
/// One renderer draws all the bands: the flow is a loop of <see cref="Phases"/> meshes, each the
/// bands shifted a little further, made once per stream size and shared; every frame the
/// renderer is handed the one for the flow's offset. So a stream costs one draw and no upload
/// while it flows, and nothing is allocated per frame. Reads the size of the
/// <see cref="CoursePiece"/> on its object when it starts.
/// </remarks>
public sealed class StreamFlow : Component
{
    /// <summary>Meshes in one loop of the flow; enough that a band moves a few centimetres a step.</summary>
    public const int Phases = 24;

    /// <summary>Metres from one band to the next.</summary>
    public const float Pitch = 0.9f;

    /// <summary>How deep a band is along the flow, metres.</summary>
    public const float Band = 0.36f;

    private static readonly Dictionary<(int Width, int Length), Mesh[]> Loops = new();

    /// <summary>Flow speed, metres per second.</summary>
    public float speed = 1.3f;

    private Mesh[] loop = Array.Empty<Mesh>();
    private MeshRenderer? renderer;
    private float offset;

    /// <summary>How far the bands have flowed, metres (wraps at <see cref="Pitch"/>).</summary>
    public float Offset => offset;

    /// <summary>The renderer that draws the bands.</summary>
    public MeshRenderer? Bands => renderer;

    protected override void OnStart()
    {
        var piece = GetComponent<CoursePiece>();
        var size = piece?.size ?? new Vector3(3f, 0.25f, 8f);
        loop = LoopFor(size.X - 0.16f, size.Z);
        var o = new SceneObject("Flow Bands") { Layer = SceneObject.Layer };
        renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = loop[0];
        renderer.SharedMaterial = CoursePalette.ForColor(CoursePalette.HazardStripeColor);
        renderer.ShadowCasting = false;
        o.Transform.SetParent(Transform, worldPositionStays: false);
    }

    protected override void OnUpdate()
    {
        if (renderer is null) return;
        offset = (offset + speed * Time.DeltaTime) % Pitch;
        var mesh = loop[Math.Min(Phases - 1, (int)(offset / Pitch * Phases))];
        if (!ReferenceEquals(renderer.Mesh, mesh)) renderer.Mesh = mesh;
    }

    /// <summary>The meshes of one loop for a stream top of <paramref name="width"/> by <paramref name="length"/>.</summary>
    internal static Mesh[] LoopFor(float width, float length)
    {
        var key = ((int)MathF.Round(width * 1000f), (int)MathF.Round(length * 1000f));
        lock (Loops)
        {
            if (Loops.TryGetValue(key, out var made)) return made;
            var meshes = new Mesh[Phases];
            var b = new MeshBuilder();
            for (int phase = 0; phase < Phases; phase++)
            {
                b.Clear();
                AddBands(b, width, length, Pitch * phase / Phases);
                meshes[phase] = b.ToMesh("Stream Flow " + phase);
            }
            Loops[key] = meshes;
            return meshes;
        }
    }

    /// <summary>The bands a little above the top, shifted by <paramref name="offset"/> along +z, each cut to the stream's ends.</summary>
    private static void AddBands(MeshBuilder b, float width, float length, float offset)
    {
        const float lift = 0.012f;
        float start = -length * 0.5f, end = length * 0.5f, hx = width * 0.5f;
        for (float z0 = start + offset - Pitch; z0 < end; z0 += Pitch)
        {
            float a = MathF.Max(z0, start), c = MathF.Min(z0 + Band, end);
            if (c - a < 0.005f) continue;
            // Corners in the order that faces up.
            b.AddFlatQuad(new Vector3(-hx, lift, a), new Vector3(-hx, lift, c), new Vector3(hx, lift, c), new Vector3(hx, lift, a), Color.White);
        }
    }
}
