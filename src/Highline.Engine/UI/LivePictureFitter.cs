using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Engine.UI;

/// <summary>
/// Keeps a <see cref="LivePicture"/> as sharp as the image that shows it: after every layout the
/// picture's texture takes the image's size in window pixels (rounded up to a step, so a window
/// dragged wider does not make a new texture every frame), so a resize, a maximise or a move to
/// a denser monitor neither blurs the picture nor draws more pixels than are seen.
/// </summary>
/// <remarks>Sits on the image's object; main thread. A resize costs one new offscreen target, never a per-frame allocation.</remarks>
public sealed class LivePictureFitter : Component
{
    /// <summary>Texture sizes are whole multiples of this many pixels.</summary>
    public const int Step = 64;

    /// <summary>Smallest and largest side of the picture's texture, pixels.</summary>
    public const int MinSide = 128, MaxSide = 2048;

    private RectTransform? _rect;

    /// <summary>The picture to keep sized; nothing happens without one.</summary>
    public LivePicture? Picture { get; set; }

    protected override void OnCreate() => _rect = GetComponent<RectTransform>();

    protected override void OnLateUpdate()
    {
        if (Picture is null || _rect is null) return;
        var size = _rect.WorldRect;
        int width = Fit(size.Width), height = Fit(size.Height);
        var texture = Picture.Target;
        if (width != texture.Width || height != texture.Height) texture.Resize(width, height);
    }

    /// <summary>The texture side for <paramref name="pixels"/> on screen.</summary>
    public static int Fit(float pixels)
    {
        if (!float.IsFinite(pixels) || pixels <= 0f) return MinSide;
        int side = (int)MathF.Ceiling(pixels / Step) * Step;
        return Math.Clamp(side, MinSide, MaxSide);
    }
}
