using Highline.Engine.Rendering;

namespace Highline.Game.World;

/// <summary>Opacity helpers for renderers and materials.</summary>
public static class RenderUltilities
{
    /// <summary>Sets the opacity of every material of the renderer (its own copies, so shared materials are untouched).</summary>
    public static void SetAlpha(MeshRenderer renderer, float alpha)
    {
        var materials = renderer.Materials;
        for (int i = 0; i < materials.Count; i++) SetAlpha(materials[i], alpha);
    }

    /// <summary>Keeps the colour of "_BaseColor" and replaces its alpha.</summary>
    public static void SetAlpha(Material material, float alpha)
    {
        var color = material.GetColor(Material.BaseColorProperty);
        material.SetColor(Material.BaseColorProperty, color.WithAlpha(alpha));
    }
}
