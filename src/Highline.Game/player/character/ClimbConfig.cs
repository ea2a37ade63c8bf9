using Highline.Engine.Tweens;

namespace Highline.Game.Player;

/// <summary>Ledge climbing tuning, nested in <see cref="PlayerMoveConfigsC2"/>.</summary>
public sealed class ClimbConfig
{
    /// <summary>Layers that count as climbable ledges and as head-room blockers.</summary>
    public int Layer;

    /// <summary>Height of the hand probes' start above the player's feet.</summary>
    public float RaycastHeight = 2f;

    /// <summary>How far ahead of the player, along the character's facing, the hand probes start.</summary>
    public float RaycastZ = 0.3f;

    /// <summary>Length of each downward hand probe.</summary>
    public float RaycastDistance;

    /// <summary>Radius of each hand probe sphere.</summary>
    public float RaycastRadius;

    /// <summary>Sideways distance of each hand probe from the probe start.</summary>
    public float HandDistance;

    /// <summary>The largest horizontal distance of the grab position from the ledge point.</summary>
    public float ClimbStep;

    /// <summary>How far below the ledge point the grab position lies.</summary>
    public float BeginOffset;

    /// <summary>Duration of the pull-up path, seconds.</summary>
    public float TimeDo;

    /// <summary>A surface is climbable when its normal is less than this many degrees from straight up.</summary>
    public float AngleThreshold = 40f;

    /// <summary>Ease of the pull-up path.</summary>
    public Ease DoEase = Ease.Linear;
}
