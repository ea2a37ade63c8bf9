using System.Numerics;
using Highline.Game.Player;

namespace Highline.Game.Trials;

/// <summary>One moment of a recorded run: where the runner was (relative to the stage's checkpoint), which way it faced, and its pose.</summary>
public struct GhostSample
{
    /// <summary>Metres from the checkpoint the run started on.</summary>
    public Vector3 Position;

    /// <summary>Facing, degrees about the vertical (0 looks along +z).</summary>
    public float Yaw;

    /// <summary>The animation state the runner was in.</summary>
    public AnimationState Pose;

    /// <summary>A ledge climb was running.</summary>
    public bool Climbing;
}
