using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;

namespace Highline.Engine.UI;

/// <summary>
/// Something a canvas draws on its object's rectangle (an <see cref="Image"/> or a
/// <see cref="Text"/>), and the thing pointers hit. One graphic per object: the UI uses the first.
/// </summary>
/// <remarks>
/// The drawn colour is <see cref="Color"/> times <see cref="Tint"/> (which a button's colour
/// transition drives) times the alpha of the <see cref="UiGroup"/>s above. Main thread only.
/// </remarks>
public abstract class Graphic : Component, IFadeTarget
{
    private RectTransform? _rectTransform;
    private Color _color = Color.White;

    /// <summary>Base colour; its alpha is the graphic's own opacity.</summary>
    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; OnVisualChanged(); } }
    }

    /// <summary>Colour multiplier owned by widget transitions (a button's tint); white leaves <see cref="Color"/> as it is.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether pointers can hit this graphic (and so the widgets around it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Grows the hit area by this many canvas units on every side (small icons, large fingers).</summary>
    public float RaycastPadding { get; set; }

    /// <summary>The graphic's own opacity (the alpha of <see cref="Color"/>), for fades.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The rectangle the graphic fills (added to the object when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
            {
                _rectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            }
            return _rectTransform;
        }
    }

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Colour times tint times the alpha of the groups above: what the backend draws.</summary>
    public Color ComputeDrawColor()
    {
        var c = _color;
        var t = Tint;
        float a = c.A * t.A * UiGroup.ChainAlpha(SceneObject);
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, a);
    }

    /// <summary>True when the window point hits this graphic (its rectangle grown by <see cref="RaycastPadding"/>).</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint, RaycastPadding);

    /// <summary>
    /// Adds to <paramref name="state"/> everything the backend reads to draw this graphic at
    /// <paramref name="now"/> (real time), so that an unchanged state means unchanged pixels. A
    /// graphic that draws nothing (a hit area) adds nothing.
    /// </summary>
    internal virtual void AddDrawState(UiDrawState state, float now)
    {
    }

    /// <summary>The colour and the placement on screen, which every drawn graphic reads.</summary>
    private protected void AddColorAndPlacement(UiDrawState state)
    {
        var rt = RectTransform;
        state.Add(_color);
        state.Add(Tint);
        state.Add(rt.Rect);
        state.Add(rt.LocalToScreen);
    }

    // Where this graphic stood at the UI system's last look at the draw list (TakeDrawChange).
    internal int DrawnCheck;
    internal int DrawnIndex;
    internal ulong DrawnHash;
    internal int DrawnObjectsStart;
    internal int DrawnObjectsCount;

    /// <summary>Window pixels the backend last drew this graphic over (its quads' bounds; empty for none).</summary>
    internal Rect DrawnBounds;

    /// <summary>Called when something that changes the look (not the placement) changed.</summary>
    protected virtual void OnVisualChanged()
    {
    }

    protected override void OnCreate()
    {
        _ = RectTransform;
    }
}
