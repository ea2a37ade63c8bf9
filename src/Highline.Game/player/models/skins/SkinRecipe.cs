using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Game.Player;

/// <summary>
/// Everything that makes one skin: its name (as the catalogue spells it), the palette of the
/// shared body, the head's shape, how its surfaces read, and the parts only it has (hair, hood,
/// ears, tail, helmet…), each placed on a bone of the shared rig.
/// </summary>
public sealed record SkinRecipe(string Name, SkinPalette Palette)
{
    /// <summary>Full size of the head block; the default suits a cheerful big-headed runner.</summary>
    public Vector3 HeadSize { get; init; } = CharacterBody.DefaultHeadSize;

    /// <summary>Edge radius of the head block.</summary>
    public float HeadRound { get; init; } = 0.14f;

    public FaceStyle Face { get; init; } = FaceStyle.Eyes;

    /// <summary>How far in front of the face the eyes sit (over a mask or a band).</summary>
    public float EyesForward { get; init; }

    /// <summary>Finish of the clothes and body parts (metal skins shine).</summary>
    public PartFinish BodyFinish { get; init; }

    /// <summary>Finish of the face and hands.</summary>
    public PartFinish SkinFinish { get; init; }

    /// <summary>Gilded skins draw with a warm glow of their own.</summary>
    public bool Gilded { get; init; }

    /// <summary>How far above the head's top a hat sits (over a helmet or ears).</summary>
    public float HatLift { get; init; }

    /// <summary>Scale of worn hats and glasses, for a bigger or smaller head.</summary>
    public float HatScale { get; init; } = 1f;

    /// <summary>The parts this skin adds to the base body.</summary>
    public IReadOnlyList<ModelPart> Extras { get; init; } = Array.Empty<ModelPart>();

    /// <summary>The painted badge that stands in for the avatar without a GPU: its fill (the top by default)…</summary>
    public Color? Badge { get; init; }

    /// <summary>…and its ring (the skin by default). Chosen so no two skins' badges look alike.</summary>
    public Color? BadgeAccent { get; init; }

    public Color BadgeColor => Badge ?? Palette.Top;

    public Color BadgeAccentColor => BadgeAccent ?? Palette.Skin;
}
