namespace Highline.Engine.Rendering;

/// <summary>
/// Something drawn in screen space after the 3D scene, inside the same frame: UI canvases,
/// world-anchored labels, full-screen ads. The windowed renderer calls every registered overlay
/// in ascending <see cref="Order"/> between drawing the scene and presenting the frame.
/// </summary>
public interface IScreenOverlay
{
    int Order { get; }

    void DrawOverlay(Runtime runtime);

    /// <summary>
    /// Called in the same frame before the scene is drawn, for an overlay that draws offscreen
    /// first (a software rasteriser pays least for a change of target before the window's own
    /// drawing has begun). Nothing by default.
    /// </summary>
    void PrepareOverlay(Runtime runtime)
    {
    }
}
