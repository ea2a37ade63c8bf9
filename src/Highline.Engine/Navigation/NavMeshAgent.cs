using System.Numerics;
using Highline.Engine.Navigation.Building;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation;

/// <summary>
/// Moves its object over the walkable mesh: follows a path to its destination at
/// <see cref="speed"/>, speeding up and braking by <see cref="acceleration"/>, turning at
/// <see cref="angularSpeed"/>, steering round other agents and non-carving obstacles, standing
/// still on moving pieces as they carry it, and stopping at links for whoever crosses them.
/// </summary>
/// <remarks>
/// <para>The navigation system moves every enabled agent once a frame, after the late updates
/// (so what the updates asked for this frame is already seen), and writes the object's position
/// and, with <see cref="updateRotation"/>, its facing. Moving the object by hand places the agent
/// on the mesh where it was put, as <see cref="Warp"/> does.</para>
/// <para>Links: when the path reaches a link's start the agent stops there and
/// <see cref="isOnOffMeshLink"/> turns true. With <see cref="autoTraverseOffMeshLink"/> it then
/// crosses in a straight line by itself; without, it waits, leaving its object to whoever drives
/// the crossing, until <see cref="CompleteOffMeshLink"/> puts it on the far side, where it goes on.</para>
/// <para>Disabling the agent takes it off the mesh and drops its path; enabling it places it where
/// its object stands. Main thread only.</para>
/// </remarks>
public sealed class NavMeshAgent : Component
{
    /// <summary>Top speed, metres per second.</summary>
    public float speed = 3.5f;

    /// <summary>How fast the velocity changes, metres per second squared.</summary>
    public float acceleration = 8f;

    /// <summary>Turning speed of the facing, degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float stoppingDistance;

    /// <summary>Slow down on the way in to the destination rather than arriving at full speed.</summary>
    public bool autoBraking = true;

    /// <summary>Radius of the body other agents keep clear of.</summary>
    public float radius = 0.35f;

    public float height = 1.8f;

    /// <summary>Height of the object's origin above the walkable surface.</summary>
    public float baseOffset;

    /// <summary>0 (most important) to 99: an agent gives way to those with lower numbers and shares the way with equals.</summary>
    public int avoidancePriority = 50;

    /// <summary>Steer round other agents and non-carving obstacles.</summary>
    public bool obstacleAvoidance = true;

    /// <summary>Cross links by itself, in a straight line; off, it waits on the link for <see cref="CompleteOffMeshLink"/>.</summary>
    public bool autoTraverseOffMeshLink = true;

    /// <summary>Write the object's position every frame.</summary>
    public bool updatePosition = true;

    /// <summary>Turn the object to face where it goes.</summary>
    public bool updateRotation = true;

    // ---- state kept by the navigation system ----
    internal NavigationSystem? System;
    internal NavMeshData? Mesh;
    internal int PolyRef = -1;
    internal int PolyTileVersion;
    internal Vector3 FramePosition;
    internal NavCarrier? Carrier;
    internal readonly NavCorridor Corridor = new();
    internal int CorridorIndex;
    internal bool HasCorridor;
    internal bool DestinationSet;
    internal bool DestinationDirty;
    internal Vector3 RequestedDestination;
    internal Vector3 ResolvedDestination;
    internal NavMeshPathStatus Status = NavMeshPathStatus.Invalid;
    internal Vector3 Velocity;
    internal Vector3 Desired;
    internal Vector3 Chosen;
    internal float Remaining = float.PositiveInfinity;
    internal Vector3 SteerTarget;
    internal bool Stopped;
    internal bool OnLink;
    internal bool Traversing;
    internal NavLinkRecord? LinkRecord;
    internal bool LinkReverse;
    internal int LinkStep;
    internal Vector3 LinkStartWorld, LinkEndWorld;
    internal float LinkProgress;
    internal int WrittenVersion = int.MinValue;
    internal float VisualOffset;
    internal float RepathCooldown;
    internal bool WaitingAtLink;

    /// <summary>Where the agent is going: the point given to <see cref="SetDestination"/>, placed on the mesh.</summary>
    public Vector3 destination
    {
        get => DestinationSet ? ResolvedDestination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>
    /// Sets the destination; the path is found at the next update. False when the agent is not
    /// enabled or not on the mesh (nothing happens then).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || System is null || !float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        RequestedDestination = target;
        ResolvedDestination = target;
        DestinationSet = true;
        DestinationDirty = true;
        return true;
    }

    /// <summary>The agent's velocity, metres per second. Setting it replaces the velocity now (steering goes on from it next frame).</summary>
    public Vector3 velocity
    {
        get => Velocity;
        set => Velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : Vector3.Zero;
    }

    /// <summary>The velocity the path asks for, before steering round others.</summary>
    public Vector3 desiredVelocity => Desired;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => SteerTarget;

    /// <summary>Stop moving along the path (it is kept) until cleared.</summary>
    public bool isStopped
    {
        get => Stopped;
        set => Stopped = value;
    }

    public bool hasPath => HasCorridor && DestinationSet;

    /// <summary>Paths are found in the agent's update, at once; never pending across frames.</summary>
    public bool pathPending => DestinationDirty;

    public NavMeshPathStatus pathStatus => Status;

    /// <summary>How far along the path the destination still is, metres (infinity without a path).</summary>
    public float remainingDistance => hasPath ? Remaining : float.PositiveInfinity;

    /// <summary>The agent stands on the walkable mesh (or is on a link).</summary>
    public bool isOnNavMesh => IsActiveAndEnabled && (PolyRef >= 0 || OnLink);

    /// <summary>The agent has reached a link's start and not finished crossing it.</summary>
    public bool isOnOffMeshLink => IsActiveAndEnabled && OnLink;

    /// <summary>The link the agent is on (<see cref="OffMeshLinkData.valid"/> false when it is on none).</summary>
    public OffMeshLinkData currentOffMeshLinkData => OnLink && LinkRecord is { } r ? new OffMeshLinkData(LinkStartWorld, LinkEndWorld, r.Link, true) : default;

    /// <summary>What owns the navigation data the agent is on: the link while on one, else the surface of the ground under it.</summary>
    public Component? navMeshOwner
    {
        get
        {
            if (OnLink) return LinkRecord?.Link;
            if (Mesh?.TileOf(PolyRef) is { } tile) return Mesh.Surface(tile.Polys[NavMeshData.PolyOf(PolyRef)].Surface)?.Surface;
            return null;
        }
    }

    /// <summary>The moving piece the agent stands on (it is carried along with it), or null.</summary>
    public Transform? RidingOn => Carrier?.Transform;

    /// <summary>Drops the path and the destination; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        DestinationSet = false;
        DestinationDirty = false;
        HasCorridor = false;
        Corridor.Clear();
        Status = NavMeshPathStatus.Invalid;
    }

    /// <summary>
    /// Places the agent on the mesh at the walkable point nearest to <paramref name="position"/>
    /// (within 2 m), at once, leaving any link; a destination it had is found again from there.
    /// False (and nothing changes) when the agent is disabled or no mesh is near.
    /// </summary>
    public bool Warp(Vector3 position) => IsActiveAndEnabled && System is not null && System.Warp(this, position);

    /// <summary>Ends the link the agent is on: it is placed at the link's far end (or where its object was carried to, when that is on the far side) and goes on along its path.</summary>
    public void CompleteOffMeshLink() => System?.CompleteLink(this);

    protected override void OnEnable() => NavigationSystem.Of(SceneObject.Scene!.Runtime).Register(this);

    protected override void OnDisable() => System?.Unregister(this);
}
