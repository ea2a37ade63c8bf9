/*
 * Builds the new-land popup as a scene tree and returns its root object. Build makes the screen
 * root and window, stacks picture, name, time and reward down the body, then lays the tap catcher
 * and hint over the window as children of the root. Along the way it stores the parts the screen
 * works with in the fields of its NewLandGUIC2 component. FlagOnAHill draws the fallback picture
 * from three rounded rectangles, each made by Shape.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The new-land announcement: a sky-blue window with the stage's picture (a flag on a hill when
/// it has none), its name, the total play time and the coin it grants; a tap anywhere closes it.
/// </summary>
internal static class NewLandGUIC2Template
{
    public static SceneObject Build()
    {
        var land = StyleKit.ScreenRoot<NewLandGUIC2>(StyleKit.PopupOrder);
        var root = land.GetComponent<RectTransform>()!;
        var window = StyleKit.PopupWindow(land, "NEW LAND!", new Vector2(980f, 660f), StyleKit.SkyCyan, wireClose: false);
        // The full-screen tap button below does the closing, so the window's own close button is
        // left unwired and hidden.
        window.Close.Button.SceneObject.SetActive(false);
        var body = window.Body;

        var picture = body.CreateChild("Picture");
        picture.Place(new Vector2(0.5f, 0f), new Vector2(420f, 220f), Vector2.Zero);
        var frame = picture.SceneObject.AddComponent<Image>();
        frame.Color = Color.FromBytes(0x5E, 0xB8, 0xFF);
        frame.GradientBottom = Color.FromBytes(0xCD, 0xEB, 0xFF);
        frame.CornerRadius = 30f;
        frame.OutlineWidth = StyleKit.OutlineWidth;
        frame.OutlineColor = StyleKit.Ink;
        frame.RaycastTarget = false;
        var avatarRt = picture.CreateChild("Avatar");
        avatarRt.Stretch(10f, 10f, 10f, 10f);
        var avatar = avatarRt.SceneObject.AddComponent<Image>();
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        land.avatarImage = avatar;
        // Fills the same inset area as the avatar and is added after it, so while active it draws
        // over the avatar. It is kept as one object so the whole drawing can be switched at once.
        land.defaultPicture = FlagOnAHill(picture);

        var name = StyleKit.Label(body, "Stage", StyleKit.TitleSize, StyleKit.Ink, Alignment.Top, name: "Name");
        // Stretch takes left, top, right and bottom insets: 236 starts the name 16 below the
        // 220-high picture.
        name.RectTransform.Stretch(0f, 236f, 0f, 180f);
        land.nameText = name;
        var time = StyleKit.Label(body, "Total time: 00:00", StyleKit.BodySize, StyleKit.Darken(StyleKit.Neutral, 0.3f), Alignment.Top, name: "Time");
        time.RectTransform.Stretch(0f, 316f, 0f, 110f);
        land.timeText = time;

        var reward = body.CreateChild("Reward");
        reward.Place(new Vector2(0.5f, 1f), new Vector2(220f, 80f), new Vector2(0f, -20f));
        var coinRt = reward.CreateChild("Coin");
        coinRt.Place(new Vector2(0f, 0.5f), new Vector2(76f, 76f), Vector2.Zero);
        var coin = coinRt.SceneObject.AddComponent<Image>();
        coin.Sprite = GameIcons.Coin;
        coin.RaycastTarget = false;
        var plus = StyleKit.Label(reward, "+1", StyleKit.TitleSize * 0.9f, StyleKit.Gold, Alignment.Left, outlined: true, name: "Coins");
        // The left inset of 96 clears the 76-wide coin and leaves a gap of 20.
        plus.RectTransform.Stretch(96f, 0f, 0f, 0f);

        // The whole popup is the dismiss button; it sits on top so a tap anywhere counts.
        var catcherRt = root.CreateChild("Tap To Continue");
        catcherRt.Stretch();
        var catcher = catcherRt.SceneObject.AddComponent<Image>();
        // Invisible, but still the graphic that receives the tap, so unlike the other images it
        // keeps its raycast target.
        catcher.Color = Color.Clear;
        var tap = catcherRt.SceneObject.AddComponent<Button>();
        tap.TargetGraphic = catcher;
        tap.Transition = SelectableTransition.None;
        land.tapButton = tap;
        var hint = StyleKit.Label(root, "Tap to continue", StyleKit.BodySize, Color.White, Alignment.Bottom, outlined: true, name: "Tap Hint");
        hint.RectTransform.Stretch(0f, 0f, 0f, 60f);
        land.tapHint = hint;
        return land.SceneObject;
    }

    /// <summary>A green hill with a gold flag on top: the new land, drawn.</summary>
    private static SceneObject FlagOnAHill(RectTransform picture)
    {
        var art = picture.CreateChild("Flag On A Hill");
        art.Stretch(10f, 10f, 10f, 10f);
        // The hill is larger than the 400 by 200 area left by the insets; without the mask it
        // would spill out of the frame.
        art.SceneObject.AddComponent<RectMask>();
        // Spans x -80 to 480 and y 120 to 380, so only its rounded top shows, cut off at 200. The
        // pole and flag must come after it to draw in front.
        Shape(art, new Vector2(200f, 250f), new Vector2(560f, 260f), Color.FromBytes(0x6C, 0xC2, 0x4A), 130f, outline: false);
        Shape(art, new Vector2(204f, 100f), new Vector2(10f, 110f), Color.White, 5f, outline: true);
        Shape(art, new Vector2(240f, 70f), new Vector2(70f, 44f), StyleKit.Gold, 10f, outline: true);
        return art.SceneObject;
    }

    private static void Shape(RectTransform parent, Vector2 centre, Vector2 size, Color colour, float radius, bool outline)
    {
        var rt = parent.CreateChild("Shape");
        // Both anchors sit in the parent's top-left corner and the pivot in the shape's middle, so
        // centre is measured right and down from that corner.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = StyleKit.Lighten(colour, 0.06f);
        image.GradientBottom = StyleKit.Darken(colour, 0.12f);
        image.CornerRadius = radius;
        image.OutlineWidth = outline ? StyleKit.OutlineWidth - 2f : 0f;
        image.OutlineColor = StyleKit.Ink;
        image.RaycastTarget = false;
    }
}
