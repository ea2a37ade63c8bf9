using Highline.Engine.UI;

namespace Highline.Game.Screens.Style;

/// <summary>A progress bar: the sunken track and its fill, whose width follows <see cref="Value"/>.</summary>
public readonly record struct KitBar(Image Track, Image Fill)
{
    /// <summary>Gap between the track's edge and the fill, canvas units.</summary>
    public const float Inset = 5f;

    public RectTransform Rect => Track.RectTransform;

    /// <summary>Shown part, 0..1. The fill is resized rather than cut, so its right end stays round.</summary>
    public float Value
    {
        get => Fill.RectTransform.AnchorMax.X;
        set => Set(value);
    }

    /// <summary>Sets <see cref="Value"/>.</summary>
    private void Set(float value)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        var rt = Fill.RectTransform;
        rt.AnchorMax = new System.Numerics.Vector2(v, 1f);
        // An empty bar shows no sliver of fill.
        Fill.Enabled = v > 0f;
    }
}
