using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>
/// A switch tile in a chain: landing on the lit tile removes its <see cref="target"/> (a barrier
/// or a platform) and lights the next tile. A tile without a target or a next tile can never be
/// lit, so a chain meant to go on for ever closes into a loop.
/// </summary>
public sealed class DisableObjectGround : Component, IGroundObject
{
    /// <summary>What landing on the lit tile removes (for the rest of the stage's life).</summary>
    public SceneObject? target;

    /// <summary>The tile lit next.</summary>
    public DisableObjectGround? nextGround;

    /// <summary>The light, shown exactly while the tile is lit.</summary>
    public SceneObject? effect;

    /// <summary>Lit when the stage starts.</summary>
    public bool defaultActive;

    /// <summary>Lit: landing on it now switches.</summary>
    public bool IsActivated { get; private set; }

    protected override void OnStart() => Active(defaultActive);

    /// <summary>Lights the tile (only when it has a target and a next tile) or puts it out.</summary>
    public void Active(bool active)
    {
        IsActivated = active && target is not null && nextGround is not null;
        effect?.SetActive(IsActivated);
    }

    public void OnPlayerLanded(PlayerC2 player)
    {
        if (!IsActivated) return;
        target!.SetActive(false);
        Active(false);
        nextGround!.Active(true);
    }

    public bool IsSkipPlayerLanded(PlayerC2 player) => false;
}
