using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Physics;

/// <summary>Where a ray or a swept shape first touched a collider.</summary>
/// <param name="Point">The contact point on the collider's surface, in world space.</param>
/// <param name="Normal">The collider's surface normal at the contact (unit length, pointing out of the collider).</param>
/// <param name="Distance">How far along the cast direction the ray or shape travelled before touching.</param>
/// <param name="Collider">What was hit; ask it for components, for example <c>hit.Collider.GetComponent&lt;T&gt;()</c>.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;
}
