using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.Player;

/// <summary>
/// Kicks up dust at the feet while its object is shown (the player's ground effect, shown while
/// running on the ground). The particles live on <see cref="dust"/>, which stays active, so the
/// last puffs settle naturally after the player stops or leaves the ground.
/// </summary>
public sealed class RunDustC2 : Component
{
    /// <summary>The particles' emitter (an always-active object at the feet).</summary>
    public ParticleBurst? dust;

    /// <summary>Seconds between puffs.</summary>
    public float interval = 0.08f;

    private float untilNext;

    protected override void OnEnable() => untilNext = 0f;

    protected override void OnUpdate()
    {
        if (dust is null || !dust.IsActiveAndEnabled) return;
        untilNext -= Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext += interval;
        if (untilNext < 0f) untilNext = interval;
        dust.Emit(1);
    }
}
