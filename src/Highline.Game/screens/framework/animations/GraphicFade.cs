using Highline.Engine.Tweens;
using Highline.Engine.UI;

namespace VornExtension.GUI;

/// <summary>Fades the UI group on its object between two opacities. Starts at once: <see cref="GraphicAnim{T}.delayPlay"/> is not used.</summary>
public sealed class GraphicFade : GraphicAnim<GraphicFadeConfig>
{
    /// <summary>The faded group; the one on this object (added when missing) unless set.</summary>
    public UiGroup? group;

    public Tween doingTween;

    private UiGroup Group => group is { IsDestroyed: false } ? group : group = GetComponent<UiGroup>() ?? SceneObject.AddComponent<UiGroup>();

    public override void PlayAnimation(GraphicState state, Action? finish)
    {
        var to = GetConfigs(state);
        var g = Group;
        g.Alpha = GetOpositeConfigs(state).Alpha;
        doingTween = Tween.Fade(g, to.Alpha, to.Seconds).SetEase(to.Ease).SetRealTime().OnComplete(finish);
    }

    public override void KillAnimation() => doingTween.Kill();

    protected override void ApplyConfigs(GraphicFadeConfig configs) => Group.Alpha = configs.Alpha;
}
