using System.Numerics;

namespace Highline.Engine.Rendering;

/// <summary>The camera of a thumbnail: where it is, and its view and projection matrices (row-vector convention).</summary>
public readonly record struct ThumbnailView(Vector3 Position, Matrix4x4 View, Matrix4x4 Projection)
{
    public Matrix4x4 ViewProjection => View * Projection;
}
