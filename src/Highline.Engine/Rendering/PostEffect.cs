using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

/// <summary>
/// Effects over the finished 3D scene, before the overlays: a colour look, darker corners, and a
/// focus blur that keeps what lies <see cref="FocusDistance"/> from the camera sharp and blurs
/// the rest with distance from it. Off by default: a windowed renderer then draws the scene
/// straight to the window, as without it. Headless runs keep the settings and draw nothing.
/// Main thread.
/// </summary>
public sealed class PostEffect
{
    /// <summary>The colour grade.</summary>
    public ColorLook Look { get; set; }

    /// <summary>How dark the corners get, 0..1.</summary>
    public float Vignette
    {
        get => _vignette;
        set => _vignette = MathUtil.Clamp01(value);
    }

    /// <summary>Strength of the focus blur, 0 (none) to 1 (the most the renderer does).</summary>
    public float Blur
    {
        get => _blur;
        set => _blur = MathUtil.Clamp01(value);
    }

    /// <summary>Metres from the camera that stay sharp.</summary>
    public float FocusDistance { get; set; } = 8f;

    /// <summary>Metres either side of <see cref="FocusDistance"/> over which sharpness turns to full blur.</summary>
    public float FocusRange { get; set; } = 6f;

    /// <summary>Whether anything is to be done (the renderer skips the pass otherwise).</summary>
    public bool IsActive => Look != ColorLook.Natural || _vignette > 0.001f || _blur > 0.001f;

    /// <summary>Everything back off.</summary>
    public void Reset()
    {
        Look = ColorLook.Natural;
        _vignette = 0f;
        _blur = 0f;
    }

    private float _vignette;
    private float _blur;
}
