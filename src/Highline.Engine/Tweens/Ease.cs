namespace Highline.Engine.Tweens;

/// <summary>
/// Shape of a tween's progress over one pass. "In" eases start slowly, "Out" eases end slowly,
/// "InOut" eases do both. Back overshoots (by the customary 1.70158), Elastic springs past the
/// end and settles, Bounce lands like a dropped ball and never leaves 0..1.
/// </summary>
/// <remarks>New tweens start with <see cref="TweenEngine.DefaultEase"/> (<see cref="OutQuad"/> unless changed).</remarks>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
