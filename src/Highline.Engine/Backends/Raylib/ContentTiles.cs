using System.Numerics;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Which squares of a window-sized picture anything was drawn on, marked from the bounds of the
/// quads drawn into it: the rest is known to be clear, so laying the picture over the scene can
/// leave those squares out. A software rasteriser pays for every pixel it blends, clear or not.
/// </summary>
/// <remarks>Reused frame after frame; allocates only when the picture grows. Main thread.</remarks>
internal sealed class ContentTiles
{
    /// <summary>Side of a square, in pixels.</summary>
    public const int Size = 64;

    private bool[] _marked = [];

    /// <summary>Squares across.</summary>
    public int Columns { get; private set; }

    /// <summary>Squares down.</summary>
    public int Rows { get; private set; }

    /// <summary>Nothing marked, for a picture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Clear(int width, int height)
    {
        Columns = (width + Size - 1) / Size;
        Rows = (height + Size - 1) / Size;
        int count = Columns * Rows;
        if (_marked.Length < count) _marked = new bool[count];
        else Array.Clear(_marked, 0, count);
    }

    /// <summary>Marks every square the box from <paramref name="min"/> to <paramref name="max"/> (pixels) touches.</summary>
    public void Mark(Vector2 min, Vector2 max)
    {
        if (!(max.X > 0f && max.Y > 0f && min.X < Columns * Size && min.Y < Rows * Size)) return;
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) / Size), y0 = Math.Max(0, (int)MathF.Floor(min.Y) / Size);
        int x1 = Math.Min(Columns - 1, (int)MathF.Ceiling(max.X) / Size), y1 = Math.Min(Rows - 1, (int)MathF.Ceiling(max.Y) / Size);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++) _marked[y * Columns + x] = true;
        }
    }

    /// <summary>
    /// Unmarks the squares wholly inside <paramref name="region"/> of a <paramref name="width"/> ×
    /// <paramref name="height"/> picture: everything there is about to be drawn again, and marks
    /// them anew where it lands.
    /// </summary>
    public void ClearInside(Highline.Engine.UI.Rect region, int width, int height)
    {
        int x0 = (int)MathF.Ceiling(region.X / Size), y0 = (int)MathF.Ceiling(region.Y / Size);
        for (int y = y0; y < Rows; y++)
        {
            if (Math.Min(height, (y + 1) * Size) > region.YMax) break;
            for (int x = x0; x < Columns; x++)
            {
                if (Math.Min(width, (x + 1) * Size) > region.XMax) break;
                _marked[y * Columns + x] = false;
            }
        }
    }

    /// <summary>Marks the whole picture (something was drawn whose bounds are not known).</summary>
    public void MarkAll() => Array.Fill(_marked, true, 0, Columns * Rows);

    public bool IsMarked(int column, int row) => _marked[row * Columns + column];
}
