/*
 * Builds the stage map's object tree in code and hands each part that changes later to the
 * component that drives it. Build makes the root and window, then adds the tabs, the path, the
 * nodes and the bottom row to one body, storing references on the StageMapGUI as it goes. Layout
 * is fixed arithmetic from the constants in design units, with offsets counted from the body's top
 * left corner unless another anchor is given. Texts start empty or with a filler, and no click
 * handlers are attached here; StageNodeC2.Show later gives each node its contents.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Game.Hud;
using Highline.Game.Screens.Game.SettingsMenu;
using Highline.Game.Screens.Style;
using Highline.Game.Settings;

namespace Highline.Game.Screens.Game.Map;

/// <summary>
/// The stage map: a tab per world over the world's best run, then the world's ten stages on a
/// winding path (left to right, then back), and along the bottom the ghost switch and the way
/// back to play.
/// </summary>
internal static class StageMapGUITemplate
{
    private const float Width = 1560f;
    private const float Height = 960f;
    /// <summary>
    /// The tabs, nodes and path bands are laid out from this figure, 1560 - 112 = 1448, and not
    /// from the body's measured width, so it has to agree with the room the popup window leaves at
    /// its sides.
    /// </summary>
    private const float BodyWidth = Width - 112f;
    private const float TabHeight = 96f;
    private const float NodeWidth = 264f;
    private const float NodeHeight = 240f;
    private const float Columns = 5;
    /// <summary>
    /// The width left over by five nodes, shared among the four gaps between them: (1448 - 5 * 264)
    /// / 4 = 32. Wider nodes shrink it, and above 289.6 units it turns negative and they overlap.
    /// </summary>
    private const float ColumnGap = (BodyWidth - Columns * NodeWidth) / (Columns - 1);
    /// <summary>
    /// Clears the tabs and the description line, which ends at 96 + 8 + 44 = 148, by 10 units. A
    /// taller tab or description needs this raised by hand.
    /// </summary>
    private const float FirstRow = 158f;
    private const float RowGap = 40f;

    /// <summary>The tabs' colours, world by world.</summary>
    public static readonly Color[] WorldColors = { StyleKit.GoGreen, StyleKit.ShopOrange, StyleKit.BoosterPurple, StyleKit.SkyCyan };

    public static SceneObject Build()
    {
        var map = StyleKit.ScreenRoot<StageMapGUI>(StyleKit.PopupOrder);
        var window = StyleKit.PopupWindow(map, "STAGE MAP", new Vector2(Width, Height), StyleKit.GoGreen);
        var body = window.Body;
        Tabs(map, body);

        var description = StyleKit.Label(body, "", StyleKit.SmallSize - 4f, StyleKit.Darken(StyleKit.Neutral, 0.35f), Alignment.Left, name: "World Description");
        description.RectTransform.Place(Vector2.Zero, new Vector2(BodyWidth, 44f), new Vector2(4f, TabHeight + 8f));
        map.worldNameText = description;

        // The bands go into the body ahead of the nodes, so they come earlier among its children
        // than the stages that stand on them.
        Path(body);
        // A node's place in the list is its place along the path, since both come from i.
        // NodePosition accepts any index, but Path draws bands for two rows, so more than ten
        // nodes would need more path.
        for (int i = 0; i < StageMapGUI.NodesPerWorld; i++) map.nodes.Add(Node(body, i));

        var ghostRow = body.CreateChild("Ghost Row");
        ghostRow.Place(new Vector2(0f, 1f), new Vector2(620f, 96f), Vector2.Zero);
        var ghostLabel = StyleKit.Label(ghostRow, "Ghost of the best run", StyleKit.BodySize - 6f, StyleKit.Ink, Alignment.Left, name: "Label");
        // Keeps 200 units free at the right of the 620-unit row for the switch.
        ghostLabel.RectTransform.Stretch(0f, 0f, 200f, 0f);
        var toggle = SettingsKit.Switch(ghostRow, SettingsKit.CompactSwitchScale);
        // The setting component sits on the switch's own object and is given both the widget and
        // the setting it stands for; the map keeps this component, not the bare toggle.
        var ghost = toggle.SceneObject.AddComponent<SettingSwitch>();
        ghost.toggle = toggle;
        ghost.setting = GameSettings.Ghost;
        map.ghostSwitch = ghost;

        var back = StyleKit.ChunkyButton(body, "BACK TO PLAY", StyleKit.JumpBlue, new Vector2(420f, 96f), "Back");
        back.Rect.Place(new Vector2(1f, 1f), new Vector2(420f, 96f));
        map.closeButtons.Add(back.Button);
        return map.SceneObject;
    }

    /// <summary>
    /// Adds the three world tabs and, in the space to their right, the text for the world's best
    /// run.
    /// </summary>
    private static void Tabs(StageMapGUI map, RectTransform body)
    {
        const float tabWidth = 300f, gap = 24f;
        for (int i = 0; i < 3; i++)
        {
            var tab = StyleKit.ChunkyButton(body, "WORLD " + (i + 1), WorldColors[i], new Vector2(tabWidth, TabHeight), "World Tab " + (i + 1));
            tab.Rect.Place(Vector2.Zero, new Vector2(tabWidth, TabHeight), new Vector2(i * (tabWidth + gap), 0f));
            // These four lists are filled in step, so one index means the same world in all of
            // them. Adding to one without the others would pair a tab with another world's face,
            // label or colour.
            map.worldTabs.Add(tab.Button);
            map.worldTabFaces.Add(tab.Face);
            map.worldTabLabels.Add(tab.Label!);
            map.worldColors.Add(WorldColors[i]);
        }
        // Three tabs with their gaps take 3 * 324 = 972 units; 12 more set the text off, which
        // leaves it 1448 - 984 = 464 units.
        float left = 3f * (tabWidth + gap) + 12f;
        var best = StyleKit.Label(body, "", StyleKit.SmallSize - 2f, StyleKit.Ink, Alignment.Right, name: "World Best");
        best.RectTransform.Place(Vector2.Zero, new Vector2(BodyWidth - left, TabHeight), new Vector2(left, 0f));
        best.LineSpacing = 1.1f;
        map.worldBestText = best;
    }

    /// <summary>Where node <paramref name="i"/> stands: left to right along the top row, then back along the bottom one.</summary>
    private static Vector2 NodePosition(int i)
    {
        int row = i / (int)Columns;
        int column = i % (int)Columns;
        // Odd rows are mirrored so the path turns back on itself. Index 4 is at column 4 of the
        // top row; index 5 has column 0 turned into 4, so it stands right below at (1184, 438),
        // and index 9 ends at x = 0.
        if (row % 2 == 1) column = (int)Columns - 1 - column;
        return new Vector2(column * (NodeWidth + ColumnGap), FirstRow + row * (NodeHeight + RowGap));
    }

    /// <summary>The path the stages stand on: a broad band through each row's middles and a bend at the right.</summary>
    private static void Path(RectTransform body)
    {
        var colour = StyleKit.Darken(StyleKit.PanelInset, 0.08f);
        float thick = 44f;
        float x0 = NodeWidth * 0.5f, x1 = BodyWidth - NodeWidth * 0.5f;
        // The middles of the two rows: 158 + 120 = 278, and one node height plus a row gap lower,
        // 558. These must follow NodePosition, or the bands drift off the nodes.
        float y0 = FirstRow + NodeHeight * 0.5f, y1 = y0 + NodeHeight + RowGap;
        Band(body, "Path Top", new Vector2(x0, y0 - thick * 0.5f), new Vector2(x1 - x0, thick), colour);
        Band(body, "Path Bottom", new Vector2(x0, y1 - thick * 0.5f), new Vector2(x1 - x0, thick), colour);
        // Centred on the right ends of both bands and running from middle to middle, so it joins
        // them under the last column, where NodePosition makes its turn.
        Band(body, "Path Bend", new Vector2(x1 - thick * 0.5f, y0), new Vector2(thick, y1 - y0), colour);
    }

    private static void Band(RectTransform body, string name, Vector2 at, Vector2 size, Color colour)
    {
        var rt = body.CreateChild(name);
        rt.Place(Vector2.Zero, size, at);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = colour;
        // Half the shorter side rounds the ends fully, whether the band lies flat or stands
        // upright: 22 units for a thickness of 44.
        image.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Builds one node with its open and locked contents side by side, and stores on its
    /// StageNodeC2 the parts that Show writes to. The face gets no fill colour here because Show
    /// picks it from whether the stage is unlocked.
    /// </summary>
    private static StageNodeC2 Node(RectTransform body, int index)
    {
        var box = body.CreateChild("Stage " + (index + 1));
        box.Place(Vector2.Zero, new Vector2(NodeWidth, NodeHeight), NodePosition(index));
        var faceRt = box.CreateChild("Face");
        faceRt.Stretch();
        var face = faceRt.SceneObject.AddComponent<Image>();
        face.CornerRadius = 24f;
        face.OutlineWidth = 5f;
        face.OutlineColor = StyleKit.Ink;
        face.BottomEdge = 10f;
        face.BottomEdgeColor = StyleKit.Darken(StyleKit.PanelInset, 0.3f);
        face.ShadowColor = StyleKit.Ink.WithAlpha(0.25f);
        face.ShadowOffset = new Vector2(0f, 8f);
        var button = box.SceneObject.AddComponent<VornExtension.GUI.ButtonScale>();
        button.TargetGraphic = face;
        button.Colors = StyleKit.ButtonColors;
        button.zoomInScale = 0.95f;
        var node = box.SceneObject.AddComponent<StageNodeC2>();
        node.button = button;
        node.face = face;

        var badgeRt = faceRt.CreateChild("Code Badge");
        badgeRt.Place(Vector2.Zero, new Vector2(84f, 84f), new Vector2(14f, 14f));
        var badge = badgeRt.SceneObject.AddComponent<Image>();
        badge.Color = StyleKit.JumpBlue;
        badge.GradientBottom = StyleKit.Darken(StyleKit.JumpBlue, 0.15f);
        badge.CornerRadius = 42f;
        badge.OutlineWidth = 4f;
        badge.OutlineColor = StyleKit.Ink;
        badge.RaycastTarget = false;
        node.codeBadge = badge;
        // The code is a filler until Show writes the entry's own; Show also recolours the badge,
        // grey for a locked stage.
        node.codeText = StyleKit.Label(badgeRt, "1-1", StyleKit.SmallSize + 2f, Color.White, outlined: true, name: "Code");
        node.codeText.RectTransform.Stretch(6f, 4f, 6f, 8f);

        node.nameText = StyleKit.Label(faceRt, "", StyleKit.SmallSize - 4f, StyleKit.Ink, Alignment.Left, name: "Name");
        node.nameText.RectTransform.Place(Vector2.Zero, new Vector2(NodeWidth - 116f, 84f), new Vector2(108f, 14f));
        node.nameText.LineSpacing = 1.05f;

        // Reached: the best, the medal it earned, and the three medal times.
        var open = faceRt.CreateChild("Open");
        open.Stretch();
        // Both groups are left switched on here. Show turns on one and turns off the other, so
        // their contents may share the same area of the face.
        node.openGroup = open.SceneObject;
        node.bestText = StyleKit.Label(open, "NO TIME YET", StyleKit.SmallSize - 2f, StyleKit.Ink, Alignment.Left, name: "Best");
        node.bestText.RectTransform.Place(Vector2.Zero, new Vector2(NodeWidth - 90f, 52f), new Vector2(18f, 108f));
        // The disc spans 194 to 250 across the node, just past the best time's box, which ends at
        // 18 + 174 = 192. Widening either one makes them collide.
        node.medal = MedalDisc(open, new Vector2(1f, 0f), new Vector2(-14f, 106f));
        node.goldText = MedalTime(open, 0, StageNodeC2.GoldColor);
        node.silverText = MedalTime(open, 1, StageNodeC2.SilverColor);
        node.bronzeText = MedalTime(open, 2, StageNodeC2.BronzeColor);

        // Not reached: a padlock and what opens the stage.
        var locked = faceRt.CreateChild("Locked");
        locked.Stretch();
        node.lockedGroup = locked.SceneObject;
        var lockRt = locked.CreateChild("Lock");
        lockRt.Place(new Vector2(0.5f, 0f), new Vector2(64f, 64f), new Vector2(0f, 100f));
        var lockImage = lockRt.SceneObject.AddComponent<Image>();
        lockImage.Sprite = HudIcons.Lock;
        lockImage.Color = StyleKit.Darken(StyleKit.Neutral, 0.2f);
        lockImage.RaycastTarget = false;
        node.hintText = StyleKit.Label(locked, "", StyleKit.SmallSize - 8f, StyleKit.Ink, name: "Hint");
        node.hintText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(NodeWidth - 30f, 56f), new Vector2(0f, 168f));

        // The furthest stage reached wears a flag on its top edge.
        var flagRt = box.CreateChild("Furthest");
        // The negative vertical offset lifts the 40-unit flag 22 units above the node, leaving 18
        // over the face.
        flagRt.Place(new Vector2(1f, 0f), new Vector2(150f, 40f), new Vector2(-16f, -22f));
        var flag = flagRt.SceneObject.AddComponent<Image>();
        flag.Color = StyleKit.Gold;
        flag.CornerRadius = 20f;
        flag.OutlineWidth = 4f;
        flag.OutlineColor = StyleKit.Ink;
        flag.RaycastTarget = false;
        var flagText = StyleKit.Label(flagRt, "FURTHEST", StyleKit.SmallSize - 10f, StyleKit.Ink, name: "Text");
        flagText.RectTransform.Stretch(8f, 0f, 8f, 2f);
        node.furthestFlag = flagRt.SceneObject;
        return node;
    }

    /// <summary>A medal: a 56-unit disc (tinted with the medal's colour by its owner) with a star on it, its matching corner at <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static Image MedalDisc(RectTransform parent, Vector2 anchor, Vector2 offset)
    {
        var rt = parent.CreateChild("Medal");
        rt.Place(anchor, new Vector2(56f, 56f), offset);
        var disc = rt.SceneObject.AddComponent<Image>();
        disc.CornerRadius = 28f;
        disc.OutlineWidth = 4f;
        disc.OutlineColor = StyleKit.Ink;
        disc.RaycastTarget = false;
        var star = rt.CreateChild("Star");
        star.Stretch(10f, 9f, 10f, 11f);
        var starImage = star.SceneObject.AddComponent<Image>();
        starImage.Sprite = KitSprites.Star;
        starImage.PreserveAspect = true;
        starImage.RaycastTarget = false;
        return disc;
    }

    /// <summary>One of the three medal times along the node's foot: a small disc in the medal's colour and the seconds.</summary>
    private static Text MedalTime(RectTransform open, int slot, Color colour)
    {
        // A third of the node's width less 14 units at each side, about 78.7, so slots 0, 1 and 2
        // start near 14, 92.7 and 171.3 and the last ends at 250.
        const float slotWidth = (NodeWidth - 28f) / 3f;
        var rt = open.CreateChild("Medal Time " + slot);
        rt.Place(Vector2.Zero, new Vector2(slotWidth, 44f), new Vector2(14f + slot * slotWidth, 172f));
        var discRt = rt.CreateChild("Disc");
        discRt.Place(new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(2f, 0f));
        var disc = discRt.SceneObject.AddComponent<Image>();
        disc.Color = colour;
        disc.CornerRadius = 12f;
        disc.OutlineWidth = 3f;
        disc.OutlineColor = StyleKit.Ink;
        disc.RaycastTarget = false;
        var text = StyleKit.Label(rt, "", StyleKit.SmallSize - 8f, StyleKit.Darken(StyleKit.Neutral, 0.45f), Alignment.Left, name: "Seconds");
        text.RectTransform.Stretch(32f, 0f, 0f, 2f);
        return text;
    }
}
