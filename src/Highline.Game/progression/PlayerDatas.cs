using VornExtension;

namespace Highline.Game.Progression;

/// <summary>The player's global saved values; every property reads or writes the store on each access.</summary>
public static class PlayerDatas
{
    /// <summary>Raised after <see cref="CanVibrate"/> is written, with the value read back.</summary>
    public static event Action<bool>? OnChangeVibrateSettingCallback;

    static PlayerDatas() => GameStatics.Register(() => OnChangeVibrateSettingCallback = null);

    public static bool CanVibrate
    {
        get => PrefsExtension.GetBool(PrefsKeys.CAN_VIBRATE, true);
        set
        {
            PrefsExtension.SetBool(PrefsKeys.CAN_VIBRATE, value);
            OnChangeVibrateSettingCallback?.Invoke(PrefsExtension.GetBool(PrefsKeys.CAN_VIBRATE, true));
        }
    }

    public static bool IsRatedApp
    {
        get => PrefsExtension.GetBool(PrefsKeys.IS_RATED_APP, false);
        set => PrefsExtension.SetBool(PrefsKeys.IS_RATED_APP, value);
    }

    public static int RateCount
    {
        get => PrefsExtension.GetInt(PrefsKeys.RATE_COUNT, 0);
        set => PrefsExtension.SetInt(PrefsKeys.RATE_COUNT, value);
    }

    /// <summary>Local time of the last start; 0001-01-01 00:00:00 before the first.</summary>
    public static DateTime LastTimeLogin
    {
        get => PrefsExtension.GetDateTime(PrefsKeys.LAST_TIME_LOGIN, new DateTime(1, 1, 1, 0, 0, 0));
        set => PrefsExtension.SetDateTime(PrefsKeys.LAST_TIME_LOGIN, value);
    }

    public static int DayLogin
    {
        get => PrefsExtension.GetInt(PrefsKeys.DAY_LOGIN, 0);
        set => PrefsExtension.SetInt(PrefsKeys.DAY_LOGIN, value);
    }
}
