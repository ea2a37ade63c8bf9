using Highline.Engine;
using Highline.Engine.Scenes;
using Highline.Engine.Services.Connectivity;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Progression;
using Highline.Game.Services;
using VornExtension;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The connectivity watcher: from <see cref="StartAfter"/> seconds of game time on, it probes a
/// public page over and over, one probe at a time, and shows its popup while the last probe found
/// no connection, once play has started (never over the loading or name screens, nor under the
/// first start's how-to-play panel). The popup only
/// informs: it takes no touches and play goes on. After <see cref="compactAfter"/> seconds it
/// shrinks to its badge, which stays while the device is offline.
/// </summary>
/// <remarks>
/// Probes wait on game time, so while a pause holds the time scale at 0 none starts and one in
/// its <see cref="timeDelay"/> wait does not finish: the popup keeps its last state. The probe
/// comes from the platform (<see cref="GameServices.ConnectivityProbe"/>); without one the
/// connection is not watched.
/// <para>The probe is stepped by the frame update rather than a timed routine: a routine, its
/// iterator and its waits per probe cost the main thread some 600 bytes a second for as long
/// as the game runs.</para>
/// </remarks>
public sealed class NoInternetGUI : Component
{
    /// <summary>Seconds of game time before the first probe.</summary>
    public const float StartAfter = 5.5f;

    /// <summary>The no-connection popup.</summary>
    public SceneObject? popup;

    /// <summary>Seconds of game time between sending a probe and looking at it.</summary>
    public float timeDelay = 1f;

    /// <summary>A probe is in flight.</summary>
    public bool isRequesting;

    /// <summary>The page probed; the connectivity settings' address when left empty.</summary>
    public string probeAddress = "";

    /// <summary>Seconds a probe waits for an answer; the settings' value when 0.</summary>
    public float probeTimeout;

    /// <summary>The card's words, faded out when it shrinks to its badge.</summary>
    public SceneObject? details;

    /// <summary>Seconds of real time the whole card shows before it shrinks to its badge.</summary>
    public float compactAfter = 5f;

    /// <summary>The card's width once shrunk to its badge (reference pixels).</summary>
    public float compactWidth = 104f;

    private WebProbe? _probe;
    private Uri? _address;
    private bool _disabled;
    private Tween _fade, _shrink, _wordsFade;
    private RectTransform? _card;
    private float _fullWidth;
    private float _shownAt;
    private Func<float>? _getWidth;
    private Action<float>? _setWidth;
    private Action? _hideWords;
    private MainThreadRequest<ProbeOutcome>? _request;
    private ProbeStep _step;
    private int _stepFrame;
    private float _lookAt;

    // A step starts on the frame after the one that began the previous step, as a routine's waits do.
    private enum ProbeStep { Idle, Delay, Answer }

    /// <summary>The last probe found no connection.</summary>
    public bool IsOffline { get; private set; }

    /// <summary>The popup is showing, whole or shrunk (offline, and play has started).</summary>
    public bool IsPopupShown { get; private set; }

    /// <summary>The popup has shrunk to its badge.</summary>
    public bool IsCompact { get; private set; }

    /// <summary>
    /// Play has started: the start-up has opened the play screen (a run without the start-up
    /// manager plays at once) and the first start's how-to-play panel, which covers the card, is gone.
    /// </summary>
    private static bool PlayStarted => AppManagerC2.Ins is not { IsPlaying: false } && !TutorialManagerC2.IsShowing;

    protected override void OnStart()
    {
        _card = popup?.GetComponent<RectTransform>();
        _fullWidth = _card?.SizeDelta.X ?? 0f;
        _getWidth = () => _card!.SizeDelta.X;
        _setWidth = w => _card!.SizeDelta = new System.Numerics.Vector2(w, _card.SizeDelta.Y);
        _hideWords = () => details?.SetActive(false);
        ShowPopup(false, animate: false);
        var settings = Runtime.Assets.Load<ConnectivitySettings>(ConnectivitySettings.DefaultPath) ?? new ConnectivitySettings();
        if (string.IsNullOrEmpty(probeAddress)) probeAddress = settings.ProbeAddress;
        if (probeTimeout <= 0f) probeTimeout = settings.TimeoutSeconds;
        if (!WebProbe.IsProbeAddress(probeAddress, out var uri))
        {
            // A broken setting must not turn into a popup that claims the player is offline.
            VornLogger.LogError("[NoInternet] The probe address is not an http or https address; the connection is not watched.");
            _disabled = true;
            return;
        }
        _address = uri;
        _probe = GameServices.ConnectivityProbe?.Invoke(TimeSpan.FromSeconds(probeTimeout));
    }

