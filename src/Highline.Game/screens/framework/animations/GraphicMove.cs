using System.Numerics;
using Highline.Engine.Tweens;
using Highline.Engine.UI;

namespace VornExtension.GUI;

/// <summary>Slides a UI rectangle between two anchored positions, after <see cref="GraphicAnim{T}.delayPlay"/> seconds.</summary>
public sealed class GraphicMove : GraphicAnim<MoveConfigs>
{
    /// <summary>The moved rectangle; the one on this object unless set.</summary>
    public RectTransform? target;

    /// <summary>The running move, delay included.</summary>
    public Tween moveTween;

    /// <summary>
    /// Made on the first play and reused, so replays create no new delegates.
    /// </summary>
    private Func<Vector2>? _get;
    private Action<Vector2>? _set;

    /// <summary>
    /// A missing or destroyed target is looked up again on this object and cached.
    /// </summary>
    private RectTransform Target => target is { IsDestroyed: false } ? target : target = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public override void PlayAnimation(GraphicState state, Action? finish)
    {
        var to = GetConfigs(state);
        var rt = Target;
        moveTween.Kill();
        if (Highline.Game.Settings.GameSettings.ReduceMotion.Value)
        {
            // Reduced motion: no slide, the end place at once; the screen waits as long as it would have.
            rt.AnchoredPosition = to.AnchorPosition;
            moveTween = Tween.Delay(to.Seconds + Delay, finish ?? NoOp, realTime: true).SetTarget(rt);
            return;
        }
        rt.AnchoredPosition = GetOpositeConfigs(state).AnchorPosition;
        _get ??= GetPosition;
        _set ??= SetPosition;
        moveTween = Tween.To(_get, _set, to.AnchorPosition, to.Seconds)
            .SetDelay(Delay).SetEase(to.Ease).SetRealTime().SetTarget(rt).OnComplete(finish);
    }

    public override void KillAnimation() => moveTween.Kill();

    private static readonly Action NoOp = static () => { };

    protected override void ApplyConfigs(MoveConfigs configs) => Target.AnchoredPosition = configs.AnchorPosition;

    private Vector2 GetPosition() => Target.AnchoredPosition;

    private void SetPosition(Vector2 position) => Target.AnchoredPosition = position;
}
