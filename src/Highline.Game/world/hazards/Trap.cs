using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>
/// A trap volume (spikes, blades, lasers): entering it kills, with a revive offered. Its effect
/// plays and, when set to, the trap disappears, even for a shielded player, whom the death itself
/// spares; a vanished trap comes back when the player is revived.
/// </summary>
public sealed class Trap : PlayerTrigger
{
    /// <summary>The hit effect, a pool template; none for no effect.</summary>
    public ITemplate? effect;

    /// <summary>Play the effect where the player is instead of at the trap.</summary>
    public bool spawnEffectAtPlayer;

    /// <summary>The trap hides once it struck (until the next revive).</summary>
    public bool disapearAfterAffect;

    private Action reappear = null!;

    protected override void OnStart()
    {
        reappear = Reappear;
        PlayerC2.OnRevive += reappear;
    }

    protected override void OnDestroy() => PlayerC2.OnRevive -= reappear;

    public override void OnPlayerEnter(PlayerC2 player)
    {
        player.Die(true);
        if (effect is not null) CourseEffects.Spawn(effect, spawnEffectAtPlayer ? player.Transform.Position : Transform.Position);
        if (disapearAfterAffect) SceneObject.SetActive(false);
    }

    private void Reappear()
    {
        if (disapearAfterAffect) SceneObject.SetActive(true);
    }
}
