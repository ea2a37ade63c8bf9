using Highline.Engine;

namespace VornExtension;

/// <summary>Deals every element of its source once, in random order, before any repeats.</summary>
public sealed class UniquePopList<T>
{
    private List<T> source = new();
    private readonly List<T> clone = new();

    /// <summary>Uses the list itself (not a copy) as the source and starts a new pass.</summary>
    public void SetSource(List<T> list)
    {
        source = list;
        clone.Clear();
    }

    public T? Pop()
    {
        if (clone.Count == 0) clone.AddRange(source);
        if (clone.Count == 0) return default;
        int i = Runtime.Current.Random.Range(0, clone.Count);
        var item = clone[i];
        clone.RemoveAt(i);
        return item;
    }
}
