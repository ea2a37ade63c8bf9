namespace Highline.Engine.Animation;

/// <summary>Which clock advances an <see cref="Animator"/>.</summary>
public enum AnimatorClock
{
    /// <summary>Scaled game time: slow motion slows it, a time scale of 0 freezes it.</summary>
    GameTime,

    /// <summary>Unscaled real time: keeps playing while the game is paused (UI previews, the shop model).</summary>
    RealTime,
}
