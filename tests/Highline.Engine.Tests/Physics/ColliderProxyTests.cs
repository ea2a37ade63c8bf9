/*
 * Compares the collider proxies' own overlap, sweep and ray tests with Jitter's NarrowPhase, which
 * serves as the reference. Each test draws random shapes from a fixed seed, asks both sides the
 * same question and compares the answers within small tolerances. Placements where rounding could
 * tip the answer either way are skipped. Since skipping could leave little to compare, each test
 * ends by checking that enough useful cases remained.
 */
using System.Numerics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Highline.Engine.Tests.Physics;

/// <summary>
/// The closed-form tests (sphere sweeps, box overlaps, box rays) agree with the collision
/// library's general support-map algorithms on many random placements.
/// </summary>
public sealed class ColliderProxyTests
{
    private const int Cases = 400;

    /// <summary>
    /// The object is never added to a scene, so its geometry is refreshed by hand after the size is
    /// set and before the proxy is read.
    /// </summary>
    private static ColliderProxy Box(Vector3 center, Quaternion rotation, Vector3 size)
    {
        var o = new SceneObject("box");
        o.Transform.Position = center;
        o.Transform.Rotation = rotation;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.RefreshGeometry(force: true);
        return box.Proxy;
    }

    private static ColliderProxy Ball(Vector3 center, float radius)
    {
        var o = new SceneObject("ball");
        o.Transform.Position = center;
        var ball = o.AddComponent<SphereCollider>();
        ball.Radius = radius;
        ball.RefreshGeometry(force: true);
        return ball.Proxy;
    }

