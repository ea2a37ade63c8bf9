using Highline.Engine.Tweens;

namespace VornExtension.GUI;

/// <summary>How a graphic animation reaches one of its ends: the ease and the seconds of the tween. Set per template.</summary>
public class GraphicAnimConfigs
{
    public Ease Ease = Ease.OutQuad;

    /// <summary>Seconds of the tween that reaches this end.</summary>
    public float TimeDo = 0.5f;

    /// <summary><see cref="TimeDo"/> as a usable tween duration: a negative or non-finite value from a template plays at once.</summary>
    internal float Seconds => float.IsFinite(TimeDo) && TimeDo > 0f ? TimeDo : 0f;
}
