using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Mathematics;
using Highline.Engine.Platform;
using Highline.Engine.Services.Ads;
using Highline.Engine.UI;
using Highline.Game.Progression;
using Highline.Game.Screens.Style;

namespace Highline.Game.Services.Ads;

/// <summary>
/// Shows the house network's advertisements in the game's own look, above everything: the
/// interstitial (closable after <see cref="InterstitialCloseAfter"/> seconds, with a count-down
/// dial), the rewarded video (a bar of <see cref="RewardedLength"/> seconds; closing early asks
/// first and earns nothing), the app-open splash ("Continue to game") and the banner strip.
/// </summary>
/// <remarks>
/// <para>While a full-screen advertisement shows, the presenter is the runtime's
/// <see cref="Runtime.Cover"/>: the game stands still and its backdrop takes every pointer. Covered
/// frames run no tweens, routines or updates, so the presenter keeps its own real-time clock and
/// places every moving part from it in <see cref="UpdateCovered"/>.</para>
/// <para>The call to action reports a click and opens our store page for that game
/// (<see cref="StoreAddress"/>, a setting, with the game's identifier); nothing the player typed
/// ever reaches it. Escape works as the close button. Main thread only.</para>
/// </remarks>
public sealed class HouseAdPresenter : IAdPresenter, IFrameCover
{
    /// <summary>Canvas order of the full-screen advertisement: above every screen and the curtain.</summary>
    public const int CoverSortOrder = 10_000;

    /// <summary>
    /// Canvas order of the banner: above the play screens, below popups, so a popup's dimmer
    /// covers it and its buttons are never hidden under the strip.
    /// </summary>
    public const int BannerSortOrder = 16;

    private readonly Runtime _runtime;
    private readonly SimulatedAdNetwork _network;
    private readonly Action _close;
    private readonly Action _callToAction;
    private readonly Action _continue;
    private readonly Action _keepWatching;
    private readonly Action _confirmClose;
    private HouseAdScreen? _screen;
    private HouseAdBanner? _banner;
    private int _nextCreative;
    private float _clock;
    private float _shownAt;
    private float _closeShownAt = -1f;
    private float _watched;

    public HouseAdPresenter(Runtime runtime, SimulatedAdNetwork network)
    {
        _runtime = runtime;
        _network = network;
        _close = PressClose;
        _callToAction = PressCallToAction;
        _continue = PressContinue;
        _keepWatching = KeepWatching;
        _confirmClose = CloseWithoutReward;
    }

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseAfter { get; set; } = 5f;

    /// <summary>Seconds of a rewarded video.</summary>
    public float RewardedLength { get; set; } = 15f;

    /// <summary>Our store page; the advertised game's identifier is added as the query key "id". Read at each click.</summary>
    public Func<string> StoreAddress { get; set; } = static () => GameExtensions.StoreAddress;

    /// <summary>The advertisement on screen, or null.</summary>
    public AdPresentation? Current { get; private set; }

    /// <summary>The creative of the advertisement on screen (or last shown).</summary>
    public HouseAdCreative? Creative { get; private set; }

    /// <summary>The close button is on screen (the interstitial's delay is over, or the video may be left).</summary>
    public bool IsCloseShown { get; private set; }

    /// <summary>The rewarded video waits for the player's answer to "Close and lose your reward?".</summary>
    public bool IsConfirming { get; private set; }

    /// <summary>Seconds of the rewarded video watched so far.</summary>
    public float Watched => _watched;

    public bool BannerVisible => _banner is { IsShown: true };

    /// <summary>The full-screen advertisement's widgets (tests press them through the pointer path).</summary>
    internal HouseAdScreen Screen => _screen ??= BuildScreen();

    internal HouseAdBanner Banner => _banner ??= HouseAdBanner.Build(_runtime.Scene, BannerSortOrder, this);

    public void Present(AdPresentation presentation)
    {
        Current = presentation;
        Creative = NextCreative();
        var screen = Screen;
        screen.Show(Creative);
        _shownAt = _clock;
        _watched = 0f;
        IsConfirming = false;
        bool rewarded = presentation.Format == AdFormat.Rewarded;
        bool appOpen = presentation.Format == AdFormat.AppOpen;
        // The video can be left at any time (with a question); the interstitial only after its delay.
        IsCloseShown = rewarded || appOpen;
        _closeShownAt = IsCloseShown ? _clock : -1f;
        screen.Close.Button.SceneObject.SetActive(IsCloseShown && !appOpen);
        screen.Ring.SceneObject.SetActive(presentation.Format == AdFormat.Interstitial);
        screen.RewardStrip.SceneObject.SetActive(rewarded);
        screen.Continue.Button.SceneObject.SetActive(appOpen);
        screen.Confirm.SetActive(false);
        if (appOpen) screen.FocusOn(screen.Continue);
        else if (IsCloseShown) screen.FocusOn(screen.Close);
        else screen.FocusOn();
        screen.SetCloseAccent(StyleKit.Neutral);
        if (rewarded) ShowRewardProgress();
        else screen.SetRing(InterstitialCloseAfter, 1f);
        screen.Animate(_clock, 0f, -1f);
        screen.Root.SetActive(true);
        presentation.Displayed();
        _runtime.Cover = this;
    }

    public void SetBanner(bool visible, Color background, BannerPosition position)
    {
        if (!visible && _banner is null) return;
        Banner.Set(visible, background, position);
    }

