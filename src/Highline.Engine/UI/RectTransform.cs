using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.UI;

/// <summary>
/// Placement of a UI object inside its parent's rectangle: anchors, pivot, anchored position and
/// size delta, plus the object's <see cref="Scenes.Transform.LocalScale"/> and z rotation applied
/// around the pivot (what scale and rotate animations drive).
/// </summary>
/// <remarks>
/// Coordinates follow the screen: x to the right, y downwards. Anchors and pivot are fractions of
/// a rectangle with (0, 0) its top-left corner and (1, 1) its bottom-right. Local coordinates are
/// canvas units with the origin at the pivot; world coordinates are window pixels. A positive z
/// rotation turns clockwise on screen. The object's <see cref="Scenes.Transform.LocalPosition"/>
/// is not used by UI placement.
/// <para>
/// The computed rectangle and matrix are cached and recomputed lazily, the first time they are
/// read after something up the chain changed: reading is cheap in steady state. Main thread only.
/// </para>
/// </remarks>
public sealed class RectTransform : Component
{
    // Bumped by every change of a placement input anywhere; while it and the transform version are
    // unchanged a cached placement is known to be current without looking at the parents.
    private static int s_changeStamp;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    private bool _dirty = true;
    private int _seenStamp = -1;
    private int _seenTransformVersion = -1;
    private Transform? _seenParentTransform;
    private int _seenParentComponents = -1;
    private int _seenOwnComponents = -1;
    private RectTransform? _parent;
    private Canvas? _ownCanvas;
    private Canvas? _canvas;
    private RectTransform? _seenParent;
    private int _seenParentVersion;
    private int _version;
    private Rect _rect;
    private Matrix3x2 _localToScreen = Matrix3x2.Identity;
    private Matrix3x2 _screenToLocal = Matrix3x2.Identity;
    private bool _invertible = true;

    // Components of this object the UI system looks at every frame, refreshed when the object's
    // component list changes.
    private int _cachedComponentCount = -1;
    private Component? _cachedLastComponent;
    private Graphic? _graphic;
    private UiGroup? _group;
    private RectMask? _mask;
    private Layout.LayoutGroup? _layoutGroup;
    private Layout.ContentSizeFitter? _fitter;
    private Canvas? _cachedCanvas;
    private IRaycastFilter? _raycastFilter;

    public RectTransform() => s_changeStamp++;

    internal static void BumpChangeStamp() => s_changeStamp++;

