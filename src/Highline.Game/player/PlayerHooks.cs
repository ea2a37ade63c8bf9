using Highline.Engine.Logging;

namespace Highline.Game.Player;

/// <summary>
/// Where the player's screen changes go until the screen controller is part of this build: each
/// outlet is a settable callback, so tests and tools can watch them. Main thread only.
/// </summary>
internal static class PlayerHooks
{
    /// <summary>Opens (true) or closes (false) the play screen.</summary>
    public static Action<bool>? SetPlayScreen;

    /// <summary>Opens the death screen, offering a revive (true) or a skip (false).</summary>
    public static Action<bool>? OpenDeathScreen;

    static PlayerHooks() => VornExtension.GameStatics.Register(Reset);

    public static void Reset()
    {
        SetPlayScreen = null;
        OpenDeathScreen = null;
    }

    public static void PlayScreen(bool open) => SetPlayScreen?.Invoke(open);

    public static void DeathScreen(bool canRevive)
    {
        if (OpenDeathScreen is { } open) open(canRevive);
        else Log.Info(canRevive ? "The player died; a revive is offered." : "The player died; a skip is offered.");
    }
}
