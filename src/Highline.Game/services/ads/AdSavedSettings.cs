using Highline.Engine;
using Highline.Game.Progression;

namespace Highline.Game.Services.Ads;

/// <summary>The advertising values kept in the preference store.</summary>
public static class AdSavedSettings
{
    /// <summary>The last applied pacing rules, or null when none were saved.</summary>
    public static AdsRemoteSetting? Settings
    {
        get => PrefsExtension.HasKey(AdPrefsKeys.Settings) ? PrefsExtension.GetValue<AdsRemoteSetting?>(AdPrefsKeys.Settings, null) : null;
        set => PrefsExtension.SetValue(AdPrefsKeys.Settings, value);
    }

    public static bool IsSkippedAOA
    {
        get => PrefsExtension.GetBool(AdPrefsKeys.IsSkippedAOA, false);
        set => PrefsExtension.SetBool(AdPrefsKeys.IsSkippedAOA, value);
    }

    /// <summary>Interstitials closed, counted up to 3.</summary>
    public static int NumInterShowed
    {
        get => PrefsExtension.GetInt(AdPrefsKeys.NumInterShowed, 0);
        set => PrefsExtension.SetInt(AdPrefsKeys.NumInterShowed, value);
    }

    /// <summary>Rewards granted, counted up to 3.</summary>
    public static int NumRewardShowed
    {
        get => PrefsExtension.GetInt(AdPrefsKeys.NumRewardShowed, 0);
        set => PrefsExtension.SetInt(AdPrefsKeys.NumRewardShowed, value);
    }

    /// <summary>When the last app-open advertisement on returning to the game was shown; a day ago by default.</summary>
    public static DateTime LastTimeRefocusShow
    {
        get => PrefsExtension.GetDateTime(AdPrefsKeys.LastTimeRefocusShow, Runtime.Current.Clock.Now.AddDays(-1));
        set => PrefsExtension.SetDateTime(AdPrefsKeys.LastTimeRefocusShow, value);
    }
}
