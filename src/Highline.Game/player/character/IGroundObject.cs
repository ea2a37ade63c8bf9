namespace Highline.Game.Player;

/// <summary>
/// A surface that reacts when the player stands on it (collapsing tiles, glass, springs, deadly
/// floors). The player's ground probe finds it on the collider under a descending or standing
/// player and calls <see cref="OnPlayerLanded"/>, then <see cref="IsSkipPlayerLanded"/>, on every
/// such frame, not only the first, so reactions must be safe to repeat.
/// </summary>
public interface IGroundObject
{
    /// <summary>The surface's reaction to the player standing on it this frame.</summary>
    void OnPlayerLanded(PlayerC2 player);

    /// <summary>True when the player must not treat this surface as ground in this frame.</summary>
    bool IsSkipPlayerLanded(PlayerC2 player);
}