    public void UpdateCovered(Runtime runtime)
    {
        float dt = runtime.Time.UnscaledDeltaTime;
        _clock += dt;
        var current = Current;
        if (current is null || current.IsClosed)
        {
            Finish();
            return;
        }
        var screen = Screen;
        if (runtime.Input.WasKeyPressed(Key.Escape) || runtime.Input.WasGamepadPressed(GamepadButton.East)) OnBack();
        if (Current is null) return;

        switch (current.Format)
        {
            case AdFormat.Interstitial:
                float left = InterstitialCloseAfter - (_clock - _shownAt);
                screen.SetRing(left, InterstitialCloseAfter <= 0f ? 0f : left / InterstitialCloseAfter);
                if (left <= 0f && !IsCloseShown) ShowClose();
                break;
            case AdFormat.Rewarded:
                if (!IsConfirming && !current.IsRewarded)
                {
                    _watched += dt;
                    if (_watched >= RewardedLength)
                    {
                        _watched = RewardedLength;
                        current.RewardEarned();
                        screen.SetCloseAccent(StyleKit.GoGreen);
                        _closeShownAt = _clock;
                    }
                }
                ShowRewardProgress();
                break;
        }
        screen.Animate(_clock, _clock - _shownAt, _closeShownAt < 0f ? -1f : _clock - _closeShownAt);
    }

    /// <summary>The close button: closes the interstitial, or asks first while a video has not paid out.</summary>
    public void PressClose()
    {
        var current = Current;
        if (current is null || !IsCloseShown) return;
        if (current.Format == AdFormat.Rewarded && !current.IsRewarded)
        {
            IsConfirming = true;
            Screen.Confirm.SetActive(true);
            Screen.FocusOn(Screen.KeepWatching, Screen.ConfirmClose);
            return;
        }
        End();
    }

    /// <summary>The app-open splash's "Continue to game".</summary>
    public void PressContinue()
    {
        if (Current is { Format: AdFormat.AppOpen }) End();
    }

    /// <summary>"Keep watching": back to the video, which goes on where it stopped.</summary>
    public void KeepWatching()
    {
        if (!IsConfirming) return;
        IsConfirming = false;
        Screen.Confirm.SetActive(false);
        Screen.FocusOn(Screen.Close);
    }

    /// <summary>"Close" in the question: the video ends without its reward.</summary>
    public void CloseWithoutReward()
    {
        if (!IsConfirming) return;
        End();
    }

    /// <summary>The call to action: a click for the network, and our store page for the advertised game.</summary>
    public void PressCallToAction()
    {
        if (Current is null || Creative is null) return;
        Current.Clicked();
        OpenStore(Creative);
    }

    /// <summary>The banner was clicked while showing <paramref name="creative"/>.</summary>
    internal void ClickBanner(HouseAdCreative creative)
    {
        _network.ClickBanner();
        OpenStore(creative);
    }

    /// <summary>The next creative in turn; the banner and the full-screen advertisements share the turn.</summary>
    public HouseAdCreative NextCreative()
    {
        var all = HouseAdCreatives.All;
        var creative = all[_nextCreative % all.Count];
        _nextCreative = (_nextCreative + 1) % all.Count;
        return creative;
    }

    private void OpenStore(HouseAdCreative creative)
    {
        // Only our own configured web address, with our own game's identifier.
        UrlLauncher.Open(StoreAddress() + "?id=" + Uri.EscapeDataString(creative.StoreId));
    }

    private void OnBack()
    {
        if (IsConfirming) KeepWatching();
        else if (Current is { Format: AdFormat.AppOpen }) PressContinue();
        else PressClose();
    }

    private void ShowClose()
    {
        IsCloseShown = true;
        _closeShownAt = _clock;
        var screen = Screen;
        screen.Ring.SceneObject.SetActive(false);
        screen.Close.Button.SceneObject.SetActive(true);
        screen.FocusOn(screen.Close);
    }

    private void ShowRewardProgress()
    {
        var screen = Screen;
        float share = RewardedLength <= 0f ? 1f : _watched / RewardedLength;
        var bar = screen.RewardBar;
        bar.Value = share;
        bool earned = Current is { IsRewarded: true };
        int seconds = Math.Clamp((int)MathF.Ceiling(RewardedLength - _watched - 1e-4f), 0, RewardCountdown.Length - 1);
        screen.RewardLabel.Value = earned ? RewardEarnedText : RewardCountdown[seconds];
    }

    private const string RewardEarnedText = "Reward earned! Close to collect it.";

    /// <summary>The video's count-down line for each whole second left, made once so the video never formats text.</summary>
    private static readonly string[] RewardCountdown = BuildCountdown();

    private static string[] BuildCountdown()
    {
        var lines = new string[100];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = "Your reward in " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + (i == 1 ? " second" : " seconds");
        }
        return lines;
    }

    /// <summary>Closes the advertisement on screen and gives the game back.</summary>
    private void End()
    {
        var current = Current;
        Current = null;
        current?.Closed();
        Finish();
    }

    private void Finish()
    {
        Current = null;
        IsConfirming = false;
        IsCloseShown = false;
        _screen?.Root.SetActive(false);
        if (_runtime.Cover == this) _runtime.Cover = null;
    }

    private HouseAdScreen BuildScreen()
    {
        var screen = new HouseAdScreen(_runtime.Scene, CoverSortOrder);
        screen.Close.Button.OnClick.AddListener(_close);
        screen.CallToAction.Button.OnClick.AddListener(_callToAction);
        screen.Continue.Button.OnClick.AddListener(_continue);
        screen.KeepWatching.Button.OnClick.AddListener(_keepWatching);
        screen.ConfirmClose.Button.OnClick.AddListener(_confirmClose);
        return screen;
    }
}
