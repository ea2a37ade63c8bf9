using System.Numerics;

namespace Highline.Engine.Navigation;

/// <summary>A point found on the walkable mesh, and how far it is from the point asked about.</summary>
public readonly record struct NavMeshHit(Vector3 position, float distance, bool hit);
