using System.Numerics;
using Highline.Engine.Physics;
using Highline.Game.World;

namespace Highline.Game.Player.Autopilot;

public sealed partial class CourseAutopilot
{
    /// <summary>What lies between the feet and the waypoint, as a player sees it running there.</summary>
    private enum AheadKind
    {
        /// <summary>Ground all the way (flat, steps, slopes).</summary>
        Clear,

        /// <summary>The ground ends (or turns deadly) at <see cref="Ahead.Edge"/>; <see cref="Ahead.Landing"/> is where it comes back.</summary>
        Gap,

        /// <summary>A face rises at <see cref="Ahead.Wall"/>, <see cref="Ahead.Height"/> above the feet.</summary>
        Wall,
    }

    private struct Ahead
    {
        public AheadKind Kind;
        public float Edge;
        public float Landing;
        public float LandingRise;
        public bool LandingFound;
        public float Wall;
        public float Height;
    }

    // How far ahead the way is looked at, metres.
    private const float LookRange = 7f;
    private const float SampleStep = 0.15f;
    // Ground further under the lower of feet and waypoint than a step is a hole: what drops away
    // that far cannot be stepped back up from, so it is jumped, not walked down.
    private const float HoleDepth = 0.32f;
    // Faces are felt with rays at these heights above the feet: just over a step, and the chest.
    private const float ShinHeight = 0.33f, ChestHeight = 1.1f;
    // Wall tops are looked for from this high above the feet (above the highest ledge a jump grabs).
    private const float WallProbeHeight = 4.3f;

    /// <summary>
    /// Looks along the line from the feet to the waypoint: where the ground ends or turns deadly,
    /// where it comes back, and the first face in the way and how high it is.
    /// </summary>
    private Ahead LookAhead(PlayerC2 player, Vector3 feet, Vector3 waypoint)
    {
        var result = new Ahead { Kind = AheadKind.Clear, Wall = float.MaxValue };
        var flat = Horizontal(waypoint - feet);
        float distance = flat.Length();
        if (distance < 0.05f) return result;
        var dir2 = flat / distance;
        var dir = new Vector3(dir2.X, 0f, dir2.Y);
        float span = MathF.Min(distance + 0.5f, LookRange);
        int mask = player.Configs.GroundLayer;

        for (int k = 0; k < 2; k++)
        {
            float h = k == 0 ? ShinHeight : ChestHeight;
            if (Physics.Raycast(feet + new Vector3(0f, h, 0f), dir, span, mask, out var face) && face.Normal.Y < 0.6f && face.Distance < result.Wall)
            {
                result.Wall = face.Distance;
            }
        }

        float holeBelow = MathF.Min(feet.Y, waypoint.Y) - HoleDepth;
        float top = feet.Y + 0.6f;
        float depth = top - holeBelow + 3f;
        float end = MathF.Min(span, result.Wall);
        bool inHole = false;
        for (float s = SampleStep; s <= end; s += SampleStep)
        {
            var at = feet + dir * s;
            bool ground = Physics.Raycast(new Vector3(at.X, top, at.Z), -Vector3.UnitY, depth, mask, out var hit)
                && hit.Point.Y >= holeBelow && !IsDeadly(hit.Collider);
            if (!inHole && !ground)
            {
                inHole = true;
                result.Kind = AheadKind.Gap;
                result.Edge = s - SampleStep * 0.5f;
            }
            else if (inHole && ground)
            {
                result.Landing = s;
                result.LandingRise = hit.Point.Y - feet.Y;
                result.LandingFound = true;
                break;
            }
        }

        if (result.Wall < float.MaxValue)
        {
            float wallTop = WallTop(feet, dir, result.Wall, mask);
            if (result.Kind == AheadKind.Gap && !result.LandingFound)
            {
                // The far side of the gap is a face: the landing is its top.
                result.Landing = result.Wall;
                result.LandingRise = wallTop;
                result.LandingFound = true;
            }
            else if (result.Kind == AheadKind.Clear)
            {
                result.Kind = AheadKind.Wall;
                result.Height = wallTop;
            }
        }
        return result;
    }

    /// <summary>Height above the feet of the top of the face <paramref name="at"/> metres ahead.</summary>
    private static float WallTop(Vector3 feet, Vector3 dir, float at, int mask)
    {
        var over = feet + dir * (at + 0.25f);
        var from = new Vector3(over.X, feet.Y + WallProbeHeight, over.Z);
        return Physics.Raycast(from, -Vector3.UnitY, WallProbeHeight, mask, out var hit) ? hit.Point.Y - feet.Y : WallProbeHeight;
    }

    /// <summary>Surfaces a player keeps off: deadly floors and streams, and tiles that crumble underfoot.</summary>
    private static bool IsDeadly(Collider collider)
    {
        var obj = collider.SceneObject;
        return obj.GetComponent<TrapGround>() is not null || obj.GetComponent<DeadlyStream>() is not null || obj.GetComponent<DisapearGround>() is not null;
    }
}
