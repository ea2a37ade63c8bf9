using System.Globalization;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using Highline.Game.Screens.Style;
using Highline.Game.Services.Ads;
using Highline.Game.World;
using VornExtension.GUI;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The stage-clear screen, every third new checkpoint: it adds a point of unlock progress to the
/// next skin the player still has to earn (unlocking it when full, and then offering it for a
/// rewarded advertisement), shows the coin reward, and from its second opening on may ask for a
/// rating. Both ways out pay the reward it shows: Next after an interstitial once the player has
/// gone far enough, Get skin once its advertisement was watched.
/// </summary>
public sealed class ClearStageGUI : BasePauseGUI
{
    /// <summary>Coins credited when the player leaves the screen, by Next or by taking the skin.</summary>
    public const int coinReward = 100;

    /// <summary>Coin icons the coin bar flies for the reward.</summary>
    public const int CoinIcons = 10;

    public const string OpenCountKey = "clear_stage_open_count";

    public Button? nextButton;

    public Button? getSkinButton;

    /// <summary>Pays the reward like Next, then opens the stage map.</summary>
    public Button? mapButton;

    /// <summary>The run that reached this checkpoint: its time, the best, the gap and the medal (hidden without one).</summary>
    public SceneObject? runGroup;

    public Text? runTimeText, runBestText, runGapText;

    public Image? runGapTag, runMedal;

    /// <summary>A run that ended this long before the screen opens (real seconds) is not the one that brought it.</summary>
    public const float RunFreshSeconds = 3f;

    public SceneObject? skinGroup;

    public SceneObject? noSkinGroup;

    /// <summary>Every image that shows the skin's portrait.</summary>
    public List<Image> skinImages = new();

    public KitBar skinProgressImage;

    public Text? skinProgressText;

    public Text? skinNameText;

    public Text? coinText;

    /// <summary>Under the bar: keep going, or get the unlocked skin now.</summary>
    public Text? skinHintText;

    public const string KeepGoingHint = "Clear more stages to unlock it!";

    public const string UnlockedHint = "Unlocked! Wear it now with a short ad.";

    /// <summary>The portrait's tint when a skin has no portrait of its own and the stand-in figure shows.</summary>
    public Color standInColor = StyleKit.ShopOrange;

    /// <summary>The skin advanced in this opening, or null when every skin is unlocked.</summary>
    public SkinDataC2? nextSkin;

    private static readonly string[] Percents = BuildPercents();

    private readonly Action<float> _setFill;
    private readonly Func<float> _getFill;
    private readonly Action<float> _showPercent;
    private readonly Action _next;
    private readonly Action _getSkin;
    private readonly Action _continue;
    private readonly Action _openMap;
    private readonly Action _continueToMap;

    private readonly Action<bool> _skinRewarded;
    private Tween _fillTween;
    private Tween _numberTween;
    private bool _waiting;
    private bool _rateWhenClosed;

    public ClearStageGUI()
    {
        _setFill = v => { var bar = skinProgressImage; if (bar.Fill is not null) bar.Value = v; };
        _getFill = () => skinProgressImage.Fill is null ? 0f : skinProgressImage.Value;
        _showPercent = ShowPercent;
        _next = Next;
        _getSkin = GetSkin;
        _continue = Continue;
        _openMap = OpenMap;
        _continueToMap = ContinueToMap;

        _skinRewarded = OnSkinRewarded;
    }

    /// <summary>Times the screen has been opened, across runs.</summary>
    public static int OpenCount
    {
        get => PrefsExtension.GetInt(OpenCountKey, 0);
        set => PrefsExtension.SetInt(OpenCountKey, value);
    }

    public override void SetUp()
    {
        base.SetUp();
        nextButton?.OnClick.AddListener(_next);
        getSkinButton?.OnClick.AddListener(_getSkin);
        mapButton?.OnClick.AddListener(_openMap);
    }

    /// <summary>Shows the run that reached the checkpoint (the run finished just before this opening), or hides the strip.</summary>
    public void ShowRun(Trials.RunResult? run)
    {
        runGroup?.SetActive(run is not null);
        if (run is null) return;
        string code = Map.StageMap.Code(0, 0);
        if (DataManagerC2.Ins?.Worlds is { } worlds)
        {
            for (int w = 0; w < worlds.Datas.Count; w++)
            {
                int i = worlds.Datas[w].Datas.IndexOf(run.Stage);
                if (i >= 0) code = Map.StageMap.Code(w, i);
            }
        }
        if (runTimeText is not null) runTimeText.Value = code + "   " + Trials.TrialTimes.Result(run.Time);
        // A new best shows what it beat; otherwise the best it missed.
        if (runBestText is not null)
        {
            runBestText.Value = run.IsNewBest
                ? float.IsNaN(run.PreviousBest) ? "FIRST TIME" : "WAS " + Trials.TrialTimes.Result(run.PreviousBest)
                : float.IsNaN(run.Best) ? "" : "BEST " + Trials.TrialTimes.Result(run.Best);
        }
        var (gap, colour) = run.IsAssisted ? (Hud.TrialClockC2.AssistedText, Hud.TrialClockC2.NeutralColor)
            : run.IsNewBest ? (float.IsNaN(run.PreviousBest) ? Hud.TrialClockC2.NewBestText : Hud.TrialClockC2.NewBestText + " " + Trials.TrialTimes.ResultGap(run.Gap), StyleKit.Gold)
            : (Trials.TrialTimes.ResultGap(run.Gap), Hud.TrialClockC2.BehindColor);
        if (runGapText is not null) runGapText.Value = gap;
        if (runGapTag is not null)
        {
            runGapTag.Color = colour;
            runGapTag.GradientBottom = StyleKit.Darken(colour, 0.12f);
        }
        if (runMedal is not null)
        {
            runMedal.SceneObject.SetActive(run.Medal != Trials.Medal.None);
            runMedal.Color = Map.StageNodeC2.ColourOf(run.Medal);
        }
    }

