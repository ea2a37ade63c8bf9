using System.Numerics;

namespace Highline.Engine.Navigation.Building;

/// <summary>A surface built into a mesh: the colliders it collected and the moving pieces among them.</summary>
internal sealed class NavSurfaceRecord
{
    public NavSurfaceRecord(NavMeshSurface surface, int index)
    {
        Surface = surface;
        Index = index;
    }

    public NavMeshSurface Surface { get; }

    public int Index { get; }

    public readonly List<NavSource> Sources = new();

    public readonly List<NavCarrier> Carriers = new();

    /// <summary>Whether its polygons may be walked now.</summary>
    public bool IsOn => Surface.IsActiveAndEnabled;

    /// <summary>The box it builds in, in the world (when it has one): its middle, inverse rotation and half size, and the world box round it.</summary>
    public bool HasVolume;
    public Vector3 VolumeCenter;
    public Quaternion VolumeInverseRotation = Quaternion.Identity;
    public Vector3 VolumeHalf;
    public Mathematics.Bounds VolumeBounds = Mathematics.Bounds.Empty;

    /// <summary>Its volume as placed now (read when the surface is collected).</summary>
    public void PlaceVolume()
    {
        HasVolume = Surface.useVolume;
        if (!HasVolume) return;
        var root = Surface.root ?? Surface.Transform;
        VolumeCenter = root.TransformPoint(Surface.center);
        VolumeInverseRotation = Quaternion.Conjugate(root.Rotation);
        VolumeHalf = Vector3.Abs(Surface.size * root.LossyScale) * 0.5f;
        VolumeBounds = Mathematics.Bounds.FromCenterSize(Surface.center, Vector3.Abs(Surface.size)).Transform(root.LocalToWorld);
    }

    /// <summary>Whether a world point lies inside the volume across (its height is not looked at).</summary>
    public bool InsideAcross(float x, float z)
    {
        var l = Vector3.Transform(new Vector3(x - VolumeCenter.X, 0f, z - VolumeCenter.Z), VolumeInverseRotation);
        return MathF.Abs(l.X) <= VolumeHalf.X && MathF.Abs(l.Z) <= VolumeHalf.Z;
    }

    /// <summary>The volume is lined up with the world's axes, so its world box is the volume itself.</summary>
    public bool VolumeAligned => MathF.Abs(VolumeInverseRotation.W) > 0.99999f;
}
