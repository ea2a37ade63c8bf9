using Highline.Engine;
using Highline.Engine.Scenes;

namespace VornExtension.GUI;

/// <summary>
/// A column of rows, one per record, that keeps the rows it has made and reuses them on every
/// <see cref="Display"/>: it makes rows only when the list grows beyond what it has, and never
/// destroys them.
/// </summary>
/// <remarks>
/// Rows placed under <see cref="itemParent"/> by hand (active ones) become the first pool.
/// Displaying a list it already has rows for allocates nothing. Main thread only.
/// </remarks>
public class ListItemView<TRow, TData> : Component where TRow : ItemView<TData>
{
    /// <summary>The template of one row; its root carries a <typeparamref name="TRow"/>. Set per scene.</summary>
    public ITemplate? itemTemplate;

    /// <summary>Where the rows live. Set per scene.</summary>
    public Transform? itemParent;

    /// <summary>Rows not in use (inactive).</summary>
    public readonly List<TRow> unuseItems = new();

    /// <summary>Rows in use, in display order.</summary>
    public readonly List<TRow> usingItems = new();

    public IReadOnlyList<TRow> UsingItems => usingItems;

    /// <summary>Shows <paramref name="records"/>, one row each, in list order; surplus rows are deactivated and kept.</summary>
    public void Display(IReadOnlyList<TData> records)
    {
        usingItems.AddRange(unuseItems);
        unuseItems.Clear();

        while (usingItems.Count < records.Count)
        {
            var row = MakeRow();
            if (row is null) break;
            OnItemSpawned(row);
            usingItems.Add(row);
        }

        int shown = Math.Min(records.Count, usingItems.Count);
        for (int i = 0; i < usingItems.Count; i++)
        {
            var row = usingItems[i];
            if (i < shown)
            {
                row.SceneObject.SetActive(true);
                row.SetData(records[i], i);
                row.Transform.SetSiblingIndex(i);
                OnItemDisplayed(row, i);
            }
            else
            {
                row.SceneObject.SetActive(false);
            }
        }

        for (int i = usingItems.Count - 1; i >= shown; i--)
        {
            unuseItems.Add(usingItems[i]);
            usingItems.RemoveAt(i);
        }
        OnDisplay();
    }

    /// <summary>
    /// Makes rows ahead of need, parked inactive, until the list has <paramref name="rows"/>: a
    /// list that grows in play (a board that climbers join) then makes none there.
    /// </summary>
    public void Reserve(int rows)
    {
        while (usingItems.Count + unuseItems.Count < rows)
        {
            var row = MakeRow();
            if (row is null) return;
            OnItemSpawned(row);
            row.SceneObject.SetActive(false);
            unuseItems.Add(row);
        }
    }

    /// <summary>Puts a row under <see cref="itemParent"/>, in use and active.</summary>
    public void AddUseItem(TRow row)
    {
        row.Transform.SetParent(itemParent, worldPositionStays: false);
        usingItems.Add(row);
        row.SceneObject.SetActive(true);
    }

    /// <summary>Puts a row under <see cref="itemParent"/>, unused and inactive.</summary>
    public void AddUnuseItem(TRow row)
    {
        row.Transform.SetParent(itemParent, worldPositionStays: false);
        unuseItems.Add(row);
        row.SceneObject.SetActive(false);
    }

    /// <summary>Resets the view of every row in use.</summary>
    public void ResetView()
    {
        for (int i = 0; i < usingItems.Count; i++) usingItems[i].ResetView();
    }

    /// <summary>Runs at the end of every <see cref="Display"/>.</summary>
    protected virtual void OnDisplay()
    {
    }

    /// <summary>Runs once for each row made from the template, before it first shows a record.</summary>
    protected virtual void OnItemSpawned(TRow row)
    {
    }

    /// <summary>Runs for each row after it showed record <paramref name="index"/>.</summary>
    protected virtual void OnItemDisplayed(TRow row, int index)
    {
    }

    protected override void OnCreate()
    {
        if (itemParent is null) return;
        // Children are not live-active yet while their parent is being created: judge by their own flag.
        for (int i = 0; i < itemParent.ChildCount; i++)
        {
            var child = itemParent.GetChild(i).SceneObject;
            // A row a Display already put in use (a display before the list's own creation) stays in use.
            if (child.ActiveSelf && child.GetComponent<TRow>() is { } row && !unuseItems.Contains(row) && !usingItems.Contains(row)) unuseItems.Add(row);
        }
    }

    private TRow? MakeRow()
    {
        if (itemTemplate is null || itemParent is null)
        {
            VornLogger.LogError("[" + GetType().Name + "] The row template or its parent is not set; the list shows fewer rows.");
            return null;
        }
        var scene = Runtime.Scene;
        var obj = scene.Instantiate(itemTemplate, itemParent);
        var row = obj.GetComponent<TRow>();
        if (row is null)
        {
            VornLogger.LogError("[" + GetType().Name + "] The row template " + itemTemplate.Name + " has no " + typeof(TRow).Name + " on its root.");
            scene.Destroy(obj);
        }
        return row;
    }
}
