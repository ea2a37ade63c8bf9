namespace Highline.Engine.Tweens;

/// <summary>How a looping tween repeats its pass.</summary>
public enum LoopType
{
    /// <summary>Every pass starts again from the start value.</summary>
    Restart,

    /// <summary>Passes alternate forwards and backwards; a backward pass mirrors the forward one in time.</summary>
    Yoyo,

    /// <summary>Every pass starts where the previous one ended and moves on by the same change.</summary>
    Incremental,
}
