using Highline.Engine.Scenes;
using Highline.Engine.UI.Widgets;

namespace VornExtension.GUI;

/// <summary>
/// Turns the button beside it into an on/off switch: each click flips <see cref="isActive"/>,
/// tells the listeners and swaps the sprites, colours and titles of its <see cref="configs"/>.
/// </summary>
public sealed class ToggleButton : Component
{
    public List<ToggleConfigs> configs = new();

    /// <summary>The button listened to; the one on this object unless set.</summary>
    public Button? button;

    /// <summary>The switch is on.</summary>
    public bool isActive;

    private Action? _click;

    static ToggleButton() => GameStatics.Register(() => OnToggleCallback = null);

    /// <summary>Fired with the new state after a click.</summary>
    public event Action<bool>? OnToggle;

    /// <summary>Fired after a click of any toggle, with its object name and the new state.</summary>
    public static event Action<string, bool>? OnToggleCallback;

    /// <summary>Sets the state without telling anyone, and shows it.</summary>
    public void SetUp(bool active)
    {
        isActive = active;
        Refresh();
    }

    /// <summary>Shows the current state on every configured image and text.</summary>
    public void Refresh()
    {
        for (int i = 0; i < configs.Count; i++)
        {
            var c = configs[i];
            if (c.MainImage is { } image)
            {
                var sprite = isActive ? c.ActiveSprite : c.DisableSprite;
                if (sprite is not null) image.Sprite = sprite;
                if ((isActive ? c.ActiveColor : c.DisableColor) is { } color) image.Color = color;
                if (c.SetNativeSize) image.SetNativeSize();
            }
            if (c.TitleText is { } text) text.Value = isActive ? c.ActiveTitle : c.DisableTitle;
        }
    }

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        _click ??= HandleClick;
        button?.OnClick.AddListener(_click);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_click is not null) button?.OnClick.RemoveListener(_click);
    }

    private void HandleClick()
    {
        isActive = !isActive;
        OnToggle?.Invoke(isActive);
        OnToggleCallback?.Invoke(SceneObject.Name, isActive);
        Refresh();
    }
}
