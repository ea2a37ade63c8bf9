using Highline.Engine;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.UI;
using Highline.Game.Progression;
using Highline.Game.Settings;
using Highline.Game.Trials;
using Highline.Game.World;

namespace Highline.Game.Screens.Game;

/// <summary>
/// A small "SAVED" mark in the lower left corner, for a moment, each time progress is in the save
/// file: a stage reached, a new best time, something owned or put on. It shows once the
/// preference store reports the change written (not when it is made), never for a save kept in
/// memory only, and not at all with <see cref="GameSettings.SavedMark"/> off. It takes no touches.
/// </summary>
public sealed class SavedMark : Component
{
    /// <summary>Seconds of real time the mark stays, the last <see cref="FadeSeconds"/> of them fading.</summary>
    public const float ShowSeconds = 1.6f;

    public const float FadeSeconds = 0.4f;

    /// <summary>The mark; the template sets it.</summary>
    public SceneObject? mark;

    public UiGroup? group;

    private long _waitFor = -1;
    private float _shownAt = float.NegativeInfinity;
    private Action<StageData>? _unlocked;
    private Action<RunResult>? _finished;
    private Action<string>? _owned;
    private Action<SkinDataC2?>? _skin;
    private Action<HatDataC2?>? _hat;

    /// <summary>The mark is up.</summary>
    public bool IsShown => mark is { ActiveSelf: true };

    protected override void OnStart()
    {
        mark?.SetActive(false);
        _unlocked = _ => Progressed();
        _finished = r => { if (r.IsNewBest || r.IsNewWorldBest) Progressed(); };
        _owned = _ => Progressed();
        _skin = _ => Progressed();
        _hat = _ => Progressed();
        World.CheckPointC2.OnUnlockStage += _unlocked;
        TimeTrialManagerC2.OnRunFinished += _finished;
        LockedFeatureData.OnOwned += _owned;
        DataManagerC2.OnChangeUsingSkin += _skin;
        DataManagerC2.OnChangeUsingHat += _hat;
    }

    protected override void OnDestroy()
    {
        World.CheckPointC2.OnUnlockStage -= _unlocked;
        TimeTrialManagerC2.OnRunFinished -= _finished;
        LockedFeatureData.OnOwned -= _owned;
        DataManagerC2.OnChangeUsingSkin -= _skin;
        DataManagerC2.OnChangeUsingHat -= _hat;
    }

    /// <summary>Progress was just changed: the mark shows once the store has written everything changed so far.</summary>
    public void Progressed()
    {
        if (!GameSettings.SavedMark.Value) return;
        long made = Runtime.Current.Prefs.ChangesMade;
        if (made > 0) _waitFor = made;
    }

    protected override void OnUpdate()
    {
        float now = Time.RealTime;
        if (_waitFor > 0 && Runtime.Current.Prefs.ChangesSaved >= _waitFor)
        {
            _waitFor = -1;
            _shownAt = now;
        }
        float age = now - _shownAt;
        bool show = age >= 0f && age < ShowSeconds;
        mark?.SetActive(show);
        if (show && group is not null) group.Alpha = age < ShowSeconds - FadeSeconds ? 1f : (ShowSeconds - age) / FadeSeconds;
    }
}
