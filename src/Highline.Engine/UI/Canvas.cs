using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.UI;

/// <summary>
/// The root of a UI tree: covers the whole window and scales its content from a reference
/// resolution, so a layout made for 1920×1080 reads the same at 1280×720 or on an ultra-wide
/// window. Canvases draw in ascending <see cref="SortOrder"/> (later ones on top) and take pointer
/// hits in the opposite order.
/// </summary>
/// <remarks>
/// A canvas always lays out from the screen, even when its object sits under another UI object.
/// Enabling a canvas installs the <see cref="UiSystem"/> on its runtime if nobody did yet. The
/// scale is refreshed by the UI system at the start of every frame; main thread only.
/// </remarks>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _match = 0.5f;
    private float _constantScale = 1f;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private int _sortOrder;
    private Vector2 _screenSize;
    private UiSystem? _system;

    public Canvas() => RectTransform.BumpChangeStamp();

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { _scaleMode = value; Recompute(); }
    }

    /// <summary>The window size the layout was designed for (canvas units).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
            Recompute();
        }
    }

    /// <summary>0 scales with the window width, 1 with its height, values between blend the two (in log space).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = Math.Clamp(value, 0f, 1f); Recompute(); }
    }

    /// <summary>Screen pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScale;
        set { _constantScale = MathF.Max(0.01f, value); Recompute(); }
    }

    /// <summary>Canvases draw in ascending order; equal orders draw in the order they were enabled.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            _system?.SortCanvases();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units (the window size divided by <see cref="ScaleFactor"/>).</summary>
    public Vector2 Size => (_screenSize.X < 1f ? DefaultScreen : _screenSize) / ScaleFactor;

    private static readonly Vector2 DefaultScreen = new(1280f, 720f);

    /// <summary>The window size the canvas was last fitted to, in pixels.</summary>
    public Vector2 ScreenSize => _screenSize;

    /// <summary>The canvas's own rectangle transform (added on creation when missing).</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas rectangle: the whole window, in canvas units around the canvas pivot.</summary>
    public Rect Rect => RectTransform.Rect;

    internal int RegistrationIndex { get; set; }

    /// <summary>Fits the canvas to a window size. Called by the UI system every frame; cheap when nothing changed.</summary>
    public void FitToScreen(Vector2 screenSize)
    {
        if (screenSize.X < 1f || screenSize.Y < 1f) return;
        if (screenSize == _screenSize) return;
        _screenSize = screenSize;
        Recompute();
    }

    /// <summary>The scale factor for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize) return _constantScale;
        // Blending in log space keeps a 2× wider and 2× shorter window at the same scale, which a
        // linear blend would not.
        float logW = MathF.Log2(screenSize.X / _referenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _match);
    }

    protected override void OnCreate()
    {
        if (GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
        if (Scene is not null) FitToScreen(Scene.Runtime.Input.ScreenSize);
    }

    protected override void OnEnable()
    {
        _system = UiSystem.Of(Scene!.Runtime);
        _system.AddCanvas(this);
    }

    protected override void OnDisable()
    {
        _system?.RemoveCanvas(this);
        _system = null;
    }

    private void Recompute()
    {
        float s = ComputeScaleFactor(_screenSize.X < 1f ? DefaultScreen : _screenSize);
        if (!float.IsFinite(s) || s <= 0f) s = 1f;
        ScaleFactor = s;
        GetComponent<RectTransform>()?.MarkDirty();
    }
}
