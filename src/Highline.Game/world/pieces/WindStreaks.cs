/*
 * Fills a box-shaped zone with thin streaks and slides them along its local z axis in a loop.
 * OnStart reads the BoxCollider on the same object, creates the streaks as children and keeps
 * their transforms; OnUpdate only moves these, so later changes to the collider or density have no
 * effect.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.World.Pieces;

/// <summary>Pale streaks drifting through a wind zone along its forward direction, so the wind is seen before it is felt.</summary>
public sealed class WindStreaks : Component
{
    private static readonly Material StreakMaterial = new("Wind Streak", ShaderKind.Unlit, new Color(1f, 1f, 1f, 0.35f)) { Transparent = true };
    private static readonly Mesh StreakMesh = Meshes.Box(new Vector3(0.04f, 0.04f, 1.4f));

    /// <summary>Streaks per ten cubic metres of zone (at least 4, at most 40).</summary>
    public float density = 0.5f;

    /// <summary>Drift speed, units per second.</summary>
    public float speed = 7f;

    private Transform[] streaks = Array.Empty<Transform>();
    private Vector3 half;
    private float centerZ;

    protected override void OnStart()
    {
        var zone = GetComponent<BoxCollider>();
        var size = zone?.Size ?? new Vector3(4f, 3f, 8f);
        var center = zone?.Center ?? Vector3.Zero;
        half = size * 0.5f;
        centerZ = center.Z;
        // The fallback zone of 4 by 3 by 8 gives 96 * 0.5 / 10 = 4.8, cut to 4 streaks.
        int count = Math.Clamp((int)(size.X * size.Y * size.Z * density / 10f), 4, 40);
        streaks = new Transform[count];
        var rng = new Rng(count * 7919 + (int)(size.Z * 100f));
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Streak") { Layer = SceneObject.Layer };
            o.Transform.LocalPosition = center + new Vector3(rng.Range(-half.X, half.X), rng.Range(-half.Y, half.Y), rng.Range(-half.Z, half.Z));
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = StreakMesh;
            r.SharedMaterial = StreakMaterial;
            r.ShadowCasting = false;
            r.ReceiveShadows = false;
            o.Transform.SetParent(Transform, worldPositionStays: false);
            streaks[i] = o.Transform;
        }
        // Raised only after the scattering, so the loop in OnUpdate is at least 1 unit long even
        // in a very thin zone.
        half.Z = MathF.Max(half.Z, 0.5f);
    }

    protected override void OnUpdate()
    {
        float dz = speed * Time.DeltaTime;
        for (int i = 0; i < streaks.Length; i++)
        {
            var t = streaks[i];
            var p = t.LocalPosition;
            p.Z += dz;
            // Stepping back one full length, not to a fixed start, keeps the spacing between
            // streaks: with a half length of 4 around 0, 4.1 becomes -3.9. Only the +z end is
            // tested, so this relies on a positive speed.
            if (p.Z - centerZ > half.Z) p.Z -= half.Z * 2f;
            t.LocalPosition = p;
        }
    }
}
