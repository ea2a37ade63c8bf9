using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Game.Progression;
using VornExtension;

namespace Highline.Game.Screens.Game.Shop;

/// <summary>
/// The tiles of one catalogue list (skins or hats) in the tabbed shop: built from the pool when
/// the tab is selected, parked again when it is deselected. It keeps which tile is selected
/// (previewed) and which is worn, and turns the tiles' buy and equip presses into record calls.
/// </summary>
public abstract class ListShopItemC2 : Component
{
    /// <summary>The tile template (a <see cref="ShopItemC2"/> on its root).</summary>
    public ITemplate? itemTemplate;

    public Transform? itemParent;

    public readonly List<ShopItemC2> spawnedItems = new();

    public ShopItemC2? selectingItem;

    public ShopItemC2? usingItem;

    /// <summary>ID of the selected record.</summary>
    public string selectingID = "";

    private readonly Action<ShopItemC2> _select;
    private readonly Action<ShopItemC2> _unlocked;
    private readonly Action<ShopItemC2> _use;
    private readonly Action<ShopItemC2> _short;

    protected ListShopItemC2()
    {
        _select = SelectItem;
        _unlocked = OnUnlockSucess;
        _use = UseItem;
        _short = item => OnNotEnoughCoins?.Invoke(item);
    }

    /// <summary>A tile's purchase was refused for want of coins.</summary>
    public Action<ShopItemC2>? OnNotEnoughCoins;

    /// <summary>The catalogue list the tiles show.</summary>
    public abstract ListShopDataC2? Datas { get; }

    /// <summary>The record a tile shows: the one at its index.</summary>
    public ShopDataC2? GetData(ShopItemC2 item)
    {
        var list = Datas?.Datas;
        return list is not null && item.index >= 0 && item.index < list.Count ? list[item.index] : null;
    }

    /// <summary>Makes one tile per record, in order, marked owned, worn and selected as the records are.</summary>
    public virtual void SetUp()
    {
        Clear();
        var list = Datas?.Datas;
        if (list is null || itemTemplate is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            var item = PoolObjects.Ins.Spawn<ShopItemC2>(itemTemplate, itemParent);
            if (item is null) return;
            item.Transform.LocalScale = Vector3.One;
            item.Transform.SetSiblingIndex(i);
            item.index = i;
            item.id = record.ID;
            item.SetAvatar(record.Avatar?.Get());
            item.SetPrice(record.Price);
            item.Own(record.IsOwned);
            item.Use(record.IsUsing);
            item.Select(record.HasSameID(selectingID));
            if (record.IsUsing) usingItem = item;
            if (item.isSelected) selectingItem = item;
            item.OnSelect = _select;
            item.OnUnlockSucess = _unlocked;
            item.OnEquip = _use;
            item.OnNotEnoughCoins = _short;
            spawnedItems.Add(item);
        }
    }

    /// <summary>Parks every tile.</summary>
    public void Clear()
    {
        for (int i = 0; i < spawnedItems.Count; i++) spawnedItems[i].Recyle();
        spawnedItems.Clear();
        selectingItem = null;
        usingItem = null;
    }

    /// <summary>Selects a tile: its record is previewed, bought or not.</summary>
    public virtual void SelectItem(ShopItemC2 item)
    {
        selectingItem?.Select(false);
        item.Select(true);
        selectingID = GetData(item)?.ID ?? item.id;
        selectingItem = item;
    }

    /// <summary>A tile was paid for: its record is owned and put on.</summary>
    public void OnUnlockSucess(ShopItemC2 item)
    {
        item.Own(true);
        GetData(item)?.Own("");
        UseItem(item);
    }

    /// <summary>Puts a tile's record on (and selects it).</summary>
    public void UseItem(ShopItemC2 item)
    {
        usingItem?.Use(false);
        usingItem = item;
        item.Use(true);
        SelectItem(item);
        GetData(item)?.Use();
    }
}
