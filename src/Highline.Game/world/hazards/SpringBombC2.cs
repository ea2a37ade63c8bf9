using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>A spring that blows up as it launches: it explodes (an effect from the pool) and is gone until the player is revived.</summary>
public sealed class SpringBombC2 : SpringC2
{
    /// <summary>The explosion, a pool template.</summary>
    public ITemplate? explosionEffect;

    private Action reappear = null!;

    protected override void OnStart()
    {
        base.OnStart();
        reappear = Reappear;
        PlayerC2.OnRevive += reappear;
    }

    protected override void OnDestroy() => PlayerC2.OnRevive -= reappear;

    public override void OnPlayerLanded(PlayerC2 player)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        base.OnPlayerLanded(player);
        CourseEffects.Spawn(explosionEffect, Transform.Position);
        SceneObject.SetActive(false);
    }

    private void Reappear() => SceneObject.SetActive(true);
}
