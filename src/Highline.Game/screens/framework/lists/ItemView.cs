using Highline.Engine.Scenes;

namespace VornExtension.GUI;

/// <summary>One row of a <see cref="ListItemView{TRow, TData}"/>: shows one record. Rows are reused for other records.</summary>
public class ItemView<T> : Component
{
    /// <summary>The record shown.</summary>
    public T? HoldingData { get; private set; }

    /// <summary>Its position in the displayed list.</summary>
    public int Index { get; private set; }

    /// <summary>Stores the record and its position, then resets the view. Subclasses call this first, then fill their widgets.</summary>
    public virtual void SetData(T data, int index)
    {
        HoldingData = data;
        Index = index;
        ResetView();
    }

    /// <summary>Clears what a previous record left on the row. Empty by default.</summary>
    public virtual void ResetView()
    {
    }
}
