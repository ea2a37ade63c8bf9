using System.Numerics;

namespace Highline.Engine.Platform;

/// <summary>
/// Screen settings the game asks for and the window backend applies (and reports back): frame
/// pacing, fullscreen, vertical sync, window size, cursor capture and the renderer's quality.
/// The backend reads the requests at the start of every frame, before the devices are polled,
/// so a change asked for during one frame shows in the next. Headless runs apply them to a
/// pretend window (<see cref="HeadlessDisplay"/>). Main thread only.
/// </summary>
public sealed class DisplaySettings
{
    private Vector2? _requestedSize;

    /// <summary>Refresh rate of the current monitor, in Hz; written by the window backend when it opens (0 while unknown).</summary>
    public int RefreshRate { get; set; }

    /// <summary>Frames per second the window aims for; 0 or less follows the monitor's refresh rate.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>No frame pacing at all (an unlimited frame cap): frames run as fast as the machine draws them.</summary>
    public bool Unpaced { get; set; }

    /// <summary>Keep the screen from dimming or locking while the game runs.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>Asked for: borderless fullscreen on the window's monitor; false goes back to the last window size.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Reported by the backend: the window covers its monitor now.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>Asked for: wait for the display's refresh when presenting a frame.</summary>
    public bool VSync { get; set; }

    /// <summary>
    /// Asked for: the cursor is hidden and held in the window, and mouse movement arrives as
    /// <see cref="Input.InputState.MouseDelta"/> (mouse look). The backend lets it go by itself
    /// while the window has no focus or something covers the game (<see cref="Runtime.Cover"/>).
    /// </summary>
    public bool CaptureCursor { get; set; }

    /// <summary>Reported by the backend: the cursor is captured now.</summary>
    public bool IsCursorCaptured { get; set; }

    /// <summary>Shadows as the renderer may draw them (the world may still ask for none).</summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.High;

    /// <summary>Share of each side of the window the 3D scene is drawn at (0.5..1: 0.5 draws a quarter of the pixels), stretched over the window; the UI is always drawn at full size.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    private float _renderScale = 1f;

    /// <summary>The smallest <see cref="RenderScale"/>.</summary>
    public const float MinRenderScale = 0.5f;

    /// <summary>
    /// How much larger texts may be drawn than their screens set them, 1 to <see cref="MaxTextScale"/>:
    /// each text grows up to that share of its size as far as its box still holds it, so no layout
    /// breaks (a text that already fills its box stays as it is).
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, MaxTextScale) : 1f;
    }

    private float _textScale = 1f;

    public const float MaxTextScale = 2f;

    /// <summary>Share of each particle burst's count that is emitted, 0..1 (fewer particles for players who ask for less motion).</summary>
    public float ParticleDensity
    {
        get => _particleDensity;
        set => _particleDensity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float _particleDensity = 1f;

    /// <summary>Asks for a window of <paramref name="size"/> pixels (leaving fullscreen first); the backend takes it at the next frame.</summary>
    public void RequestWindowSize(Vector2 size)
    {
        if (!(size.X >= 1f && size.Y >= 1f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y)) throw new ArgumentOutOfRangeException(nameof(size), "A window needs a positive size.");
        _requestedSize = size;
    }

    /// <summary>The window size asked for since the last call, if any (the backend takes it once).</summary>
    public bool TakeWindowSizeRequest(out Vector2 size)
    {
        size = _requestedSize ?? default;
        bool asked = _requestedSize is not null;
        _requestedSize = null;
        return asked;
    }
}
