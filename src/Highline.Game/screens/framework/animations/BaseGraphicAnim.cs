using Highline.Engine.Scenes;

namespace VornExtension.GUI;

/// <summary>
/// One animation of a screen's graphics between its visible and hidden look, driven by the
/// screen animator (<see cref="GUIAnim"/>) when the screen opens and closes. Tweens run on real
/// time, so a paused game still animates its screens.
/// </summary>
public abstract class BaseGraphicAnim : Component
{
    /// <summary>The screen animator collects and drives this animation.</summary>
    public bool ControlByGUIAnim = true;

    /// <summary>The screen waits for this animation to end (honoured by <see cref="GraphicScale"/>).</summary>
    public bool mustWait = true;

    /// <summary>Plays from the opposite end to <paramref name="state"/> and reports through <paramref name="finish"/>.</summary>
    public abstract void PlayAnimation(GraphicState state, Action? finish);

    /// <summary>Stops the running animation where it is, without reporting.</summary>
    public abstract void KillAnimation();

    /// <summary>Shows the look of <paramref name="state"/> at once.</summary>
    public abstract void SetState(GraphicState state);
}
