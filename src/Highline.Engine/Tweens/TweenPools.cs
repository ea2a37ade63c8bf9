/*
 * Keeps a separate stack of spare cores for each concrete tween type, so a returned core matches
 * the cast in its pool's Return.
 */
using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Tweens;

/// <summary>One pool per kind of tween core, owned by a <see cref="TweenEngine"/>.</summary>
internal sealed class TweenPools
{
    internal readonly TweenPool<TransformTween> Transform = new();
    internal readonly TweenPool<PathTween> Path = new();
    internal readonly TweenPool<JumpTween> Jump = new();
    internal readonly TweenPool<FadeTween> Fade = new();
    internal readonly TweenPool<DelayTween> Delay = new();
    /// <summary>
    /// Each value type paired with its ops struct makes a distinct closed class, hence separate
    /// pools.
    /// </summary>
    internal readonly TweenPool<ValueTween<float, FloatOps>> Float = new();
    internal readonly TweenPool<ValueTween<Vector2, Vector2Ops>> Vector2 = new();
    internal readonly TweenPool<ValueTween<Vector3, Vector3Ops>> Vector3 = new();
    internal readonly TweenPool<ValueTween<Color, ColorOps>> Color = new();
}
