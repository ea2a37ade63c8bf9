using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>A deadly floor: standing on it kills (the death screen offers a revive). A shielded player stands on it like on normal ground.</summary>
public sealed class TrapGround : Component, IGroundObject
{
    public void OnPlayerLanded(PlayerC2 player) => player.Die(true);

    public bool IsSkipPlayerLanded(PlayerC2 player) => !player.IsInvincible;
}
