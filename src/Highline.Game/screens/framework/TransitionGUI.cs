using System.Collections;
using Highline.Engine.Routines;
using Highline.Engine.Tweens;
using Highline.Engine.UI;

namespace VornExtension.GUI;

/// <summary>
/// The full-screen curtain between two views: it fades in, lets the caller swap what lies behind
/// it, and fades out again, all on real time so it plays while the game is paused. Placed in the
/// scene once (its template is registered under "GUI/TransitionGUI").
/// </summary>
/// <example>
/// <code>
/// TransitionGUI.Ins?.ShowTransition(onEndClose: LoadNextWorld, onStartOpen: null, finish: ShowPlayScreen);
/// </code>
/// </example>
public sealed class TransitionGUI : Singleton<TransitionGUI>
{
    /// <summary>Seconds of the fade-in, and of the fade-out.</summary>
    public float timeOpen = 0.35f;

    /// <summary>Seconds the curtain stays closed between <c>onEndClose</c> and <c>onStartOpen</c>.</summary>
    public float timeWait = 0.15f;

    /// <summary>Seconds from the start of the fade-out to the end of the transition.</summary>
    public float timeClose = 0.35f;

    /// <summary>The full-screen image; its object is inactive while no transition runs.</summary>
    public Image curtain = null!;

    private Routine? _running;
    private Tween _fade;

    /// <summary>A transition is running.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>
    /// Stops any transition in progress (its remaining callbacks never run) and plays a new one:
    /// fade in, <paramref name="onEndClose"/>, wait, <paramref name="onStartOpen"/>, fade out,
    /// <paramref name="finish"/>. The curtain blocks touches until the fade-out starts.
    /// </summary>
    public void ShowTransition(Action? onEndClose = null, Action? onStartOpen = null, Action? finish = null)
    {
        StopRoutine(_running);
        _running = null;
        _fade.Kill();
        if (!IsActiveAndEnabled)
        {
            // No host for the routine: do the swap at once rather than leave the caller waiting.
            VornLogger.LogError("[TransitionGUI] The transition is inactive; switching without a curtain.");
            IsShowing = false;
            SafeCall.Invoke(onEndClose, "A transition's close callback");
            SafeCall.Invoke(onStartOpen, "A transition's open callback");
            SafeCall.Invoke(finish, "A transition's finish callback");
            return;
        }
        _running = StartRoutine(Run(onEndClose, onStartOpen, finish));
    }

    protected override void SetUp()
    {
        // Deactivated at creation rather than at the first frame, so a transition asked for in the
        // same frame is not cut short.
        if (!IsShowing && curtain is not null) curtain.SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _fade.Kill();
        IsShowing = false;
        if (curtain is not null) curtain.SceneObject.SetActive(false);
    }

    private IEnumerator Run(Action? onEndClose, Action? onStartOpen, Action? finish)
    {
        curtain.RaycastTarget = true;
        IsShowing = true;
        curtain.SceneObject.SetActive(true);
        curtain.Alpha = 0f;
        _fade = Tween.Fade(curtain, 1f, Seconds(timeOpen)).SetEase(Ease.InOutSine).SetRealTime();
        yield return new WaitRealSeconds(Seconds(timeOpen));

        SafeCall.Invoke(onEndClose, "A transition's close callback");
        yield return new WaitRealSeconds(Seconds(timeWait));

        SafeCall.Invoke(onStartOpen, "A transition's open callback");
        curtain.RaycastTarget = false;
        _fade = Tween.Fade(curtain, 0f, Seconds(timeOpen)).SetEase(Ease.InOutSine).SetRealTime();
        yield return new WaitRealSeconds(Seconds(timeClose));

        curtain.SceneObject.SetActive(false);
        IsShowing = false;
        _running = null;
        SafeCall.Invoke(finish, "A transition's finish callback");
    }

    private static float Seconds(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
