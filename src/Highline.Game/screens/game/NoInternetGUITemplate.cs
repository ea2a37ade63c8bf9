using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Skin;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The connectivity watcher and its popup: a card under the top edge with a struck-through signal
/// icon saying the device is offline and that play goes on. It takes no touches.
/// </summary>
internal static class NoInternetGUITemplate
{
    public const string Path = "GUI/" + nameof(NoInternetGUI);

    /// <summary>Above the play screens, below popups: an open popup keeps its whole window in view.</summary>
    public const int SortOrder = 15;

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(NoInternetGUI));
        var rt = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = GameSkin.ReferenceResolution;
        canvas.SortOrder = SortOrder;
        var watcher = root.AddComponent<NoInternetGUI>();

        var card = GameSkin.Panel(rt, "Popup", new Vector2(1000f, 140f));
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 140f), new Vector2(0f, 30f));
        card.RaycastTarget = false;
        card.SceneObject.AddComponent<UiGroup>().BlocksPointers = false;
        var cardRt = card.RectTransform;

        var badgeRt = cardRt.CreateChild("Badge");
        badgeRt.Place(new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(22f, 0f));
        var badge = badgeRt.SceneObject.AddComponent<Image>();
        badge.Color = GameSkin.Lighten(GameSkin.DangerRed, 0.06f);
        badge.GradientBottom = GameSkin.Darken(GameSkin.DangerRed, 0.1f);
        badge.CornerRadius = 52f;
        badge.OutlineWidth = GameSkin.OutlineWidth;
        badge.OutlineColor = GameSkin.Ink;
        badge.RaycastTarget = false;
        var iconRt = badgeRt.CreateChild("Icon");
        iconRt.Stretch(18f, 16f, 18f, 20f);
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.Sprite = GameIcons.WifiOff;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var title = GameSkin.Label(cardRt, "No internet connection", GameSkin.BodySize + 2f, GameSkin.Ink, Alignment.TopLeft, name: "Title");
        title.RectTransform.Stretch(150f, 18f, 30f, 68f);
        var body = GameSkin.Label(cardRt, "Keep climbing! Ads and offers come back once you are online.", GameSkin.SmallSize, GameSkin.Darken(GameSkin.Neutral, 0.3f), Alignment.BottomLeft, name: "Body");
        body.RectTransform.Stretch(152f, 72f, 30f, 22f);

        watcher.popup = card.SceneObject;
        return root;
    }
}
