using System.Numerics;
using Highline.Engine.Rendering;
using Highline.Engine.UI;
using Raylib_cs;
using Image = Highline.Engine.UI.Image;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Draws the UI system's draw list with raylib: every enabled canvas in sort order, graphics in
/// hierarchy order, with group alpha, clipping (scissor) for masks and text fields, anti-aliased
/// rounded shapes, sprites (plain, nine-slice, filled), and text from the fonts' distance-field atlases.
/// </summary>
/// <remarks>
/// Made by <see cref="RaylibBackend.Windowed"/> when the UI system is installed; the window's renderer calls it
/// between the 3D scene and the end of the frame. It draws nothing without a window. Every plain
/// shape is one quad and every glyph one quad (the UI program works out edges, outlines, shadows
/// and fills per pixel), collected in a <see cref="UiBatch"/> that draws only when the texture or
/// the clip changes: a busy HUD is a few draw calls and a few thousand vertices on a software
/// rasteriser, where the vertex count and the blended area are what cost. Drawing allocates
/// nothing per frame. Main thread only.
/// <para>The UI rarely changes from one frame to the next, so it is drawn into a picture of the
/// window (<see cref="UiPicture"/>) that is laid over the scene every frame. The UI system says
/// which graphics changed (<see cref="UiSystem.TakeDrawChange"/>); only the part of the picture
/// they cover, before and after, is drawn again, with whatever else reaches into it. Each
/// graphic's bounds are its quads' as last drawn, so nothing it drew can be left behind. Where the
/// driver cannot make the picture (or <see cref="DrawDirect"/> is set) the UI is drawn straight
/// onto the window every frame.</para>
/// </remarks>
internal sealed partial class RaylibUiRenderer : IScreenOverlay, IDisposable
{
    // Quads a frame of UI starts with room for (the play screen draws about two thousand).
    private const int HudQuads = 4096;

    private readonly UiSystem _system;
    private readonly HashSet<RaylibFontAtlas> _atlases = new();
    private int _currentClip = int.MinValue;
    private Rect _currentClipRect;
    private bool _scissorOn;
    private UiBatch? _batch;
    private int _batchContext;
    private readonly UiPicture _picture = new();
    private int _drawnStamp = -1;
    private bool _intoPicture;
    private bool _regionOn;
    private bool _prepared;
    private bool _direct;
    private Rect _region;
    private readonly List<Rect> _newBounds = new(256);

    public RaylibUiRenderer(UiSystem system) => _system = system;

    public int Order => UiSystem.OverlayOrder;

    /// <summary>Quads drawn in the last frame (diagnostics).</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>Draw calls of the last frame (diagnostics).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Frames that drew the UI (into its picture, or straight onto the window when there is none) (diagnostics).</summary>
    public int Redraws { get; private set; }

    /// <summary>Frames that showed the UI's picture of an earlier frame without drawing it again (diagnostics).</summary>
    public int Reuses { get; private set; }

    /// <summary>
    /// When set, the UI is drawn straight onto the window every frame, as when the driver cannot
    /// keep a picture of it.
    /// </summary>
    public bool DrawDirect { get; set; }

    /// <summary>Brings the UI's picture up to date, before the scene is drawn (see <see cref="IScreenOverlay.PrepareOverlay"/>).</summary>
    public void PrepareOverlay(Runtime runtime)
    {
        _prepared = false;
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        var list = _system.DrawList;
        if (list.Count == 0) return;
        _prepared = true;
        float now = runtime.Time.RealTime;
        // Asked every frame, so that the answer is always against the frame drawn last.
        var change = _system.TakeDrawChange(now);
        // A texture the UI shows may have new pixels (an upload, a live picture drawn this frame).
        if (RaylibTextures.ContentStamp != _drawnStamp) change = UiDrawChange.All;
        int width = Raylib_cs.Raylib.GetRenderWidth(), height = Raylib_cs.Raylib.GetRenderHeight();
        _direct = DrawDirect || !_picture.Ensure(width, height);
        if (_direct)
        {
            _picture.Invalidate();
            return;
        }
        var region = default(Rect);
        // Text in raylib's own glyphs cannot be measured: everything is drawn again then.
        if (change == UiDrawChange.Some && _picture.Filled && !FindDirtyRegion(list, now, out region)) change = UiDrawChange.All;
        if (change == UiDrawChange.All || !_picture.Filled)
        {
            _picture.BeginRedraw();
            DrawList(list, now, Mode.Picture);
            _picture.EndRedraw();
        }
        else if (change == UiDrawChange.Some && region.Width > 0f)
        {
            _picture.BeginRedraw(region);
            _region = region;
            DrawList(list, now, Mode.Region);
            _picture.EndRedraw();
        }
        else
        {
            Reuses++;
        }
    }

    public void DrawOverlay(Runtime runtime)
    {
        // A renderer that does not prepare overlays gets it done here.
        if (!_prepared) PrepareOverlay(runtime);
        if (!_prepared) return;
        _prepared = false;
        if (_direct) DrawList(_system.DrawList, runtime.Time.RealTime, Mode.Direct);
        else _picture.Draw();
    }

    private enum Mode
    {
        Direct,
        Picture,
        Region,
    }

