using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>A deadly stream: standing in it kills with no revive offered (the death screen offers a skip). A shielded player stands on it safely.</summary>
public sealed class DeadlyStream : Component, IGroundObject
{
    public void OnPlayerLanded(PlayerC2 player) => player.Die(false);

    public bool IsSkipPlayerLanded(PlayerC2 player) => !player.IsInvincible;
}
