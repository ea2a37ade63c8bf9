using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using Highline.Game.Services.Ads;
using Highline.Game.World;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The death screen: revive where the player fell (after a rewarded advertisement) or, when the
/// death does not allow that, skip to the next stage (after one too); replay the stage from its
/// checkpoint at any time (an interstitial may come first). The screen closes before the action
/// runs, so the game is unpaused when the play screen comes back; an advertisement that is not
/// watched to the end leaves the screen as it is.
/// </summary>
public sealed class RipGUI : BasePauseGUI
{
    public Button? replayButton;

    /// <summary>Shown when the death does not allow a revive.</summary>
    public Button? skipButton;

    /// <summary>Shown when it does.</summary>
    public Button? reviveButton;

    /// <summary>What the screen offers, under the title.</summary>
    public Text? messageText;

    private Action? _replay, _skip, _revive, _replayNow;
    private Action<bool>? _skipDone, _reviveDone;
    private bool _waiting;

    /// <summary>Whether the death being offered allows a revive.</summary>
    public bool CanRevive { get; private set; }

    public override void SetUp()
    {
        base.SetUp();
        _replay ??= Replay;
        _skip ??= Skip;
        _revive ??= Revive;
        _replayNow ??= ReplayNow;
        _skipDone ??= SkipDone;
        _reviveDone ??= ReviveDone;
        replayButton?.OnClick.AddListener(_replay);
        skipButton?.OnClick.AddListener(_skip);
        reviveButton?.OnClick.AddListener(_revive);
    }

    public override void Open()
    {
        base.Open();
        _waiting = false;
    }

    /// <summary>Shows the revive button when <paramref name="canRevive"/>, else the skip button; replay always.</summary>
    public void SetUp(bool canRevive)
    {
        CanRevive = canRevive;
        reviveButton?.SceneObject.SetActive(canRevive);
        skipButton?.SceneObject.SetActive(!canRevive);
        replayButton?.SceneObject.SetActive(true);
        if (messageText is not null) messageText.Value = canRevive ? ReviveMessage : SkipMessage;
    }

    public const string ReviveMessage = "Watch a short ad to get up right here,\nwith a shield for a few seconds.";

    public const string SkipMessage = "That one got you! Watch a short ad\nto skip ahead to the next stage.";

    /// <summary>Replay from the checkpoint, after an interstitial once the player has gone far enough.</summary>
    public void Replay()
    {
        if (!Begin()) return;
        if (GameplayManagerC2.Ins is { } gameplay) gameplay.ShowInter("replay_stage", _replayNow);
        else ReplayNow();
    }

    public void Skip()
    {
        if (Begin()) ShowRewarded("skip_stage_", _skipDone!);
    }

    public void Revive()
    {
        if (Begin()) ShowRewarded("revive_", _reviveDone!);
    }

    /// <summary>One request at a time: a second press while an advertisement is on its way does nothing.</summary>
    private bool Begin()
    {
        if (_waiting || IsClosing) return false;
        _waiting = true;
        return true;
    }

    private void ShowRewarded(string placement, Action<bool> done)
    {
        var ads = AdManager.Ins;
        if (ads is null)
        {
            done(false);
            return;
        }
        ads.ShowRewardedVideo(placement + LastUnlockedStageId(), done);
    }

    private void ReplayNow()
    {
        _waiting = false;
        Close();
        GameplayManagerC2.Ins?.ReplayStage();
    }

    private void SkipDone(bool rewarded)
    {
        _waiting = false;
        if (!rewarded) return;
        Close();
        GameplayManagerC2.Ins?.SkipStage();
    }

    private void ReviveDone(bool rewarded)
    {
        _waiting = false;
        if (!rewarded) return;
        Close();
        GameplayManagerC2.Ins?.Revive();
    }

    private static string LastUnlockedStageId()
    {
        var worlds = DataManagerC2.Ins?.Worlds;
        return worlds is { Datas.Count: > 0 } && worlds.Datas[0].Datas.Count > 0 ? worlds.GetLastUnlockedStage().ID : "";
    }
}
