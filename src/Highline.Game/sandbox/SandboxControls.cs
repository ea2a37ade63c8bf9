using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Services.Ads;
using Highline.Game.World;

namespace Highline.Game.Sandbox;

/// <summary>
/// The sandbox's own keys, beside the game's: Backspace back to the start, U high jump on/off,
/// J double jump on/off, K off the vehicle, L shield on/off, Tab slow motion on/off (H stays the
/// HUD's hide key). Also starts the player, shows the banner once advertising is ready, and stands in for the checkpoint:
/// a replay or a skip from the death screen puts the player back at the start.
/// </summary>
public sealed class SandboxControls : Component
{
    private PlayerC2? player;
    private bool bannerAsked;
    private Action? _revived;

    protected override void OnStart()
    {
        player = GetComponent<PlayerC2>();
        if (player is null) return;
        player.IsActivated = true;
        player.SetPosition(SandboxCourse.Start, Quaternion.Identity);
        player.CamFollow?.Refocus();
        _revived = OnRevived;
        PlayerC2.OnRevive += _revived;
    }

    protected override void OnDestroy()
    {
        if (_revived is not null) PlayerC2.OnRevive -= _revived;
    }

    protected override void OnUpdate()
    {
        if (player is null) return;
        if (!bannerAsked && AdManager.Ins is { IsAdsInited: true } ads)
        {
            bannerAsked = true;
            ads.ShowBanner();
        }
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.Backspace))
        {
            player.SetPosition(SandboxCourse.Start, Quaternion.Identity);
            player.CamFollow?.Refocus();
        }
        if (input.WasKeyPressed(Key.U)) Toggle("High jump", player.HighJumpOn = !player.HighJumpOn);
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

    /// <summary>
    /// A revive with its shield is a revive in place; any other (replay, skip) would go to a
    /// checkpoint, and the sandbox's only one is its start.
    /// </summary>
    private void OnRevived()
    {
        if (player is null || player.IsInvincible) return;
        player.SetPosition(SandboxCourse.Start, Quaternion.Identity);
        player.CamFollow?.Refocus();
    }

    private static void Toggle(string what, bool on) => Log.Info("[Sandbox] " + what + (on ? " on" : " off"));
}
