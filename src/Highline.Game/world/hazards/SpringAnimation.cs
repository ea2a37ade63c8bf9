using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;

namespace Highline.Game.World;

/// <summary>The squash of a spring: flattened and widened at once, then bouncing back to its rest shape.</summary>
public sealed class SpringAnimation : Component
{
    /// <summary>What squashes; this object when not set.</summary>
    public Transform? target;

    /// <summary>Height at the bottom of the squash, as a share of the rest height.</summary>
    public float squash = 0.45f;

    /// <summary>Seconds to bounce back.</summary>
    public float time = 0.45f;

    private Vector3 restScale = Vector3.One;
    private Tween bounce;

    protected override void OnCreate()
    {
        target ??= Transform;
        restScale = target.LocalScale;
    }

    protected override void OnDestroy() => bounce.Kill();

    /// <summary>Plays the squash from the start.</summary>
    public void Play()
    {
        if (target is null) return;
        bounce.Kill();
        // Volume roughly kept: flatter means wider.
        float widen = 1f / MathF.Sqrt(squash);
        target.LocalScale = new Vector3(restScale.X * widen, restScale.Y * squash, restScale.Z * widen);
        bounce = Tween.Scale(target, restScale, time).SetEase(Ease.OutElastic);
    }
}
