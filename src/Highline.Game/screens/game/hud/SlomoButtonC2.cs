using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.World;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>Switches slow motion on and off, and shows whether it is on, whoever switched it.</summary>
public sealed class SlomoButtonC2 : Component
{
    public Button? button;

    public Image? graphicImage;

    /// <summary>Shown while slow motion is on.</summary>
    public Sprite? activeSprite;

    /// <summary>Shown while it is off.</summary>
    public Sprite? disableSprite;

    private Action<bool>? _changed;
    private Action? _click;

    protected override void OnStart()
    {
        _changed = Show;
        _click = Toggle;
        GameplayManagerC2.UpdateSlomotion += _changed;
        button?.OnClick.AddListener(_click);
        Show(GameplayManagerC2.Ins is { IsSlowmotion: true });
    }

    protected override void OnDestroy()
    {
        if (_changed is not null) GameplayManagerC2.UpdateSlomotion -= _changed;
        if (_click is not null) button?.OnClick.RemoveListener(_click);
    }

    private static void Toggle()
    {
        if (GameplayManagerC2.Ins is { } gameplay) gameplay.IsSlowmotion = !gameplay.IsSlowmotion;
    }

    private void Show(bool on)
    {
        if (graphicImage is not null) graphicImage.Sprite = on ? activeSprite : disableSprite;
    }
}
