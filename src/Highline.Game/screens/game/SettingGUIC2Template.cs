/*
 * Builds the object tree of the settings popup and hands its buttons, pages and reset actions to
 * the SettingGUIC2 on the root. Build makes the window, then calls Section for each tab; Section
 * has a page method fill the page with rows and records page, tab and reset as one entry of
 * settings.sections. PlaceTabs comes after those calls, because it shares the width by the number
 * of entries. The row helpers at the end join each control to its setting through a component, so
 * the reset actions are the main part that runs after building. Positions are worked out from the
 * constants, with y growing downwards.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Screens.Game.SettingsMenu;
using Highline.Game.Screens.Style;
using Highline.Game.Settings;
using VornExtension.Audio;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The settings popup: a row of tabs (AUDIO, CONTROLS, JUMPS, CAMERA, DISPLAY) over the page of the one
/// selected, and along the bottom restart, quit, reset (the page shown) and resume. A new page
/// is one more <see cref="Section"/> call here, with its rows and its reset.
/// </summary>
internal static class SettingGUIC2Template
{
    /// <summary>
    /// Every page, column and button position below derives from these two, but several column
    /// widths (900, 960, 1000) are fixed numbers, so a narrower window must still leave a BodyWidth
    /// that holds them. Now BodyWidth is 1560 - 112 = 1448.
    /// </summary>
    private const float Width = 1560f;
    private const float Height = 940f;

    // The body's inner size (the window less its insets), and where the pages sit in it.
    private const float BodyWidth = Width - 112f;
    private const float TabHeight = 96f;
    /// <summary>
    /// Pages start 14 units under the tabs, at y = 110.
    /// </summary>
    private const float PageTop = TabHeight + 14f;
    private const float BottomHeight = 96f;
    /// <summary>
    /// What is left between the tabs and the bottom buttons, with 14 units of air above the
    /// buttons: 940 - 142 = 798 for the body, then 798 - 110 - 96 - 14 = 578. Six rows of RowPitch
    /// take 576, so a page has room for rows 0 to 5 and a seventh would run into the bottom
    /// buttons.
    /// </summary>
    private const float PageHeight = Height - 142f - PageTop - BottomHeight - 14f;

    /// <summary>Pitch of the compact option rows: a control's hit area is 96 units tall.</summary>
    private const float RowPitch = 96f;

    /// <summary>
    /// Only fills in the fields and lists of SettingGUIC2; the click handlers are added by its
    /// SetUp, which walks the sections found at that moment. A section added after SetUp would get
    /// a tab that does nothing when clicked.
    /// </summary>
    public static SceneObject Build()
    {
        var settings = StyleKit.ScreenRoot<SettingGUIC2>(StyleKit.PopupOrder);
        var window = StyleKit.PopupWindow(settings, "SETTINGS", new Vector2(Width, Height), StyleKit.JumpBlue);
        var body = window.Body;
        var tabs = body.CreateChild("Tabs");
        // Anchored along the top edge of the body from left to right, so a SizeDelta of 0 in x
        // means the full body width and only the height is given.
        tabs.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        tabs.Pivot = Vector2.Zero;
        tabs.SizeDelta = new Vector2(0f, TabHeight);

        // The order of these calls is the order of the tabs and of the gamepad's shoulder buttons,
        // and the first one is the page each opening starts on. The last argument is what the
        // RESET button runs while that page is shown.
        Section(settings, tabs, body, "AUDIO", StyleKit.BoosterPurple, AudioPage, ResetAudio);
        Section(settings, tabs, body, "CONTROLS", StyleKit.ShopOrange, ControlsPageOf, () => InputBindings.ResetToDefaults());
        Section(settings, tabs, body, "JUMPS", StyleKit.JumpBlue, JumpsPage, ResetJumps);
        Section(settings, tabs, body, "CAMERA", StyleKit.GoGreen, CameraPage, ResetCamera);
        Section(settings, tabs, body, "DISPLAY", StyleKit.SkyCyan, DisplayPage, ResetDisplay);
        Section(settings, tabs, body, "ASSIST", StyleKit.DangerRed, AssistPage, ResetAssist);
        Section(settings, tabs, body, "ACCESS", StyleKit.JumpBlue, AccessPage, ResetAccess);
        // Needs the complete list: run before the last Section call, it would share the row among
        // too few tabs and leave the later ones unplaced.
        PlaceTabs(settings);

        // Along the bottom: the ways out of the game, the map and the camera, the page's reset, back to play.
        var buttonSize = new Vector2(226f, BottomHeight);
        // Six buttons and five gaps fill the body exactly: (1448 - 6 * 226) / 5 = 18.4. Slot(5)
        // then starts at 5 * 244.4 = 1222 and ends at 1448. A seventh button needs the 6, the 5
        // and the button width changed together, as 7 * 226 is already wider than the body.
        float gap = (BodyWidth - 6f * buttonSize.X) / 5f;
        Vector2 Slot(int i) => new(i * (buttonSize.X + gap), 0f);
        var restart = StyleKit.ChunkyButton(body, "RESTART GAME", StyleKit.DangerRed, buttonSize, "Restart");
        restart.Rect.Place(new Vector2(0f, 1f), buttonSize, Slot(0));
        settings.restartGameButton = restart.Button;
        var quit = StyleKit.ChunkyButton(body, "QUIT GAME", StyleKit.Neutral, buttonSize, "Quit");
        quit.Rect.Place(new Vector2(0f, 1f), buttonSize, Slot(1));
        settings.quitButton = quit.Button;
        var map = StyleKit.ChunkyButton(body, "STAGE MAP", StyleKit.ShopOrange, buttonSize, "Stage Map");
        map.Rect.Place(new Vector2(0f, 1f), buttonSize, Slot(2));
        // SettingGUIC2.Open hides this button where there is no stage manager. The slots are
        // fixed, so its place then stays empty and the other buttons do not move.
        settings.mapButton = map.Button;
        var photo = StyleKit.ChunkyButton(body, "PHOTO", StyleKit.SkyCyan, buttonSize, "Photo");
        photo.Rect.Place(new Vector2(0f, 1f), buttonSize, Slot(3));
        settings.photoButton = photo.Button;
        var reset = StyleKit.ChunkyButton(body, "RESET", StyleKit.Gold, buttonSize, "Reset");
        reset.Rect.Place(new Vector2(0f, 1f), buttonSize, Slot(4));
        settings.resetButton = reset.Button;
        var resume = StyleKit.ChunkyButton(body, "RESUME", StyleKit.GoGreen, buttonSize, "Resume");
        resume.Rect.Place(new Vector2(0f, 1f), buttonSize, Slot(5));
        // Resume has no field or handler of its own in SettingGUIC2, unlike the other five
        // buttons; it works by being in the list of close buttons.
        settings.closeButtons.Add(resume.Button);
        // Focus starts on the button that only goes back to play, not on restart or quit. The
        // scope is expected on the root from ScreenRoot; without it this line throws.
        settings.GetComponent<FocusScope>()!.DefaultSelection = resume.Button;
        CheatingGroupTemplate.Build(settings.GetComponent<RectTransform>()!);
        return settings.SceneObject;
    }

    // ---- sections ----

    private static void Section(SettingGUIC2 settings, RectTransform tabs, RectTransform body, string title, Color accent, Action<RectTransform> build, Action reset)
    {
        // All pages lie in the same rectangle under the tabs, and SettingGUIC2.ShowSection keeps
        // one of them active at a time. The page is a child of the body, not of its tab, so
        // switching it off leaves the tab in view.
        var page = body.CreateChild(title + " Page");
        page.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        page.Pivot = Vector2.Zero;
        page.SizeDelta = new Vector2(0f, PageHeight);
        page.AnchoredPosition = new Vector2(0f, PageTop);
        // The page method adds its rows to the page just sized, and any component meant for the
        // whole page, such as ControlsPage or SettingGroupC2, goes on this same object beside
        // SettingsSection.
        build(page);
        // The 220 is only a starting width: PlaceTabs sets the final width and position once the
        // number of tabs is known.
        var tab = StyleKit.ChunkyButton(tabs, title, accent, new Vector2(220f, TabHeight), "Tab " + title);
        var section = page.SceneObject.AddComponent<SettingsSection>();
        section.title = title;
        section.tab = tab.Button;
        section.tabFace = tab.Face;
        section.accent = accent;
        section.reset = reset;
        // The list position decides where the tab goes and which page comes next when the shoulder
        // buttons turn the pages.
        settings.sections.Add(section);
    }

    private static void PlaceTabs(SettingGUIC2 settings)
    {
        const float gap = 24f;
        // As wide as they can be, up to 300, with every tab on the one row.
        float tabWidth = MathF.Min(300f, (BodyWidth - (settings.sections.Count - 1) * gap) / settings.sections.Count);
        // Half of the unused width goes to the left, which centres the row. Seven tabs get (1448 -
        // 6 * 24) / 7 = 186.3 each, use the whole width and start at 0. Four tabs would stop at
        // the 300 limit, leave 1448 - 1200 - 72 = 176 and start at 88.
        float x = (BodyWidth - settings.sections.Count * tabWidth - (settings.sections.Count - 1) * gap) * 0.5f;
        foreach (var section in settings.sections)
        {
            section.tab!.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(tabWidth, TabHeight), new Vector2(x, 0f));
            x += tabWidth + gap;
        }
    }

    // ---- audio ----

    private static void AudioPage(RectTransform page)
    {
        // Half of the width the column does not use is its left edge, which centres it: (1448 -
        // 960) / 2 = 244. The jumps, display, assist and access pages place their single columns
        // the same way.
        var column = Column(page, "Sound", (BodyWidth - 960f) * 0.5f, 960f);
        AudioRow(column, "Music", GameIcons.Music, StyleKit.BoosterPurple, AudioMixerGroupType.BgMusic, 0f);
        AudioRow(column, "Sound effects", GameIcons.Speaker, StyleKit.ShopOrange, AudioMixerGroupType.SFX, SettingsKit.RowHeight + SettingsKit.SliderLineHeight);
        // Sits below two audio blocks, each a row plus its slider line. What Row returns is the
        // area for the control; the parent of that area is what RumbleOnly is given.
        var vibration = SettingsKit.Row(column, "Vibration", GameIcons.Vibrate, StyleKit.SkyCyan, 2f * (SettingsKit.RowHeight + SettingsKit.SliderLineHeight));
        var vibrate = SettingsKit.Switch(vibration);
        vibrate.SceneObject.AddComponent<VibrateToggler>().toggle = vibrate;
        // Only a gamepad can rumble on a desktop: without one the switch would do nothing.
        page.SceneObject.AddComponent<RumbleOnly>().row = vibration.Parent!.SceneObject;
    }

    /// <summary>
    /// One mixer group gets two controls: a switch on the row for on and off, and a slider on the
    /// line below for the volume. Both carry the same group value, and ResetAudio must list that
    /// group too or RESET will pass it by.
    /// </summary>
    private static void AudioRow(RectTransform column, string label, Engine.Rendering.Sprite icon, Color accent, AudioMixerGroupType group, float top)
    {
        var row = SettingsKit.Row(column, label, icon, accent, top);
        var toggle = SettingsKit.Switch(row);
        toggle.SceneObject.AddComponent<AudioToggle>().mixerType = group;
        toggle.SceneObject.GetComponent<AudioToggle>()!.toggle = toggle;
        // The slider line starts 10 units above the row's lower edge, so the two overlap slightly
        // and read as one block.
        var slider = SettingsKit.SliderLine(column, top + SettingsKit.RowHeight - 10f, accent);
        var volume = slider.SceneObject.AddComponent<AudioSettingSlider>();
        volume.mixerType = group;
        volume.slider = slider;
    }

    /// <summary>
    /// Sets both halves of each group, on and volume, so a group that was switched off is heard
    /// again after a reset. The defaults are looked up by the number of the enum value, so that
    /// table needs an entry at the index of each group listed here.
    /// </summary>
    private static void ResetAudio()
    {
        foreach (var group in new[] { AudioMixerGroupType.BgMusic, AudioMixerGroupType.SFX })
        {
            VornAudioSettings.SetOn(group, true);
            VornAudioSettings.SetVolumn(group, VornAudioSettings.defaultVolums[(int)group]);
        }
        PlayerDatas.CanVibrate = true;
    }

    // ---- controls ----

    /// <summary>Actions per column of the controls table.</summary>
    private const int ControlsPerColumn = 5;

    /// <summary>
    /// Lays out one line per action, with a key cap and a pad cap, filling each column from top to
    /// bottom before the next. The width is cut for three columns, so 15 actions fit; a sixteenth
    /// would open a fourth column beyond the right edge of the page.
    /// </summary>
    private static void ControlsPageOf(RectTransform page)
    {
        var controls = page.SceneObject.AddComponent<ControlsPage>();
        const float columnWidth = (BodyWidth - 2f * 24f) / 3f;
        const float cap = 130f, capHeight = 80f;
        // Division rounded up, so a part-filled column still gets its headers: 11 actions give (11
        // + 4) / 5 = 3, and 10 give 14 / 5 = 2.
        int columns = (InputBindings.ActionCount + ControlsPerColumn - 1) / ControlsPerColumn;
        for (int c = 0; c < columns; c++)
        {
            float x = c * (columnWidth + 24f);
            Header(page, "KEY", x + columnWidth - 2f * cap - 12f, cap);
            Header(page, "PAD", x + columnWidth - cap, cap);
        }
        for (int i = 0; i < InputBindings.ActionCount; i++)
        {
            // The cast relies on the GameAction values running from 0 to ActionCount - 1 without
            // gaps.
            var action = (GameAction)i;
            // The whole-number division runs first and gives the column; the remainder in the next
            // line gives the place in it. Action 7 is in column 1 at place 2: x = 466.7 + 24 =
            // 490.7 and y = 40 + 200 = 240.
            float x = i / ControlsPerColumn * (columnWidth + 24f);
            // The 40 leaves room for the headers, which are 36 tall. The fifth cap ends at 440 + 8
            // + 80 = 528, just above the status line, which takes the last 40 of the page's 578
            // units; a sixth action per column would cover it.
            float y = 40f + i % ControlsPerColumn * 100f;
            // The label gets what the two caps leave: 466.7 - 260 - 24 = 182.7, which ends 12
            // units before the key cap. Longer names shrink to fit, down to 10 below the normal
            // size.
            var label = StyleKit.Label(page, InputBindings.Label(action), StyleKit.SmallSize, StyleKit.Ink, Alignment.Left, name: action + " Label");
            label.RectTransform.Place(Vector2.Zero, new Vector2(columnWidth - 2f * cap - 24f, capHeight), new Vector2(x, y + 8f));
            label.AutoSize = true;
            label.MinSize = StyleKit.SmallSize - 10f;
            label.MaxSize = StyleKit.SmallSize;
            var row = new ControlsPage.Row { Action = action };
            (row.KeyButton, row.KeyFace, row.KeyText) = BindingCap(page, action + " Key", new Vector2(x + columnWidth - 2f * cap - 12f, y + 8f), new Vector2(cap, capHeight));
            (row.PadButton, row.PadFace, row.PadText) = BindingCap(page, action + " Pad", new Vector2(x + columnWidth - cap, y + 8f), new Vector2(cap, capHeight));
            // Actions that cannot be rebound keep their caps, so the player still sees the
            // binding, but the caps take no presses.
            if (InputBindings.IsFixed(action))
            {
                row.KeyButton.Interactable = false;
                row.PadButton.Interactable = false;
            }
            controls.rows.Add(row);
        }
        // Starts with the idle text; ControlsPage holds the label and so can change it later.
        var status = StyleKit.Label(page, ControlsPage.IdleText, StyleKit.SmallSize - 2f, StyleKit.Darken(StyleKit.Neutral, 0.4f), name: "Status");
        status.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(BodyWidth, 40f), new Vector2(0f, 0f));
        controls.statusText = status;
    }

    private static void Header(RectTransform page, string text, float x, float width)
    {
        var header = StyleKit.Label(page, text, StyleKit.SmallSize - 6f, StyleKit.Darken(StyleKit.Neutral, 0.35f), name: text + " Header");
        header.RectTransform.Place(Vector2.Zero, new Vector2(width, 36f), new Vector2(x, 0f));
    }

    /// <summary>A key cap you can press: cream face, ink label, 96 units of hit area.</summary>
    private static (Engine.UI.Widgets.Button, Image, Text) BindingCap(RectTransform page, string name, Vector2 at, Vector2 size)
    {
        var box = page.CreateChild(name);
        box.Place(Vector2.Zero, size, at);
        var faceRt = box.CreateChild("Face");
        faceRt.Stretch();
        var face = faceRt.SceneObject.AddComponent<Image>();
        face.Color = StyleKit.PanelFace;
        face.CornerRadius = 16f;
        face.OutlineWidth = 5f;
        face.OutlineColor = StyleKit.Ink;
        face.BottomEdge = 8f;
        face.BottomEdgeColor = StyleKit.Darken(StyleKit.PanelInset, 0.25f);
        // The cap is drawn lower than the smallest touch target, so half of the missing height,
        // plus one unit, is added around the face.
        face.RaycastPadding = (StyleKit.MinHitSize - size.Y) * 0.5f + 1f;
        var text = StyleKit.Label(faceRt, "", StyleKit.SmallSize - 4f, StyleKit.Ink, name: "Key");
        // The larger inset at the bottom keeps the letters clear of the 8-unit darker edge, so
        // they look centred on the raised part of the cap.
        text.RectTransform.Stretch(8f, 2f, 8f, 10f);
        text.AutoSize = true;
        text.MinSize = StyleKit.SmallSize - 14f;
        text.MaxSize = StyleKit.SmallSize - 4f;
        var button = box.SceneObject.AddComponent<VornExtension.GUI.ButtonScale>();
        // The button sits on the box, which has no image of its own, so the face is named as the
        // graphic it tints.
        button.TargetGraphic = face;
        button.Colors = StyleKit.ButtonColors;
        button.zoomInScale = 0.94f;
        return (button, face, text);
    }

    // ---- jumps ----

    private static void JumpsPage(RectTransform page)
    {
        // Options take the even rows and their notes the odd ones, so one more option here uses up
        // two of the six rows.
        var column = Column(page, "Jumps", (BodyWidth - 1000f) * 0.5f, 1000f);
        SwitchRow(column, GameSettings.JumpBuffer, "Early jump press", 0);
        Note(column, "A jump pressed just before landing is made as you land.", 1);
        SwitchRow(column, GameSettings.VariableJump, "Short hops", 2);
        Note(column, "Let go of jump early and the jump stops rising: tap to hop, hold to jump high.", 3);
    }

    /// <summary>
    /// GameSettings.Controls holds the options that this page's reset covers; the key and pad
    /// bindings are reset by the CONTROLS tab through InputBindings instead.
    /// </summary>
    private static void ResetJumps()
    {
        foreach (var setting in GameSettings.Controls) setting.Reset();
    }

    /// <summary>A line of explanation <paramref name="index"/> rows down, under the option it explains.</summary>
    private static void Note(RectTransform column, string text, int index)
    {
        var note = StyleKit.Label(column, text, StyleKit.SmallSize - 4f, StyleKit.Darken(StyleKit.Neutral, 0.35f), Alignment.TopLeft, name: "Note");
        // Pulled up 14 units to sit closer to its option than to the next one. Index 1 gives y =
        // 82 and a bottom edge at 158, well short of the next option at 192.
        note.RectTransform.Place(Vector2.Zero, new Vector2(1000f, RowPitch - 20f), new Vector2(8f, index * RowPitch - 14f));
    }

    // ---- camera ----

    private static void CameraPage(RectTransform page)
    {
        // Two columns with 48 units between them: (1448 - 48) / 2 = 700, so the right one starts
        // at 748. Both use rows 0 to 5, which fills the page's height.
        const float half = (BodyWidth - 48f) * 0.5f;
        var left = Column(page, "Left", 0f, half);
        var right = Column(page, "Right", half + 48f, half);
        // Field of view and touch drag speed are not GameSettings entries: their sliders go to
        // SettingGroupC2, while the other rows carry their own binding. ResetCamera has to treat
        // these two apart for the same reason.
        var group = page.SceneObject.AddComponent<SettingGroupC2>();
        group.fovSetting = SettingsKit.Slider(OptionRow(left, "Field of view", 0), StyleKit.GoGreen);
        group.sensitiveSetting = SettingsKit.Slider(OptionRow(left, "Touch drag speed", 1), StyleKit.Gold);
        SliderRow(left, GameSettings.CameraDistance, "Camera distance", 2, StyleKit.JumpBlue);
        SwitchRow(left, GameSettings.CameraAutoTurn, "Follow the course", 3);
        SwitchRow(left, GameSettings.MouseLook, "Mouse look", 4);
        // What else the view shows: the simulated climbers, with their rank board and notices.
        SwitchRow(left, GameSettings.OtherClimbers, "Other climbers", 5);

        SliderRow(right, GameSettings.MouseSensitivity, "Mouse speed", 0, StyleKit.ShopOrange);
        SwitchRow(right, GameSettings.InvertMouseX, "Invert mouse X", 1);
        SwitchRow(right, GameSettings.InvertMouseY, "Invert mouse Y", 2);
        SliderRow(right, GameSettings.StickSensitivity, "Stick speed", 3, StyleKit.BoosterPurple);
        SwitchRow(right, GameSettings.InvertStickX, "Invert stick X", 4);
        SwitchRow(right, GameSettings.InvertStickY, "Invert stick Y", 5);
    }

    private static void ResetCamera()
    {
        // Reaches only what is in the GameSettings.Camera list, so a new option on this page must
        // be in that list for RESET to cover it. The same rule holds for the other pages and their
        // lists.
        foreach (var setting in GameSettings.Camera) setting.Reset();
        // The two values below live in the data manager. Without one the reset ends here, with the
        // listed settings already put back.
        if (DataManagerC2.Ins is not { } data) return;
        data.FOVSeting = 0.5f;
        data.SensitiveSeting = 0.5f;
    }

    // ---- display ----

    private static void DisplayPage(RectTransform page)
    {
        var column = Column(page, "Display", (BodyWidth - 900f) * 0.5f, 900f);
        SwitchRow(column, GameSettings.Fullscreen, "Fullscreen (F11)", 0);
        SwitchRow(column, GameSettings.VSync, "V-sync", 1);
        ChoiceRow(column, GameSettings.FrameCap, "Frame cap", 2);
        ChoiceRow(column, GameSettings.Shadows, "Shadows", 3);
        ChoiceRow(column, GameSettings.RenderScale, "Render scale", 4);
        var note = StyleKit.Label(column, "Render scale draws the world at fewer pixels; the HUD stays sharp.", StyleKit.SmallSize - 4f,
            StyleKit.Darken(StyleKit.Neutral, 0.35f), Alignment.Left, name: "Note");
        // Starts 4 units under the fifth row, at y = 484, and ends at 544, inside the page. A
        // sixth option would need this row index raised.
        note.RectTransform.Place(Vector2.Zero, new Vector2(900f, 60f), new Vector2(0f, 5f * RowPitch + 4f));
    }

    private static void ResetDisplay()
    {
        foreach (var setting in GameSettings.Display) setting.Reset();
    }

    // ---- assist ----

    private static void AssistPage(RectTransform page)
    {
        var column = Column(page, "Assist", (BodyWidth - 1000f) * 0.5f, 1000f);
        SliderRow(column, GameSettings.GameSpeed, "Game speed (assist)", 0, StyleKit.DangerRed);
        // Finds the row's label by its exact text, so this string must stay equal to the one given
        // to SliderRow above; if they differ, First finds nothing and throws while the popup is
        // being built.
        var speedLabel = column.SceneObject.GetComponentsInChildren<Text>().First(t => t.Value == "Game speed (assist)");
        var percent = speedLabel.SceneObject.AddComponent<SettingPercentLabel>();
        percent.text = speedLabel;
        percent.setting = GameSettings.GameSpeed;
        // Prefix and suffix repeat the wording of the plain label around the value, so the row
        // still says that this is an assist.
        percent.prefix = "Game speed ";
        percent.suffix = " (assist)";
        SwitchRow(column, GameSettings.TrapShield, "Trap shield (assist)", 1);
        SwitchRow(column, GameSettings.ExtraAirJump, "Extra air jump (assist)", 2);
        SwitchRow(column, GameSettings.Ghost, "Ghost of the best run", 3);
        PageNote(column, AssistNote, 4);
    }

    /// <summary>A line or two of grey text under a page's rows, <paramref name="rows"/> rows down.</summary>
    private static void PageNote(RectTransform column, string text, int rows)
    {
        var note = StyleKit.Label(column, text, StyleKit.SmallSize - 4f, StyleKit.Darken(StyleKit.Neutral, 0.35f), Alignment.TopLeft, name: "Note");
        // With four rows the note runs from 394 to 514 and fits the page's 578. With five it would
        // end at 610, past the bottom of the page, so a page with a note like this has room for
        // four options.
        note.RectTransform.Place(Vector2.Zero, new Vector2(1000f, 120f), new Vector2(0f, rows * RowPitch + 10f));
        note.LineSpacing = 1.1f;
    }

    /// <summary>What an assist costs, under the assist page's rows.</summary>
    public const string AssistNote = "Assists help with the hard parts. A run with an assist on is timed but marked ASSISTED: it sets no best time, ghost or medal.";

    private static void ResetAssist()
    {
        // This page's reset spans two lists, Assist and Trials.
        foreach (var setting in GameSettings.Assist) setting.Reset();
        foreach (var setting in GameSettings.Trials) setting.Reset();
    }

    // ---- accessibility ----

    private static void AccessPage(RectTransform page)
    {
        var column = Column(page, "Access", (BodyWidth - 1000f) * 0.5f, 1000f);
        SwitchRow(column, GameSettings.ReduceMotion, "Reduce motion", 0);
        ChoiceRow(column, GameSettings.TextSize, "Text size", 1);
        SwitchRow(column, GameSettings.ColourSafeHazards, "Colour-safe hazards", 2);
        SwitchRow(column, GameSettings.SavedMark, "Show when progress is saved", 3);
        PageNote(column, AccessNote, 4);
    }

    /// <summary>What the accessibility options do, under their rows.</summary>
    public const string AccessNote = "Reduce motion: no camera shake or flashes, fewer particles, gentler screen changes. Colour-safe hazards: every danger in black and yellow warning stripes.";

    private static void ResetAccess()
    {
        foreach (var setting in GameSettings.Accessibility) setting.Reset();
    }

    // ---- rows ----

    private static RectTransform Column(RectTransform page, string name, float left, float width)
    {
        // Anchored to the left edge over the full page height, so left and width are plain units
        // from the page's left side. Rows stretch to the column and need no width of their own.
        var column = page.CreateChild(name);
        column.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        column.Pivot = Vector2.Zero;
        column.SizeDelta = new Vector2(width, 0f);
        column.AnchoredPosition = new Vector2(left, 0f);
        return column;
    }

    /// <summary>A compact row <paramref name="index"/> rows down: the label on the left, the control's area (returned) on the right.</summary>
    private static RectTransform OptionRow(RectTransform column, string label, int index)
    {
        var row = column.CreateChild(label);
        row.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        row.Pivot = Vector2.Zero;
        row.SizeDelta = new Vector2(0f, RowPitch);
        // Rows are placed by index alone: nothing stops two rows with the same index from covering
        // each other, and a skipped index leaves a gap. Index 5 starts at 480 and ends at 576.
        row.AnchoredPosition = new Vector2(0f, index * RowPitch);
        var text = StyleKit.Label(row, label, StyleKit.BodySize - 6f, StyleKit.Ink, Alignment.Left, name: "Label");
        text.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1f));
        text.RectTransform.SizeDelta = Vector2.Zero;
        text.RectTransform.AnchoredPosition = new Vector2(8f, 0f);
        var control = row.CreateChild("Control");
        // The label has the left half of the row and the control the right half, less 16 units. In
        // a 1000-unit column the control area is 484 wide, in a camera column of 700 it is 334.
        control.SetAnchors(new Vector2(0.5f, 0f), Vector2.One);
        control.SizeDelta = new Vector2(-16f, 0f);
        control.AnchoredPosition = new Vector2(8f, 0f);
        return control;
    }

    /// <summary>
    /// Builds the switch, then adds a SettingSwitch to the same object that is told both the
    /// control and the setting. Changes therefore go through that component, and this method keeps
    /// no reference to either.
    /// </summary>
    private static void SwitchRow(RectTransform column, BoolSetting setting, string label, int index)
    {
        var toggle = SettingsKit.Switch(OptionRow(column, label, index), SettingsKit.CompactSwitchScale);
        var bound = toggle.SceneObject.AddComponent<SettingSwitch>();
        bound.toggle = toggle;
        bound.setting = setting;
    }

    /// <summary>
    /// Same pattern as SwitchRow, with SettingSlider as the link. Only settings of type
    /// FloatSetting fit here, which is why the camera page makes its first two sliders by hand.
    /// </summary>
    private static void SliderRow(RectTransform column, FloatSetting setting, string label, int index, Color accent)
    {
        var slider = SettingsKit.Slider(OptionRow(column, label, index), accent);
        var bound = slider.SceneObject.AddComponent<SettingSlider>();
        bound.slider = slider;
        bound.setting = setting;
    }

    /// <summary>
    /// Unlike the other two rows, no binding component is added here: Choice is given the setting
    /// itself.
    /// </summary>
    private static void ChoiceRow(RectTransform column, ChoiceSetting setting, string label, int index)
    {
        var area = OptionRow(column, label, index);
        SettingsKit.Choice(area, setting);
    }
}
