namespace Highline.Engine.Rendering;

/// <summary>Which of the renderer's shaders draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Sun and ambient light, shadows, fog, emission: the default for everything solid.</summary>
    Lit = 0,

    /// <summary>The colour as it is, still fogged: blob shadows, glowing bits, markers.</summary>
    Unlit = 1,

    /// <summary>See-through with a bright rim where it is seen edge-on; always drawn blended, after the solids.</summary>
    Glass = 2,
}
