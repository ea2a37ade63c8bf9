namespace Highline.Game.Settings;

/// <summary>
/// The player's options beyond the audio groups and the two touch-camera sliders (those stay
/// where they were: <c>VornAudioSettings</c>, <c>DataManagerC2.FOVSeting</c> and
/// <c>SensitiveSeting</c>). Each is a <see cref="Setting"/> saved under its own key; the settings
/// screen lists them by section, and a new option is one more field here plus one row there.
/// </summary>
public static class GameSettings
{
    // ---- display ----

    /// <summary>Borderless fullscreen (F11 or Alt+Enter toggles it), applied again at the next start.</summary>
    public static readonly BoolSetting Fullscreen = new("display_fullscreen", "Fullscreen", false);

    /// <summary>Wait for the display's refresh before showing a frame (no tearing).</summary>
    public static readonly BoolSetting VSync = new("display_vsync", "V-sync", true);

    /// <summary>The frame cap: the display's own rate, a fixed rate, or none.</summary>
    public static readonly ChoiceSetting FrameCap = new("display_frame_cap", "Frame cap", 0, "DISPLAY", "30", "60", "120", "NONE");

    /// <summary>Frames per second of each <see cref="FrameCap"/> choice: 0 follows the display, −1 is no cap.</summary>
    public static readonly int[] FrameCapRates = { 0, 30, 60, 120, -1 };

    /// <summary>Shadows: off, low (hard) or high (soft).</summary>
    public static readonly ChoiceSetting Shadows = new("display_shadows", "Shadows", 2, "OFF", "LOW", "HIGH");

    /// <summary>The share of the window's pixels the 3D scene is drawn at (the HUD is always sharp).</summary>
    public static readonly ChoiceSetting RenderScale = new("display_render_scale", "Render scale", 2, "50%", "75%", "100%");

    /// <summary>The scale of each <see cref="RenderScale"/> choice.</summary>
    public static readonly float[] RenderScales = { 0.5f, 0.75f, 1f };

    // ---- camera ----

    /// <summary>While playing, the mouse turns the camera with the cursor held (off: drag to look, as on a touch screen).</summary>
    public static readonly BoolSetting MouseLook = new("camera_mouse_look", "Mouse look", true);

    /// <summary>Mouse turning speed, 0..1 (the middle is the camera's own).</summary>
    public static readonly FloatSetting MouseSensitivity = new("camera_mouse_sensitivity", "Mouse speed", 0.5f);

    /// <summary>Gamepad right-stick turning speed, 0..1.</summary>
    public static readonly FloatSetting StickSensitivity = new("camera_stick_sensitivity", "Stick speed", 0.5f);

    public static readonly BoolSetting InvertMouseX = new("camera_invert_mouse_x", "Invert mouse X", false);

    public static readonly BoolSetting InvertMouseY = new("camera_invert_mouse_y", "Invert mouse Y", false);

    public static readonly BoolSetting InvertStickX = new("camera_invert_stick_x", "Invert stick X", false);

    public static readonly BoolSetting InvertStickY = new("camera_invert_stick_y", "Invert stick Y", false);

    /// <summary>How far behind the player the camera sits, metres (the mouse wheel zooms it).</summary>
    public static readonly FloatSetting CameraDistance = new("camera_distance", "Camera distance", 10f, 4f, 16f);

    /// <summary>While the player runs and the view is left alone, the camera turns gently along the course.</summary>
    public static readonly BoolSetting CameraAutoTurn = new("camera_auto_turn", "Follow the course", true);

    // ---- controls ----

    /// <summary>A jump pressed just before landing is made on landing.</summary>
    public static readonly BoolSetting JumpBuffer = new("controls_jump_buffer", "Early jump press", true);

    /// <summary>Letting go of jump while rising cuts the jump short (off: every jump is full height).</summary>
    public static readonly BoolSetting VariableJump = new("controls_variable_jump", "Short hops", true);

    // ---- assist ----

