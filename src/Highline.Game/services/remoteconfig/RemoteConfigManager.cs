using System.Collections;
using System.Globalization;
using System.Reflection;
using Highline.Engine.Logging;
using Highline.Engine.Routines;
using Highline.Engine.Services.RemoteConfig;
using Highline.Game.Services;
using Highline.Game.Services.Ads;
using VornExtension;
using Highline.Game.Progression;

namespace Highline.Game.Services.RemoteConfig;

/// <summary>
/// Binds objects whose fields carry remote values: fills them from the copies saved by the last
/// run, registers those as in-app defaults, fetches, activates, saves every received value under
/// typed keys, writes the fresh values into the bound fields, and announces the end. The chain
/// runs once per run; every continuation comes back on the main thread.
/// </summary>
public sealed class RemoteConfigManager : Singleton<RemoteConfigManager>
{
    private const BindingFlags MemberFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public bool showLog = true;

    public bool autoInit = true;

    /// <summary>In-app defaults handed to the service; a key is added once.</summary>
    public readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);

    public readonly List<object> bindingTargets = new();

    public bool IsFetchedDatas { get; private set; }

    public static event Action? OnFetchComplete;

    static RemoteConfigManager() => GameStatics.Register(() => OnFetchComplete = null);

    protected override void OnStart()
    {
        if (autoInit) Init();
    }

    /// <summary>Binds an object: marked fields, then marked properties, take their saved values and register as defaults; then <see cref="Init"/>.</summary>
    public void Bind(object target)
    {
        bindingTargets.Add(target);
        var type = target.GetType();
        foreach (var f in type.GetFields(MemberFlags))
        {
            var attr = f.GetCustomAttribute<RemoteValueAttribute>();
            if (attr is null || !IsSupported(f.FieldType)) continue;
            f.SetValue(target, ReadSaved(attr.Key, f.FieldType, f.GetValue(target)));
            AddDefault(attr.Key, f.GetValue(target));
        }
        foreach (var p in type.GetProperties(MemberFlags))
        {
            var attr = p.GetCustomAttribute<RemoteValueAttribute>();
            if (attr is null || !p.CanRead || !p.CanWrite || !IsSupported(p.PropertyType)) continue;
            p.SetValue(target, ReadSaved(attr.Key, p.PropertyType, p.GetValue(target)));
            AddDefault(attr.Key, p.GetValue(target));
        }
        Init();
    }

    /// <summary>Registers an in-app default unless the key has one; a saved copy of the key wins over <paramref name="value"/>.</summary>
    public void AddDefault(string key, object? value)
    {
        if (defaults.ContainsKey(key)) return;
        string text = ToText(value is null ? null : SavedOr(key, value));
        defaults[key] = text;
        Info(string.Format(CultureInfo.InvariantCulture, "Add default - saved value: {0} -- {1}", LogText.Escape(key), LogText.Escape(text)));
    }

    /// <summary>Starts the chain: dependency check, defaults, fetch, activate, apply. Runs once per run.</summary>
    public void Init()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(Chain());
    }

    private IEnumerator Chain()
    {
        var service = GameServices.RemoteConfig;
        if (service is null)
        {
            Log.Error("FirebaseInitFalse");
            yield break;
        }
        var check = service.CheckDependencies();
        yield return check;
        if (!check.Succeeded || !check.Result)
        {
            Log.Error("FirebaseInitFalse");
            yield break;
        }

        string settingsKey = AdManager.RemoteConfigKey;
        if (defaults.ContainsKey(settingsKey)) yield break;
        defaults[settingsKey] = PrefsExtension.GetString(AdPrefsKeys.Settings, "");
        foreach (var (key, value) in defaults)
        {
            Info(string.Format(CultureInfo.InvariantCulture, "Init default: {0} -- {1}", LogText.Escape(key), LogText.Escape(value)));
        }
        yield return service.SetDefaults(new Dictionary<string, string>(defaults, StringComparer.Ordinal));

        yield return service.Fetch(TimeSpan.Zero);
        if (service.LastFetchStatus == FetchStatus.Success) yield return service.Activate();

        Apply(service);
    }

    /// <summary>
    /// Saves and logs the values of the keys the game knows (the bound members and the advertising
    /// settings), counts the rest in one line, then writes the bound members. A value that cannot
    /// be read as its member's kind (a word for a number, NaN, a number no float holds) leaves the
    /// member as it is with a warning; the apply always finishes and announces itself.
    /// </summary>
    private void Apply(IRemoteConfigService service)
    {
        Info("===========> Firebase Fetch Complete <===========");
        int unknown = 0;
        foreach (var (key, value) in service.AllValues)
        {
            if (!defaults.ContainsKey(key))
            {
                unknown++;
                continue;
            }
            Info(LogText.Escape(key) + ": " + LogText.Escape(value.StringValue));
            SaveCopies(key, value);
        }
        if (unknown > 0) Info(unknown.ToString(CultureInfo.InvariantCulture) + " other remote keys are not used by the game; they were not saved.");
        Info("<===============================================>");
        RemoveUnusedCopies();

        foreach (var target in bindingTargets)
        {
            var type = target.GetType();
            foreach (var f in type.GetFields(MemberFlags))
            {
                var attr = f.GetCustomAttribute<RemoteValueAttribute>();
                if (attr is null || !IsSupported(f.FieldType)) continue;
                if (TryReadRemote(service.GetValue(attr.Key), f.FieldType, out var v)) f.SetValue(target, v);
                else WarnUnconvertible(attr.Key, f.FieldType, service.GetValue(attr.Key));
            }
            foreach (var p in type.GetProperties(MemberFlags))
            {
                var attr = p.GetCustomAttribute<RemoteValueAttribute>();
                if (attr is null || !p.CanWrite || !IsSupported(p.PropertyType)) continue;
                if (TryReadRemote(service.GetValue(attr.Key), p.PropertyType, out var v)) p.SetValue(target, v);
                else WarnUnconvertible(attr.Key, p.PropertyType, service.GetValue(attr.Key));
            }
        }

        OnFetchComplete?.Invoke();
        IsFetchedDatas = true;
    }

    /// <summary>Saves the value under all four typed keys (text, float, integer, boolean); a reading that fails leaves its copy as it was.</summary>
    private static void SaveCopies(string key, RemoteValue value)
    {
        PrefsExtension.SetString(key + PrefKeysC2.REMOTE_STRING, value.StringValue);
        if (TryReadRemote(value, typeof(float), out var f)) PrefsExtension.SetFloat(key + PrefKeysC2.REMOTE_FLOAT, (float)f!);
        if (TryReadRemote(value, typeof(int), out var i)) PrefsExtension.SetInt(key + PrefKeysC2.REMOTE_INT, (int)i!);
        if (TryReadRemote(value, typeof(bool), out var b)) PrefsExtension.SetBool(key + PrefKeysC2.REMOTE_BOOL, (bool)b!);
    }

    private static readonly string[] CopySuffixes = { PrefKeysC2.REMOTE_STRING, PrefKeysC2.REMOTE_FLOAT, PrefKeysC2.REMOTE_INT, PrefKeysC2.REMOTE_BOOL };

    /// <summary>
    /// Removes the saved copies of remote keys the game does not use, which earlier versions kept
    /// for every key a server sent: a server sending thousands of keys grew the store, and the
    /// start-up that reads it, without bound.
    /// </summary>
    private void RemoveUnusedCopies()
    {
        List<string>? unused = null;
        foreach (var stored in PrefsExtension.Keys)
        {
            foreach (var suffix in CopySuffixes)
            {
                if (stored.EndsWith(suffix, StringComparison.Ordinal) && !defaults.ContainsKey(stored[..^suffix.Length]))
                {
                    (unused ??= new List<string>()).Add(stored);
                    break;
                }
            }
        }
        if (unused is null) return;
        foreach (var key in unused) PrefsExtension.DeleteKey(key);
        Info(unused.Count.ToString(CultureInfo.InvariantCulture) + " saved copies of remote keys the game does not use were removed.");
    }

    private static bool IsSupported(Type t) => t == typeof(bool) || t == typeof(int) || t == typeof(float) || t == typeof(string);

    private static object? ReadSaved(string key, Type type, object? current)
    {
        if (type == typeof(bool)) return PrefsExtension.GetBool(key + PrefKeysC2.REMOTE_BOOL, current is bool b && b);
        if (type == typeof(int)) return PrefsExtension.GetInt(key + PrefKeysC2.REMOTE_INT, current is int i ? i : 0);
        if (type == typeof(float)) return PrefsExtension.GetFloat(key + PrefKeysC2.REMOTE_FLOAT, current is float f ? f : 0f);
        if (type == typeof(string)) return PrefsExtension.GetString(key + PrefKeysC2.REMOTE_STRING, "");
        return current;
    }

    private static object SavedOr(string key, object value) => value switch
    {
        bool b => PrefsExtension.GetBool(key + PrefKeysC2.REMOTE_BOOL, b),
        int i => PrefsExtension.GetInt(key + PrefKeysC2.REMOTE_INT, i),
        float f => PrefsExtension.GetFloat(key + PrefKeysC2.REMOTE_FLOAT, f),
        string t => PrefsExtension.GetString(key + PrefKeysC2.REMOTE_STRING, t),
        _ => value,
    };

    private static bool TryReadRemote(RemoteValue value, Type type, out object? result)
    {
        result = null;
        try
        {
            if (type == typeof(float))
            {
                // A number beyond a float's range would narrow to an infinity.
                double d = value.DoubleValue;
                if (Math.Abs(d) > float.MaxValue) return false;
                result = (float)d;
            }
            else
            {
                result = type == typeof(bool) ? value.BooleanValue
                    : type == typeof(int) ? unchecked((int)value.LongValue)
                    : value.StringValue;
            }
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static void WarnUnconvertible(string key, Type type, RemoteValue value) =>
        Log.Warning($"[RemoteConfigs] The remote value of '{key}' ('{value.StringValue}') is not {KindLabel(type)}; the field keeps its value.");

    private static string KindLabel(Type type) =>
        type == typeof(bool) ? "true or false" : type == typeof(int) ? "a whole number" : type == typeof(float) ? "a number a float holds" : "a text";

    private static string ToText(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private void Info(string text)
    {
        if (showLog) VornLogger.Log("[RemoteConfigs] " + text, VornLogger.Yellow);
    }
}
