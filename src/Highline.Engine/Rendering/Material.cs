using Highline.Engine.Mathematics;
using Highline.Engine.Tweens;

namespace Highline.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader, colour properties by name (the base colour is
/// <see cref="BaseColorProperty"/>, "_BaseColor"), an emissive colour, an optional texture and a
/// transparent flag. Materials are plain objects shared by reference: changing one changes every
/// renderer that uses it, which is why <see cref="MeshRenderer.Material"/> hands out the
/// renderer's own copy. Main thread only.
/// </summary>
public sealed class Material : IFadeTarget
{
    /// <summary>The base colour; its alpha is the material's opacity.</summary>
    public const string BaseColorProperty = "_BaseColor";

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;
    private Color _baseColor;
    private Color _emission = Color.Black;

    public Material(string name = "Material", ShaderKind shader = ShaderKind.Lit, Color? color = null)
    {
        Name = name;
        Shader = shader;
        _baseColor = color ?? Color.White;
    }

    /// <summary>A copy with every property of <paramref name="source"/> (the renderer's own instance).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name + " (Instance)";
        Shader = source.Shader;
        _baseColor = source._baseColor;
        _emission = source._emission;
        Transparent = source.Transparent;
        RimLit = source.RimLit;
        Fogged = source.Fogged;
        MainTexture = source.MainTexture;
        if (source._colors is not null) _colors = new Dictionary<string, Color>(source._colors);
        if (source._floats is not null) _floats = new Dictionary<string, float>(source._floats);
    }

    public string Name { get; set; }

    public ShaderKind Shader { get; set; }

    /// <summary>The base colour ("_BaseColor"), alpha included.</summary>
    public Color Color
    {
        get => _baseColor;
        set => _baseColor = value;
    }

    /// <summary>The emissive colour ("_EmissionColor"); black gives off nothing.</summary>
    public Color EmissiveColor
    {
        get => _emission;
        set => _emission = value;
    }

    /// <summary>Drawn blended, after the solids and without casting shadows.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Fades into the distance fog (the default). Off, it is drawn in its own colours at any
    /// distance, and fog never hides it: far scenery that paints its own haze (a horizon).
    /// </summary>
    public bool Fogged { get; set; } = true;

    /// <summary>Takes the scene's rim light (<see cref="SceneEnvironment.RimColor"/>): characters and the things they carry. Lit solids only.</summary>
    public bool RimLit { get; set; }

    /// <summary>Multiplied with the base colour, sampled with the mesh's texture coordinates; null for none.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>
    /// True when the renderer draws this in the blended pass: glass, the transparent flag, or a
    /// base alpha below 1 (so fading an opaque material out shows).
    /// </summary>
    public bool RendersTransparent => Transparent || Shader == ShaderKind.Glass || _baseColor.A < 0.999f;

    /// <summary>Opacity: the alpha of "_BaseColor". Setting it keeps the colour channels (fade tweens drive this).</summary>
    public float Alpha
    {
        get => _baseColor.A;
        set => _baseColor = _baseColor.WithAlpha(float.IsNaN(value) ? 0f : MathUtil.Clamp01(value));
    }

    public bool HasColor(string name) =>
        name == BaseColorProperty || name == EmissionColorProperty || (_colors?.ContainsKey(name) ?? false);

    /// <summary>A colour property; unknown names read transparent black, as an unset property would.</summary>
    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == BaseColorProperty) return _baseColor;
        if (name == EmissionColorProperty) return _emission;
        return _colors is not null && _colors.TryGetValue(name, out var c) ? c : Color.Clear;
    }

    public void SetColor(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == BaseColorProperty) _baseColor = color;
        else if (name == EmissionColorProperty) _emission = color;
        else (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = color;
    }

    public float GetFloat(string name, float fallback = 0f) =>
        _floats is not null && _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value) =>
        (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;

    public override string ToString() => Name;
}
