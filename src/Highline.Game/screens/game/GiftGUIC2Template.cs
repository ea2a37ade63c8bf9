using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Skin;

namespace Highline.Game.Screens.Game;

/// <summary>The offer popup: the item's picture in a well on the left, its name and what it does on the right, and the big "get" button (an advertisement) under them.</summary>
internal static class GiftGUIC2Template
{
    public static SceneObject Build()
    {
        var gift = GameSkin.ScreenRoot<GiftGUIC2>(GameSkin.PopupOrder);
        var window = GameSkin.PopupWindow(gift, "FREE GIFT!", new Vector2(1080f, 620f), GameSkin.BoosterPurple, wireClose: false);
        gift.closeButton = window.Close.Button;
        var body = window.Body;

        var well = body.CreateChild("Well");
        well.Place(Vector2.Zero, new Vector2(330f, 330f), new Vector2(0f, 4f));
        var wellImage = well.SceneObject.AddComponent<Image>();
        wellImage.Color = GameSkin.Lighten(GameSkin.BoosterPurple, 0.62f);
        wellImage.GradientBottom = GameSkin.Lighten(GameSkin.BoosterPurple, 0.38f);
        wellImage.CornerRadius = 40f;
        wellImage.OutlineWidth = GameSkin.OutlineWidth;
        wellImage.OutlineColor = GameSkin.Ink;
        var avatarRt = well.CreateChild("Avatar");
        avatarRt.Stretch(18f, 18f, 18f, 18f);
        var avatar = avatarRt.SceneObject.AddComponent<Image>();
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        gift.avatarImage = avatar;

        var name = GameSkin.Label(body, "", GameSkin.TitleSize, GameSkin.Ink, Alignment.TopLeft, name: "Name");
        name.RectTransform.Stretch(372f, 10f, 0f, 270f);
        gift.nameText = name;
        var description = GameSkin.Label(body, "", GameSkin.BodySize, GameSkin.Darken(GameSkin.Neutral, 0.4f), Alignment.TopLeft, name: "Description");
        description.RectTransform.Stretch(372f, 96f, 0f, 150f);
        description.LineSpacing = 1.1f;
        gift.descText = description;

        var get = GameSkin.ChunkyButton(body, "GET IT!", GameSkin.GoGreen, new Vector2(460f, 140f), "Get");
        get.Rect.Place(new Vector2(1f, 1f), new Vector2(460f, 140f), new Vector2(-40f, -4f));
        AdTag.On(get.Face.RectTransform);
        gift.getButton = get.Button;
        return gift.SceneObject;
    }
}
