using System.Numerics;
using Highline.Engine.Rendering;
using Highline.Engine.UI;
using Raylib_cs;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Draws the render world's <see cref="WorldLabel"/>s over the 3D scene and under the UI
/// canvases: each placed through the main camera, farthest first so nearer names cover farther
/// ones, as distance-field glyph quads (fill and outline in one pass) through a
/// <see cref="UiBatch"/> of its own. A label going under a UI image fades out
/// (<see cref="WorldLabel.TryPlaceUnder"/>): see-through pills of a HUD would otherwise show it.
/// </summary>
/// <remarks>
/// Made by <see cref="RaylibBackend.Windowed"/> when the render world shows its first label; draws
/// nothing without a window or a camera. Its scratch arrays grow with the number of labels
/// shown and are then reused: drawing allocates nothing per frame. Main thread only.
/// </remarks>
internal sealed class RaylibWorldLabelRenderer : IScreenOverlay
{
    // Quads a frame of name labels starts with room for (a bot's name is a dozen glyphs).
    private const int LabelQuads = 1024;

    private UiBatch? _batch;
    private UiSystem? _ui;
    private int _context;
    private WorldLabel[] _shown = new WorldLabel[16];
    private WorldLabelPlacement[] _placements = new WorldLabelPlacement[16];

    /// <summary>Below the UI canvases (<see cref="UiSystem.OverlayOrder"/>), above the scene.</summary>
    public int Order => UiSystem.OverlayOrder - 100;

    /// <summary>Labels drawn in the last frame (diagnostics).</summary>
    public int LastShown { get; private set; }

    public void DrawOverlay(Runtime runtime)
    {
        LastShown = 0;
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        var world = runtime.RenderWorld;
        var labels = world.Labels;
        var camera = world.MainCamera;
        if (labels.Count == 0 || camera is null) return;
        var screen = new Vector2(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        var ui = _ui ??= runtime.GetSystem<UiSystem>();
        float realDelta = runtime.Time.UnscaledDeltaTime;

        int n = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsActiveAndEnabled || label.Font.BackendHandle is not RaylibFontAtlas) continue;
            if (!label.TryPlaceUnder(ui, camera, screen, world.Environment, realDelta, out var placement)) continue;
            if (n == _shown.Length)
            {
                Array.Resize(ref _shown, n * 2);
                Array.Resize(ref _placements, n * 2);
            }
            _shown[n] = label;
            _placements[n] = placement;
            n++;
        }
        if (n == 0) return;
        SortFarthestFirst(n);

        // The GL objects go with the window they were made in.
        if (_batch is null || _context != RaylibWindow.ContextGeneration)
        {
            _batch = new UiBatch(LabelQuads);
            _context = RaylibWindow.ContextGeneration;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        _batch.Begin();
        for (int i = 0; i < n; i++) Draw(_batch, _shown[i], _placements[i]);
        _batch.Flush();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        LastShown = n;
    }

    private static void Draw(UiBatch batch, WorldLabel label, in WorldLabelPlacement p)
    {
        var font = label.Font;
        var atlas = (RaylibFontAtlas)font.BackendHandle!;
        // Glyphs are laid out in base-size pixels; one matrix scales them to the label's size and puts them in place.
        float k = p.PixelSize / font.BaseSize;
        var m = Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(p.TopLeft);
        var style = new GlyphStyle
        {
            Fill = Rgba.From(label.Color, p.Alpha / MathF.Max(label.Color.A, 1e-6f)),
            Outline = label.OutlineWidth > 0f ? Rgba.From(label.OutlineColor, p.Alpha) : default,
            OutlineWidth = label.OutlineWidth * font.BaseSize / label.FontSize,
        };
        GlyphQuads.Write(batch, font, atlas, label.Glyphs, Vector2.Zero, m, font.BaseSize, style);
    }

    /// <summary>Insertion sort by distance, farthest first: stable, allocation-free, and the list is short.</summary>
    private void SortFarthestFirst(int n)
    {
        for (int i = 1; i < n; i++)
        {
            var label = _shown[i];
            var placement = _placements[i];
            int j = i - 1;
            while (j >= 0 && _placements[j].Distance < placement.Distance)
            {
                _shown[j + 1] = _shown[j];
                _placements[j + 1] = _placements[j];
                j--;
            }
            _shown[j + 1] = label;
            _placements[j + 1] = placement;
        }
    }
}
