namespace Highline.Game.Progression;

/// <summary>Saved keys of the gameplay values.</summary>
public static class PrefKeysC2
{
    public const string COIN = "coin";
    public const string STAGE_UNLOCKED_COUNT = "stage_unlocked_count";
    public const string FOV_SETING = "fov_seting";
    public const string SENSITIVE_SETING = "sensitive_seting";
    public const string USER_NAME = "user_name";
    public const string CLEAR_STAGE_OPEN_COUNT = "clear_stage_open_count";

    /// <summary>Prefixes of per-record keys: + the record's ID (or the list's ID).</summary>
    public const string FEATURE_UNLOCKED = "FEATURE_UNLOCKED_";
    public const string FEATURE_OWNED = "FEATURE_OWNED_";
    public const string USING_ITEM = "using_item_";
    public const string GET_SKIN_PROGRESS = "get_skin_progress_";

    /// <summary>The movement hint was followed (the player moved): it is not shown again.</summary>
    public const string MOVE_HINT_FOLLOWED = "move_hint_followed";

    /// <summary>The camera hint was followed (the player looked around): it is not shown again.</summary>
    public const string LOOK_HINT_FOLLOWED = "look_hint_followed";

    /// <summary>Default key of a tutorial's "already shown" flag.</summary>
    public const string SHOW_TUTORIAL = "ShowTutorial";

    /// <summary>Suffixes of the saved copies of remote configuration values: key + suffix.</summary>
    public const string REMOTE_STRING = "_remote_string";
    public const string REMOTE_FLOAT = "_remote_float";
    public const string REMOTE_INT = "_remote_int";
    public const string REMOTE_BOOL = "_remote_bool";
}
