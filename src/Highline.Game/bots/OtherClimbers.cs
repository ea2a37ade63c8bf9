using Highline.Game.Settings;

namespace Highline.Game.Bots;

/// <summary>
/// Whether the simulated climbers may run: the player's saved choice
/// (<see cref="GameSettings.OtherClimbers"/>, on by default; its <c>Changed</c> tells of a flip)
/// and the game's remote switch. Off, no bot runs and the rank board and its notices are hidden;
/// the remote switch can only take them away too, never bring them back against the player.
/// </summary>
public static class OtherClimbers
{
    /// <summary>The player's choice.</summary>
    public static bool Show
    {
        get => GameSettings.OtherClimbers.Value;
        set => GameSettings.OtherClimbers.Value = value;
    }

    /// <summary>Bots may run: the remote switch allows them and the player wants them.</summary>
    public static bool Active => Show && (Services.RemoteConfig.AppRemoteDatas.Ins?.ActiveParkourBot ?? true);
}