    /// <summary>How fast the game runs, 50 to 100 % (below 100 % a run counts as assisted).</summary>
    public static readonly FloatSetting GameSpeed = new("assist_game_speed", "Game speed", 1f, 0.5f, 1f);

    /// <summary>Traps, spikes and deadly ground knock the player back instead of killing.</summary>
    public static readonly BoolSetting TrapShield = new("assist_trap_shield", "Trap shield", false);

    /// <summary>One more jump in the air than the player would have.</summary>
    public static readonly BoolSetting ExtraAirJump = new("assist_extra_jump", "Extra air jump", false);

    // ---- accessibility ----

    /// <summary>No camera shake or screen flashes, fewer particles, gentler screen transitions.</summary>
    public static readonly BoolSetting ReduceMotion = new("access_reduce_motion", "Reduce motion", false);

    /// <summary>The size of the HUD's and the menus' texts.</summary>
    public static readonly ChoiceSetting TextSize = new("access_text_size", "Text size", 0, "100%", "115%", "130%");

    /// <summary>The scale of each <see cref="TextSize"/> choice.</summary>
    public static readonly float[] TextScales = { 1f, 1.15f, 1.3f };

    /// <summary>Hazards in a black and yellow warning pattern that reads the same with every kind of colour vision.</summary>
    public static readonly BoolSetting ColourSafeHazards = new("access_colour_safe_hazards", "Colour-safe hazards", false);

    /// <summary>A small mark in the corner each time progress reaches the disk.</summary>
    public static readonly BoolSetting SavedMark = new("access_saved_mark", "Show when saved", true);

    // ---- time trials ----

    /// <summary>The stage's best run replays beside the player as a translucent runner.</summary>
    public static readonly BoolSetting Ghost = new("trial_ghost", "Ghost runner", true);

    // ---- play ----

    /// <summary>Show the simulated climbers, their rank board and their notices (off: none run).</summary>
    public static readonly BoolSetting OtherClimbers = new("show_other_climbers", "Other climbers", true);

    /// <summary>The display options, in the settings screen's order.</summary>
    public static readonly Setting[] Display = { Fullscreen, VSync, FrameCap, Shadows, RenderScale };

    /// <summary>The camera options the settings screen lists (with the field of view and touch speed beside them).</summary>
    public static readonly Setting[] Camera = { MouseLook, MouseSensitivity, StickSensitivity, InvertMouseX, InvertMouseY, InvertStickX, InvertStickY, CameraDistance, CameraAutoTurn };

    /// <summary>The jump options, in the settings screen's order.</summary>
    public static readonly Setting[] Controls = { JumpBuffer, VariableJump };

    /// <summary>The assists, in the settings screen's order.</summary>
    public static readonly Setting[] Assist = { GameSpeed, TrapShield, ExtraAirJump };

    /// <summary>The accessibility options, in the settings screen's order.</summary>
    public static readonly Setting[] Accessibility = { ReduceMotion, TextSize, ColourSafeHazards, SavedMark };

    /// <summary>The time trial options.</summary>
    public static readonly Setting[] Trials = { Ghost };

    /// <summary>Whether any assist is on (runs are then assisted).</summary>
    public static bool AnyAssist => GameSpeed.Value < 0.999f || TrapShield.Value || ExtraAirJump.Value;

    /// <summary>The text scale of the saved <see cref="TextSize"/>.</summary>
    public static float TextScale => TextScales[Math.Clamp(TextSize.Index, 0, TextScales.Length - 1)];

    /// <summary>The options of what else is on the course, in the settings screen's order.</summary>
    public static readonly Setting[] Play = { OtherClimbers };

    /// <summary>Frames per second for the saved frame cap: 0 the display's rate, −1 none.</summary>
    public static int FrameCapRate => FrameCapRates[Math.Clamp(FrameCap.Index, 0, FrameCapRates.Length - 1)];

    public static float RenderScaleValue => RenderScales[Math.Clamp(RenderScale.Index, 0, RenderScales.Length - 1)];
}
