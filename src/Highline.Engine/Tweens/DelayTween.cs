namespace Highline.Engine.Tweens;

/// <summary>A delayed call: waits its duration and then completes; the call is its completion callback.</summary>
internal sealed class DelayTween : TweenCore
{
    protected override string Kind => "delayed call";

    protected override void Capture() { }

    protected override void Apply(float t) { }
}
