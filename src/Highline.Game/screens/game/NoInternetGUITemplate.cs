using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The connectivity watcher and its popup: a compact card at the left edge, under the shop
/// button, with a struck-through signal icon saying the device is offline and that the game
/// plays on as it is (the advertisements and the climbers beside you are the game's own). It
/// takes no touches, and after a few seconds it shrinks to the icon alone.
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

    /// <summary>What the card says: being offline changes nothing in play.</summary>
    public const string Title = "You are offline", Body = "No problem: the whole game plays offline.";

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(NoInternetGUI));
        var rt = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = StyleKit.ReferenceResolution;
        canvas.SortOrder = SortOrder;
        var watcher = root.AddComponent<NoInternetGUI>();

        var notice = StyleKit.NoticeCard(rt, "Popup", CardSize, CardOffset, StyleKit.DangerRed, GameIcons.WifiOff, Title, Body);
        var card = notice.Card;
        // The words go into their own group, which fades out when the card shrinks to the badge.
        var words = card.RectTransform.CreateChild("Words");
        words.Stretch();
        words.SceneObject.AddComponent<UiGroup>().BlocksPointers = false;
        notice.Title.Transform.SetParent(words.Transform, worldPositionStays: false);
        notice.Body.Transform.SetParent(words.Transform, worldPositionStays: false);

        watcher.popup = card.SceneObject;
        card.SceneObject.AddComponent<Hud.HidesWithHud>();
        watcher.details = words.SceneObject;
        return root;
    }
}
