using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;
using Highline.Game.Trials;

namespace Highline.Game.Screens.Game.Map;

/// <summary>
/// One stage on the map: its code and name, its best and medal with the three medal times
/// under them, or, locked, a padlock and what opens it. Only an unlocked stage can be pressed.
/// </summary>
public sealed class StageNodeC2 : Component
{
    public static readonly Color GoldColor = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color SilverColor = Color.FromBytes(0xC9, 0xD3, 0xDE);
    public static readonly Color BronzeColor = Color.FromBytes(0xD9, 0x8A, 0x4E);

    public Button? button;

    public Image? face;

    public Text? codeText;

    /// <summary>The round badge behind the code: blue when reached, grey when locked.</summary>
    public Image? codeBadge;

    public Text? nameText;

    public Text? bestText;

    /// <summary>The medal earned: a disc in its colour, hidden without one.</summary>
    public Image? medal;

    public Text? goldText, silverText, bronzeText;

    /// <summary>Shown on an unlocked stage (times and medals) and on a locked one (the padlock and the hint).</summary>
    public SceneObject? openGroup, lockedGroup;

    public Text? hintText;

    /// <summary>The "you are here" flag over the furthest stage.</summary>
    public SceneObject? furthestFlag;

    public Color accent = StyleKit.GoGreen;

    /// <summary>The stage shown, or null while the node is unused.</summary>
    public StageMapEntry? Entry { get; private set; }

    /// <summary>Shows <paramref name="entry"/> (null hides the node).</summary>
    public void Show(StageMapEntry? entry)
    {
        Entry = entry;
        SceneObject.SetActive(entry is not null);
        if (entry is null) return;
        if (codeText is not null) codeText.Value = entry.Code;
        if (nameText is not null) nameText.Value = entry.Stage.Name;
        openGroup?.SetActive(entry.IsUnlocked);
        lockedGroup?.SetActive(!entry.IsUnlocked);
        furthestFlag?.SetActive(entry.IsFurthest);
        if (button is not null) button.Interactable = entry.IsUnlocked;
        if (face is not null)
        {
            var colour = entry.IsUnlocked ? StyleKit.PanelFace : StyleKit.Lighten(StyleKit.Neutral, 0.45f);
            face.Color = colour;
            face.GradientBottom = entry.IsUnlocked ? StyleKit.PanelFaceBottom : StyleKit.Lighten(StyleKit.Neutral, 0.3f);
            face.OutlineColor = entry.IsFurthest ? accent : StyleKit.Ink;
        }
        if (codeBadge is not null)
        {
            var badge = entry.IsUnlocked ? StyleKit.JumpBlue : StyleKit.Darken(StyleKit.Neutral, 0.15f);
            codeBadge.Color = badge;
            codeBadge.GradientBottom = StyleKit.Darken(badge, 0.15f);
        }
        if (hintText is not null) hintText.Value = entry.LockHint;
        if (bestText is not null) bestText.Value = float.IsNaN(entry.Best) ? "NO TIME YET" : "BEST " + TrialTimes.Result(entry.Best);
        if (medal is not null)
        {
            medal.SceneObject.SetActive(entry.Medal != Medal.None);
            medal.Color = ColourOf(entry.Medal);
        }
        var times = entry.MedalTimes;
        SetTime(goldText, times?.Gold);
        SetTime(silverText, times?.Silver);
        SetTime(bronzeText, times?.Bronze);
    }

    /// <summary>A medal's colour.</summary>
    public static Color ColourOf(Medal medal) => medal switch
    {
        Medal.Gold => GoldColor,
        Medal.Silver => SilverColor,
        Medal.Bronze => BronzeColor,
        _ => Color.Clear,
    };

    private static void SetTime(Text? text, float? seconds)
    {
        if (text is null) return;
        text.Value = seconds is { } s ? s.ToString(s % 1f == 0f ? "0" : "0.0", System.Globalization.CultureInfo.InvariantCulture) : "";
    }
}