    public override void Open()
    {
        base.Open();
        _waiting = false;
        int count = OpenCount + 1;
        OpenCount = count;
        // The rate prompt comes after this screen has gone, never over it (OnClosed).
        _rateWhenClosed = count > 1 && (AppRemoteDatas.Ins?.UseRate ?? false);
        // A free skin is not shown as one still to earn: the shop gives it for a tap.
        nextSkin = DataManagerC2.Ins?.ShopSkins?.SkinToEarn() as SkinDataC2;
        SetUpSkin(nextSkin);
        if (coinText is not null) coinText.Value = "+" + coinReward.ToString(CultureInfo.InvariantCulture);
        var trials = Trials.TimeTrialManagerC2.Ins;
        ShowRun(trials is not null && Engine.Timing.Time.RealTime - trials.LastResultRealTime <= RunFreshSeconds ? trials.LastResult : null);
    }

    public override void OnClosed()
    {
        base.OnClosed();
        if (!_rateWhenClosed) return;
        _rateWhenClosed = false;
        GameExtensions.RateApp();
    }

    /// <summary>Advances <paramref name="skin"/> by one point and animates the bar from where it was.</summary>
    public void SetUpSkin(SkinDataC2? skin)
    {
        skinGroup?.SetActive(skin is not null);
        noSkinGroup?.SetActive(skin is null);
        _fillTween.Kill();
        _numberTween.Kill();
        if (skin is null) return;

        float from = Percent(skin);
        _setFill(from);
        ShowPercent(from);
        skin.UnlockProgress += 1;
        float to = Percent(skin);
        _fillTween = Tween.To(_getFill, _setFill, to, 0.5f).SetEase(Ease.Linear).SetRealTime().SetTarget(this);

        bool unlocked = skin.CanUnlock;
        getSkinButton?.SceneObject.SetActive(unlocked);
        if (skinHintText is not null) skinHintText.Value = unlocked ? UnlockedHint : KeepGoingHint;
        // Full progress unlocks the skin now, whether or not the player then takes it.
        if (unlocked) skin.Unlock();

        var portrait = skin.Avatar?.Get();
        for (int i = 0; i < skinImages.Count; i++)
        {
            skinImages[i].Sprite = portrait ?? GameIcons.Character;
            skinImages[i].Color = portrait is null ? standInColor : Color.White;
        }
        if (skinNameText is not null) skinNameText.Value = skin.Name;
        _numberTween = Tween.Value(from, to, 0.5f, _showPercent).SetRealTime().SetTarget(this);
    }

    /// <summary>Next: after an interstitial (when the player has gone far enough), the reward is credited and the screen closes.</summary>
    public void Next()
    {
        if (_waiting || IsClosing) return;
        _waiting = true;
        if (GameplayManagerC2.Ins is { } gameplay) gameplay.ShowInter("close_clear_stage_gui", _continue);
        else Continue();
    }

    /// <summary>Get skin: a rewarded advertisement; when watched, the skin is owned and worn, the reward credited and the screen closed.</summary>
    public void GetSkin()
    {
        if (_waiting || IsClosing || nextSkin is null) return;
        _waiting = true;
        if (AdManager.Ins is { } ads) ads.ShowRewardedVideo("get_skin_" + nextSkin.ID, _skinRewarded);
        else OnSkinRewarded(false);
    }

    private void Continue()
    {
        _waiting = false;
        CloseWithReward();
    }

    /// <summary>The stage map: after the same interstitial as Next, the reward is credited, the screen closes and the map opens.</summary>
    public void OpenMap()
    {
        if (_waiting || IsClosing) return;
        _waiting = true;
        if (GameplayManagerC2.Ins is { } gameplay) gameplay.ShowInter("close_clear_stage_gui", _continueToMap);
        else ContinueToMap();
    }

    private void ContinueToMap()
    {
        Continue();
        GUIController.Ins.Open<Map.StageMapGUI>();
    }

    private void OnSkinRewarded(bool rewarded)
    {
        _waiting = false;
        if (!rewarded || nextSkin is null) return;
        nextSkin.Own("get_skin_" + nextSkin.ID);
        CloseWithReward();
    }

    /// <summary>Closes the screen and pays the "+100" it showed, whichever way the player left.</summary>
    private void CloseWithReward()
    {
        Close();
        DataManagerC2.Ins?.GetCoin(coinReward, CoinIcons);
    }

    private void ShowPercent(float share)
    {
        if (skinProgressText is null) return;
        int percent = Math.Clamp((int)Math.Round(share * 100f, MidpointRounding.ToEven), 0, 100);
        skinProgressText.Value = Percents[percent];
    }

    private static float Percent(SkinDataC2 skin) => skin.TotalUnlockProgress <= 0 ? 1f : Math.Clamp(skin.UnlockPercent, 0f, 1f);

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