    /// <summary>Anchor of the top-left corner, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; MarkDirty(); } }
    }

    /// <summary>Anchor of the bottom-right corner, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; MarkDirty(); } }
    }

    /// <summary>The point the object is placed, scaled and rotated around, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; MarkDirty(); } }
    }

    /// <summary>Offset of the pivot from its anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; MarkDirty(); } }
    }

    /// <summary>Size minus the size of the anchor box; equals the size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; MarkDirty(); } }
    }

    /// <summary>Own rectangle in local coordinates (origin at the pivot, canvas units).</summary>
    public Rect Rect
    {
        get { Validate(); return _rect; }
    }

    /// <summary>Own size in canvas units (never negative).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Local coordinates to window pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get { Validate(); return _localToScreen; }
    }

    /// <summary>Axis-aligned bounds of the object on screen, in window pixels.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The rectangle transform of the parent object, or null at the top of a UI tree.</summary>
    public RectTransform? Parent
    {
        get { Validate(); return _ownCanvas is null ? _parent : null; }
    }

    /// <summary>The canvas this object belongs to (its own or the nearest above), or null.</summary>
    public Canvas? Canvas
    {
        get { Validate(); return _canvas; }
    }

    /// <summary>Incremented whenever the computed placement changed (for caches that depend on it).</summary>
    public int PlacementVersion
    {
        get { Validate(); return _version; }
    }

    /// <summary>Corners in window pixels: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Validate();
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), _localToScreen);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.Y), _localToScreen);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), _localToScreen);
        corners[3] = Vector2.Transform(new Vector2(r.X, r.YMax), _localToScreen);
    }

    /// <summary>
    /// Converts a window pixel position to this object's local coordinates (canvas units, origin at
    /// the pivot). False when the object is scaled to nothing.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        Validate();
        if (!_invertible)
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, _screenToLocal);
        return true;
    }

    /// <summary>Converts a local point (canvas units, origin at the pivot) to window pixels.</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToScreen);

    /// <summary>True when the window point lies on the (possibly rotated) rectangle grown by <paramref name="padding"/> canvas units.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, float padding = 0f) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && _rect.Expand(padding).Contains(local);

    /// <summary>Sets both anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent rectangle, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        // The pivot of the inset box sits at the pivot fraction between the two insets.
        AnchoredPosition = new Vector2(MathUtil.LerpUnclamped(left, -right, _pivot.X), MathUtil.LerpUnclamped(top, -bottom, _pivot.Y));
        SizeDelta = new Vector2(-left - right, -top - bottom);
    }

    /// <summary>
    /// Places a fixed-size box at an anchor point of the parent: anchors and pivot both at
    /// <paramref name="anchor"/>, so <paramref name="offset"/> moves it away from that point.
    /// </summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    /// <summary>Sets the size along one axis (0 = width, 1 = height) keeping the anchors, like a drag of the rectangle's edge.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if (axis is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(axis), "The axis is 0 (width) or 1 (height).");
        var parentSize = ParentRect().Size;
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Creates a child UI object (dormant or live, like this one) with a rectangle transform.</summary>
    public RectTransform CreateChild(string name)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        return rt;
    }

    /// <summary>Forces recomputation of this placement and everything below it.</summary>
    public void MarkDirty()
    {
        _dirty = true;
        s_changeStamp++;
    }

    // ---- cached component lookups for the UI system ----

    internal Graphic? CachedGraphic { get { RefreshComponentCache(); return _graphic; } }

    internal UiGroup? CachedGroup { get { RefreshComponentCache(); return _group; } }

    internal RectMask? CachedMask { get { RefreshComponentCache(); return _mask; } }

    internal Layout.LayoutGroup? CachedLayoutGroup { get { RefreshComponentCache(); return _layoutGroup; } }

    internal Layout.ContentSizeFitter? CachedFitter { get { RefreshComponentCache(); return _fitter; } }

    internal bool HasCanvas { get { RefreshComponentCache(); return _cachedCanvas is not null; } }

    /// <summary>The first raycast filter on this object, or null.</summary>
    internal IRaycastFilter? CachedRaycastFilter { get { RefreshComponentCache(); return _raycastFilter; } }

    /// <summary>Group alpha and interactability as of the last UI pass (for cheap per-frame reads).</summary>
    internal float PassAlpha { get; set; } = 1f;

    internal bool PassInteractable { get; set; } = true;

    private void RefreshComponentCache()
    {
        var comps = SceneObject.Components;
        int n = comps.Count;
        var last = n > 0 ? comps[n - 1] : null;
        if (n == _cachedComponentCount && last == _cachedLastComponent
            && (_graphic is null || !_graphic.IsDestroyed) && (_group is null || !_group.IsDestroyed)
            && (_mask is null || !_mask.IsDestroyed) && (_layoutGroup is null || !_layoutGroup.IsDestroyed)
            && (_fitter is null || !_fitter.IsDestroyed) && (_cachedCanvas is null || !_cachedCanvas.IsDestroyed)
            && (_raycastFilter is not Component rf || !rf.IsDestroyed))
        {
            return;
        }
        _cachedComponentCount = n;
        _cachedLastComponent = last;
        _graphic = null;
        _group = null;
        _mask = null;
        _layoutGroup = null;
        _fitter = null;
        _cachedCanvas = null;
        _raycastFilter = null;
        for (int i = 0; i < n; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            // A filter may also be a graphic or a group, so it is looked for on its own.
            if (c is IRaycastFilter filter && _raycastFilter is null) _raycastFilter = filter;
            switch (c)
            {
                case Graphic g when _graphic is null: _graphic = g; break;
                case UiGroup u when _group is null: _group = u; break;
                case RectMask m when _mask is null: _mask = m; break;
                case Layout.LayoutGroup l when _layoutGroup is null: _layoutGroup = l; break;
                case Layout.ContentSizeFitter f when _fitter is null: _fitter = f; break;
                case Canvas cv when _cachedCanvas is null: _cachedCanvas = cv; break;
            }
        }
    }

    // ---- placement ----

    private Rect ParentRect()
    {
        Validate();
        if (_ownCanvas is not null || _parent is null) return default;
        return _parent.Rect;
    }

    internal void Validate()
    {
        if (_seenStamp == s_changeStamp && _seenTransformVersion == Transform.Version) return;

        ResolveRelations();
        var parent = _ownCanvas is null ? _parent : null;
        parent?.Validate();

        bool changed = _dirty
            || parent != _seenParent
            || (parent is not null && parent._version != _seenParentVersion)
            || _seenTransformVersion != Transform.Version;
        if (changed) Recompute(parent);

        _dirty = false;
        _seenParent = parent;
        _seenParentVersion = parent?._version ?? 0;
        _seenTransformVersion = Transform.Version;
        _seenStamp = s_changeStamp;
    }

    private void ResolveRelations()
    {
        int own = SceneObject.Components.Count;
        if (own != _seenOwnComponents || (_ownCanvas is not null && _ownCanvas.IsDestroyed))
        {
            _seenOwnComponents = own;
            _ownCanvas = GetComponent<Canvas>();
        }
        var pt = Transform.Parent;
        int parentComponents = pt?.SceneObject.Components.Count ?? 0;
        if (pt != _seenParentTransform || parentComponents != _seenParentComponents || (_parent is not null && _parent.IsDestroyed))
        {
            _seenParentTransform = pt;
            _seenParentComponents = parentComponents;
            _parent = pt?.SceneObject.GetComponent<RectTransform>();
        }
        if (_ownCanvas is not null)
        {
            _canvas = _ownCanvas;
        }
        else if (_parent is not null)
        {
            _parent.Validate();
            _canvas = _parent._canvas;
        }
        else
        {
            _canvas = null;
        }
    }

    private void Recompute(RectTransform? parent)
    {
        Matrix3x2 m;
        Vector2 size;
        if (_ownCanvas is not null)
        {
            // The canvas covers the window; its own anchors, scale and rotation are ignored.
            float sf = _ownCanvas.ScaleFactor;
            size = _ownCanvas.Size;
            m = Matrix3x2.CreateScale(sf) * Matrix3x2.CreateTranslation(_pivot * size * sf);
        }
        else
        {
            var pr = parent?._rect ?? default;
            var pm = parent?._localToScreen ?? Matrix3x2.Identity;
            var aMin = pr.Min + _anchorMin * pr.Size;
            var aMax = pr.Min + _anchorMax * pr.Size;
            size = aMax - aMin + _sizeDelta;
            var pivotPos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
            var s = Transform.LocalScale;
            float angle = ZAngle(Transform.LocalRotation);
            var local = Matrix3x2.CreateScale(s.X, s.Y);
            if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
            local *= Matrix3x2.CreateTranslation(pivotPos);
            m = local * pm;
        }
        size = Vector2.Max(size, Vector2.Zero);
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _localToScreen = m;
        _invertible = Matrix3x2.Invert(m, out _screenToLocal);
        _version++;
    }

    private static float ZAngle(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f) return q.Z == 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W);
        return MathUtil.ToEuler(q).Z * MathUtil.Deg2Rad;
    }
}
