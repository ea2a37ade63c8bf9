using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The play screen's two teaching aids: the how-to-play panel (move, jump, look, fly, for
/// keyboard and mouse and for touch and gamepad) and the movement hint over the stick area.
/// </summary>
internal static class TutorialTemplates
{
    private const float CardWidth = 1560f;
    private const float CardHeight = 700f;
    private const float ColumnWidth = 330f;
    private const float ColumnGap = 34f;
    private const float Key = 78f;

    /// <summary>The how-to-play panel over the whole play screen, hidden until <see cref="TutorialManagerC2.CheckShow"/>.</summary>
    public static TutorialManagerC2 BuildPanel(RectTransform parent)
    {
        var panel = parent.CreateChild("How To Play");
        panel.Stretch();
        // The dimmer takes the touches meant for the controls below while the panel is read.
        StyleKit.Backdrop(panel);

        var title = StyleKit.Label(panel, "HOW TO PLAY", StyleKit.TitleSize * 1.3f, Color.White, outlined: true, name: "Title");
        // Card and title sit a little above centre, clear of a banner along the bottom.
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1200f, 110f), new Vector2(0f, -CardHeight * 0.5f - 96f));
        title.OutlineWidth = 8f;

        var card = StyleKit.Panel(panel, "Card", new Vector2(CardWidth, CardHeight));
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, CardHeight), new Vector2(0f, -24f));
        var cardRt = card.RectTransform;
        float left = (CardWidth - 4f * ColumnWidth - 3f * ColumnGap) * 0.5f;

        var move = Column(cardRt, 0, left, "MOVE", StyleKit.JumpBlue, "WASD or the arrow keys", "Touch: the stick, lower left\nGamepad: left stick");
        Keycap(move, "W", new Vector2(0f, -Key * 0.55f), Key);
        Keycap(move, "A", new Vector2(-Key - 8f, Key * 0.55f), Key);
        Keycap(move, "S", new Vector2(0f, Key * 0.55f), Key);
        Keycap(move, "D", new Vector2(Key + 8f, Key * 0.55f), Key);

        var jump = Column(cardRt, 1, left, "JUMP", StyleKit.GoGreen, "Space", "Touch: the jump button\nGamepad: bottom button");
        Arrow(jump, new Vector2(0f, -58f), 0f, StyleKit.GoGreen);
        Keycap(jump, "SPACE", new Vector2(0f, 46f), Key, width: 250f);

        var look = Column(cardRt, 2, left, "LOOK AROUND", StyleKit.ShopOrange, "Drag with the mouse", "Touch: drag anywhere\nGamepad: right stick");
        Arrow(look, new Vector2(-110f, 0f), -90f, StyleKit.ShopOrange);
        Mouse(look, Vector2.Zero, leftLit: true);
        Arrow(look, new Vector2(110f, 0f), 90f, StyleKit.ShopOrange);

        var fly = Column(cardRt, 3, left, "FLY", StyleKit.SkyCyan, "Space climbs", "Right-click dives\nTouch: the arrow buttons");
        Arrow(fly, new Vector2(-78f, -66f), 0f, StyleKit.SkyCyan);
        Keycap(fly, "SPACE", new Vector2(-78f, 30f), Key, width: 150f);
        Mouse(fly, new Vector2(92f, -10f), leftLit: false);
        Arrow(fly, new Vector2(92f, 94f), 180f, StyleKit.SkyCyan);

        var ok = StyleKit.ChunkyButton(cardRt, "GOT IT!", StyleKit.GoGreen, new Vector2(480f, 140f), "Got It");
        ok.Rect.Place(new Vector2(0.5f, 1f), new Vector2(480f, 140f), new Vector2(0f, 70f));

        var tutorial = panel.SceneObject.AddComponent<TutorialManagerC2>();
        tutorial.closeButton = ok.Button;
        // Keyboard and gamepad: Enter or the south button closes it.
        panel.SceneObject.AddComponent<FocusScope>().DefaultSelection = ok.Button;
        panel.SceneObject.SetActive(false);
        return tutorial;
    }

    /// <summary>The hand circling over a faint stick in the lower left, with its caption.</summary>
    public static MovingTutorial BuildMoveHint(RectTransform parent)
    {
        var hint = parent.CreateChild("Move Hint");
        hint.Stretch();
        var anchor = new Vector2(0f, 1f);
        var centre = new Vector2(330f, -300f);

        var baseRt = hint.CreateChild("Stick Base");
        baseRt.Place(anchor, new Vector2(250f, 250f), centre - new Vector2(125f, -125f));
        var ring = baseRt.SceneObject.AddComponent<Image>();
        ring.Color = Color.White.WithAlpha(0.22f);
        ring.CornerRadius = 125f;
        ring.OutlineWidth = 6f;
        ring.OutlineColor = Color.White.WithAlpha(0.7f);
        ring.RaycastTarget = false;

        var caption = StyleKit.Label(hint, "Drag here or press WASD to move", StyleKit.SmallSize + 4f, Color.White, Alignment.Center, outlined: true, name: "Caption");
        caption.RectTransform.Place(anchor, new Vector2(620f, 60f), centre - new Vector2(310f, 150f));

        var tutorial = hint.SceneObject.AddComponent<MovingTutorial>();
        var stops = new[] { new Vector2(95f, 0f), new Vector2(0f, -95f), new Vector2(-95f, 0f), new Vector2(0f, 95f), new Vector2(95f, 0f) };
        for (int i = 0; i < stops.Length; i++)
        {
            var point = hint.CreateChild("Point " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            point.Place(anchor, Vector2.Zero, centre + stops[i]);
            tutorial.paths.Add(point);
        }
        var holder = hint.CreateChild("Hand Holder");
        holder.Place(anchor, Vector2.Zero, centre + stops[0]);
        holder.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        ClickTutorialTemplate.Hand(holder);
        tutorial.hand = holder;
        tutorial.time = 2.6f;
        return tutorial;
    }

    private static RectTransform Column(RectTransform card, int index, float left, string title, Color accent, string main, string other)
    {
        var column = card.CreateChild(title);
        column.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        column.Pivot = Vector2.Zero;
        column.SizeDelta = new Vector2(ColumnWidth, -150f);
        column.AnchoredPosition = new Vector2(left + index * (ColumnWidth + ColumnGap), 50f);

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

        var mainText = StyleKit.Label(column, main, StyleKit.SmallSize + 4f, StyleKit.Ink, Alignment.Top, name: "Keys");
        mainText.RectTransform.Stretch(0f, 330f, 0f, 80f);
        var otherText = StyleKit.Label(column, other, StyleKit.SmallSize - 2f, StyleKit.Darken(StyleKit.Neutral, 0.3f), Alignment.Top, name: "Other");
        otherText.RectTransform.Stretch(0f, 390f, 0f, 0f);
        otherText.LineSpacing = 1.15f;

        // The drawing sits in the middle band of the column, its origin at the band's centre.
        var art = column.CreateChild("Art");
        art.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 210f));
        return art;
    }

    private static void Keycap(RectTransform art, string label, Vector2 at, float side, float? width = null)
    {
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
        var text = StyleKit.Label(cap, label, label.Length > 1 ? StyleKit.SmallSize : StyleKit.BodySize, StyleKit.Ink, name: "Letter");
        text.RectTransform.Stretch(6f, 0f, 6f, 12f);
    }

    /// <summary>A mouse seen from above, one of its buttons lit.</summary>
    private static void Mouse(RectTransform art, Vector2 at, bool leftLit)
    {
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
    private static void Arrow(RectTransform art, Vector2 at, float degrees, Color colour)
    {
        var rt = art.CreateChild("Arrow");
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(62f, 50f), at);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = GameIcons.Arrow;
        image.Color = colour;
        image.RaycastTarget = false;
    }
}
