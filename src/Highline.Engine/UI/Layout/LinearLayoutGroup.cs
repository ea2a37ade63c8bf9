/*
 * Lays children out along one main axis and aligns them on the other, with the same code for rows
 * and columns: axis 0 is x, 1 is y, and the cross axis is 1 minus the main one. Measuring adds up
 * main sizes and takes the largest cross size. Placing first sizes the children, then splits the
 * free space by flexible weight, and finally walks a pen position along the axis. Both read the
 * child list that the base class refills before each call.
 */
namespace Highline.Engine.UI.Layout;

/// <summary>A row or a column of children; <see cref="HorizontalLayoutGroup"/> and <see cref="VerticalLayoutGroup"/> pick the axis.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly int _axis;
    /// <summary>
    /// Scratch buffers reused between passes and grown only when the children outnumber them; just
    /// the first n entries are valid, and PlaceChildren rewrites those each time.
    /// </summary>
    private float[] _sizes = new float[8];
    private float[] _cells = new float[8];

    private protected LinearLayoutGroup(int axis) => _axis = axis;

    /// <summary>Gap between neighbouring children, canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>The group sets the children's widths (to their preferred width, plus any share of free space).</summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Children share the free width (along a row), or take the full width (in a column).</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Lay the children out last to first.</summary>
    public bool ReverseArrangement { get; set; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    private float PaddingTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    private float ChildSize(RectTransform child, int axis) =>
        Controls(axis) ? LayoutUtility.PreferredSize(child, axis) : (axis == 0 ? child.Size.X : child.Size.Y);

    /// <summary>
    /// Flexible shares are left out, since they only divide space the group already has. An empty
    /// group measures as its padding.
    /// </summary>
    protected override void CalculatePreferredSize()
    {
        int main = _axis, cross = 1 - _axis;
        float sum = 0f, max = 0f;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            sum += ChildSize(children[i], main);
            max = MathF.Max(max, ChildSize(children[i], cross));
        }
        if (children.Count > 1) sum += Spacing * (children.Count - 1);
        float mainSize = sum + PaddingTotal(main);
        float crossSize = max + PaddingTotal(cross);
        PreferredWidth = main == 0 ? mainSize : crossSize;
        PreferredHeight = main == 0 ? crossSize : mainSize;
    }

    protected override void PlaceChildren(Rect rect)
    {
        int main = _axis, cross = 1 - _axis;
        var children = Children;
        int n = children.Count;
        if (n == 0) return;
        if (_sizes.Length < n)
        {
            _sizes = new float[n * 2];
            _cells = new float[n * 2];
        }

        float innerMain = (main == 0 ? rect.Width : rect.Height) - PaddingTotal(main);
        float innerCross = (cross == 0 ? rect.Width : rect.Height) - PaddingTotal(cross);
        float total = Spacing * (n - 1);
        float flexTotal = 0f;
        for (int i = 0; i < n; i++)
        {
            _sizes[i] = ChildSize(children[i], main);
            total += _sizes[i];
            float flex = LayoutUtility.FlexibleSize(children[i], main);
            if (Expands(main)) flex = MathF.Max(flex, 1f);
            // Holds the flexible weight for now; the next loop replaces it with the cell's length.
            _cells[i] = flex;
            flexTotal += flex;
        }

        // Free space goes to flexible children: as size when the group controls it, otherwise as a
        // wider cell the child is aligned in.
        float free = innerMain - total;
        float alignMain = main == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        float alignCross = cross == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        for (int i = 0; i < n; i++)
        {
            // With 300 inside, sizes 50 and 100 and a gap of 10, 140 is free; weights 1 and 3 add
            // 35 and 105, making cells of 85 and 205. When the children overflow, free is negative
            // and they keep their sizes rather than shrink.
            float share = free > 0f && flexTotal > 0f ? free * _cells[i] / flexTotal : 0f;
            float cell = _sizes[i] + share;
            if (Controls(main)) _sizes[i] = cell;
            _cells[i] = cell;
        }
        // Alignment moves the whole run only when no child is flexible; otherwise the cells have
        // already used up the free space.
        float pos = PaddingStart(main) + (free > 0f && flexTotal <= 0f ? free * alignMain : 0f);

        for (int k = 0; k < n; k++)
        {
            // Only the order of placement is reversed; sizes and cells stay indexed by sibling
            // order.
            int i = ReverseArrangement ? n - 1 - k : k;
            var child = children[i];
            float size = _sizes[i];
            // Zero when the group controls the main size, because the child then fills its cell.
            float inCell = (_cells[i] - size) * alignMain;
            float crossSize = Controls(cross)
                ? (Expands(cross) ? innerCross : LayoutUtility.PreferredSize(child, cross))
                : (cross == 0 ? child.Size.X : child.Size.Y);
            float crossPos = PaddingStart(cross) + (innerCross - crossSize) * alignCross;
            if (main == 0) Place(child, pos + inCell, crossPos, size, crossSize);
            else Place(child, crossPos, pos + inCell, crossSize, size);
            pos += _cells[i] + Spacing;
        }
    }
}
