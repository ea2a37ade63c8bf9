namespace Highline.Game.Progression;

/// <summary>Saved keys of the player and audio values.</summary>
public static class PrefsKeys
{
    public const string CAN_VIBRATE = "can_vibrate";
    public const string IS_RATED_APP = "is_rated_app";
    public const string RATE_COUNT = "rate_count";
    public const string LAST_TIME_LOGIN = "last_time_login";
    public const string DAY_LOGIN = "day_login";

    /// <summary>+ the audio group name ("Master", "BgMusic", "SFX").</summary>
    public const string IS_AUDIO_ON = "is_audio_on_";

    /// <summary>+ the audio group name ("Master", "BgMusic", "SFX").</summary>
    public const string AUDIO_VOLUMN = "audio_volumn_";
}
