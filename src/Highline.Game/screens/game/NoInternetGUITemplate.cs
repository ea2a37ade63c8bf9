using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The connectivity watcher and its popup: a compact card at the left edge, under the shop
/// button, with a struck-through signal icon saying the device is offline and that play goes on.
/// It takes no touches.
/// </summary>
/// <remarks>
/// The card can stay up for a whole session, so it keeps off the places every screen needs: the
/// top centre (the HUD's stage bar, the screens' titles), the corners' controls and the bottom
/// (the stick, the action buttons, the banner). It draws under the play screen, so the
/// how-to-play panel covers it, and under every popup.
/// </remarks>
internal static class NoInternetGUITemplate
{
    public const string Path = "GUI/" + nameof(NoInternetGUI);

    /// <summary>Below the play screen and every other screen.</summary>
    public const int SortOrder = StyleKit.HudOrder - 1;

    /// <summary>The card on the reference canvas: its size, and its top-left corner from the window's top-left.</summary>
    public static readonly Vector2 CardSize = new(600f, 100f);

    public static readonly Vector2 CardOffset = new(40f, 322f);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(NoInternetGUI));
        var rt = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = StyleKit.ReferenceResolution;
        canvas.SortOrder = SortOrder;
        var watcher = root.AddComponent<NoInternetGUI>();

        var card = StyleKit.NoticeCard(rt, "Popup", CardSize, CardOffset, StyleKit.DangerRed, GameIcons.WifiOff,
            "No internet connection", "Keep climbing: offers return once you are online.").Card;

        watcher.popup = card.SceneObject;
        return root;
    }
}
