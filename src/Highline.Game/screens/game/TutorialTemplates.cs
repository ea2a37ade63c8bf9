/*
 * Builds two overlays entirely in code: a how-to-play popup and a movement hint. The popup is put
 * together from the outside in, first the screen, card and ribbon, then four columns, each holding
 * one drawing per kind of device, then the closing button. A column must exist before anything is
 * drawn into it, because creating it makes the art objects that the small drawing helpers fill.
 * Wording that depends on the device is not fixed here: it is handed over as delegates and
 * registered labels to a HowToPlayLines component on the card. Positions are in interface units
 * with y growing downwards, so a negative y lies above its anchor.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Player;
using Highline.Game.Screens.Style;
using Highline.Game.Settings;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The play screen's two teaching aids: the how-to-play popup (move, jump, look, fly, for the
/// device in use) and the movement hint over the stick area.
/// </summary>
internal static class TutorialTemplates
{
    /// <summary>
    /// Must hold four columns and three gaps: 4 * 330 + 3 * 34 = 1422, which leaves 138 units, or
    /// 69 at either side. Widening a column or a gap eats into those margins.
    /// </summary>
    private const float CardWidth = 1560f;
    private const float CardHeight = 580f;
    private const float ColumnWidth = 330f;
    private const float ColumnGap = 34f;
    /// <summary>
    /// Side of a square keycap, and the unit from which the W, A, S, D cluster is spaced.
    /// </summary>
    private const float Key = 78f;

    /// <summary>
    /// The card's top edge, from the window's top: its title ribbon (half above the edge) then
    /// starts below the stage bar, time and height at the top centre (204 units deep), and the card
    /// with its button still fits a 21:9 window (942 units tall).
    /// </summary>
    private const float CardTop = 272f;

    /// <summary>
    /// The how-to-play popup: the backdrop over the whole game (HUD, coin bar and all), a card with
    /// its title on a ribbon low enough to leave the stage bar clear, four columns (move, jump,
    /// look around, fly) that speak of the device in use, and GOT IT.
    /// </summary>
    public static SceneObject BuildScreen()
    {
        // Above the coin bar too: the whole HUD waits, dimmed, under it.
        var screen = StyleKit.ScreenRoot<HowToPlayGUI>(CurrencyGUITemplate.SortOrder + 5);
        var root = screen.GetComponent<RectTransform>()!;
        StyleKit.Backdrop(root);
        StyleKit.ScreenFade(screen.SceneObject, 0.2f, 0.18f);

        // A full-size layer between the screen root and the card. The tutorial component sits on
        // this layer, so its Close switches off the card and all it holds, while the backdrop,
        // made for the root, is not touched by it.
        var panel = root.CreateChild("How To Play");
        panel.Stretch();
        var card = StyleKit.Panel(panel, "Card", new Vector2(CardWidth, CardHeight));
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(CardWidth, CardHeight), new Vector2(0f, CardTop));
        var cardRt = card.RectTransform;
        var ribbon = cardRt.CreateChild("Title Ribbon");
        // Half of the 116 units stand above the card's edge, so the ribbon's top is at 272 - 58 =
        // 214, just below the 204 units kept for the stage bar.
        ribbon.Place(new Vector2(0.5f, 0f), new Vector2(760f, 116f), new Vector2(0f, -58f));
        var ribbonFace = ribbon.SceneObject.AddComponent<Image>();
        ribbonFace.Color = StyleKit.Lighten(StyleKit.GoGreen, 0.08f);
        ribbonFace.GradientBottom = StyleKit.Darken(StyleKit.GoGreen, 0.1f);
        ribbonFace.CornerRadius = StyleKit.CornerRadius * 1.4f;
        ribbonFace.OutlineWidth = StyleKit.OutlineWidth;
        ribbonFace.OutlineColor = StyleKit.Ink;
        ribbonFace.BottomEdge = 12f;
        ribbonFace.BottomEdgeColor = StyleKit.Darken(StyleKit.GoGreen, 0.38f);
        var title = StyleKit.Label(ribbon, "HOW TO PLAY", StyleKit.TitleSize * 0.9f, Color.White, outlined: true, name: "Title");
        // The bottom margin is the top margin plus the ribbon's 12-unit bottom edge (6 + 12 = 18),
        // which centres the title on the visible face rather than on the whole box.
        title.RectTransform.Stretch(28f, 6f, 28f, 18f);

        // Has to exist before the first column: Column adds its result to this component's list,
        // and the keycaps below are registered in it too.
        var lines = cardRt.SceneObject.AddComponent<HowToPlayLines>();
        // Centres the row of columns: (1560 - 1320 - 102) * 0.5 = 69.
        float left = (CardWidth - 4f * ColumnWidth - 3f * ColumnGap) * 0.5f;

        // The delegate returns the main line and the smaller line under it. It is stored, not run,
        // here, so whatever it reads is read at each call. The last arm serves any device that is
        // neither gamepad nor touch.
        var move = Column(cardRt, 0, left, "MOVE", StyleKit.JumpBlue, lines, d => d switch
        {
            InputDevice.Gamepad => ("Left stick", "Push it further to run faster"),
            InputDevice.Touch => ("The stick, lower left", "Drag your thumb where you want to go"),
            _ => ("WASD or the arrow keys", "The camera turns with you"),
        });
        // An inverted T: W stands alone above A, S and D. The rows are 1.1 * 78 = 85.8 apart and
        // the keys of a row 86, so about 8 units stay free between caps in both directions. These
        // four letters are fixed, as they are not registered in the caps list.
        Keycap(move.KeyboardArt!, "W", new Vector2(0f, -Key * 0.55f), Key);
        Keycap(move.KeyboardArt!, "A", new Vector2(-Key - 8f, Key * 0.55f), Key);
        Keycap(move.KeyboardArt!, "S", new Vector2(0f, Key * 0.55f), Key);
        Keycap(move.KeyboardArt!, "D", new Vector2(Key + 8f, Key * 0.55f), Key);
        Stick(move.GamepadArt!, "L", Vector2.Zero);
        // The empty letter gives a bare knob.
        Stick(move.TouchArt!, "", Vector2.Zero);

        var jump = Column(cardRt, 1, left, "JUMP", StyleKit.GoGreen, lines, d => d switch
        {
            InputDevice.Gamepad => ("Press " + InputNames.Of(GameAction.Jump, true), "Hold it to jump higher"),
            InputDevice.Touch => ("The jump button", "Hold it to jump higher"),
            _ => ("Press " + HowToPlayLines.KeyWord(GameAction.Jump), "Hold it to jump higher"),
        });
        Arrow(jump.KeyboardArt!, new Vector2(0f, -58f), 0f, StyleKit.GoGreen);
        // Ties the cap's label to the action it stands for, with a flag that is false for a
        // keyboard cap and true for a gamepad one. A new cap that should follow an action's
        // binding needs an entry here; SPACE is only the text it is built with.
        lines.caps.Add((Keycap(jump.KeyboardArt!, "SPACE", new Vector2(0f, 46f), Key, width: 250f), GameAction.Jump, false));
        Arrow(jump.GamepadArt!, new Vector2(0f, -58f), 0f, StyleKit.GoGreen);
        // A round cap is built without any text, so without this entry it would stay blank.
        lines.caps.Add((RoundCap(jump.GamepadArt!, new Vector2(0f, 46f), StyleKit.GoGreen), GameAction.Jump, true));
        Arrow(jump.TouchArt!, new Vector2(0f, -58f), 0f, StyleKit.GoGreen);
        // Touch buttons get their words directly and are not registered, since the entries tell
        // only keyboard and gamepad apart.
        RoundCap(jump.TouchArt!, new Vector2(0f, 46f), StyleKit.JumpBlue).Value = "JUMP";

        // The mouse wording depends on the MouseLook setting at the time of the call, so a changed
        // setting shows the next time the delegate runs.
        var look = Column(cardRt, 2, left, "LOOK AROUND", StyleKit.ShopOrange, lines, d => d switch
        {
            InputDevice.Gamepad => ("Right stick", InputNames.Of(GameAction.Recentre, true) + " puts the camera behind you"),
            InputDevice.Touch => ("Drag anywhere", "Away from the buttons"),
            _ => (GameSettings.MouseLook.Value ? "Move the mouse" : "Drag with the mouse",
                "Wheel zooms, " + HowToPlayLines.KeyWord(GameAction.Recentre) + " puts the camera behind you"),
        });
        // The arrow head points up at 0 degrees, so -90 turns it left and 90 right; the pair
        // flanks the mouse at 110 units to each side.
        Arrow(look.KeyboardArt!, new Vector2(-110f, 0f), -90f, StyleKit.ShopOrange);
        Mouse(look.KeyboardArt!, Vector2.Zero, leftLit: true);
        Arrow(look.KeyboardArt!, new Vector2(110f, 0f), 90f, StyleKit.ShopOrange);
        Arrow(look.GamepadArt!, new Vector2(-110f, 0f), -90f, StyleKit.ShopOrange);
        Stick(look.GamepadArt!, "R", Vector2.Zero);
        Arrow(look.GamepadArt!, new Vector2(110f, 0f), 90f, StyleKit.ShopOrange);
        Arrow(look.TouchArt!, new Vector2(-110f, 0f), -90f, StyleKit.ShopOrange);
        Stick(look.TouchArt!, "", Vector2.Zero);
        Arrow(look.TouchArt!, new Vector2(110f, 0f), 90f, StyleKit.ShopOrange);

        var fly = Column(cardRt, 3, left, "FLY", StyleKit.SkyCyan, lines, d => d switch
        {
            InputDevice.Gamepad => (InputNames.Of(GameAction.Jump, true) + " climbs, " + InputNames.Of(GameAction.FlyDown, true) + " dives", "With a jetpack or a hover bike"),
            InputDevice.Touch => ("The arrow buttons", "With a jetpack or a hover bike"),
            _ => (HowToPlayLines.KeyWord(GameAction.Jump) + " climbs, " + HowToPlayLines.KeyWord(GameAction.FlyDown) + " dives", "The right mouse button dives too"),
        });
        // The two halves mirror each other: climbing has its arrow above the cap, at -66 against
        // 30, and diving has it below, at 54 against -36, turned by 180 degrees to point down.
        Arrow(fly.KeyboardArt!, new Vector2(-78f, -66f), 0f, StyleKit.SkyCyan);
        lines.caps.Add((Keycap(fly.KeyboardArt!, "SPACE", new Vector2(-78f, 30f), Key, width: 150f), GameAction.Jump, false));
        Arrow(fly.KeyboardArt!, new Vector2(92f, 54f), 180f, StyleKit.SkyCyan);
        lines.caps.Add((Keycap(fly.KeyboardArt!, "SHIFT", new Vector2(92f, -36f), Key, width: 150f), GameAction.FlyDown, false));
        Arrow(fly.GamepadArt!, new Vector2(-78f, -66f), 0f, StyleKit.SkyCyan);
        lines.caps.Add((RoundCap(fly.GamepadArt!, new Vector2(-78f, 30f), StyleKit.GoGreen), GameAction.Jump, true));
        Arrow(fly.GamepadArt!, new Vector2(92f, 54f), 180f, StyleKit.SkyCyan);
        lines.caps.Add((RoundCap(fly.GamepadArt!, new Vector2(92f, -36f), StyleKit.DangerRed), GameAction.FlyDown, true));
        Arrow(fly.TouchArt!, new Vector2(-78f, -66f), 0f, StyleKit.SkyCyan);
        RoundCap(fly.TouchArt!, new Vector2(-78f, 30f), StyleKit.SkyCyan).Value = "UP";
        Arrow(fly.TouchArt!, new Vector2(92f, 54f), 180f, StyleKit.SkyCyan);
        RoundCap(fly.TouchArt!, new Vector2(92f, -36f), StyleKit.SkyCyan).Value = "DOWN";

        var ok = StyleKit.ChunkyButton(cardRt, "GOT IT!", StyleKit.GoGreen, new Vector2(480f, 140f), "Got It");
        // Hangs half out of the card: its bottom is at 272 + 580 + 70 = 922, within the 942 units
        // of the lowest window, and its top is 70 units above the card's lower edge.
        ok.Rect.Place(new Vector2(0.5f, 1f), new Vector2(480f, 140f), new Vector2(0f, 70f));

        var tutorial = panel.SceneObject.AddComponent<TutorialManagerC2>();
        // The tutorial adds its Close listener to this button in OnCreate and nowhere else, so the
        // button has to be assigned before OnCreate runs.
        tutorial.closeButton = ok.Button;
        screen.panel = tutorial;
        // The same button serves both sides: the tutorial hides its panel and remembers that it
        // was closed, and the screen receives the button as one of its own close buttons.
        screen.closeButtons.Add(ok.Button);
        // Relies on the screen root already carrying a FocusScope; without one this line throws.
        screen.GetComponent<FocusScope>()!.DefaultSelection = ok.Button;
        return screen.SceneObject;
    }

    /// <summary>The hand circling over a faint stick in the lower left, with its caption.</summary>
    public static MovingTutorial BuildMoveHint(RectTransform parent)
    {
        var hint = parent.CreateChild("Move Hint");
        hint.Stretch();
        // The lower left corner of the parent, from which everything in the hint is measured.
        var anchor = new Vector2(0f, 1f);
        // Centre of the drawn stick: 330 units in from the left and 300 up from the bottom.
        var centre = new Vector2(330f, -300f);

        var baseRt = hint.CreateChild("Stick Base");
        // The placement point is the box's own lower left corner, so half the size is taken off:
        // the corner goes to (205, -175), and the 250-unit box is then centred on (330, -300).
        baseRt.Place(anchor, new Vector2(250f, 250f), centre - new Vector2(125f, -125f));
        var ring = baseRt.SceneObject.AddComponent<Image>();
        ring.Color = Color.White.WithAlpha(0.22f);
        ring.CornerRadius = 125f;
        ring.OutlineWidth = 6f;
        ring.OutlineColor = Color.White.WithAlpha(0.7f);
        // Takes no presses, so the ring does not catch a drag that begins on top of it.
        ring.RaycastTarget = false;

        var caption = StyleKit.Label(hint, "WASD or the arrow keys to move", StyleKit.SmallSize + 4f, Color.White, Alignment.Center, outlined: true, name: "Caption");
        // Centred over the ring: the left edge is at 330 - 310 = 20 and the bottom at -450, 25
        // units above the ring's top at -425.
        caption.RectTransform.Place(anchor, new Vector2(620f, 60f), centre - new Vector2(310f, 150f));
        // The ring and the hand show where a finger goes: only once the screen was touched.
        var prompt = hint.SceneObject.AddComponent<Hud.DevicePrompt>();
        prompt.label = caption;
        prompt.keyboard = "WASD or the arrow keys to move";
        prompt.gamepad = "Left stick to move";
        prompt.touch = "Drag here to move";
        prompt.touchOnly.Add(baseRt.SceneObject);

        var tutorial = hint.SceneObject.AddComponent<MovingTutorial>();
        // Right, up, left, down and right again. The last stop repeats the first to close the
        // loop, and 95 units keep the path inside the ring's radius of 125.
        var stops = new[] { new Vector2(95f, 0f), new Vector2(0f, -95f), new Vector2(-95f, 0f), new Vector2(0f, 95f), new Vector2(95f, 0f) };
        for (int i = 0; i < stops.Length; i++)
        {
            var point = hint.CreateChild("Point " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A point has no size; only its position counts. The order in which the points join
            // the list is the order of the stops.
            point.Place(anchor, Vector2.Zero, centre + stops[i]);
            tutorial.paths.Add(point);
        }
        var holder = hint.CreateChild("Hand Holder");
        // Starts on the first stop, so the hand is already on its path before it moves.
        holder.Place(anchor, Vector2.Zero, centre + stops[0]);
        // Shrinks the hand drawn beneath the holder to three quarters, leaving the holder's own
        // position as it is.
        holder.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        ClickTutorialTemplate.Hand(holder);
        tutorial.hand = holder;
        prompt.touchOnly.Add(holder.SceneObject);
        tutorial.time = 2.6f;
        return tutorial;
    }

    /// <summary>
    /// Creates one column with its heading, two text lines and three empty art areas, and registers
    /// it with the lines component. The index, from 0 to 3, sets only the horizontal place. The
    /// caller draws into the art objects of the returned column.
    /// </summary>
    private static HowToPlayLines.Column Column(RectTransform card, int index, float left, string title, Color accent, HowToPlayLines lines,
        Func<InputDevice, (string, string)> words)
    {
        var column = card.CreateChild(title);
        column.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        column.Pivot = Vector2.Zero;
        // The height is relative to the card: 580 - 150 = 430. Starting 70 units down, the column
        // runs from 70 to 500, between the ribbon's lower edge at 58 and the button's top at 510.
        column.SizeDelta = new Vector2(ColumnWidth, -150f);
        // Columns are 330 + 34 = 364 units apart, so with a left margin of 69 they start at 69,
        // 433, 797 and 1161.
        column.AnchoredPosition = new Vector2(left + index * (ColumnWidth + ColumnGap), 70f);

        var pill = column.CreateChild("Heading");
        pill.Place(new Vector2(0.5f, 0f), new Vector2(ColumnWidth, 74f));
        var face = pill.SceneObject.AddComponent<Image>();
        face.Color = StyleKit.Lighten(accent, 0.06f);
        face.GradientBottom = StyleKit.Darken(accent, 0.1f);
        face.CornerRadius = 37f;
        face.OutlineWidth = StyleKit.OutlineWidth;
        face.OutlineColor = StyleKit.Ink;
        face.BottomEdge = 10f;
        face.BottomEdgeColor = StyleKit.Darken(accent, 0.38f);
        face.RaycastTarget = false;
        var heading = StyleKit.Label(pill, title, StyleKit.SmallSize + 6f, Color.White, outlined: true, name: "Text");
        heading.RectTransform.Stretch(10f, 2f, 10f, 12f);

        // Both texts start empty, as their words come from the stored delegate. The main line has
        // 430 - 286 - 90 = 54 units of height, and the other line takes the rest from 342 down.
        var mainText = StyleKit.Label(column, "", StyleKit.SmallSize + 4f, StyleKit.Ink, Alignment.Top, name: "Keys");
        mainText.RectTransform.Stretch(0f, 286f, 0f, 90f);
        var otherText = StyleKit.Label(column, "", StyleKit.SmallSize - 2f, StyleKit.Darken(StyleKit.Neutral, 0.3f), Alignment.Top, name: "Other");
        otherText.RectTransform.Stretch(0f, 342f, 0f, 0f);
        otherText.LineSpacing = 1.15f;

        // Each device's drawing sits in the middle band of the column, its origin at the band's centre.
        var result = new HowToPlayLines.Column { Main = mainText, Other = otherText, Lines = words };
        // All three areas lie on the same spot, so only one of them should be visible at a time.
        // They are set before the column is returned, which is why callers may use them without a
        // null check.
        result.KeyboardArt = Art(column, "Keyboard Art").SceneObject;
        result.GamepadArt = Art(column, "Gamepad Art").SceneObject;
        result.TouchArt = Art(column, "Touch Art").SceneObject;
        lines.columns.Add(result);
        return result;
    }

    private static RectTransform Art(RectTransform column, string name)
    {
        var art = column.CreateChild(name);
        // A point without size, 182 units down, about midway between the heading's end at 74 and
        // the main line's start at 286. Drawings centred on it have roughly 100 units above and
        // below before they touch either.
        art.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 182f));
        return art;
    }

    /// <summary>
    /// Needs an object that has a RectTransform, as those made by Art do.
    /// </summary>
    private static RectTransform Rt(SceneObject art) => art.GetComponent<RectTransform>()!;

    /// <summary>A round button drawn in <paramref name="colour"/>; returns its label (set by the caller or the lines).</summary>
    private static Text RoundCap(SceneObject art, Vector2 at, Color colour)
    {
        var cap = Rt(art).CreateChild("Button");
        cap.Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), at);
        var face = cap.SceneObject.AddComponent<Image>();
        face.Color = StyleKit.Lighten(colour, 0.06f);
        face.GradientBottom = StyleKit.Darken(colour, 0.12f);
        face.CornerRadius = 55f;
        face.OutlineWidth = StyleKit.OutlineWidth - 1f;
        face.OutlineColor = StyleKit.Ink;
        face.BottomEdge = 10f;
        face.BottomEdgeColor = StyleKit.Darken(colour, 0.38f);
        face.RaycastTarget = false;
        var text = StyleKit.Label(cap, "", StyleKit.SmallSize, Color.White, outlined: true, name: "Label");
        // The bottom margin equals the bottom edge, so the label is centred on the face above it.
        text.RectTransform.Stretch(6f, 0f, 6f, 10f);
        // Names of gamepad buttons differ in length, so the text may shrink or grow between the
        // two sizes to fit the 110-unit cap.
        text.AutoSize = true;
        text.MinSize = StyleKit.SmallSize - 12f;
        text.MaxSize = StyleKit.SmallSize + 4f;
        return text;
    }

    /// <summary>A thumbstick seen from above (a ring round a knob), its letter on the knob.</summary>
    private static void Stick(SceneObject art, string letter, Vector2 at)
    {
        var ring = Rt(art).CreateChild("Stick");
        ring.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), at);
        var well = ring.SceneObject.AddComponent<Image>();
        well.Color = StyleKit.PanelInset;
        well.CornerRadius = 75f;
        well.OutlineWidth = StyleKit.OutlineWidth - 1f;
        well.OutlineColor = StyleKit.Ink;
        well.RaycastTarget = false;
        var knob = ring.CreateChild("Knob");
        knob.Place(new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), Vector2.Zero);
        var top = knob.SceneObject.AddComponent<Image>();
        top.Color = StyleKit.Lighten(StyleKit.Ink, 0.2f);
        top.CornerRadius = 42f;
        top.OutlineWidth = 4f;
        top.OutlineColor = StyleKit.Ink;
        top.RaycastTarget = false;
        // Without a letter no label is created at all.
        if (letter.Length == 0) return;
        var text = StyleKit.Label(knob, letter, StyleKit.SmallSize, Color.White, outlined: true, name: "Letter");
        text.RectTransform.Stretch();
    }

    /// <summary>
    /// Draws a key and returns its label, so that the caller can register it. Without a width the
    /// key is square; SPACE in the jump column, for example, is 250 by 78.
    /// </summary>
    private static Text Keycap(SceneObject artObject, string label, Vector2 at, float side, float? width = null)
    {
        var art = Rt(artObject);
        var size = new Vector2(width ?? side, side);
        var cap = art.CreateChild("Key " + label);
        cap.Place(new Vector2(0.5f, 0.5f), size, at);
        var face = cap.SceneObject.AddComponent<Image>();
        face.Color = Color.White;
        face.GradientBottom = StyleKit.PanelFaceBottom;
        face.CornerRadius = 16f;
        face.OutlineWidth = StyleKit.OutlineWidth - 1f;
        face.OutlineColor = StyleKit.Ink;
        face.BottomEdge = 12f;
        face.BottomEdgeColor = StyleKit.Darken(StyleKit.PanelInset, 0.15f);
        face.RaycastTarget = false;
        // A single character gets the larger body size, while a word such as SHIFT gets the small
        // one to fit its cap. Unlike a round cap, the text does not resize itself.
        var text = StyleKit.Label(cap, label, label.Length > 1 ? StyleKit.SmallSize : StyleKit.BodySize, StyleKit.Ink, name: "Letter");
        text.RectTransform.Stretch(6f, 0f, 6f, 12f);
        return text;
    }

    /// <summary>A mouse seen from above, one of its buttons lit.</summary>
    private static void Mouse(SceneObject artObject, Vector2 at, bool leftLit)
    {
        var art = Rt(artObject);
        var body = art.CreateChild("Mouse");
        body.Place(new Vector2(0.5f, 0.5f), new Vector2(104f, 150f), at);
        var shell = body.SceneObject.AddComponent<Image>();
        shell.Color = Color.White;
        shell.GradientBottom = StyleKit.PanelFaceBottom;
        shell.CornerRadius = 52f;
        shell.OutlineWidth = StyleKit.OutlineWidth - 1f;
        shell.OutlineColor = StyleKit.Ink;
        shell.RaycastTarget = false;
        var button = body.CreateChild("Button");
        // The chosen side sets both the anchor and the sign of the inset. The left button covers 6
        // to 52, exactly up to the middle of the 104-unit body, and ends at 8 + 62 = 70, level
        // with the end of the split line.
        button.Place(new Vector2(leftLit ? 0f : 1f, 0f), new Vector2(46f, 62f), new Vector2(leftLit ? 6f : -6f, 8f));
        var lit = button.SceneObject.AddComponent<Image>();
        lit.Color = StyleKit.JumpBlue;
        lit.CornerRadius = 20f;
        lit.RaycastTarget = false;
        var split = body.CreateChild("Split");
        split.Place(new Vector2(0.5f, 0f), new Vector2(5f, 70f), Vector2.Zero);
        var line = split.SceneObject.AddComponent<Image>();
        line.Color = StyleKit.Ink;
        line.RaycastTarget = false;
    }

    /// <summary>An arrow head pointing up, turned clockwise by <paramref name="degrees"/>.</summary>
    private static void Arrow(SceneObject artObject, Vector2 at, float degrees, Color colour)
    {
        var art = Rt(artObject);
        var rt = art.CreateChild("Arrow");
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(62f, 50f), at);
        // The arrow turns about its pivot, so the pivot must be its centre; any other would swing
        // the arrow away from the given position.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // The rotation takes radians: 90 degrees becomes about 1.571. With y growing downwards, a
        // positive angle turns clockwise.
        rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = GameIcons.Arrow;
        image.Color = colour;
        image.RaycastTarget = false;
    }
}
