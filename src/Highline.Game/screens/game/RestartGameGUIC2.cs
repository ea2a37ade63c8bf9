using Highline.Engine.UI.Widgets;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>Asks to confirm a full restart: all stage progress back to the start (coins, skins and settings stay). Its close buttons cancel.</summary>
public sealed class RestartGameGUIC2 : BasePauseGUI
{
    public Button? restartGameButton;
}
