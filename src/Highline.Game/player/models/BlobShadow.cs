using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Game.Player;

/// <summary>
/// A soft round shadow under a character, laid every frame on the ground straight below it (a
/// short ray cast), so a jumping player sees where they will land. It shrinks and fades a little
/// as the character rises, but stays dark enough to find from high up; under the player a pale
/// ring joins it off the ground and widens with height, so the spot reads on dark ground and
/// from far above too. It follows slopes and hides when there is no ground within reach.
/// </summary>
/// <remarks>Put it on a child of the character's root; it reads the root's position in its late update, after the frame's movement.</remarks>
public sealed class BlobShadow : Component
{
    /// <summary>Alpha right under the feet; it fades towards <see cref="FarAlpha"/> with height.</summary>
    public const float NearAlpha = 0.5f;
    public const float FarAlpha = 0.4f;

    /// <summary>The landing ring's alpha once the player is well off the ground.</summary>
    public const float RingAlpha = 0.75f;

    // The ring fades in between these heights (below, the shadow alone is plain enough) and has
    // grown to RingGrowth times its size by RingFullHeight.
    private const float RingStartHeight = 1.2f, RingShownHeight = 3f, RingFullHeight = 20f, RingGrowth = 2.4f;

    private static Mesh? s_disc;
    private static Mesh? s_ring;

    /// <summary>What the shadow falls on.</summary>
    public int groundMask = GameLayers.GroundMask;

    /// <summary>Heights above this show no shadow.</summary>
    public float maxDistance = 30f;

    /// <summary>Height at which the shadow is at its smallest and faintest.</summary>
    public float fadeHeight = 6f;

    private MeshRenderer? _renderer;
    private Material? _material;
    private MeshRenderer? _ring;
    private bool _ringLookedUp;

    /// <summary>The disc mesh every blob shadow shares: a dark centre fading to nothing at the rim.</summary>
    public static Mesh Disc => s_disc ??= Meshes.Disc(0.42f, 20, new Color(0f, 0f, 0f, 1f), new Color(0f, 0f, 0f, 0f));

    /// <summary>The landing ring's mesh: a soft pale circle just outside the disc.</summary>
    public static Mesh Ring => s_ring ??= Meshes.Annulus(0.4f, 0.56f, 28, Color.White, new Color(1f, 1f, 1f, 0f));

    /// <summary>Adds the shadow object under <paramref name="character"/> (dormant or live).</summary>
    public static BlobShadow Build(Transform character)
    {
        var o = new SceneObject("Blob Shadow");
        o.Transform.SetParent(character, worldPositionStays: false);
        o.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Disc;
        r.Material = new Material("Blob Shadow", ShaderKind.Unlit, new Color(0.05f, 0.08f, 0.12f, NearAlpha)) { Transparent = true };
        r.ShadowCasting = false;
        r.ReceiveShadows = false;

        var ring = new SceneObject("Landing Ring");
        ring.Transform.SetParent(o.Transform, worldPositionStays: false);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = Ring;
        rr.Material = new Material("Landing Ring", ShaderKind.Unlit, new Color(1f, 0.97f, 0.86f, 0f)) { Transparent = true };
        rr.ShadowCasting = false;
        rr.ReceiveShadows = false;
        rr.Enabled = false;
        return o.AddComponent<BlobShadow>();
    }

    /// <summary>The landing ring's alpha at <paramref name="height"/> above the ground.</summary>
    public static float RingAlphaAt(float height) => RingAlpha * MathUtil.Clamp01((height - RingStartHeight) / (RingShownHeight - RingStartHeight));

    /// <summary>Whether the shadow found ground in its last update.</summary>
    public bool IsOnGround { get; private set; }

    protected override void OnCreate()
    {
        _renderer = GetComponent<MeshRenderer>();
        _material = _renderer?.Material;
    }

    protected override void OnLateUpdate()
    {
        var character = Transform.Parent;
        if (character is null || _renderer is null) return;
        if (!_ringLookedUp)
        {
            // Only the player's shadow carries the ring: under every other character it would be noise.
            _ringLookedUp = true;
            if (GetComponentInParent<PlayerC2>() is not null) _ring = Transform.Find("Landing Ring")?.SceneObject.GetComponent<MeshRenderer>();
        }
        // Cast from a little above the feet, so ground the feet touch (or sink into) is found.
        var origin = character.Position + new Vector3(0f, 0.5f, 0f);
        IsOnGround = Physics.Raycast(origin, -Vector3.UnitY, maxDistance + 0.5f, groundMask, out var hit);
        if (_renderer.Enabled != IsOnGround) _renderer.Enabled = IsOnGround;
        if (!IsOnGround)
        {
            if (_ring is { Enabled: true }) _ring.Enabled = false;
            return;
        }
        float height = MathF.Max(0f, character.Position.Y - hit.Point.Y);
        float k = MathUtil.Clamp01(height / fadeHeight);
        var up = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        // Just off the surface, so it never fights the ground for depth.
        Transform.SetPositionAndRotation(hit.Point + up * 0.02f, FromUp(up));
        float scale = MathUtil.Lerp(1f, 0.8f, k);
        Transform.LocalScale = new Vector3(scale);
        if (_material is not null) _material.Alpha = MathUtil.Lerp(NearAlpha, FarAlpha, k);
        if (_ring is not null) UpdateRing(_ring, height, scale);
    }

    private static void UpdateRing(MeshRenderer ring, float height, float shadowScale)
    {
        float alpha = RingAlphaAt(height);
        bool shown = alpha > 0.01f;
        if (ring.Enabled != shown) ring.Enabled = shown;
        if (!shown) return;
        float grow = MathUtil.Lerp(1f, RingGrowth, MathUtil.Clamp01((height - RingShownHeight) / (RingFullHeight - RingShownHeight)));
        ring.Transform.LocalScale = new Vector3(grow / shadowScale);
        if (ring.Material is { } m) m.Alpha = alpha;
    }

    /// <summary>The rotation that turns +y onto <paramref name="up"/> by the shortest way.</summary>
    private static Quaternion FromUp(Vector3 up)
    {
        float d = Vector3.Dot(Vector3.UnitY, up);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
