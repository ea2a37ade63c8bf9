using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.World;

namespace Highline.Game.Sandbox;

/// <summary>
/// The sandbox's own keys, beside the game's: Backspace back to the start, H high jump on/off,
/// J double jump on/off, K off the vehicle, L shield on/off, Tab slow motion on/off. Also puts the
/// skin in use on the player once the catalogue is loaded, and starts the player.
/// </summary>
public sealed class SandboxControls : Component
{
    private PlayerC2? player;
    private bool dressed;

    protected override void OnStart()
    {
        player = GetComponent<PlayerC2>();
        if (player is null) return;
        player.IsActivated = true;
        player.SetPosition(SandboxCourse.Start, Quaternion.Identity);
        player.CamFollow?.Refocus();
    }

    protected override void OnUpdate()
    {
        if (player is null) return;
        if (!dressed && DataManagerC2.Ins is { IsLoaded: true } data)
        {
            dressed = true;
            if (data.ShopSkins?.Using is SkinDataC2 skin) player.Graphic?.ChangeModel(skin);
        }
        var input = Runtime.Current.Input;
        if (input.WasKeyPressed(Key.Backspace))
        {
            player.SetPosition(SandboxCourse.Start, Quaternion.Identity);
            player.CamFollow?.Refocus();
        }
        if (input.WasKeyPressed(Key.H)) Toggle("High jump", player.HighJumpOn = !player.HighJumpOn);
        if (input.WasKeyPressed(Key.J)) Toggle("Double jump", player.DoubleJumpOn = !player.DoubleJumpOn);
        if (input.WasKeyPressed(Key.L))
        {
            player.ToggleShield(!player.IsInvincible);
            Toggle("Shield", player.IsInvincible);
        }
        if (input.WasKeyPressed(Key.K) && player.Graphic is { HasVehicle: true } graphic) graphic.RemoveVehicle();
        if (input.WasKeyPressed(Key.Tab) && GameplayManagerC2.Ins is { } gameplay)
        {
            gameplay.IsSlowmotion = !gameplay.IsSlowmotion;
            Toggle("Slow motion", gameplay.IsSlowmotion);
        }
    }

    private static void Toggle(string what, bool on) => Log.Info("[Sandbox] " + what + (on ? " on" : " off"));
}
