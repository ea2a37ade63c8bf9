using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Game.Sandbox;

/// <summary>How the sandbox's pieces are drawn: flat-shaded boxes with softly rounded edges, one shared material per colour.</summary>
internal static class SandboxLook
{
    private static readonly Dictionary<(Color, bool), Material> Materials = new();

    /// <summary>Gives a box piece its look; glass is pale and see-through.</summary>
    public static void Dress(SceneObject piece, Vector3 size, Color color, bool glass)
    {
        var renderer = piece.AddComponent<MeshRenderer>();
        float edge = MathF.Min(0.06f, 0.25f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        renderer.Mesh = edge > 0.005f ? Meshes.RoundedBox(size, edge) : Meshes.Box(size);
        renderer.SharedMaterial = MaterialFor(color, glass);
        // Floor markings lie flat on the ground: nothing to cast.
        renderer.ShadowCasting = size.Y > 0.05f && !glass;
    }

    private static Material MaterialFor(Color color, bool glass)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue((color, glass), out var material))
            {
                material = glass
                    ? new Material("Sandbox Glass", ShaderKind.Glass, color with { A = 0.45f })
                    : new Material("Sandbox " + color.ToHexRgb(), ShaderKind.Lit, color);
                Materials[(color, glass)] = material;
            }
            return material;
        }
    }
}
