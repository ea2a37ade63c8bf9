using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.UI;

namespace Highline.Game.Screens.Style;

/// <summary>
/// The look every screen of the game is built from: a bright palette with one accent per action,
/// the bold rounded font with a dark outline, chunky buttons on a darker bottom edge, and the
/// sizes that keep them readable at 720p and easy to hit. Sizes are canvas units of the
/// 1920×1080 reference canvas, so they scale with the window.
/// </summary>
/// <remarks>The builders (<see cref="Panel"/>, <see cref="ChunkyButton"/>, <see cref="PopupWindow"/> …) make dormant trees for screen templates.</remarks>
public static partial class StyleKit
{
    // ---- palette ----

    /// <summary>The dark outline of type, buttons and panels.</summary>
    public static readonly Color Ink = Color.FromBytes(0x1E, 0x1B, 0x2E);

    /// <summary>Face of popup windows, top and bottom of its gradient.</summary>
    public static readonly Color PanelFace = Color.FromBytes(0xFF, 0xF8, 0xEC);

    public static readonly Color PanelFaceBottom = Color.FromBytes(0xFF, 0xEA, 0xCC);

    /// <summary>Sunken areas inside a panel (tracks, wells).</summary>
    public static readonly Color PanelInset = Color.FromBytes(0xEA, 0xDC, 0xC4);

    /// <summary>The jump action and general confirmations in blue.</summary>
    public static readonly Color JumpBlue = Color.FromBytes(0x2E, 0x9C, 0xFF);

    /// <summary>Flying and the sky vehicles.</summary>
    public static readonly Color SkyCyan = Color.FromBytes(0x1F, 0xD1, 0xE8);

    /// <summary>The shop and anything bought.</summary>
    public static readonly Color ShopOrange = Color.FromBytes(0xFF, 0x9F, 0x1C);

    /// <summary>Coins, stars, rewards and titles.</summary>
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);

    /// <summary>Boosters won with an advertisement.</summary>
    public static readonly Color BoosterPurple = Color.FromBytes(0x9B, 0x5D, 0xE5);

    /// <summary>Go, play, continue, free rewards.</summary>
    public static readonly Color GoGreen = Color.FromBytes(0x5B, 0xC2, 0x3C);

    /// <summary>Close, cancel, danger.</summary>
    public static readonly Color DangerRed = Color.FromBytes(0xF2, 0x4E, 0x4E);

    /// <summary>Quiet secondary actions ("Not now").</summary>
    public static readonly Color Neutral = Color.FromBytes(0x9A, 0x94, 0xB8);

    /// <summary>The dimmer behind popups.</summary>
    public static readonly Color BackdropColor = Ink.WithAlpha(0.62f);

    // ---- metrics (reference canvas units) ----

    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>Corner radius of buttons, bars and ribbons.</summary>
    public const float CornerRadius = 18f;

    /// <summary>Corner radius of popup windows.</summary>
    public const float WindowCornerRadius = 34f;

    /// <summary>The dark outline around shapes.</summary>
    public const float OutlineWidth = 6f;

    /// <summary>The darker base under a button's face.</summary>
    public const float BottomEdge = 14f;

    /// <summary>The smallest side of anything a player presses.</summary>
    public const float MinHitSize = 96f;

    public const float TitleSize = 64f;

    public const float ButtonTextSize = 48f;

    public const float BodySize = 42f;

    public const float SmallSize = 30f;

    /// <summary>Outline of type over colour.</summary>
    public const float TextOutline = 5f;

    // ---- canvas sort orders ----

    public const int HudOrder = 0;

    public const int ScreenOrder = 10;

    public const int PopupOrder = 20;

    public const int TransitionOrder = 100;

    /// <summary>The bundled bold rounded font.</summary>
    public static Font Font => Font.Default;

    /// <summary>A colour darkened by <paramref name="amount"/> (0..1), for edges and gradients.</summary>
    public static Color Darken(Color color, float amount) => Color.Lerp(color, Color.Black, amount).WithAlpha(color.A);

    /// <summary>A colour lightened by <paramref name="amount"/> (0..1).</summary>
    public static Color Lighten(Color color, float amount) => Color.Lerp(color, Color.White, amount).WithAlpha(color.A);
}
