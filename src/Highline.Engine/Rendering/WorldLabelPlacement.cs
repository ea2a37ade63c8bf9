using System.Numerics;

namespace Highline.Engine.Rendering;

/// <summary>
/// Where a <see cref="WorldLabel"/> shows this frame: the top-left corner of its line on the
/// screen (pixels, y down), the line's height and width in pixels, its opacity after the
/// distance and fog fades, and its distance from the camera.
/// </summary>
public readonly record struct WorldLabelPlacement(Vector2 TopLeft, float PixelSize, float PixelWidth, float Alpha, float Distance);
