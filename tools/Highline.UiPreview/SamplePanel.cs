/*
 * Builds a static demonstration scene: one canvas whose root rect is the parent of a HUD, a
 * settings popup and a scrolling rank list. Panel and Label create nearly all boxes and texts and
 * return the new rect, which callers then adjust by changing its placement, fetching its Image or
 * Text, or adding a widget. SliderRow and ChunkyButton combine these pieces into rows for the
 * popup's layout groups. The avatar's pixels are computed by the two texture methods. Values such
 * as the coin count and the fill amounts are constants, so nothing here follows game state.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Layout;
using Highline.Engine.UI.Widgets;

namespace Highline.UiPreview;

/// <summary>A HUD and a settings popup in the game's look, built from the toolkit's widgets only.</summary>
internal static class SamplePanel
{
    /// <summary>
    /// Outlines, dark text and, through WithAlpha, the translucent backgrounds share this colour.
    /// FaceTexture and FrameTexture write the same colour as the bytes 30, 27, 46, so a change here
    /// must be repeated there.
    /// </summary>
    private static readonly Color Ink = Color.FromBytes(0x1E, 0x1B, 0x2E);
    private static readonly Color Green = Color.FromBytes(0x5B, 0xC2, 0x3C);
    private static readonly Color Orange = Color.FromBytes(0xFF, 0x9F, 0x1C);
    private static readonly Color Red = Color.FromBytes(0xF2, 0x4E, 0x4E);
    private static readonly Color Blue = Color.FromBytes(0x2E, 0x9C, 0xFF);
    private static readonly Color Yellow = Color.FromBytes(0xFF, 0xD2, 0x3F);

    public static void Build(Scene scene, Font font)
    {
        var root = scene.CreateObject("Sample UI");
        var canvas = root.AddComponent<Canvas>();
        var top = canvas.RectTransform;

        Hud(top, font);
        Popup(top, font);
        RankList(top, font);
    }

    private static void Hud(RectTransform top, Font font)
    {
        // Coin bar, top left.
        var coins = Panel(top, "Coins", new Vector2(0f, 0f), new Vector2(300f, 84f), new Vector2(40f, 36f), Ink.WithAlpha(0.55f), 42f);
        // A corner radius of half the side, 32 of 64, rounds the square into a disc. The bar
        // behind it does the same with 42 of 84 and gets semicircular ends.
        var coin = Panel(coins, "Coin", new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(10f, 0f), Yellow, 32f);
        coin.GetComponent<Image>()!.OutlineWidth = 4f;
        coin.GetComponent<Image>()!.OutlineColor = Color.FromBytes(0xC9, 0x8E, 0x1E);
        Label(coins, "1,250", font, 44f, Color.White, Alignment.Left, new Vector2(86f, 0f), new Vector2(200f, 84f), outline: 4f);

        // Stage progress, top centre.
        var stage = top.CreateChild("Stage");
        stage.Place(new Vector2(0.5f, 0f), new Vector2(520f, 120f), new Vector2(0f, 30f));
        Label(stage, "STAGE 2/40", font, 52f, Color.White, Alignment.Top, Vector2.Zero, new Vector2(520f, 60f), outline: 5f);
        var track = Panel(stage, "Track", new Vector2(0.5f, 1f), new Vector2(460f, 34f), new Vector2(0f, -12f), Ink.WithAlpha(0.55f), 17f);
        track.GetComponent<Image>()!.OutlineWidth = 4f;
        track.GetComponent<Image>()!.OutlineColor = Ink;
        var fill = track.CreateChild("Fill");
        // The fill sits 4 units inside the track on each side, so its radius is the track's 17
        // less 4; equal radii would make the gap uneven at the corners.
        fill.Stretch(4f, 4f, 4f, 4f);
        var fi = fill.SceneObject.AddComponent<Image>();
        fi.Color = Yellow;
        fi.GradientBottom = Orange;
        fi.CornerRadius = 13f;
        fi.Type = ImageType.Filled;
        // Set by hand and not worked out from the "2/40" caption; changing one leaves the other as
        // it is.
        fi.FillAmount = 0.42f;

        // Jump button with a cool-down dial, bottom right.
        var jump = Panel(top, "Jump", new Vector2(1f, 1f), new Vector2(200f, 200f), new Vector2(-70f, -60f), Blue, 100f);
        var ji = jump.GetComponent<Image>()!;
        ji.OutlineWidth = 6f;
        ji.OutlineColor = Ink;
        ji.BottomEdge = 14f;
        jump.SceneObject.AddComponent<Button>();
        var dial = jump.CreateChild("Cooldown");
        dial.Stretch();
        var di = dial.SceneObject.AddComponent<Image>();
        di.Color = Ink.WithAlpha(0.45f);
        di.CornerRadius = 100f;
        di.Type = ImageType.Filled;
        di.FillMethod = FillMethod.Radial360;
        di.FillAmount = 0.65f;
        // The dial covers the whole button, so it is taken out of raycasts to let presses reach
        // the button beneath.
        di.RaycastTarget = false;
        // With stretch on, Label ignores the 200 x 200 box and uses only the offset, which lifts
        // the word by 6 to allow for the button's bottom edge.
        Label(jump, "JUMP", font, 46f, Color.White, Alignment.Center, new Vector2(0f, -6f), new Vector2(200f, 200f), outline: 5f, stretch: true);

        // A tilted badge, to see rotation.
        var badge = Panel(top, "Badge", new Vector2(1f, 0f), new Vector2(170f, 64f), new Vector2(-60f, 60f), Red, 32f);
        badge.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        var bi = badge.GetComponent<Image>()!;
        bi.OutlineWidth = 4f;
        bi.OutlineColor = Ink;
        Label(badge, "NEW!", font, 40f, Color.White, Alignment.Center, Vector2.Zero, Vector2.Zero, outline: 4f, stretch: true);

        // A sprite avatar (pixels made here) and a nine-slice frame around it.
        var avatar = top.CreateChild("Avatar");
        avatar.Place(new Vector2(0f, 1f), new Vector2(150f, 150f), new Vector2(40f, -40f));
        var ai = avatar.SceneObject.AddComponent<Image>();
        // The border must cover the drawn rim. FrameTexture colours the outer 14 pixels, so 24
        // holds them whole and leaves a plain 16 x 16 centre (64 - 2 * 24) to stretch to the
        // avatar's size.
        ai.Sprite = new Sprite("frame", FrameTexture()) { Border = new Vector4(24f, 24f, 24f, 24f) };
        ai.Type = ImageType.Sliced;
        var face = avatar.CreateChild("Face");
        face.Stretch(18f, 18f, 18f, 18f);
        var fimg = face.SceneObject.AddComponent<Image>();
        fimg.Sprite = new Sprite("face", FaceTexture());
        fimg.PreserveAspect = true;
    }

    private static void Popup(RectTransform top, Font font)
    {
        var shade = top.CreateChild("Shade");
        shade.Stretch();
        shade.SceneObject.AddComponent<Image>().Color = Ink.WithAlpha(0.35f);

        var panel = Panel(top, "Popup", new Vector2(0.5f, 0.5f), new Vector2(760f, 660f), new Vector2(-200f, 40f), Color.FromBytes(0xFF, 0xF8, 0xEC), 36f);
        var pi = panel.GetComponent<Image>()!;
        pi.OutlineWidth = 6f;
        pi.OutlineColor = Ink;
        pi.ShadowColor = Ink.WithAlpha(0.35f);
        pi.ShadowOffset = new Vector2(0f, 14f);

        // The offset of -48 is half the header's height and points upwards, so the header rises
        // past the panel's top edge.
        var header = Panel(panel, "Header", new Vector2(0.5f, 0f), new Vector2(460f, 96f), new Vector2(0f, -48f), Orange, 30f);
        var hi = header.GetComponent<Image>()!;
        hi.OutlineWidth = 6f;
        hi.OutlineColor = Ink;
        hi.BottomEdge = 12f;
        hi.GradientBottom = Color.FromBytes(0xFF, 0x7A, 0x1C);
        Label(header, "SETTINGS", font, 54f, Color.White, Alignment.Center, new Vector2(0f, -6f), Vector2.Zero, outline: 5f, stretch: true);

        var body = panel.CreateChild("Body");
        // The insets run left, top, right, bottom. The bottom 150 clears the button row, which is
        // 112 high and raised by 32, 144 in all. This leaves 420 of the panel's 660 units, while
        // the four rows need 96 + 96 + 84 + 64 plus three gaps of 18, or 394; another row would
        // not fit without a taller panel.
        body.Stretch(48f, 90f, 48f, 150f);
        var column = body.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 18f;
        // Row heights come from each row's own SizeDelta, so every child of this column must set
        // one. Widths are expanded by the group, which is why the rows give 0 for x.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;

        SliderRow(body, "FIELD OF VIEW", font, 0.6f);
        SliderRow(body, "SENSITIVITY", font, 0.35f);

        var nameRow = body.CreateChild("Name");
        nameRow.SizeDelta = new Vector2(0f, 84f);
        // The zero anchor, size and offset are placeholders, as the Stretch call below replaces
        // the placement.
        var field = Panel(nameRow, "Field", Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.White, 22f);
        field.Stretch();
        var fieldImg = field.GetComponent<Image>()!;
        fieldImg.OutlineWidth = 4f;
        fieldImg.OutlineColor = Color.FromBytes(0xB8, 0xB8, 0xC8);
        var input = field.SceneObject.AddComponent<InputField>();
        var textArea = field.CreateChild("Text");
        textArea.Stretch(24f, 8f, 24f, 8f);
        var text = textArea.SceneObject.AddComponent<Text>();
        text.Font = font;
        text.FontSize = 40f;
        text.Color = Ink;
        text.Alignment = Alignment.Left;
        input.TextComponent = text;
        input.CharacterLimit = 16;
        input.Text = "Player00042";
        input.ActivateInputField();
        // Index 6 falls between "Player" and "00042". SelectAll runs afterwards, so a full
        // selection is the last editing state requested before the preview is drawn.
        input.CaretPosition = 6;
        input.SelectAll();

        var toggleRow = body.CreateChild("Toggle");
        toggleRow.SizeDelta = new Vector2(0f, 64f);
        Label(toggleRow, "MUSIC", font, 36f, Ink, Alignment.Left, Vector2.Zero, Vector2.Zero, stretch: true);
        var box = Panel(toggleRow, "Box", new Vector2(1f, 0.5f), new Vector2(64f, 64f), Vector2.Zero, Color.White, 16f);
        box.GetComponent<Image>()!.OutlineWidth = 4f;
        box.GetComponent<Image>()!.OutlineColor = Ink;
        var check = Panel(box, "Check", new Vector2(0.5f, 0.5f), new Vector2(38f, 38f), Vector2.Zero, Green, 10f);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        // The checkmark is assigned before IsOn is set, so the toggle already has its graphic when
        // the state changes.
        toggle.Checkmark = check.GetComponent<Image>();
        toggle.IsOn = true;

        var buttons = panel.CreateChild("Buttons");
        buttons.AnchorMin = new Vector2(0f, 1f);
        buttons.AnchorMax = new Vector2(1f, 1f);
        buttons.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the panel's width, so x is a difference from it: 760 - 80 = 680. They
        // meet vertically, so 112 is the actual height. Shared equally with two gaps of 24, that
        // gives each button about 210 units.
        buttons.SizeDelta = new Vector2(-80f, 112f);
        buttons.AnchoredPosition = new Vector2(0f, -32f);
        var row = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        ChunkyButton(buttons, "PLAY", font, Green);
        ChunkyButton(buttons, "SHOP", font, Orange);
        ChunkyButton(buttons, "CLOSE", font, Red);
    }

    private static void RankList(RectTransform top, Font font)
    {
        var frame = Panel(top, "Ranks", new Vector2(1f, 0.5f), new Vector2(440f, 560f), new Vector2(-40f, 10f), Ink.WithAlpha(0.6f), 28f);
        var viewport = frame.CreateChild("Viewport");
        viewport.Stretch(14f, 14f, 14f, 14f);
        var scroll = frame.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        var content = viewport.CreateChild("Content");
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        // The height of 100 is only a starting value for the fitter to replace. Nine rows of 76
        // with eight gaps of 10 come to 764, against a viewport of 560 - 28 = 532, so the list has
        // 232 units to scroll.
        content.SizeDelta = new Vector2(0f, 100f);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10f;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        string[] names = { "You", "SkyRunner", "Momo_77", "Ledge Lord", "quickfox", "Bubbles", "ParkourPete", "Zed", "Nova" };
        for (int i = 0; i < names.Length; i++)
        {
            var rowRt = content.CreateChild("Row " + i);
            rowRt.SizeDelta = new Vector2(0f, 76f);
            var img = rowRt.SceneObject.AddComponent<Image>();
            img.Color = i == 0 ? Yellow : Color.White.WithAlpha(0.92f);
            img.CornerRadius = 18f;
            Label(rowRt, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), font, 38f, Ink, Alignment.Left, new Vector2(20f, 0f), new Vector2(60f, 76f));
            // Row 3 gets an overlong name so that the ellipsis set below has something to cut.
            var nameRt = Label(rowRt, names[i] + (i == 3 ? " the Unstoppable Climber" : string.Empty), font, 34f, Ink, Alignment.Left, Vector2.Zero, Vector2.Zero, stretch: true);
            // Replaces the zero margins from Label. The rank number's box runs from 20 to 80, so a
            // left inset of 84 keeps the name clear of it.
            nameRt.Stretch(84f, 0f, 20f, 0f);
            var t = nameRt.GetComponent<Text>()!;
            t.HorizontalOverflow = HorizontalOverflow.Overflow;
            t.Ellipsis = true;
        }
        // Set after the rows are added, since the position is a fraction of the scroll range,
        // which depends on the content; 0.2 of 232 is about 46 units.
        scroll.NormalizedPosition = new Vector2(0f, 0.2f);
    }

    /// <summary>
    /// Adds one captioned slider to a vertical layout group. The 96 unit height is split by hand:
    /// the caption's bottom inset of 50 leaves it the upper 46, and the track, 28 high and raised
    /// by 8, takes up the lowest 36.
    /// </summary>
    private static void SliderRow(RectTransform parent, string title, Font font, float value)
    {
        var row = parent.CreateChild(title);
        row.SizeDelta = new Vector2(0f, 96f);
        var label = Label(row, title, font, 34f, Ink, Alignment.TopLeft, Vector2.Zero, Vector2.Zero, stretch: true);
        label.Stretch(0f, 0f, 0f, 50f);
        var track = Panel(row, "Track", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, -8f), Color.FromBytes(0xE0, 0xDA, 0xCC), 14f);
        // Panel placed the track at a single point, so the anchors are widened here to follow the
        // row. The width then becomes the row's width less 40.
        track.AnchorMin = new Vector2(0f, 1f);
        track.AnchorMax = new Vector2(1f, 1f);
        track.Pivot = new Vector2(0.5f, 1f);
        track.SizeDelta = new Vector2(-40f, 28f);
        track.GetComponent<Image>()!.OutlineWidth = 4f;
        track.GetComponent<Image>()!.OutlineColor = Ink;
        var fill = track.CreateChild("Fill");
        fill.Stretch();
        var fi = fill.SceneObject.AddComponent<Image>();
        fi.Color = Blue;
        fi.CornerRadius = 14f;
        var handle = track.CreateChild("Handle");
        handle.SizeDelta = new Vector2(52f, 24f);
        var hi = handle.SceneObject.AddComponent<Image>();
        hi.Color = Color.White;
        hi.CornerRadius = 26f;
        hi.OutlineWidth = 5f;
        hi.OutlineColor = Ink;
        hi.BottomEdge = 8f;
        hi.BottomEdgeColor = Color.FromBytes(0xC8, 0xC8, 0xD8);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = hi;
        // Assigned last, once the fill and handle are connected, so the slider has both parts to
        // position for the value.
        slider.Value = value;
    }

    /// <summary>
    /// Sets no size of its own and relies on the parent's layout group for it, so under a plain
    /// rect it would need a placement. The title also serves as the object's name.
    /// </summary>
    private static void ChunkyButton(RectTransform parent, string title, Font font, Color color)
    {
        var rt = parent.CreateChild(title);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.GradientBottom = Color.Lerp(color, Color.Black, 0.12f);
        img.CornerRadius = 26f;
        img.OutlineWidth = 6f;
        img.OutlineColor = Ink;
        img.BottomEdge = 14f;
        rt.SceneObject.AddComponent<Button>();
        var label = Label(rt, title, font, 46f, Color.White, Alignment.Center, Vector2.Zero, Vector2.Zero, outline: 5f, stretch: true);
        // The bottom inset of 14 equals BottomEdge, which centres the text on the button's face
        // and not on the face and edge together.
        label.Stretch(8f, 0f, 8f, 14f);
        var t = label.GetComponent<Text>()!;
        t.ShadowColor = Ink.WithAlpha(0.5f);
        t.ShadowOffset = new Vector2(0f, 4f);
    }

    /// <summary>
    /// Anchor y runs downwards: (0, 0) is the parent's top left and (1, 1) its bottom right, so
    /// boxes at the right or bottom need negative offsets to move inwards. An Image is always
    /// added, which is what lets callers use GetComponent&lt;Image&gt;()! on the result.
    /// </summary>
    private static RectTransform Panel(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float radius)
    {
        var rt = parent.CreateChild(name);
        rt.Place(anchor, size, offset);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return rt;
    }

    /// <summary>
    /// Works in two modes. With stretch the text fills the parent and boxSize is not read;
    /// otherwise the box has that size and its left middle point is placed at the offset from the
    /// parent's left middle, whatever the text alignment.
    /// </summary>
    private static RectTransform Label(RectTransform parent, string value, Font font, float size, Color color, Alignment alignment, Vector2 offset, Vector2 boxSize, float outline = 0f, bool stretch = false)
    {
        var rt = parent.CreateChild("Label");
        if (stretch)
        {
            rt.Stretch();
            // Added after Stretch, so it shifts the stretched rect without changing its size.
            rt.AnchoredPosition += offset;
        }
        else
        {
            rt.Place(new Vector2(0f, 0.5f), boxSize, offset);
            rt.Pivot = new Vector2(0f, 0.5f);
        }
        var t = rt.SceneObject.AddComponent<Text>();
        t.Font = font;
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        // At zero the text keeps its own outline settings; any outline drawn through here is Ink.
        if (outline > 0f)
        {
            t.OutlineWidth = outline;
            t.OutlineColor = Ink;
        }
        return rt;
    }

    /// <summary>
    /// Paints a round face as 4 bytes per pixel, red, green, blue, alpha, row by row from the top.
    /// </summary>
    private static Texture FaceTexture()
    {
        const int n = 96;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Maps pixels to about -1 to 1 around the centre, so the shapes below do not
                // depend on n. Column 48 gives 0 and column 72 gives 0.5.
                float dx = (x - n / 2f) / (n / 2f), dy = (y - n / 2f) / (n / 2f);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Two boxes mirrored about the centre line. Negative dy is above the centre, so
                // the eyes lie at -0.2 and the mouth at +0.35.
                bool eye = (MathF.Abs(dx - 0.35f) < 0.12f || MathF.Abs(dx + 0.35f) < 0.12f) && MathF.Abs(dy + 0.2f) < 0.15f;
                bool mouth = MathF.Abs(dy - 0.35f) < 0.07f && MathF.Abs(dx) < 0.4f;
                int i = (y * n + x) * 4;
                // Alpha fades over the outer 5% of the radius to smooth the rim: d = 0.975 gives
                // 0.025 / 0.05 * 255, about 127.
                byte a = d < 0.95f ? (byte)255 : d < 1f ? (byte)((1f - d) / 0.05f * 255f) : (byte)0;
                (px[i], px[i + 1], px[i + 2]) = eye || mouth ? ((byte)30, (byte)27, (byte)46) : ((byte)255, (byte)200, (byte)150);
                px[i + 3] = a;
            }
        }
        return new Texture("face", n, n, px);
    }

    private static Texture FrameTexture()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Distance in pixels to the nearest side, which yields square rings: 0 to 5 dark,
                // 6 to 13 blue, the rest cream. Pixel (10, 30) has distances 10, 30, 53 and 33, so
                // edge is 10 and it is blue. Widening the rings past 24 would push them outside
                // the sprite border set in Hud.
                int edge = Math.Min(Math.Min(x, y), Math.Min(n - 1 - x, n - 1 - y));
                int i = (y * n + x) * 4;
                (byte r, byte g, byte b) = edge < 6 ? ((byte)30, (byte)27, (byte)46) : edge < 14 ? ((byte)46, (byte)156, (byte)255) : ((byte)255, (byte)248, (byte)236);
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = 255;
            }
        }
        return new Texture("frame", n, n, px);
    }
}
