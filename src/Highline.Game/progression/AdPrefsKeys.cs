/*
 * Fixes the text under which advertising values are saved, so changing a string's text strands
 * whatever was stored under the old one.
 */
namespace Highline.Game.Progression;

/// <summary>Saved keys of the advertising values.</summary>
public static class AdPrefsKeys
{
    public const string IsSkippedAOA = "IsSkippedAOA";
    public const string NumInterShowed = "NumInterShowed";
    public const string NumRewardShowed = "NumRewardShowed";
    public const string LastTimeRefocusShow = "LastTimeRefocusShow";
    public const string Settings = "Settings";
}
