using Highline.Engine.Logging;
using Jitter2.Collision;

namespace Highline.Engine.Physics;

/// <summary>
/// The collision world of one <see cref="Runtime"/>: every enabled <see cref="Collider"/> filed in
/// a bounding-volume tree, the queries against it (ray, sphere and capsule casts, overlaps), the
/// trigger events and the sweeps of the <see cref="CharacterMover"/>. There are no rigid-body
/// dynamics: things move because their transforms move.
/// </summary>
/// <remarks>
/// <para>
/// Installed by the composition root (<see cref="EngineSystems.Install"/>); colliders find it
/// through <see cref="Of"/> when they are enabled, game code through the <see cref="Physics"/> facade. In
/// each physics step, after every component's physics-step hook, it re-reads the placement of the
/// colliders that moved and then raises trigger events (<see cref="ITriggerListener"/>).
/// </para>
/// <para>
/// Main thread only; queries are not re-entrant, but nothing they call runs game code. Queries,
/// the mover and the trigger step allocate nothing once the scratch lists have grown.
/// </para>
/// </remarks>
public sealed partial class PhysicsWorld : IEngineSystem
{
    // Moving colliders are filed under a box this much larger than their shape, so small moves
    // do not touch the tree.
    private const float KinematicMargin = 0.25f;

    // The tree can keep pairs of overlapping boxes for a rigid-body solver; this world finds its
    // pairs itself, so the filter turns that bookkeeping off.
    private readonly DynamicTree _tree = new(static (_, _) => false);
    private readonly List<ColliderProxy> _all = new();
    private readonly List<ColliderProxy> _kinematic = new();
    private readonly List<ColliderProxy> _pending = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private bool _shutDown;

    static PhysicsWorld()
    {
        // Route the library's own messages to the console log; its informational ones (array
        // growth) are noise here.
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level == Jitter2.Logger.LogLevel.Warning) Log.Warning("[Collision] " + message);
            else if (level == Jitter2.Logger.LogLevel.Error) Log.Error("[Collision] " + message);
        };
    }

    public PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        _rayPre = AcceptProxy;
        _sweepPre = AcceptProxy;
        _sweepPost = SkipStartOverlap;
        _rayAllPost = CollectRayHit;
    }

    public Runtime Runtime { get; }

    /// <summary>Installs the collision world on <paramref name="runtime"/>: once, in the composition root's order (<see cref="EngineSystems.Install"/>).</summary>
    /// <exception cref="InvalidOperationException">A world is installed already.</exception>
    public static PhysicsWorld Install(Runtime runtime)
    {
        if (runtime.GetSystem<PhysicsWorld>() is not null) throw new InvalidOperationException("A physics world is already installed on this runtime.");
        return runtime.AddSystem(new PhysicsWorld(runtime));
    }

    /// <summary>The world of <paramref name="runtime"/> (see <see cref="Runtime.RequireSystem{T}"/> for one the composition root forgot).</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.RequireSystem(static r => new PhysicsWorld(r));

    /// <summary>Number of enabled colliders.</summary>
    public int ColliderCount => _all.Count;

    /// <summary>Number of enabled kinematic colliders (movers' bodies included).</summary>
    public int KinematicCount => _kinematic.Count;

    /// <summary>
    /// Re-reads the placement of every collider whose transform changed. The physics step does this
    /// by itself; call it after moving static colliders when a query must see them at once.
    /// </summary>
    public void SyncTransforms()
    {
        if (_pending.Count > 0) FlushPending();
        for (int i = 0; i < _all.Count; i++) Sync(_all[i]);
    }

    void IEngineSystem.PhysicsStep(Runtime runtime)
    {
        SyncTransforms();
        DetectTriggers();
    }

    void IEngineSystem.Shutdown(Runtime runtime)
    {
        _shutDown = true;
        for (int i = 0; i < _all.Count; i++) Detach(_all[i]);
        _all.Clear();
        _kinematic.Clear();
        _pending.Clear();
        ClearTriggerState();
    }

    // ---- membership, driven by the colliders ----

    internal void Register(Collider collider)
    {
        var p = collider.Proxy;
        if (_shutDown || p.World is not null) return;
        p.World = this;
        p.Slot = _all.Count;
        _all.Add(p);
        // Filed at the next query or step, so a collider placed right after it was enabled
        // (instantiate, then position) goes into the tree where it belongs.
        p.Pending = true;
        _pending.Add(p);
        if (collider.IsKinematic) AddKinematic(p);
    }

    internal void Unregister(ColliderProxy p)
    {
        if (p.World != this) return;
        if (p.Pending) _pending.Remove(p);
        int last = _all.Count - 1;
        var moved = _all[last];
        _all[p.Slot] = moved;
        moved.Slot = p.Slot;
        _all.RemoveAt(last);
        if (p.KinematicSlot >= 0) RemoveKinematic(p);
        Detach(p);
    }

    private void Detach(ColliderProxy p)
    {
        if (p.InTree) _tree.RemoveProxy(p);
        p.InTree = false;
        p.Pending = false;
        p.Slot = -1;
        p.KinematicSlot = -1;
        p.World = null;
    }

    internal void KinematicChanged(ColliderProxy p)
    {
        bool kinematic = p.Collider.IsKinematic;
        if (kinematic == p.KinematicSlot >= 0) return;
        if (kinematic) AddKinematic(p);
        else RemoveKinematic(p);
        if (p.InTree)
        {
            p.SetTreeBox(kinematic ? KinematicMargin : 0f);
            _tree.Update(p);
        }
    }

    private void AddKinematic(ColliderProxy p)
    {
        p.KinematicSlot = _kinematic.Count;
        _kinematic.Add(p);
    }

    private void RemoveKinematic(ColliderProxy p)
    {
        int last = _kinematic.Count - 1;
        var moved = _kinematic[last];
        _kinematic[p.KinematicSlot] = moved;
        moved.KinematicSlot = p.KinematicSlot;
        _kinematic.RemoveAt(last);
        p.KinematicSlot = -1;
    }

    // ---- placement ----

    /// <summary>Brings one collider's shape and tree entry up to date with its transform.</summary>
    internal void Sync(ColliderProxy p)
    {
        // The common case, checked without leaving the proxy: nothing moved.
        if (!p.IsStale || !p.Collider.RefreshGeometry(false) || p.Pending) return;
        if (p.KinematicSlot >= 0)
        {
            if (p.TreeBoxCovers()) return;
            p.SetTreeBox(KinematicMargin);
        }
        else
        {
            p.SetTreeBox(0f);
        }
        _tree.Update(p);
    }

    private void FlushPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            p.Pending = false;
            p.Collider.RefreshGeometry(true);
            p.SetTreeBox(p.KinematicSlot >= 0 ? KinematicMargin : 0f);
            _tree.AddProxy(p);
            p.InTree = true;
        }
        _pending.Clear();
    }

    /// <summary>Before a query: file new colliders and re-read the moving ones.</summary>
    internal void PrepareQuery()
    {
        if (_pending.Count > 0) FlushPending();
        for (int i = 0; i < _kinematic.Count; i++) Sync(_kinematic[i]);
    }

    /// <summary>Logs a problem once per distinct message (bad query arguments would otherwise flood the console).</summary>
    internal void ReportOnce(string message)
    {
        if (_reported.Add(message)) Log.Warning(message);
    }
}
