namespace Highline.Game.World;

/// <summary>
/// The widths every stage of the course is laid out to, shared by the course generator that
/// builds the stages and the autopilot that walks back along them after a fall. Stage-local x
/// across the course, metres from the middle of the stage's plateau.
/// </summary>
public static class StageLayout
{
    /// <summary>How far sideways the route may wander from the middle of the plateau.</summary>
    public const float RouteHalfWidth = 7f;

    /// <summary>Half width of the plateau under the stage.</summary>
    public const float PlateauHalfWidth = 14f;

    /// <summary>
    /// The side lanes along the plateau, kept free of pieces for walking back after a fall:
    /// beyond the route's widest pieces and 1.7 m in from the plateau's edge.
    /// </summary>
    public const float SideLaneX = 12.3f;
}