    /// <summary>
    /// Each coordinate is uniform between -range and range, so points fill a cube and not a ball.
    /// </summary>
    private static Vector3 Point(Random rng, float range) =>
        new((float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range);

    /// <summary>
    /// Normalizing four random numbers gives a valid rotation, though not an evenly spread one,
    /// which is enough to tilt the boxes in varied ways.
    /// </summary>
    private static Quaternion Turn(Random rng) =>
        Quaternion.Normalize(new Quaternion(Point(rng, 1), (float)rng.NextDouble() * 2 - 1));

    /// <summary>
    /// Sides run from 0.2 to 2.2, so no box is close to flat.
    /// </summary>
    private static Vector3 Size(Random rng) => new(0.2f + (float)rng.NextDouble() * 2, 0.2f + (float)rng.NextDouble() * 2, 0.2f + (float)rng.NextDouble() * 2);

    [Fact]
    public void BoxBoxOverlap_AgreesWithTheGeneralTest()
    {
        // The fixed seed makes a failure repeatable. Adding or reordering random draws changes
        // every later case.
        var rng = new Random(1234);
        int overlapping = 0, compared = 0;
        for (int i = 0; i < Cases; i++)
        {
            var a = Box(Point(rng, 1.5f), Turn(rng), Size(rng));
            var b = Box(Point(rng, 1.5f), Turn(rng), Size(rng));
            var supportA = new SupportPrimitives.Box(a.HalfExtents.ToJ());
            var supportB = new SupportPrimitives.Box(b.HalfExtents.ToJ());
            // Skip near-touching placements, where either answer is right.
            if (NarrowPhase.Distance(supportA, supportB, a.JOrientation, b.JOrientation, a.JPosition, b.JPosition, out _, out _, out _, out float gap) && gap < 1e-3f) continue;
            // The check above drops pairs separated by less than 1e-3; this one drops pairs that
            // overlap by less than that.
            if (NarrowPhase.MprEpa(supportA, supportB, a.JOrientation, b.JOrientation, a.JPosition, b.JPosition, out _, out _, out _, out float depth) && depth < 1e-3f) continue;

            bool expected = NarrowPhase.Overlap(supportA, supportB, a.JOrientation, b.JOrientation, a.JPosition, b.JPosition);
            Assert.Equal(expected, a.Overlaps(b));
            // The same pair goes through the other overload, with the roles swapped and the first
            // box given as a support shape.
            Assert.Equal(expected, b.Overlaps(supportA, a.JOrientation, a.JPosition));
            compared++;
            if (expected) overlapping++;
        }
        // Both outcomes were exercised plenty.
        Assert.InRange(overlapping, compared / 5, compared * 4 / 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SphereSweep_AgreesWithTheGeneralSweep(bool againstBall)
    {
        var rng = new Random(againstBall ? 99 : 98);
        int hits = 0;
        for (int i = 0; i < Cases; i++)
        {
            var target = againstBall ? Ball(Vector3.Zero, 0.3f + (float)rng.NextDouble()) : Box(Vector3.Zero, Turn(rng), Size(rng));
            float radius = 0.1f + (float)rng.NextDouble() * 0.5f;
            // The start is up to 3 units away on each axis. The sweep below is 1.5 times the way
            // to its aim point, so it passes that point at λ = 2/3 and runs on beyond it.
            var start = Point(rng, 3f);
            // Aim roughly at the target, so edges, corners and faces all get hit.
            var sweep = (Point(rng, 0.8f) - start) * 1.5f;
            var sphere = new SupportPrimitives.Sphere(radius);
            // The target does not move, so λ is the fraction of the sphere's own sweep at first
            // contact.
            var still = JVector.Zero;
            bool expected = againstBall
                ? NarrowPhase.Sweep(sphere, new SupportPrimitives.Sphere(target.Radius), JQuaternion.Identity, target.JOrientation,
                    start.ToJ(), target.JPosition, sweep.ToJ(), still, out _, out var expectedB, out var expectedNormal, out float expectedLambda)
                : NarrowPhase.Sweep(sphere, new SupportPrimitives.Box(target.HalfExtents.ToJ()), JQuaternion.Identity, target.JOrientation,
                    start.ToJ(), target.JPosition, sweep.ToJ(), still, out _, out expectedB, out expectedNormal, out expectedLambda);
            bool hit = target.Sweep(sphere, JQuaternion.Identity, start.ToJ(), sweep.ToJ(), out _, out var pointB, out var normal, out float lambda);

            // The general sweep reports hits beyond the sweep's end too; compare within it.
            bool expectedWithin = expected && expectedLambda <= 1f;
            bool within = hit && lambda <= 1f;
            // A contact right at the end of the sweep can round to either side of λ = 1, so a
            // disagreement there is not counted.
            if (expectedWithin != within && MathF.Abs(MathF.Min(expectedLambda, lambda) - 1f) < 1e-3f) continue;
            Assert.Equal(expectedWithin, within);
            // At λ = 0 the sphere already touches the target at the start; only the hit itself is
            // compared then, not the normal or the point.
            if (!within || expectedLambda == 0f) continue;
            hits++;
            // Multiplying by the sweep's length turns the difference in λ into a distance, so long
            // and short sweeps get the same tolerance.
            Assert.True(MathF.Abs(expectedLambda - lambda) * sweep.Length() < 2e-3f, $"case {i}: λ {lambda} vs {expectedLambda}");
            Assert.True(Vector3.Distance(expectedNormal.ToNumerics(), normal.ToNumerics()) < 0.05f, $"case {i}: normal {normal} vs {expectedNormal}");
            Assert.True(Vector3.Distance(expectedB.ToNumerics(), pointB.ToNumerics()) < 0.02f, $"case {i}: point {pointB} vs {expectedB}");
        }
        // At least 41 of the 400 cases must have reached the detailed comparison.
        Assert.True(hits > Cases / 10, $"only {hits} hits compared");
    }

    [Fact]
    public void BoxRay_AgreesWithTheGeneralRayCast()
    {
        var rng = new Random(7);
        int hits = 0;
        for (int i = 0; i < Cases; i++)
        {
            var box = Box(Point(rng, 0.5f), Turn(rng), Size(rng));
            var origin = Point(rng, 3f);
            var direction = Vector3.Normalize(Point(rng, 0.5f) - origin);
            // The closest point equals the origin when the ray starts inside the box; such rays
            // are left out.
            if (box.ClosestPoint(origin) == origin) continue;
            bool expected = NarrowPhase.RayCast(new SupportPrimitives.Box(box.HalfExtents.ToJ()), box.JOrientation, box.JPosition,
                origin.ToJ(), direction.ToJ(), out float expectedLambda, out var expectedNormal);
            // The direction has length 1, so λ is a distance along the ray.
            bool hit = box.RayCast(origin.ToJ(), direction.ToJ(), out var normal, out float lambda);
            // The general test occasionally reports a grazing miss as a hit millions of units away.
            if (expected && expectedLambda > 100f) expected = false;

            Assert.True(expected == hit, $"case {i}: hit {hit} λ {lambda} vs {expected} λ {expectedLambda}");
            if (!hit) continue;
            hits++;
            Assert.True(MathF.Abs(expectedLambda - lambda) < 1e-3f, $"case {i}: λ {lambda} vs {expectedLambda}");
            // At an edge either face's normal is right.
            if (MathF.Abs(Vector3.Dot(expectedNormal.ToNumerics(), normal.ToNumerics()) - 1f) > 1e-3f)
            {
                // Moves the hit point into the box's own axes, where a coordinate whose size
                // equals the half extent lies on a face. With half extents (1, 1, 1), the point
                // (1, -1, 0.3) lies on two faces, so it is on an edge and differing normals are
                // accepted.
                var local = Vector3.Transform(origin + direction * lambda - box.Center, Quaternion.Conjugate(box.Rotation));
                var onFaces = Vector3.Abs(local) - box.HalfExtents;
                int faces = (MathF.Abs(onFaces.X) < 1e-3f ? 1 : 0) + (MathF.Abs(onFaces.Y) < 1e-3f ? 1 : 0) + (MathF.Abs(onFaces.Z) < 1e-3f ? 1 : 0);
                Assert.True(faces > 1, $"case {i}: normal {normal} vs {expectedNormal} on a face");
            }
        }
        // More than 100 rays must hit, or agreement could come mostly from shared misses.
        Assert.True(hits > Cases / 4);
    }
}
