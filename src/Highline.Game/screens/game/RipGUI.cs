using Highline.Engine.Scenes;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>The death screen: offers a revive (after a rewarded advertisement) or, when the death does not allow one, a skip to the next stage.</summary>
public sealed class RipGUI : BasePauseGUI
{
    /// <summary>Shown when the death allows a revive.</summary>
    public SceneObject? reviveButton;

    /// <summary>Shown when it does not.</summary>
    public SceneObject? skipButton;

    /// <summary>Whether the death being offered allows a revive.</summary>
    public bool CanRevive { get; private set; }

    /// <summary>Shows the revive button when <paramref name="canRevive"/>, else the skip button.</summary>
    public void SetUp(bool canRevive)
    {
        CanRevive = canRevive;
        reviveButton?.SetActive(canRevive);
        skipButton?.SetActive(!canRevive);
    }
}
