using Highline.Engine.Scenes;

namespace Highline.Game.Bots;

/// <summary>Marks the link it sits on as a ledge climb rather than a jump.</summary>
public sealed class ClimbLink : Component
{
    /// <summary>The top of the ledge; its yaw faces the way the climber goes, its local frame holds the foot of the wall behind it.</summary>
    public Transform? ClimbPoint;
}
