namespace VornExtension;

/// <summary>An item and its weight for a <see cref="WeightRandomer{T}"/>.</summary>
public sealed class WeightData<T>
{
    public T Data = default!;
    public int Weight;
}
