using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The save notice: a card at the left edge, under the connectivity card's place, with a struck
/// floppy-disk badge, a title and a line on what is wrong. It draws over every screen and popup
/// (the name screen is open at the very start), and takes no touches.
/// </summary>
internal static class SaveNoticeTemplate
{
    public const string Path = "GUI/" + nameof(SaveNotice);

    /// <summary>Over the popups, under the curtain between views.</summary>
    public const int SortOrder = StyleKit.PopupOrder + 5;

    public static readonly Vector2 CardSize = new(660f, 136f);

    /// <summary>Top-left corner of the card from the window's top-left: under the connectivity card.</summary>
    public static readonly Vector2 CardOffset = new(40f, NoInternetGUITemplate.CardOffset.Y + NoInternetGUITemplate.CardSize.Y + 20f);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(SaveNotice));
        var rt = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = StyleKit.ReferenceResolution;
        canvas.SortOrder = SortOrder;
        var notice = root.AddComponent<SaveNotice>();

        var card = StyleKit.Panel(rt, "Card", CardSize, StyleKit.Lighten(StyleKit.Gold, 0.55f), StyleKit.CornerRadius + 8f);
        card.RectTransform.Place(Vector2.Zero, CardSize, CardOffset);
        card.RaycastTarget = false;
        card.SceneObject.AddComponent<UiGroup>().BlocksPointers = false;
        var cardRt = card.RectTransform;

        var badgeRt = cardRt.CreateChild("Badge");
        badgeRt.Place(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(18f, 0f));
        var badge = badgeRt.SceneObject.AddComponent<Image>();
        badge.Color = StyleKit.Lighten(StyleKit.ShopOrange, 0.06f);
        badge.GradientBottom = StyleKit.Darken(StyleKit.ShopOrange, 0.12f);
        badge.CornerRadius = 42f;
        badge.OutlineWidth = StyleKit.OutlineWidth;
        badge.OutlineColor = StyleKit.Ink;
        badge.RaycastTarget = false;
        var iconRt = badgeRt.CreateChild("Icon");
        iconRt.Stretch(15f, 13f, 15f, 17f);
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.Sprite = GameIcons.SaveOff;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var title = StyleKit.Label(cardRt, "", StyleKit.BodySize - 8f, StyleKit.Ink, Alignment.TopLeft, name: "Title");
        title.RectTransform.Stretch(122f, 14f, 22f, 82f);
        var body = StyleKit.Label(cardRt, "", StyleKit.SmallSize - 3f, StyleKit.Darken(StyleKit.Neutral, 0.5f), Alignment.TopLeft, name: "Body");
        body.RectTransform.Stretch(124f, 58f, 22f, 10f);

        notice.card = card.SceneObject;
        notice.title = title;
        notice.body = body;
        return root;
    }
}
