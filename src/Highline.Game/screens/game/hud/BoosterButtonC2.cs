using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Player;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// A booster on the play screen: paid for through its <see cref="RewardButtonC2"/> (coins, or an
/// advertisement at "use_booster_" + the booster's ID when the wallet is short), then used; while
/// its effect runs the button shows the count-down and cannot be pressed again.
/// </summary>
public sealed class BoosterButtonC2 : Component
{
    public BoosterC2? booster;

    public RewardButtonC2? rewardButton;

    public Image? bgImage;

    public Image? avatarImage;

    public CountDownGroupC2? countDown;

    /// <summary>Shown while the booster is in use (the count-down).</summary>
    public SceneObject? useGroup;

    /// <summary>Shown while it is not (the price).</summary>
    public SceneObject? unuseGroup;

    /// <summary>Background while in use.</summary>
    public Color useBG = Color.White;

    /// <summary>Background while idle.</summary>
    public Color normalBG = Color.White;

    public bool isUse;

    private Action<BoosterC2, bool>? _stateChanged;
    private Action? _use;

    protected override void OnStart()
    {
        if (booster is null) return;
        if (avatarImage is not null) avatarImage.Sprite = booster.Avatar?.Get();
        _stateChanged = OnStateChanged;
        BoosterManagerC2.OnUpdateBoosterState += _stateChanged;
        ToggleUse(false);
        if (rewardButton is null) return;
        _use = Use;
        rewardButton.OnGetSucess.AddListener(_use);
        rewardButton.ID = "use_booster_" + booster.ID;
        rewardButton.SetPrice(booster.Price);
    }

    protected override void OnDestroy()
    {
        if (_stateChanged is not null) BoosterManagerC2.OnUpdateBoosterState -= _stateChanged;
        if (_use is not null) rewardButton?.OnGetSucess.RemoveListener(_use);
    }

    /// <summary>The in-use look (count-down, not pressable) or the idle one.</summary>
    public void ToggleUse(bool value)
    {
        isUse = value;
        if (bgImage is not null) bgImage.Color = value ? useBG : normalBG;
        useGroup?.SetActive(value);
        unuseGroup?.SetActive(!value);
        if (rewardButton is not null) rewardButton.Interactable = !value;
    }

    private void Use()
    {
        if (booster is not null) BoosterManagerC2.Ins?.UseBooster(booster);
    }

    private void OnStateChanged(BoosterC2 changed, bool active)
    {
        if (booster is null || !booster.HasSameID(changed)) return;
        ToggleUse(active);
        if (active) countDown?.CountDown(booster.TimeUse);
    }
}
