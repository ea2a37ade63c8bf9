/*
 * Builds the object tree of the screen that asks for the player's name and wires it to its NameGUI
 * component. Build lays out the backdrop, title and card, then fills the card with the badge, the
 * field and the confirm button, while Field makes the input and its hint together. NameGUI skips
 * references that are null, so a forgotten assignment here raises no error there: without
 * nameField, for instance, its SetUp attaches no text listeners.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The name screen: over the dimmed course, a big question, a name card with the character
/// badge, the name field and its hint, and the confirm button below.
/// </summary>
internal static class NameGUITemplate
{
    private const float CardWidth = 1100f;
    private const float CardHeight = 430f;

    public static SceneObject Build()
    {
        var name = StyleKit.ScreenRoot<NameGUI>(StyleKit.PopupOrder);
        var root = name.GetComponent<RectTransform>()!;
        StyleKit.Backdrop(root);
        StyleKit.ScreenFade(name.SceneObject, 0.25f, 0.2f);

        var title = StyleKit.Label(root, "WHAT'S YOUR NAME?", StyleKit.TitleSize * 1.4f, Color.White, outlined: true, name: "Title");
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1400f, 120f), new Vector2(0f, 130f));
        title.OutlineWidth = 8f;
        // The climbers beside the player are simulated, and the line says so.
        var subtitle = StyleKit.Label(root, "It goes on the rank board, beside the simulated climbers.", StyleKit.BodySize, Color.White, outlined: true, name: "Subtitle");
        subtitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1400f, 60f), new Vector2(0f, 242f));

        var card = StyleKit.Panel(root, "Card", new Vector2(CardWidth, CardHeight));
        // Centred but moved 40 units down, which leaves room for the two title lines above.
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, CardHeight), new Vector2(0f, 40f));
        var pop = card.SceneObject.AddComponent<GraphicScale>();
        // The card grows from 0.85 to full size while the screen fades in; on closing it shrinks
        // in 0.18 s, inside the 0.2 s fade, so the motion ends before the screen is gone.
        pop.visibleConfigs = new ScaleConfigs { Scale = Vector3.One, TimeDo = 0.4f, Ease = Ease.OutBack };
        pop.hiddenConfigs = new ScaleConfigs { Scale = new Vector3(0.85f), TimeDo = 0.18f, Ease = Ease.InBack };
        var cardRt = card.RectTransform;

        var badgeRt = cardRt.CreateChild("Badge");
        badgeRt.Place(new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(60f, 60f));
        var badge = badgeRt.SceneObject.AddComponent<Image>();
        badge.Color = StyleKit.Lighten(StyleKit.JumpBlue, 0.1f);
        badge.GradientBottom = StyleKit.Darken(StyleKit.JumpBlue, 0.12f);
        // Half of the 200-unit side, which turns the square into a circle; change both together.
        badge.CornerRadius = 100f;
        badge.OutlineWidth = StyleKit.OutlineWidth;
        badge.OutlineColor = StyleKit.Ink;
        badge.RaycastTarget = false;
        var figureRt = badgeRt.CreateChild("Figure");
        // Insets are left, top, right, bottom, leaving 132 by 144 units inside the badge.
        figureRt.Stretch(34f, 30f, 34f, 26f);
        var figure = figureRt.SceneObject.AddComponent<Image>();
        figure.Sprite = GameIcons.Character;
        figure.PreserveAspect = true;
        figure.RaycastTarget = false;

        var label = StyleKit.Label(cardRt, "Your climber name", StyleKit.SmallSize + 4f, StyleKit.Darken(StyleKit.Neutral, 0.35f), Alignment.Left, name: "Field Label");
        label.RectTransform.Place(new Vector2(0f, 0f), new Vector2(700f, 50f), new Vector2(304f, 62f));

        var field = Field(cardRt, out var hint);
        name.nameField = field;
        name.hintText = hint;

        var confirm = StyleKit.ChunkyButton(cardRt, "LET'S CLIMB!", StyleKit.GoGreen, new Vector2(560f, 140f), "Confirm");
        // Anchored to the card's bottom edge and pushed 70 down, so half of the 140-unit button
        // hangs below the card.
        confirm.Rect.Place(new Vector2(0.5f, 1f), new Vector2(560f, 140f), new Vector2(0f, 70f));
        name.confirmButton = confirm.Button;
        // Relies on ScreenRoot having added a FocusScope, so this screen must not pass takesFocus:
        // false.
        name.GetComponent<FocusScope>()!.DefaultSelection = confirm.Button;
        return name.SceneObject;
    }

    /// <summary>The name field, and the hint line under it.</summary>
    private static InputField Field(RectTransform card, out Text hint)
    {
        var input = TextFieldKit.Field(card, "Name Field", new Vector2(736f, 112f), StyleKit.BodySize + 12f, "Type your name");
        // Starts 40 units right of the badge, whose edge is at 260, and ends at 1036 of the card's
        // 1100. It spans 116 to 228 vertically, so the hint at 236 sits 8 below.
        input.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(736f, 112f), new Vector2(300f, 116f));

        hint = StyleKit.Label(card, PlayerNameRules.LengthHint, StyleKit.SmallSize, StyleKit.Neutral, Alignment.Left, name: "Hint");
        hint.RectTransform.Place(new Vector2(0f, 0f), new Vector2(736f, 46f), new Vector2(306f, 236f));
        return input;
    }
}
