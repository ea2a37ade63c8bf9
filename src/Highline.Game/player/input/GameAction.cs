namespace Highline.Game.Player;

/// <summary>
/// Everything the player can do with one key or one gamepad button. Each has a key and a
/// button (<see cref="InputBindings"/>), shown on its on-screen button and changeable on the
/// settings' controls page. The order is the controls page's.
/// </summary>
public enum GameAction
{
    /// <summary>Jump on foot, climb while flying: one key for both, as on the touch screen's one button.</summary>
    Jump = 0,
    FlyDown,
    Recentre,
    BoosterShield,
    BoosterHighJump,
    BoosterDoubleJump,
    SlowMotion,
    Jetpack,
    Shop,
    HideHud,
    ReturnToCheckpoint,
    StageMap,
    PhotoMode,
    Pause,
    Back,
}

/// <summary>When an action can be used: two actions may share a key only if their times never meet.</summary>
public enum ActionContext
{
    /// <summary>While flying (down).</summary>
    Flying = 0,

    /// <summary>Whenever the player plays, on foot or flying.</summary>
    Playing,

    /// <summary>In the menus and popups.</summary>
    Menus,
}
