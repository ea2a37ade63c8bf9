using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Physics;

/// <summary>
/// Static access to the <see cref="PhysicsWorld"/> of the current runtime
/// (<see cref="Runtime.Current"/>), for game code: <c>Physics.SphereCast(...)</c>. Each method
/// forwards to the world; see there for the details. Main thread only.
/// </summary>
public static class Physics
{
    private static Runtime? _runtime;
    private static PhysicsWorld? _world;

    /// <summary>The world of the current runtime (installed by the composition root).</summary>
    public static PhysicsWorld World
    {
        get
        {
            var runtime = Runtime.Current;
            if (!ReferenceEquals(runtime, _runtime))
            {
                _world = PhysicsWorld.Of(runtime);
                _runtime = runtime;
            }
            return _world!;
        }
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, float, int, QueryTriggers)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore) => World.Raycast(origin, direction, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, float, int, out RaycastHit, QueryTriggers)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggers triggers = QueryTriggers.Ignore) => World.Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, float, int, out RaycastHit, QueryTriggers)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore) => World.RaycastAll(origin, direction, maxDistance, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.SphereCast(Vector3, float, Vector3, float, int, out RaycastHit, QueryTriggers)"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggers triggers = QueryTriggers.Ignore) => World.SphereCast(origin, radius, direction, maxDistance, layerMask, out hit, triggers);

    /// <inheritdoc cref="PhysicsWorld.SphereCast(Vector3, float, Vector3, float, int, out RaycastHit, QueryTriggers)"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.SphereCast(origin, radius, direction, maxDistance, layerMask, out hit, triggers);

    /// <inheritdoc cref="PhysicsWorld.CapsuleCast(Vector3, Vector3, float, Vector3, float, int, out RaycastHit, QueryTriggers)"/>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask,
        out RaycastHit hit, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, out hit, triggers);

    /// <inheritdoc cref="PhysicsWorld.CapsuleCast(Vector3, Vector3, float, Vector3, float, int, out RaycastHit, QueryTriggers)"/>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, out hit, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore) => World.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBox"/>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore) => World.OverlapBox(center, halfExtents, rotation, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapCapsule"/>
    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore) => World.OverlapCapsule(point1, point2, radius, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.CheckSphere"/>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.CheckSphere(center, radius, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.CheckCapsule"/>
    public static bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore) => World.CheckCapsule(point1, point2, radius, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.CheckBox"/>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore) => World.CheckBox(center, halfExtents, rotation, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();
}
