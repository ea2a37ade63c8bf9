using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>A trap that looks like plain floor: when armed, entering it shows its effect (spikes springing up) and kills, with a revive offered.</summary>
public sealed class HiddenTrap : PlayerTrigger
{
    /// <summary>Armed; a disarmed trap never kills and never shows its effect.</summary>
    public bool isActive = true;

    /// <summary>What shows when the trap strikes; hidden when the stage starts.</summary>
    public SceneObject? effect;

    protected override void OnStart() => effect?.SetActive(false);

    public override void OnPlayerEnter(PlayerC2 player)
    {
        if (!isActive) return;
        effect?.SetActive(true);
        player.Die(true);
    }
}
