using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using Highline.Game.Screens.Game.Hud;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game.Shop;

/// <summary>
/// One skin of the skin popup: its portrait and name, locked or unlocked, and either the reward
/// button (not owned: coins, an advertisement at the skin's ID, or free), the use button (owned,
/// not worn) or the "in use" mark. Locked skins can be bought like any other.
/// </summary>
public sealed class SkinItemC2 : ItemView<ShopDataC2>
{
    public Image? avatarImage;

    public Text? nameText;

    public SceneObject? lockedGroup;

    public SceneObject? unlockedGroup;

    public SceneObject? usingGroup;

    public Button? useButton;

    public RewardButtonC2? rewardButton;

    private readonly Action _use;
    private readonly Action _own;
    private readonly Action<string, ShopDataC2> _usingChanged;
    private bool _listening;

    public SkinItemC2()
    {
        _use = Use;
        _own = Own;
        _usingChanged = OnChangeUsing;
    }

    public override void SetData(ShopDataC2 data, int index)
    {
        base.SetData(data, index);
        if (rewardButton is not null)
        {
            rewardButton.SetPrice(data.Price);
            rewardButton.ID = data.ID;
            rewardButton.SceneObject.SetActive(!data.IsOwned);
        }
        unlockedGroup?.SetActive(data.IsUnlocked);
        lockedGroup?.SetActive(!data.IsUnlocked);
        useButton?.SceneObject.SetActive(data.IsOwned && !data.IsUsing);
        usingGroup?.SetActive(data.IsOwned && data.IsUsing);
        if (avatarImage is not null) avatarImage.Sprite = data.Avatar?.Get();
        if (nameText is not null) nameText.Value = data.Name;
    }

    /// <summary>Puts the held skin on; its list announces the change.</summary>
    public void Use() => HoldingData?.Use();

    /// <summary>Owns the held skin (paid or rewarded), which also puts it on, and redraws the row.</summary>
    public void Own()
    {
        if (HoldingData is not { } data) return;
        data.Own("");
        SetData(data, Index);
    }

    protected override void OnStart()
    {
        ListShopDataC2.OnChangeUsing += _usingChanged;
        _listening = true;
        useButton?.OnClick.AddListener(_use);
        rewardButton?.OnGetSucess.AddListener(_own);
    }

    protected override void OnDestroy()
    {
        if (_listening) ListShopDataC2.OnChangeUsing -= _usingChanged;
        useButton?.OnClick.RemoveListener(_use);
        rewardButton?.OnGetSucess.RemoveListener(_own);
    }

    private void OnChangeUsing(string listId, ShopDataC2 record)
    {
        if (HoldingData is not { } data || data.Manager is null || !string.Equals(listId, data.Manager.ID, StringComparison.Ordinal)) return;
        useButton?.SceneObject.SetActive(data.IsOwned && !data.IsUsing);
        usingGroup?.SetActive(data.IsUsing);
    }
}
