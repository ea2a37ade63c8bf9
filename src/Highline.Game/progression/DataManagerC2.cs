using System.Collections;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Game.Player;
using VornExtension;

namespace Highline.Game.Progression;

/// <summary>
/// Loads the catalogue lists at start-up and keeps the player's wallet, settings and name in the
/// preference store, announcing every change. Stored values are read from the store each time.
/// </summary>
public sealed class DataManagerC2 : Singleton<DataManagerC2>
{
    private const string ListRoot = "Datas/_List";

    public ListShopDataC2? ShopSkins { get; private set; }

    public ListShopDataC2? Hats { get; private set; }

    public ListBoosterC2? Booters { get; private set; }

    public ListWorldDataC2? Worlds { get; private set; }

    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Developer shortcuts (G: +10 coins, R: wallet to 0). Off unless the game runs in developer
    /// mode: on a desktop keyboard a stray R would otherwise wipe the player's coins.
    /// </summary>
    public static bool DebugKeysEnabled { get; set; }

    public static event Action<int>? OnChangeCoin;
    public static event Action<int>? OnGetCoin;
    public static event Action<float>? OnChangeFOV;
    public static event Action<float>? OnChangeSensitive;
    public static event Action<string>? OnUpdateUserName;
    public static event Action<SkinDataC2?>? OnChangeUsingSkin;
    public static event Action<HatDataC2?>? OnChangeUsingHat;

    static DataManagerC2() => GameStatics.Register(() =>
    {
        OnChangeCoin = null;
        OnGetCoin = null;
        OnChangeFOV = null;
        OnChangeSensitive = null;
        OnUpdateUserName = null;
        OnChangeUsingSkin = null;
        OnChangeUsingHat = null;
        DebugKeysEnabled = false;
    });

    /// <summary>The wallet, never below 0: a negative saved wallet reads as 0 with a warning, and a negative write is stored as 0.</summary>
    public int Coin
    {
        get
        {
            int coin = PrefsExtension.GetInt(PrefKeysC2.COIN, 0);
            if (coin >= 0) return coin;
            if (!_negativeWalletReported)
            {
                _negativeWalletReported = true;
                Log.Warning($"The saved wallet holds {coin} coins; it is read as 0.");
            }
            return 0;
        }
        set
        {
            value = Math.Max(value, 0);
            PrefsExtension.SetInt(PrefKeysC2.COIN, value);
            OnChangeCoin?.Invoke(value);
        }
    }

    private bool _negativeWalletReported;

    public int StageUnlockedCount
    {
        get => PrefsExtension.GetInt(PrefKeysC2.STAGE_UNLOCKED_COUNT, 0);
        set => PrefsExtension.SetInt(PrefKeysC2.STAGE_UNLOCKED_COUNT, value);
    }

    /// <summary>Field-of-view setting, 0..1 between the camera's minimum and maximum.</summary>
    public float FOVSeting
    {
        get => PrefsExtension.GetFloat(PrefKeysC2.FOV_SETING, 0.5f);
        set
        {
            PrefsExtension.SetFloat(PrefKeysC2.FOV_SETING, value);
            OnChangeFOV?.Invoke(value);
        }
    }

    /// <summary>Camera rotation sensitivity, 0..1 of the camera's strength range.</summary>
    public float SensitiveSeting
    {
        get => PrefsExtension.GetFloat(PrefKeysC2.SENSITIVE_SETING, 0.5f);
        set
        {
            PrefsExtension.SetFloat(PrefKeysC2.SENSITIVE_SETING, value);
            OnChangeSensitive?.Invoke(value);
        }
    }

    /// <summary>The player's name; empty until chosen.</summary>
    public string UserName
    {
        get => PrefsExtension.GetString(PrefKeysC2.USER_NAME, "");
        set
        {
            PrefsExtension.SetString(PrefKeysC2.USER_NAME, value);
            OnUpdateUserName?.Invoke(value);
        }
    }

    /// <summary>Adds coins; <paramref name="quantity"/> is only how many coin icons the coin bar animates.</summary>
    public void GetCoin(int value, int quantity)
    {
        // A wallet at the top of the integer range stays full instead of wrapping to a debt.
        long total = (long)Coin + value;
        if (total > int.MaxValue) Log.Warning($"The wallet is full: {total} coins are more than it holds; it keeps {int.MaxValue}.");
        Coin = (int)Math.Clamp(total, 0, int.MaxValue);
        OnGetCoin?.Invoke(quantity);
    }

    /// <summary>Takes coins when there are enough; changes nothing otherwise.</summary>
    public bool SpendCoin(int value)
    {
        int coin = Coin;
        if (coin < value) return false;
        Coin = coin - value;
        return true;
    }

    public void OnChangeUsing(string id, ShopDataC2 data)
    {
        if (ShopSkins is not null && string.Equals(id, ShopSkins.ID, StringComparison.Ordinal)) OnChangeUsingSkin?.Invoke(data as SkinDataC2);
        if (Hats is not null && string.Equals(id, Hats.ID, StringComparison.Ordinal)) OnChangeUsingHat?.Invoke(data as HatDataC2);
    }

    protected override void OnStart()
    {
        ListShopDataC2.OnChangeUsing += OnChangeUsing;
        StartRoutine(LoadCatalogue());
    }

    protected override void OnDestroy()
    {
        ListShopDataC2.OnChangeUsing -= OnChangeUsing;
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        if (!DebugKeysEnabled) return;
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.G)) GetCoin(10, 1);
        if (input.WasKeyPressed(Key.R)) Coin = 0;
    }

    private IEnumerator LoadCatalogue()
    {
        IsLoaded = false;
        var assets = Runtime.Assets;
        // One request after another, in this order.
        var skins = assets.LoadAsync(ListRoot + "/Skins");
        yield return skins;
        ShopSkins = skins.Asset as ListShopDataC2;
        var hats = assets.LoadAsync(ListRoot + "/Hats");
        yield return hats;
        Hats = hats.Asset as ListShopDataC2;
        var boosters = assets.LoadAsync(ListRoot + "/Boosters");
        yield return boosters;
        Booters = boosters.Asset as ListBoosterC2;
        var worlds = assets.LoadAsync(ListRoot + "/Worlds");
        yield return worlds;
        Worlds = worlds.Asset as ListWorldDataC2;
        IsLoaded = true;
    }
}
