using System.Numerics;

namespace Highline.Engine.UI;

/// <summary>
/// A component that decides, point by point, whether the graphics on its object and below it take
/// a pointer hit: an overlay with a hole that lets touches through to what lies underneath, a
/// round button that ignores its square corners.
/// </summary>
/// <remarks>
/// The UI system asks every active, enabled filter from the hit graphic's object up to its canvas,
/// after the graphic's own rectangle test passed; one that answers false makes the hit fall through
/// to the next graphic below. Called during pointer delivery, for each candidate graphic under each
/// pointer, every frame: keep it cheap and allocation-free. Main thread only.
/// </remarks>
public interface IRaycastFilter
{
    /// <summary>Whether the graphic takes the hit at <paramref name="screenPoint"/> (window pixels, y down).</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
