namespace VornExtension;

public static class PoolExtension
{
    /// <summary>Recycles every element in list order, then empties the list.</summary>
    public static void Recyle<T>(this List<T> list) where T : RecylableObject
    {
        for (int i = 0; i < list.Count; i++) list[i].Recyle();
        list.Clear();
    }
}
