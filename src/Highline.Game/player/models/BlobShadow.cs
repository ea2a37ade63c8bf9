using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Game.Player;

/// <summary>
/// A soft round shadow under a character, laid every frame on the ground straight below it (a
/// short ray cast), so a jumping player sees where they will land. It shrinks and fades as the
/// character rises, follows slopes, and hides when there is no ground within reach.
/// </summary>
/// <remarks>Put it on a child of the character's root; it reads the root's position in its late update, after the frame's movement.</remarks>
public sealed class BlobShadow : Component
{
    /// <summary>Alpha right under the feet; it fades towards <see cref="FarAlpha"/> with height.</summary>
    public const float NearAlpha = 0.5f;
    public const float FarAlpha = 0.16f;

    private static Mesh? s_disc;

    /// <summary>What the shadow falls on.</summary>
    public int groundMask = GameLayers.GroundMask;

    /// <summary>Heights above this show no shadow.</summary>
    public float maxDistance = 30f;

    /// <summary>Height at which the shadow is at its smallest and faintest.</summary>
    public float fadeHeight = 6f;

    private MeshRenderer? _renderer;
    private Material? _material;

    /// <summary>The disc mesh every blob shadow shares: a dark centre fading to nothing at the rim.</summary>
    public static Mesh Disc => s_disc ??= Meshes.Disc(0.42f, 20, new Color(0f, 0f, 0f, 1f), new Color(0f, 0f, 0f, 0f));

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
        return o.AddComponent<BlobShadow>();
    }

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
        // Cast from a little above the feet, so ground the feet touch (or sink into) is found.
        var origin = character.Position + new Vector3(0f, 0.5f, 0f);
        IsOnGround = Physics.Raycast(origin, -Vector3.UnitY, maxDistance + 0.5f, groundMask, out var hit);
        if (_renderer.Enabled != IsOnGround) _renderer.Enabled = IsOnGround;
        if (!IsOnGround) return;
        float height = MathF.Max(0f, character.Position.Y - hit.Point.Y);
        float k = MathUtil.Clamp01(height / fadeHeight);
        var up = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        // Just off the surface, so it never fights the ground for depth.
        Transform.SetPositionAndRotation(hit.Point + up * 0.02f, FromUp(up));
        Transform.LocalScale = new Vector3(MathUtil.Lerp(1f, 0.55f, k));
        if (_material is not null) _material.Alpha = MathUtil.Lerp(NearAlpha, FarAlpha, k);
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
