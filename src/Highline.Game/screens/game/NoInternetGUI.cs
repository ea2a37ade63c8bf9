using Highline.Engine;
using Highline.Engine.Scenes;
using Highline.Engine.Services.Connectivity;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Services;
using VornExtension;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The connectivity watcher: from <see cref="StartAfter"/> seconds of game time on, it probes a
/// public page over and over, one probe at a time, and shows its popup exactly while the last
/// probe found no connection. The popup only informs: it takes no touches and play goes on.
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

    private WebProbe? _probe;
    private Uri? _address;
    private bool _disabled;
    private Tween _fade;
    private MainThreadRequest<ProbeOutcome>? _request;
    private ProbeStep _step;
    private int _stepFrame;
    private float _lookAt;

    // A step starts on the frame after the one that began the previous step, as a routine's waits do.
    private enum ProbeStep { Idle, Delay, Answer }

    /// <summary>The popup is showing (the last probe found no connection).</summary>
    public bool IsPopupShown { get; private set; }

    protected override void OnStart()
    {
        ShowPopup(false, animate: false);
        var settings = Runtime.Current.Assets.Load<ConnectivitySettings>(ConnectivitySettings.DefaultPath) ?? new ConnectivitySettings();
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
        // Only a connection error shows the popup; a failure to read the answer still means online.
        ShowPopup(request.Succeeded && request.Result == ProbeOutcome.ConnectionError, animate: true);
    }

    private void ShowPopup(bool show, bool animate)
    {
        if (popup is null) return;
        if (show == IsPopupShown && popup.ActiveSelf == show) return;
        IsPopupShown = show;
        _fade.Kill();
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
}
