using Highline.Engine.Scenes;

namespace Highline.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle: nothing outside is drawn, and pointers
/// outside do not hit clipped widgets. A scroll view's viewport carries one. Nested masks
/// intersect. Rotated masks clip to their screen bounds.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Extra margin (canvas units) around the rectangle that is still shown, for outlines and shadows.</summary>
    public float Padding { get; set; }
}
