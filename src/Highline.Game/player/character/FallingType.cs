namespace Highline.Game.Player;

public enum FallingType
{
    /// <summary>Maps to <see cref="AnimationState.Falling"/>.</summary>
    Normal = 0,

    /// <summary>Maps to <see cref="AnimationState.HardFalling"/>.</summary>
    Hard = 1,
}
