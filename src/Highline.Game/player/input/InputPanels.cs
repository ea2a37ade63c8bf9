using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;

namespace Highline.Game.Player;

/// <summary>
/// The play screen's two touch surfaces: the camera drag panel over the whole screen and, above
/// it, the stick area over the lower left, with a stick that appears under the finger. Both are
/// invisible; only the stick is drawn, while it is held.
/// </summary>
/// <remarks>
/// Sizes are reference pixels of a 1920×1080 canvas: the stick area spans the left 40 % of the
/// width (768 px) and the lower 70 % of the height (756 px, from 324 px below the top); the stick
/// is 280 px across with a knob of about 120 px (unless a style says otherwise). Controls built after the panels (buttons, the HUD) sit above
/// them and take their own presses; a press goes to exactly one of the two surfaces, which keeps
/// it until release.
/// </remarks>
/// <example>
/// <code>
/// var panels = InputPanels.Build(playScreen.RectTransform);
/// // buttons added to playScreen from here on sit above the panels
/// </code>
/// </example>
public sealed class InputPanels
{
    /// <summary>Share of the screen width covered by the stick area, from the left edge.</summary>
    public const float StickAreaWidth = 0.4f;

    /// <summary>Where the stick area begins, as a share of the screen height from the top.</summary>
    public const float StickAreaTop = 0.3f;

    /// <summary>Diameter of the stick's base, reference pixels.</summary>
    public const float StickDiameter = 280f;

    private InputPanels(UITouchPanelC2 cameraPanel, ControlPositionJoyStick stickArea, CustomDynamicJoystick joystick)
    {
        CameraPanel = cameraPanel;
        StickArea = stickArea;
        Joystick = joystick;
    }

    /// <summary>The camera drag panel (full screen, below the stick area).</summary>
    public UITouchPanelC2 CameraPanel { get; }

    /// <summary>The stick area (lower left).</summary>
    public ControlPositionJoyStick StickArea { get; }

    /// <summary>The stick the area drives.</summary>
    public CustomDynamicJoystick Joystick { get; }

    /// <summary>
    /// Builds both surfaces as the last children of <paramref name="parent"/> (normally a
    /// full-screen rectangle), camera panel first so the stick area lies above it.
    /// </summary>
    public static InputPanels Build(RectTransform parent, JoystickStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(parent);

        var panel = parent.CreateChild("CameraPanel");
        panel.Stretch();
        panel.SceneObject.AddComponent<HitArea>();
        var cameraPanel = panel.SceneObject.AddComponent<UITouchPanelC2>();

        // Built dormant and attached last, so the area's creation finds its stick in place.
        var areaObject = new SceneObject("StickArea");
        var area = areaObject.AddComponent<RectTransform>();
        area.SetAnchors(new Vector2(0f, StickAreaTop), new Vector2(StickAreaWidth, 1f));
        area.SizeDelta = Vector2.Zero;
        areaObject.AddComponent<HitArea>();
        var look = style ?? new JoystickStyle { Diameter = StickDiameter };
        var joystick = look.Build<CustomDynamicJoystick>(area, "Joystick", receivesPointers: false);
        var stickArea = areaObject.AddComponent<ControlPositionJoyStick>();
        stickArea._mJoyStick = joystick;
        areaObject.Transform.SetParent(parent.Transform, worldPositionStays: false);

        return new InputPanels(cameraPanel, stickArea, joystick);
    }
}
