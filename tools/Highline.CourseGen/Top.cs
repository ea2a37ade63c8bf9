using System.Numerics;

namespace Highline.CourseGen;

/// <summary>
/// A walkable top of the course: a rectangle (or, for pillars, a disc) at a height, in the
/// stage's frame. Route stops sit on tops, and jumps run between their edges.
/// </summary>
internal readonly record struct Top(Vector3 Center, float HalfX, float HalfZ, bool Round = false)
{
    public float Y => Center.Y;

    public float X => Center.X;

    public float Z => Center.Z;

    public float Front => Center.Z + HalfZ;

    public float Back => Center.Z - HalfZ;

    /// <summary>From the centre to the edge along a horizontal unit direction (x, z).</summary>
    public float Reach(Vector2 dir)
    {
        if (Round) return HalfX;
        float ax = MathF.Abs(dir.X), az = MathF.Abs(dir.Y);
        float tx = ax < 1e-5f ? float.PositiveInfinity : HalfX / ax;
        float tz = az < 1e-5f ? float.PositiveInfinity : HalfZ / az;
        return MathF.Min(tx, tz);
    }

    /// <summary>The point <paramref name="inset"/> inside the edge the direction leaves through.</summary>
    public Vector3 Exit(Vector2 dir, float inset) => At(dir * (Reach(dir) - inset));

    /// <summary>The point <paramref name="inset"/> inside the edge that a way coming along the direction enters through.</summary>
    public Vector3 Entry(Vector2 dir, float inset) => At(-dir * (Reach(dir) - inset));

    /// <summary>A point of the top, offset horizontally from its centre.</summary>
    public Vector3 At(Vector2 offset) => new(Center.X + offset.X, Center.Y, Center.Z + offset.Y);

    public Vector3 At(float dx, float dz) => At(new Vector2(dx, dz));

    public Top Moved(Vector3 delta) => this with { Center = Center + delta };

    /// <summary>Horizontal direction from this top's centre to <paramref name="other"/>'s.</summary>
    public Vector2 DirectionTo(Top other)
    {
        var d = new Vector2(other.Center.X - Center.X, other.Center.Z - Center.Z);
        return d.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(d);
    }

    /// <summary>The edge-to-edge gap between two tops along the line of their centres.</summary>
    public float GapTo(Top other)
    {
        var dir = DirectionTo(other);
        float centres = new Vector2(other.Center.X - Center.X, other.Center.Z - Center.Z).Length();
        return centres - Reach(dir) - other.Reach(dir);
    }

    /// <summary>A top of the given half sizes placed <paramref name="gap"/> beyond this one's edge along <paramref name="dir"/>, <paramref name="rise"/> higher.</summary>
    public Top Next(Vector2 dir, float gap, float rise, float halfX, float halfZ, bool round = false)
    {
        var next = new Top(Vector3.Zero, halfX, halfZ, round);
        float distance = Reach(dir) + gap + next.Reach(dir);
        return next with { Center = new Vector3(Center.X + dir.X * distance, Center.Y + rise, Center.Z + dir.Y * distance) };
    }
}
