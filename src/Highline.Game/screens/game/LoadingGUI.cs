using System.Collections;
using System.Globalization;
using Highline.Engine.Routines;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Progression;
using Highline.Game.Screens.Style;
using Highline.Game.Services.Ads;
using VornExtension;
using VornExtension.GUI;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The loading screen of the start: its bar fills over the app-open advertisement's longest wait
/// plus a second, or finishes within <see cref="endLoadTime"/> once that advertisement's step is
/// over (and, with <see cref="waitFirebase"/>, the remote values arrived); then it waits for its
/// opener's condition, shows the banner and closes, which runs the opener's close callback.
/// </summary>
/// <example>
/// <code>
/// GUIController.Ins.Open&lt;LoadingGUI&gt;()?.SetWait(() => StageManager.Ins.IsInitilized).OnClose(ContinueStart);
/// </code>
/// </example>
public sealed class LoadingGUI : BaseGUI
{
    /// <summary>Seconds of the final fill once loading may end early.</summary>
    public float endLoadTime = 1f;

    /// <summary>Also wait for the remote values before ending early.</summary>
    public bool waitFirebase;

    /// <summary>The progress bar.</summary>
    public KitBar loadImage;

    /// <summary>"Loading 42%" under the bar.</summary>
    public Text? percentText;

    /// <summary>A playing tip, changed every few seconds.</summary>
    public Text? tipText;

    /// <summary>The running fill.</summary>
    public Tween loadTween;

    /// <summary>The opener's extra end condition.</summary>
    public Func<bool>? Wait;

    public bool needWait;

    /// <summary>The bar has completed and the end sequence has started.</summary>
    public bool loadEnded;

    /// <summary>Seconds each tip stays.</summary>
    public const float TipSeconds = 3.5f;

    private static readonly string[] Percents = BuildPercents();

    private static readonly string[] Tips =
    {
        "Tip: run at a chest-high wall and you climb right over it.",
        "Tip: jump again in the air for a double jump when you have the booster.",
        "Tip: a fall never kills you, but a long one stuns you for a moment.",
        "Tip: every checkpoint you touch becomes your new start.",
        "Tip: drag anywhere on the screen to look around.",
        "Tip: glowing floors and streams are deadly. Jump them!",
    };

    private readonly Func<float> _getFill;
    private readonly Action<float> _setFill;
    private readonly Action _end;
    private readonly Func<bool> _checkEnd;
    private float _fill;
    private int _shownPercent = -1;
    private int _tip;
    private float _nextTipAt;

    public LoadingGUI()
    {
        _getFill = () => _fill;
        _setFill = SetFill;
        _end = End;
        _checkEnd = CheckEnd;
    }

    /// <summary>The bar's fill, 0..1.</summary>
    public float Fill => _fill;

    /// <summary>Sets the opener's end condition; returns the screen so the call chains after opening.</summary>
    public LoadingGUI SetWait(Func<bool>? wait)
    {
        Wait = wait;
        needWait = wait is not null;
        return this;
    }

    /// <summary>Loading may end early: the app-open step is over and, when asked, the remote values arrived.</summary>
    public bool CheckEnd()
    {
        bool appOpenDone = AdManager.Ins?.IsAOAShowed ?? true;
        bool remoteDone = !waitFirebase || (RemoteConfigManager.Ins?.IsFetchedDatas ?? true);
        return appOpenDone && remoteDone;
    }

    public override void Open()
    {
        base.Open();
        loadEnded = false;
        loadTween.Kill();
        SetFill(0f);
        float longest = (AdManager.Ins?.RemoteSettings.MaxTimeLoadAOAInStart ?? new AdsRemoteSetting().MaxTimeLoadAOAInStart) + 1f;
        VornLogger.Log("Load in " + longest.ToString(CultureInfo.InvariantCulture) + "s.");
        loadTween = Fill01(longest);
        StartRoutine(EndEarly());
        _nextTipAt = Time.RealTime + TipSeconds;
    }

    protected override void OnUpdate()
    {
        if (tipText is null || Time.RealTime < _nextTipAt) return;
        _nextTipAt = Time.RealTime + TipSeconds;
        _tip = (_tip + 1) % Tips.Length;
        tipText.Value = Tips[_tip];
    }

    /// <summary>Once the app-open step is over, the long fill gives way to a short one from where it is.</summary>
    private IEnumerator EndEarly()
    {
        yield return new WaitUntil(_checkEnd);
        if (loadEnded) yield break;
        loadTween.Kill();
        loadTween = Fill01(endLoadTime);
    }

    private Tween Fill01(float seconds) =>
        Tween.To(_getFill, _setFill, 1f, seconds).SetEase(Ease.Linear).SetRealTime().OnComplete(_end).SetTarget(this);

    private void End()
    {
        if (loadEnded) return;
        loadEnded = true;
        StartRoutine(Finish());
    }

    private IEnumerator Finish()
    {
        if (needWait && Wait is not null) yield return new WaitUntil(Wait);
        AdManager.Ins?.ShowBanner();
        Close();
    }

    private void SetFill(float value)
    {
        _fill = value;
        var bar = loadImage;
        if (bar.Fill is not null) bar.Value = value;
        int percent = Math.Clamp((int)(value * 100f), 0, 100);
        if (percent == _shownPercent || percentText is null) return;
        _shownPercent = percent;
        percentText.Value = Percents[percent];
    }

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = "Loading " + i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
