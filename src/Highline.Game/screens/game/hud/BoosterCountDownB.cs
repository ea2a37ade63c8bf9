/*
 * Follows BoosterManagerC2's state event and shows or hides the count-down for its one booster.
 * Without a booster it never subscribes.
 */
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Player;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>A badge that shows a booster's count-down while its effect runs, however the booster was started (button, pickup, revive, offer).</summary>
public sealed class BoosterCountDownB : Component
{
    public Image? avatar;

    public BoosterC2? booster;

    public CountDownGroupB? countDown;

    private Action<BoosterC2, bool>? _stateChanged;

    protected override void OnStart()
    {
        if (booster is null) return;
        if (avatar is not null) avatar.Sprite = booster.Avatar?.Get();
        countDown?.SceneObject.SetActive(false);
        _stateChanged = OnStateChanged;
        BoosterManagerC2.OnUpdateBoosterState += _stateChanged;
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep calling a destroyed badge. The stored
        // delegate is null if OnStart never subscribed.
        if (_stateChanged is not null) BoosterManagerC2.OnUpdateBoosterState -= _stateChanged;
    }

    private void OnStateChanged(BoosterC2 changed, bool active)
    {
        // The event reports other boosters too, so those with another ID are ignored.
        if (booster is null || !booster.HasSameID(changed) || countDown is null) return;
        countDown.SceneObject.SetActive(active);
        if (active) countDown.CountDown(booster.TimeUse);
    }
}
