using Highline.Engine.Tweens;

namespace VornExtension.GUI;

/// <summary>
/// Scales its object between two local scales, after <see cref="GraphicAnim{T}.delayPlay"/>
/// seconds. With <see cref="BaseGraphicAnim.mustWait"/> clear it reports at once, so a
/// decorative pop never holds the screen's opened or closed step back.
/// </summary>
public sealed class GraphicScale : GraphicAnim<ScaleConfigs>
{
    public Tween doingTween;

    public override void PlayAnimation(GraphicState state, Action? finish)
    {
        if (!mustWait) finish?.Invoke();
        var to = GetConfigs(state);
        doingTween.Kill();
        if (Highline.Game.Settings.GameSettings.ReduceMotion.Value)
        {
            // Reduced motion: no pop, the final size at once; the screen waits as long as it would have.
            Transform.LocalScale = to.Scale;
            doingTween = Tween.Delay(to.Seconds + Delay, NoOp, realTime: true);
            if (mustWait) doingTween.OnComplete(finish);
            return;
        }
        Transform.LocalScale = GetOpositeConfigs(state).Scale;
        doingTween = Tween.Scale(Transform, to.Scale, to.Seconds).SetDelay(Delay).SetEase(to.Ease).SetRealTime();
        if (mustWait) doingTween.OnComplete(finish);
    }

    public override void KillAnimation() => doingTween.Kill();

    private static readonly Action NoOp = static () => { };

    protected override void ApplyConfigs(ScaleConfigs configs) => Transform.LocalScale = configs.Scale;
}
