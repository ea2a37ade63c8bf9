/*
 * Arranges children in a grid of equal cells, ignoring the sizes they ask for. The base class
 * gathers the children before it calls the measuring or the placing override, and both take their
 * column and row counts from Grid. In flexible mode the columns follow from the group's current
 * width, so the measured height depends on that width.
 */
using System.Numerics;

namespace Highline.Engine.UI.Layout;

/// <summary>Lays its children out in equal cells, row by row (shop grids, icon pickers).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gaps between columns (x) and rows (y), canvas units.</summary>
    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>The column or row count for the fixed constraints (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    /// <summary>
    /// With no children the height is padding alone, while the width still counts at least one
    /// column.
    /// </summary>
    protected override void CalculatePreferredSize()
    {
        var (cols, rows) = Grid(RectTransform().Size.X);
        PreferredWidth = Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        PreferredHeight = Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    protected override void PlaceChildren(Rect rect)
    {
        int n = Children.Count;
        if (n == 0) return;
        var (cols, rows) = Grid(rect.Width);
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // Aligns the block as a whole, so a partly filled last row starts at the same x as the
        // others.
        float x0 = Padding.Left + (rect.Width - Padding.Horizontal - blockW) * ChildAlignment.Horizontal();
        float y0 = Padding.Top + (rect.Height - Padding.Vertical - blockH) * ChildAlignment.Vertical();
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            Place(Children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    private (int Cols, int Rows) Grid(float width)
    {
        int n = Math.Max(1, Children.Count);
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns.
                cols = (n + _constraintCount - 1) / _constraintCount;
                break;
            default:
                float inner = width - Padding.Horizontal;
                // A row has one gap fewer than columns, so a gap is added first: 320 wide, cells
                // 100, gaps 10 give 330 / 110 = 3.
                cols = Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X)));
                break;
        }
        if (Constraint == GridConstraint.Flexible) cols = Math.Min(cols, n);
        cols = Math.Max(1, cols);
        int rows = Children.Count == 0 ? 0 : (Children.Count + cols - 1) / cols;
        return (cols, rows);
    }

    private RectTransform RectTransform() => GetComponent<RectTransform>()!;
}
