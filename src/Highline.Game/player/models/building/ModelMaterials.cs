using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Game.Player;

/// <summary>
/// The few materials every model shares: the colours live in the vertices, so one white
/// material draws any skin, hat or vehicle and the renderer never switches state between them.
/// The lit ones take the world's rim light, so characters and what they carry stand out of
/// every world's background.
/// </summary>
internal static class ModelMaterials
{
    /// <summary>Lit, white: multiplies the vertex colours.</summary>
    public static readonly Material Solid = new("Model", ShaderKind.Lit, Color.White) { RimLit = true };

    /// <summary>Unlit, for the glowing sub-mesh (lights, screens, flames).</summary>
    public static readonly Material Glow = new("Model Glow", ShaderKind.Unlit, Color.White);

    /// <summary>Lit with a warm glow of its own, so gold stays bright in shade.</summary>
    public static readonly Material Gilded = new("Gilded", ShaderKind.Lit, Color.White) { EmissiveColor = new Color(0.2f, 0.13f, 0.02f), RimLit = true };

    /// <summary>See-through with a bright rim: the shield bubble.</summary>
    public static readonly Material Bubble = new("Bubble", ShaderKind.Glass, new Color(0.6f, 0.88f, 1f, 0.38f));

    /// <summary>The two materials a merged mesh needs: its solid one, and the glow one when it has a second sub-mesh.</summary>
    public static Material[] For(Mesh mesh, Material solid) => mesh.SubMeshes.Count > 1 ? [solid, Glow] : [solid];
}
