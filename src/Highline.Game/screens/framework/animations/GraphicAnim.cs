namespace VornExtension.GUI;

/// <summary>A graphic animation with one configuration record per end and a start delay, all set per template.</summary>
public abstract class GraphicAnim<T> : BaseGraphicAnim where T : GraphicAnimConfigs, new()
{
    /// <summary>Seconds of real time before the tween starts (not used by fades).</summary>
    public float delayPlay;

    public T visibleConfigs = new();

    public T hiddenConfigs = new();

    /// <summary>The configuration of the end <paramref name="state"/>.</summary>
    public T GetConfigs(GraphicState state) => state == GraphicState.Visible ? visibleConfigs : hiddenConfigs;

    /// <summary>The configuration of the other end, where a play towards <paramref name="state"/> starts.</summary>
    public T GetOpositeConfigs(GraphicState state) => state == GraphicState.Visible ? hiddenConfigs : visibleConfigs;

    public override void SetState(GraphicState state) => ApplyConfigs(GetConfigs(state));

    /// <summary>Shows one end's look at once.</summary>
    protected abstract void ApplyConfigs(T configs);

    /// <summary><see cref="delayPlay"/> as a usable tween delay.</summary>
    protected float Delay => float.IsFinite(delayPlay) && delayPlay > 0f ? delayPlay : 0f;
}
