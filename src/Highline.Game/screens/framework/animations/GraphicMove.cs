/*
 * Each play snaps the rectangle to the opposite end's position, then tweens it to the requested
 * end; GUIAnim counts the finish callback to know when the screen is done.
 */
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
        // Set before the delay, so the rectangle waits at its starting end.
        rt.AnchoredPosition = GetOpositeConfigs(state).AnchorPosition;
        // Two live tweens would both write the position.
        moveTween.Kill();
        _get ??= GetPosition;
        _set ??= SetPosition;
        // mustWait is not consulted: a 0.2 s delay with TimeDo 0.5 reports after about 0.7 s.
        moveTween = Tween.To(_get, _set, to.AnchorPosition, to.Seconds)
            .SetDelay(Delay).SetEase(to.Ease).SetRealTime().SetTarget(rt).OnComplete(finish);
    }

    public override void KillAnimation() => moveTween.Kill();

    protected override void ApplyConfigs(MoveConfigs configs) => Target.AnchoredPosition = configs.AnchorPosition;

    private Vector2 GetPosition() => Target.AnchoredPosition;

    private void SetPosition(Vector2 position) => Target.AnchoredPosition = position;
}
