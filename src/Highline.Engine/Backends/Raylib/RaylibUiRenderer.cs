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

    public void DrawOverlay(Runtime runtime)
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        var list = _system.DrawList;
        if (list.Count == 0) return;
        float now = runtime.Time.RealTime;
        // Asked every frame, so that the answer is always against the frame drawn last.
        bool changed = _system.TakeDrawChange(now);
        // A texture the UI shows may have new pixels (an upload, a live picture drawn this frame).
        if (RaylibTextures.ContentStamp != _drawnStamp) changed = true;
        int width = Raylib_cs.Raylib.GetRenderWidth(), height = Raylib_cs.Raylib.GetRenderHeight();
        if (DrawDirect || !_picture.Ensure(width, height))
        {
            DrawList(list, now, intoPicture: false);
            return;
        }
        if (changed || !_picture.Filled)
        {
            _picture.BeginRedraw();
            DrawList(list, now, intoPicture: true);
            _picture.EndRedraw();
        }
        else
        {
            Reuses++;
        }
        _picture.Draw();
    }

    private void DrawList(List<DrawItem> list, float now, bool intoPicture)
    {
        _intoPicture = intoPicture;
        // Mirrored widgets (negative scale) flip their winding; nothing of the UI is culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // The GL objects go with the window they were made in.
        if (_batch is null || _batchContext != RaylibWindow.ContextGeneration)
        {
            _batch = new UiBatch(HudQuads);
            _batchContext = RaylibWindow.ContextGeneration;
        }
        var batch = _batch;
        batch.Begin();
        _currentClip = int.MinValue;
        _scissorOn = false;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var g = item.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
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
        }
        EndScissor();
        batch.Flush();
        LastQuadCount = batch.QuadCount;
        LastDrawCalls = batch.DrawCalls;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        // Textures uploaded while drawing are in this picture already.
        _drawnStamp = RaylibTextures.ContentStamp;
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
        if (!any)
        {
            EndScissor();
            return;
        }
        Rect r;
        if (clip >= 0 && hasOwn) r = _system.ClipRects[clip].Intersect(own);
        else r = clip >= 0 ? _system.ClipRects[clip] : own;
        if (_scissorOn && r == _currentClipRect) return;
        EndScissor();
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        _batch!.Flush();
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
