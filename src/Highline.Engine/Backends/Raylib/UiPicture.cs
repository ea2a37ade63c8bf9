using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// The UI's last frame kept as a picture the size of the window: drawn into (cleared to
/// transparent) only when the UI changed, and laid over the scene as one quad every frame.
/// </summary>
/// <remarks>
/// The UI blends premultiplied colour, so what it leaves in a cleared picture is premultiplied
/// colour with the coverage of everything drawn in its alpha, and laying that over the scene with
/// the same blend gives what drawing the UI straight onto it would (to within 8-bit rounding).
/// A colour texture alone, no depth: 1280 × 720 costs 3.5 MB. Main thread, window open.
/// </remarks>
internal sealed class UiPicture : IDisposable
{
    private RenderTexture2D _target;
    private int _context;
    private bool _failed;

    /// <summary>The squares of the picture anything was drawn on since the last <see cref="BeginRedraw"/>.</summary>
    public ContentTiles Tiles { get; } = new();

    /// <summary>Whether the picture holds the UI as last drawn (false once made again or resized).</summary>
    public bool Filled { get; private set; }

    /// <summary>Makes the picture <paramref name="width"/> × <paramref name="height"/> (a new one is empty); false when the driver cannot, and the UI is then drawn straight onto the window.</summary>
    public bool Ensure(int width, int height)
    {
        // The GL objects of a closed window went with its context.
        if (_context != RaylibWindow.ContextGeneration)
        {
            _target = default;
            _failed = false;
            Filled = false;
            _context = RaylibWindow.ContextGeneration;
        }
        if (_failed || width <= 0 || height <= 0) return false;
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Release();
        uint fbo = Rlgl.LoadFramebuffer();
        uint texture;
        unsafe
        {
            texture = fbo != 0 ? Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1) : 0;
        }
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (fbo != 0 && texture != 0)
        {
            Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(fbo)) return true;
        }
        Logging.Log.Warning("The GL driver cannot keep the UI offscreen; it is drawn afresh every frame.");
        Release();
        _failed = true;
        return false;
    }

    /// <summary>Starts drawing the UI into the picture, cleared to transparent.</summary>
    public void BeginRedraw()
    {
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(_target);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Tiles.Clear(_target.Texture.Width, _target.Texture.Height);
    }

    /// <summary>
    /// Starts drawing part of the UI again: <paramref name="region"/> (window pixels, whole ones)
    /// cleared to transparent, the rest of the picture kept.
    /// </summary>
    public void BeginRedraw(Highline.Engine.UI.Rect region)
    {
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(_target);
        RL.BeginScissorMode((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        RL.EndScissorMode();
        Tiles.ClearInside(region, _target.Texture.Width, _target.Texture.Height);
    }

    /// <summary>The picture no longer holds the UI as the UI system last saw it (it was drawn straight onto the window).</summary>
    public void Invalidate() => Filled = false;

    /// <summary>Back on the window after a redraw.</summary>
    public void EndRedraw()
    {
        RL.EndTextureMode();
        Filled = true;
    }

    /// <summary>
    /// Lays the picture over the window, pixel for pixel, in premultiplied blending: one quad for
    /// each run of squares along a row that anything was drawn on.
    /// </summary>
    public void Draw()
    {
        var texture = _target.Texture;
        int width = texture.Width, height = texture.Height;
        // The window's own projection, set here: rlgl's idea of the window's size may trail a resize.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        var tiles = Tiles;
        for (int row = 0; row < tiles.Rows; row++)
        {
            int column = 0;
            while (column < tiles.Columns)
            {
                if (!tiles.IsMarked(column, row))
                {
                    column++;
                    continue;
                }
                int start = column;
                while (column < tiles.Columns && tiles.IsMarked(column, row)) column++;
                int x = start * ContentTiles.Size, y = row * ContentTiles.Size;
                int w = Math.Min(width, column * ContentTiles.Size) - x, h = Math.Min(height, y + ContentTiles.Size) - y;
                // Render targets come out upside down: the source rows count from the bottom, and
                // the negative height flips them back.
                RL.DrawTexturePro(texture, new Rectangle(x, height - y - h, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        if (_context == RaylibWindow.ContextGeneration) Release();
        _target = default;
    }

    private void Release()
    {
        if (_target.Texture.Id != 0) Rlgl.UnloadTexture(_target.Texture.Id);
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
        Filled = false;
    }
}
