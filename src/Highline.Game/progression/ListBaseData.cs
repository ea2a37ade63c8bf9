namespace Highline.Game.Progression;

/// <summary>An ordered list record; the order is meaningful (stage order, shop order).</summary>
public abstract class ListBaseData<T> : BaseData where T : BaseData
{
    public List<T> Datas = new();

    /// <summary>The first member with that ID, or null.</summary>
    public T? GetData(string id)
    {
        for (int i = 0; i < Datas.Count; i++)
        {
            if (Datas[i].HasSameID(id)) return Datas[i];
        }
        return null;
    }

    public bool Has(string id) => GetData(id) is not null;
}
