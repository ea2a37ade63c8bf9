namespace Highline.Engine.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are invisible to the query (the default: probes look for solid ground and walls).</summary>
    Ignore,

    /// <summary>Triggers are hit and listed like solid colliders.</summary>
    Collide,
}
