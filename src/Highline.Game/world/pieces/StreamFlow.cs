using System.Numerics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.World.Pieces;

/// <summary>
/// The caution stripes of a deadly stream, flowing: dark bands across its top drift along its
/// length (+z) and thin out as they reach either end, so the stream reads as moving danger,
/// the same red-and-black as a deadly floor, and never as a pad that speeds the player along.
/// </summary>
/// <remarks>Reads the size of the <see cref="CoursePiece"/> on its object when it starts. Moves only transforms: nothing is allocated per frame.</remarks>
public sealed class StreamFlow : Component
{
    private static readonly Mesh BandMesh = Meshes.Box(new Vector3(1f, 0.01f, 1f));

    /// <summary>Metres from one band to the next.</summary>
    public float pitch = 0.9f;

    /// <summary>How deep a band is along the flow, metres.</summary>
    public float band = 0.36f;

    /// <summary>Flow speed, metres per second.</summary>
    public float speed = 1.3f;

    private Transform[] bands = Array.Empty<Transform>();
    private float length;
    private float width;
    private float offset;

    /// <summary>How far the bands have flowed, metres (wraps at <see cref="pitch"/>).</summary>
    public float Offset => offset;

    protected override void OnStart()
    {
        var piece = GetComponent<CoursePiece>();
        var size = piece?.size ?? new Vector3(3f, 0.25f, 8f);
        length = size.Z;
        width = size.X - 0.16f;
        int count = Math.Max(1, (int)MathF.Ceiling(length / pitch) + 1);
        bands = new Transform[count];
        var material = CoursePalette.ForColor(CoursePalette.HazardStripeColor);
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Flow Band") { Layer = SceneObject.Layer };
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = BandMesh;
            r.SharedMaterial = material;
            r.ShadowCasting = false;
            o.Transform.SetParent(Transform, worldPositionStays: false);
            bands[i] = o.Transform;
        }
        Place();
    }

    protected override void OnUpdate()
    {
        offset = (offset + speed * Time.DeltaTime) % pitch;
        Place();
    }

    /// <summary>Each band at its place along the top, clipped to the stream's ends (a band leaving or entering is cut, not popped).</summary>
    private void Place()
    {
        float start = -length * 0.5f;
        for (int i = 0; i < bands.Length; i++)
        {
            float z0 = start + offset + (i - 1) * pitch;
            float z1 = z0 + band;
            float a = MathF.Max(z0, start), b = MathF.Min(z1, -start);
            // A band wholly past an end waits there, flat.
            if (b <= a) a = b = Math.Clamp(z0, start, -start);
            var t = bands[i];
            t.LocalPosition = new Vector3(0f, 0.01f, (a + b) * 0.5f);
            t.LocalScale = new Vector3(width, 1f, MathF.Max(b - a, 0.001f));
        }
    }
}
