using Highline.Engine.Scenes;

namespace Highline.Game.Screens.Game.SettingsMenu;

/// <summary>Shows <see cref="row"/> (the vibration switch) only while a device that can rumble, a gamepad, is connected.</summary>
public sealed class RumbleOnly : Component
{
    public SceneObject? row;

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        bool rumble = Scene is { } scene && scene.Runtime.Input.GamepadConnected;
        if (row is not null && row.ActiveSelf != rumble) row.SetActive(rumble);
    }
}
