using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.World.Pieces;

/// <summary>
/// Pale streaks of air gusting through a wind zone along its forward direction, so the wind is
/// seen before it is felt: each grows from nothing as it enters, is longest half way and thins
/// away as it leaves, and they drift at different heights with a slight wave, so the zone reads
/// as moving air, never as a slab to stand on.
/// </summary>
/// <remarks>Moves only transforms: nothing is allocated per frame.</remarks>
public sealed class WindStreaks : Component
{
    private static readonly Material StreakMaterial = new("Wind Streak", ShaderKind.Unlit, new Color(1f, 1f, 1f, 0.55f)) { Transparent = true };
    private static readonly Mesh StreakMesh = Meshes.Box(new Vector3(0.035f, 0.035f, 1f));

    /// <summary>A streak's length half way through the zone, metres.</summary>
    public float streakLength = 1.8f;

    /// <summary>Streaks per ten cubic metres of zone (at least 4, at most 40).</summary>
    public float density = 0.5f;

    /// <summary>Drift speed, units per second.</summary>
    public float speed = 7f;

    private Transform[] streaks = Array.Empty<Transform>();
    private float[] heights = Array.Empty<float>();
    private Vector3 half;
    private float centerZ;
    private float centerY;

    protected override void OnStart()
    {
        var zone = GetComponent<BoxCollider>();
        var size = zone?.Size ?? new Vector3(4f, 3f, 8f);
        var center = zone?.Center ?? Vector3.Zero;
        half = size * 0.5f;
        centerZ = center.Z;
        centerY = center.Y;
        int count = Math.Clamp((int)(size.X * size.Y * size.Z * density / 10f), 4, 40);
        streaks = new Transform[count];
        heights = new float[count];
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
            heights[i] = o.Transform.LocalPosition.Y;
        }
        half.Z = MathF.Max(half.Z, 0.5f);
    }

    protected override void OnUpdate()
    {
        float dz = speed * Time.DeltaTime;
        float time = Time.GameTime;
        for (int i = 0; i < streaks.Length; i++)
        {
            var t = streaks[i];
            var p = t.LocalPosition;
            p.Z += dz;
            if (p.Z - centerZ > half.Z) p.Z -= half.Z * 2f;
            // 0 entering, 1 leaving: the gust's life across the zone.
            float life = (p.Z - centerZ + half.Z) / (half.Z * 2f);
            p.Y = Math.Clamp(heights[i] + 0.18f * MathF.Sin(time * 2.1f + i * 1.7f), centerY - half.Y, centerY + half.Y);
            t.LocalPosition = p;
            t.LocalScale = new Vector3(1f, 1f, MathF.Max(0.001f, streakLength * MathF.Sin(life * MathF.PI)));
        }
    }
}
