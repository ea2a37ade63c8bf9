using Highline.Engine;

namespace VornExtension;

/// <summary>
/// Picks items at random in proportion to their weights; items weighing 0 or less are never
/// picked while any item weighs more. With no positive weight, any item is equally likely.
/// </summary>
public sealed class WeightRandomer<T>
{
    public readonly List<WeightData<T>> items = new();

    public void AddItem(T data, int weight) => items.Add(new WeightData<T> { Data = data, Weight = weight });

    public T? GetRandomItem()
    {
        var rng = Runtime.Current.Random;
        int sum = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Weight >= 1) sum += items[i].Weight;
        }
        if (sum > 0)
        {
            int r = rng.Range(0, sum);
            int running = 0;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Weight < 1) continue;
                running += items[i].Weight;
                if (running > r) return items[i].Data;
            }
        }
        return items.Count == 0 ? default : items[rng.Range(0, items.Count)].Data;
    }
}
