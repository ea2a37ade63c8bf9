using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>
/// A spring pad: landing on it launches the player upwards with <see cref="force"/>. The player
/// never stands on it (it is never ground), so every touch launches.
/// </summary>
public class SpringC2 : Component, IGroundObject
{
    /// <summary>The vertical speed given to the player, units per second.</summary>
    public float force = 18f;

    /// <summary>The squash; the one on this object, looked up at the first frame, when not set.</summary>
    public SpringAnimation? anim;

    protected override void OnStart() => anim ??= GetComponent<SpringAnimation>();

    public virtual void OnPlayerLanded(PlayerC2 player)
    {
        player.SupperJump(force);
        anim?.Play();
        if (GameplayManagerC2.Ins?.Configs?.Audio.Spring is { } sound) VornExtension.Audio.AudioManager.Ins?.PlaySFX(sound);
    }

    public bool IsSkipPlayerLanded(PlayerC2 player) => true;
}
