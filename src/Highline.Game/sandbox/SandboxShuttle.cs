using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;

namespace Highline.Game.Sandbox;

/// <summary>Moves its object back and forth between two points for ever, slowing at each end so it is easy to board.</summary>
public sealed class SandboxShuttle : Component
{
    public Vector3 from;
    public Vector3 to;

    /// <summary>Seconds of one crossing.</summary>
    public float crossing = 4f;

    private Tween motion;

    protected override void OnStart()
    {
        Transform.Position = from;
        motion = Tween.Move(Transform, to, crossing).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy() => motion.Kill();
}
