/*
 * Builds the scene tree of the offer popup in code and hands its parts to the GiftGUIC2 component
 * on the root. Build creates the window, then the picture, texts and buttons inside its body,
 * storing each part the popup changes later in a field of that component. Those fields must be
 * filled before the component's parameterless SetUp runs, because it attaches the click listeners
 * through null-conditional calls and would silently skip a missing button. The tree starts in the
 * advertisement-only state, and the popup's longer SetUp overload fills in each offer.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The offer popup: a purple window titled with what the item costs, the item's picture (a wrapped present when it has none)
/// in a sunburst, its name and what it does, the get button (an advertisement) and, when buying
/// is allowed, the coin button beside it. The close button is the popup's own: it plays an
/// interstitial before closing.
/// </summary>
internal static class GiftGUIC2Template
{
    public static SceneObject Build()
    {
        var gift = StyleKit.ScreenRoot<GiftGUIC2>(StyleKit.PopupOrder);
        // With wireClose false, the close button's action is left to GiftGUIC2.SetUp, which
        // attaches CloseWithAd so the interstitial comes before closing.
        var window = StyleKit.PopupWindow(gift, GiftGUIC2.AdTitle, new Vector2(1040f, 720f), StyleKit.BoosterPurple, wireClose: false);
        gift.titleText = window.Title;
        gift.closeButton = window.Close.Button;
        var body = window.Body;

        var stage = body.CreateChild("Picture");
        stage.Place(new Vector2(0.5f, 0f), new Vector2(250f, 250f), new Vector2(0f, 0f));
        var glow = stage.SceneObject.AddComponent<Image>();
        glow.Color = StyleKit.Lighten(StyleKit.Gold, 0.55f);
        glow.GradientBottom = StyleKit.Lighten(StyleKit.BoosterPurple, 0.7f);
        // Half of the 250-unit side, which turns the square into a disc.
        glow.CornerRadius = 125f;
        glow.OutlineWidth = StyleKit.OutlineWidth;
        glow.OutlineColor = StyleKit.Ink;
        glow.RaycastTarget = false;
        var avatarRt = stage.CreateChild("Avatar");
        avatarRt.Stretch(30f, 30f, 30f, 30f);
        var avatar = avatarRt.SceneObject.AddComponent<Image>();
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        gift.avatarImage = avatar;
        // The present and the avatar share this stage; the popup's SetUp activates the present
        // only when the offer has no sprite, and the avatar otherwise.
        gift.defaultAvatar = Present(stage);

        var name = StyleKit.Label(body, "Gift", StyleKit.TitleSize, StyleKit.Ink, Alignment.Top, name: "Name");
        // The top inset of 262 clears the 250-unit picture by 12.
        name.RectTransform.Stretch(0f, 262f, 0f, 240f);
        gift.nameText = name;
        var desc = StyleKit.Label(body, "", StyleKit.BodySize - 2f, StyleKit.Darken(StyleKit.Neutral, 0.3f), Alignment.Top, name: "Description");
        // The bottom inset of 150 leaves 14 units above the 136-unit buttons.
        desc.RectTransform.Stretch(40f, 340f, 40f, 150f);
        gift.descText = desc;

        var get = StyleKit.ChunkyButton(body, "GET IT", StyleKit.GoGreen, new Vector2(400f, 136f), "Get");
        get.Rect.Place(new Vector2(0.5f, 1f), new Vector2(400f, 136f), Vector2.Zero);
        AdTag.On(get.Face.RectTransform);
        gift.getButton = get.Button;

        // The coin button sits beside the get button; both move apart when it shows.
        var buy = StyleKit.ChunkyButton(body, "", StyleKit.ShopOrange, new Vector2(300f, 136f), "Buy");
        // This offset is fixed: when buying is allowed the popup shifts only the get button, by
        // -200. That one then spans -400 to 0 and this one 65 to 365 around the centre.
        buy.Rect.Place(new Vector2(0.5f, 1f), new Vector2(300f, 136f), new Vector2(215f, 0f));
        buy.Label!.SceneObject.SetActive(false);
        var coinRt = buy.Face.RectTransform.CreateChild("Coin");
        // The coin covers 34 to 110 from the left edge, so the price plate's left inset of 110
        // starts where it ends.
        coinRt.Place(new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(34f, -6f));
        var coin = coinRt.SceneObject.AddComponent<Image>();
        coin.Sprite = GameIcons.Coin;
        coin.RaycastTarget = false;
        var plate = buy.Face.RectTransform.CreateChild("Price Plate");
        plate.Stretch(110f, 12f, 48f, StyleKit.BottomEdge + 12f);
        var tag = StyleKit.PriceTag(plate, 0f);
        var price = StyleKit.Label(buy.Face.RectTransform, "0", StyleKit.ButtonTextSize, Color.White, Alignment.Left, outlined: true, name: "Price");
        price.RectTransform.Stretch(124f, 4f, 20f, StyleKit.BottomEdge + 4f);
        // The component sits on the button's own object, so the popup's SetActive on it shows or
        // hides the whole coin button.
        var buyButton = buy.Button.SceneObject.AddComponent<BuyButtonC2>();
        buyButton.button = buy.Button;
        buyButton.priceText = price;
        buyButton.priceTag = tag.SceneObject;
        gift.buyButton = buyButton;
        buy.Button.SceneObject.SetActive(false);
        // The focus scope must already exist on the root here, or this line throws.
        gift.GetComponent<FocusScope>()!.DefaultSelection = get.Button;
        return gift.SceneObject;
    }

    /// <summary>A wrapped present: a purple box with a gold ribbon and bow.</summary>
    private static SceneObject Present(RectTransform stage)
    {
        var present = stage.CreateChild("Present");
        present.Stretch();
        var box = StyleKit.BoosterPurple;
        // Centres are measured in the 250-unit stage, so x = 125 is the middle and the bow halves
        // sit 27 to either side.
        Piece(present, "Bow Left", new Vector2(98f, 66f), new Vector2(56f, 44f), StyleKit.Gold, 22f, -0.5f);
        Piece(present, "Bow Right", new Vector2(152f, 66f), new Vector2(56f, 44f), StyleKit.Gold, 22f, 0.5f);
        Piece(present, "Box", new Vector2(125f, 152f), new Vector2(136f, 104f), box, 14f, 0f);
        Piece(present, "Lid", new Vector2(125f, 96f), new Vector2(164f, 42f), StyleKit.Lighten(box, 0.12f), 12f, 0f);
        Piece(present, "Ribbon", new Vector2(125f, 134f), new Vector2(32f, 150f), StyleKit.Gold, 6f, 0f);
        return present.SceneObject;
    }

    private static void Piece(RectTransform parent, string name, Vector2 centre, Vector2 size, Color colour, float radius, float turn)
    {
        var rt = parent.CreateChild(name);
        // Both anchors share one corner, so centre is an offset from it and SizeDelta is the
        // actual size.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        // The turn is in radians, 0.5 being about 29 degrees, and the middle pivot keeps the
        // piece's centre in place.
        rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = StyleKit.Lighten(colour, 0.06f);
        image.GradientBottom = StyleKit.Darken(colour, 0.12f);
        image.CornerRadius = radius;
        image.OutlineWidth = StyleKit.OutlineWidth - 1f;
        image.OutlineColor = StyleKit.Ink;
        image.RaycastTarget = false;
    }
}
