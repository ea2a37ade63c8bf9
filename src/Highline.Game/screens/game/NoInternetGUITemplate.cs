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

        var card = StyleKit.Panel(rt, "Popup", CardSize);
        card.RectTransform.Place(Vector2.Zero, CardSize, CardOffset);
        card.RaycastTarget = false;
        card.SceneObject.AddComponent<UiGroup>().BlocksPointers = false;
        var cardRt = card.RectTransform;

        var badgeRt = cardRt.CreateChild("Badge");
        badgeRt.Place(new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(14f, 0f));
        var badge = badgeRt.SceneObject.AddComponent<Image>();
        badge.Color = StyleKit.Lighten(StyleKit.DangerRed, 0.06f);
        badge.GradientBottom = StyleKit.Darken(StyleKit.DangerRed, 0.1f);
        badge.CornerRadius = 40f;
        badge.OutlineWidth = StyleKit.OutlineWidth;
        badge.OutlineColor = StyleKit.Ink;
        badge.RaycastTarget = false;
        var iconRt = badgeRt.CreateChild("Icon");
        iconRt.Stretch(13f, 11f, 13f, 15f);
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.Sprite = GameIcons.WifiOff;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        // The words sit in their own group, which fades out when the card shrinks to the badge.
        var words = cardRt.CreateChild("Words");
        words.Stretch();
        words.SceneObject.AddComponent<UiGroup>().BlocksPointers = false;
        var title = StyleKit.Label(words, Title, StyleKit.BodySize - 4f, StyleKit.Ink, Alignment.TopLeft, name: "Title");
        title.RectTransform.Stretch(106f, 10f, 18f, 46f);
        var body = StyleKit.Label(words, Body, StyleKit.SmallSize - 6f, StyleKit.Darken(StyleKit.Neutral, 0.3f), Alignment.TopLeft, name: "Body");
        body.RectTransform.Stretch(108f, 56f, 18f, 10f);

        watcher.popup = card.SceneObject;
        watcher.details = words.SceneObject;
        return root;
    }
}
