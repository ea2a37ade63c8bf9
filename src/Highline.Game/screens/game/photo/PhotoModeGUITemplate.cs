/*
 * Builds the photo mode object tree in code and hands the finished root back to the caller. Build
 * makes the root with its PhotoModeGUI component, then adds the drag area and a toolbar holding
 * the tag, the button strip and the message. Along the way it stores the buttons and texts in the
 * component's fields; no click handlers are attached here. The local function Button lays out the
 * strip through a shared slot counter, so the order of its calls is the order on screen.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game.Photo;

/// <summary>
/// Photo mode's screen: the whole window a drag area that turns the camera, a "PHOTO MODE" tag at
/// the top left, and along the bottom a strip of buttons (save, look, blur, size, HUD, player,
/// back) over the line of keys, with the saved message above it. No backdrop: the scene is the picture.
/// </summary>
internal static class PhotoModeGUITemplate
{
    private const float ButtonWidth = 206f;
    private const float ButtonHeight = 104f;
    private const float Gap = 12f;

    public static SceneObject Build()
    {
        var photo = StyleKit.ScreenRoot<PhotoModeGUI>(StyleKit.PopupOrder, takesFocus: false);
        StyleKit.ScreenFade(photo.SceneObject, 0.15f, 0.12f);
        var root = photo.GetComponent<RectTransform>()!;

        var drag = root.CreateChild("Drag Area");
        drag.Stretch();
        var dragImage = drag.SceneObject.AddComponent<Image>();
        dragImage.Color = Color.Clear;
        drag.SceneObject.AddComponent<PhotoDragArea>().photo = photo;

        // Tag, strip and message all hang under this one object, while the drag area is its
        // sibling, so switching the toolbar off does not take the drag area with it.
        var toolbar = root.CreateChild("Toolbar");
        toolbar.Stretch();
        photo.toolbar = toolbar.SceneObject;

        var tag = StyleKit.Panel(toolbar, "Tag", new Vector2(330f, 84f), StyleKit.Ink.WithAlpha(0.6f), 42f);
        tag.RectTransform.Place(Vector2.Zero, new Vector2(330f, 84f), new Vector2(40f, 40f));
        tag.OutlineWidth = 0f;
        tag.ShadowColor = Color.Clear;
        tag.RaycastTarget = false;
        var title = StyleKit.Label(tag.RectTransform, "PHOTO MODE", StyleKit.BodySize - 4f, Color.White, outlined: true, name: "Title");
        title.RectTransform.Stretch(20f, 4f, 20f, 8f);

        // Must match the number of Button calls below, since the strip is sized from it: 7 * 206 +
        // 6 * 12 = 1514, plus 20 of margin at each side gives 1554.
        const int buttons = 7;
        float width = buttons * ButtonWidth + (buttons - 1) * Gap;
        var strip = toolbar.CreateChild("Strip");
        strip.Place(new Vector2(0.5f, 1f), new Vector2(width + 40f, ButtonHeight + 90f), new Vector2(0f, -24f));
        var back = StyleKit.Panel(strip, "Back Panel", new Vector2(width + 40f, ButtonHeight + 90f), StyleKit.Ink.WithAlpha(0.55f), 30f);
        back.RectTransform.Stretch();
        back.OutlineWidth = 0f;
        back.ShadowColor = Color.Clear;

        int slot = 0;
        // Returns the label, for captions that are kept in a field, and gives the button through
        // the out parameter.
        Text Button(string label, Color accent, out Button button)
        {
            var b = StyleKit.ChunkyButton(strip, label, accent, new Vector2(ButtonWidth, ButtonHeight), label);
            // Slot 0 starts at x = 20 and each next one 218 further; slot 6 starts at 1328 and
            // ends at 1534, leaving the same 20 at the right.
            b.Rect.Place(new Vector2(0f, 0f), new Vector2(ButtonWidth, ButtonHeight), new Vector2(20f + slot * (ButtonWidth + Gap), 16f));
            b.Label!.FontSize = b.Label.MaxSize = StyleKit.SmallSize;
            b.Label.MinSize = StyleKit.SmallSize * 0.6f;
            slot++;
            button = b.Button;
            return b.Label;
        }

        Button("SAVE PHOTO", StyleKit.GoGreen, out var save);
        photo.saveButton = save;
        photo.lookText = Button("LOOK", StyleKit.BoosterPurple, out var look);
        photo.lookButton = look;
        photo.blurText = Button("BLUR", StyleKit.SkyCyan, out var blur);
        photo.blurButton = blur;
        photo.sizeText = Button("SIZE", StyleKit.ShopOrange, out var size);
        photo.sizeButton = size;
        photo.hudText = Button("HIDE HUD", StyleKit.Neutral, out var hud);
        photo.hudButton = hud;
        photo.playerText = Button("HIDE PLAYER", StyleKit.Neutral, out var player);
        photo.playerButton = player;
        Button("BACK", StyleKit.JumpBlue, out var close);
        photo.closeButtons.Add(close);

        var legend = StyleKit.Label(strip, PhotoModeGUI.KeyLegend, StyleKit.SmallSize - 8f, Color.White, outlined: true, name: "Legend");
        legend.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(width, 52f), new Vector2(0f, -12f));
        photo.legendText = legend;

        var message = StyleKit.Label(toolbar, "", StyleKit.SmallSize - 2f, Color.White, outlined: true, name: "Message");
        // The strip's top edge is 24 + 194 = 218 above the bottom; 104 + 130 = 234 puts the
        // message 16 clear of it.
        message.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1600f, 60f), new Vector2(0f, -ButtonHeight - 130f));
        photo.messageText = message;
        return photo.SceneObject;
    }
}
