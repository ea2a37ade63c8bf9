namespace Highline.Engine.Tweens;

/// <summary>Anything with an opacity a fade tween can drive: a material, an image, a text, a UI group.</summary>
public interface IFadeTarget
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