    /// <summary>
    /// The window pixels the frame's changes touch: where the changed and removed graphics were,
    /// and where the changed ones will be (their quads measured, not drawn); empty when no change
    /// shows. False when a changed graphic cannot be measured.
    /// </summary>
    private bool FindDirtyRegion(List<DrawItem> list, float now, out Rect region)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var removed = _system.DrawRemoved;
        for (int i = 0; i < removed.Count; i++) Grow(removed[i].DrawnBounds);
        var batch = EnsureBatch();
        batch.Begin();
        batch.Measuring = true;
        _newBounds.Clear();
        bool unmeasurable = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (!_system.DrawChangedAt(i))
            {
                _newBounds.Add(default);
                continue;
            }
            var item = list[i];
            Grow(item.Graphic.DrawnBounds);
            // raylib's own glyphs (a font without an atlas) draw at once: not measured here.
            if (item.Graphic is Text { Font.BackendHandle: not RaylibFontAtlas }) unmeasurable = true;
            else DrawItemQuads(item, now);
            var bounds = batch.EndItem();
            _newBounds.Add(bounds);
            Grow(bounds);
        }
        batch.Measuring = false;
        batch.Begin();
        int width = Raylib_cs.Raylib.GetRenderWidth(), height = Raylib_cs.Raylib.GetRenderHeight();
        x0 = MathF.Max(0f, MathF.Floor(x0) - 1f);
        y0 = MathF.Max(0f, MathF.Floor(y0) - 1f);
        x1 = MathF.Min(width, MathF.Ceiling(x1) + 1f);
        y1 = MathF.Min(height, MathF.Ceiling(y1) + 1f);
        region = x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
        return !unmeasurable;

        void Grow(Rect r)
        {
            if (r.Width <= 0f || r.Height <= 0f) return;
            x0 = MathF.Min(x0, r.X);
            y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.XMax);
            y1 = MathF.Max(y1, r.YMax);
        }
    }

    private UiBatch EnsureBatch()
    {
        // The GL objects go with the window they were made in.
        if (_batch is null || _batchContext != RaylibWindow.ContextGeneration)
        {
            _batch = new UiBatch(HudQuads);
            _batchContext = RaylibWindow.ContextGeneration;
        }
        return _batch;
    }

    private void DrawItemQuads(DrawItem item, float now)
    {
        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, item.GroupAlpha);
                break;
            case Text text:
                DrawText(text, item.GroupAlpha, now);
                break;
        }
    }

    /// <summary>
    /// Draws the list straight onto the window, into the UI's picture (cleared first), or into the
    /// part of the picture in <see cref="_region"/> (cleared first): there only the graphics that
    /// reach into it, clipped to it.
    /// </summary>
    private void DrawList(List<DrawItem> list, float now, Mode mode)
    {
        _intoPicture = mode != Mode.Direct;
        _regionOn = mode == Mode.Region;
        // Mirrored widgets (negative scale) flip their winding; nothing of the UI is culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        var batch = EnsureBatch();
        batch.Begin();
        batch.Tiles = _intoPicture ? _picture.Tiles : null;
        _currentClip = int.MinValue;
        _scissorOn = false;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var g = item.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (_regionOn)
            {
                bool changed = _system.DrawChangedAt(i);
                var bounds = changed ? _newBounds[i] : g.DrawnBounds;
                if (changed) g.DrawnBounds = bounds;
                if (bounds.Width <= 0f || !bounds.Overlaps(_region)) continue;
            }
            switch (g)
            {
                case Image image:
                    SetClip(item.Clip, default, false);
                    DrawImage(image, item.GroupAlpha);
                    break;
                case Text text:
                    bool own = text.ClipToRect;
                    SetClip(item.Clip, own ? text.RectTransform.WorldRect : default, own);
                    DrawText(text, item.GroupAlpha, now);
                    break;
            }
            if (_intoPicture) g.DrawnBounds = batch.EndItem();
        }
        if (_regionOn) _currentClip = int.MinValue;
        EndScissor();
        batch.Flush();
        batch.Tiles = null;
        LastQuadCount = batch.QuadCount;
        LastDrawCalls = batch.DrawCalls;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        // Textures uploaded while drawing are in this picture already.
        _drawnStamp = RaylibTextures.ContentStamp;
        _regionOn = false;
        Redraws++;
    }

    public void Dispose()
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        foreach (var atlas in _atlases) atlas.ReleaseTexture();
        _atlases.Clear();
        _batch?.Dispose();
        _batch = null;
        _picture.Dispose();
        // Sprite textures go with the window's GL context; RaylibTextures re-uploads them for a new one.
    }

    private void SetClip(int clip, Rect own, bool hasOwn)
    {
        // A text field's own clip combines with the mask it sits in; it is never cached.
        if (!hasOwn && clip == _currentClip) return;
        _currentClip = hasOwn ? int.MinValue : clip;
        bool any = clip >= 0 || hasOwn;
        if (!any && !_regionOn)
        {
            EndScissor();
            return;
        }
        Rect r;
        if (!any) r = _region;
        else if (clip >= 0 && hasOwn) r = _system.ClipRects[clip].Intersect(own);
        else r = clip >= 0 ? _system.ClipRects[clip] : own;
        // Redrawing a region of the picture: nothing outside it is touched.
        if (any && _regionOn) r = r.Intersect(_region);
        if (_scissorOn && r == _currentClipRect) return;
        _batch!.Flush();
        if (_scissorOn) Raylib_cs.Raylib.EndScissorMode();
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
        _scissorOn = true;
        _currentClipRect = r;
    }

    private void EndScissor()
    {
        if (!_scissorOn) return;
        _batch!.Flush();
        Raylib_cs.Raylib.EndScissorMode();
        _scissorOn = false;
    }

    private static float PixelsPerUnit(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
}
