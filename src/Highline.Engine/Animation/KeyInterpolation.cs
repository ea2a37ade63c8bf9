namespace Highline.Engine.Animation;

/// <summary>How a <see cref="KeyframeClip"/> moves between its keys.</summary>
public enum KeyInterpolation
{
    /// <summary>A smooth curve through every key (Catmull-Rom); a one-shot clip eases into its first and last keys.</summary>
    Smooth,

    /// <summary>Straight lines between keys.</summary>
    Linear,
}
