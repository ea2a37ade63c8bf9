using Highline.Engine.UI.Widgets;
using Highline.Game.World;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>Asks to confirm a full restart: all stage progress back to the start (coins, skins and settings stay). Its close buttons cancel.</summary>
public sealed class RestartGameGUIC2 : BasePauseGUI
{
    public Button? restartGameButton;

    private Action? _restart;

    public override void SetUp()
    {
        base.SetUp();
        _restart ??= RestartGame;
        restartGameButton?.OnClick.AddListener(_restart);
    }

    /// <summary>Closes the confirmation (so the game runs again), then restarts at the first stage.</summary>
    public void RestartGame()
    {
        Close();
        GameplayManagerC2.Ins?.RestartGame();
    }
}