    protected override void OnUpdate()
    {
        if (_disabled || _probe is null) return;
        // Found offline before play started (on the loading or name screen): the card waits for play.
        if (IsOffline && !IsPopupShown && PlayStarted) ShowPopup(true, animate: true);
        if (IsPopupShown && !IsCompact && Time.RealTime - _shownAt >= compactAfter) Shrink();
        switch (_step)
        {
            case ProbeStep.Idle:
                // A probe sent before the object was last deactivated may still be out: one at a time.
                if (isRequesting || _probe.IsProbing || Time.GameTime < StartAfter) return;
                isRequesting = true;
                _request = _probe.Probe(_address!);
                _lookAt = Time.GameTime + timeDelay;
                Advance(ProbeStep.Delay);
                break;
            case ProbeStep.Delay:
                if (Time.FrameCount > _stepFrame && Time.GameTime >= _lookAt - 1e-6f) Advance(ProbeStep.Answer);
                break;
            case ProbeStep.Answer:
                if (Time.FrameCount > _stepFrame && _request!.IsDone) Finish(_request);
                break;
        }
    }

    protected override void OnDisable()
    {
        // The probe stops with its object: the next start must not think one is still being watched.
        isRequesting = false;
        _step = ProbeStep.Idle;
        _request = null;
    }

    protected override void OnDestroy()
    {
        _fade.Kill();
        _shrink.Kill();
        _wordsFade.Kill();
        _probe?.Dispose();
        _probe = null;
    }

    private void Advance(ProbeStep step)
    {
        _step = step;
        _stepFrame = Time.FrameCount;
    }

    private void Finish(MainThreadRequest<ProbeOutcome> request)
    {
        _step = ProbeStep.Idle;
        _request = null;
        isRequesting = false;
        // Only a connection error counts as offline; a failure to read the answer still means online.
        IsOffline = request.Succeeded && request.Result == ProbeOutcome.ConnectionError;
        ShowPopup(IsOffline && PlayStarted, animate: true);
    }

    private void ShowPopup(bool show, bool animate)
    {
        if (popup is null) return;
        if (show == IsPopupShown && popup.ActiveSelf == show) return;
        IsPopupShown = show;
        _fade.Kill();
        if (show) Unshrink();
        var group = popup.GetComponent<UiGroup>();
        if (show) popup.SetActive(true);
        if (group is null || !animate)
        {
            popup.SetActive(show);
            if (group is not null) group.Alpha = show ? 1f : 0f;
            return;
        }
        _fade = Tween.Fade(group, show ? 1f : 0f, 0.25f).SetRealTime().SetTarget(this);
        if (!show) _fade.OnComplete(HidePopup);
    }

    private void HidePopup()
    {
        if (!IsPopupShown) popup?.SetActive(false);
    }

    /// <summary>The whole card again, its words showing, its time counted from now.</summary>
    private void Unshrink()
    {
        _shrink.Kill();
        _wordsFade.Kill();
        IsCompact = false;
        _shownAt = Time.RealTime;
        _setWidth?.Invoke(_fullWidth);
        if (details is null) return;
        details.SetActive(true);
        if (details.GetComponent<UiGroup>() is { } words) words.Alpha = 1f;
    }

    /// <summary>Down to the badge: the words fade and the card narrows round the badge.</summary>
    private void Shrink()
    {
        IsCompact = true;
        if (_card is not null) _shrink = Tween.To(_getWidth!, _setWidth!, compactWidth, 0.35f).SetEase(Ease.InOutSine).SetRealTime().SetTarget(this);
        if (details?.GetComponent<UiGroup>() is { } words) _wordsFade = Tween.Fade(words, 0f, 0.2f).SetRealTime().SetTarget(this).OnComplete(_hideWords!);
        else _hideWords?.Invoke();
    }
}
