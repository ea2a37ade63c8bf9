using Highline.Engine.Tweens;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Services.Ads;
using Highline.Game.Services.Analytics;

namespace Highline.Game.World;

public sealed partial class GameplayManagerC2
{
    /// <summary>The booster granted on every revive (a shield).</summary>
    public BoosterC2? shieldBooster;

    private Action? endReviveShield;

    /// <summary>At the start of <see cref="RestartGame"/>.</summary>
    public static event Action? OnResetGame;

    /// <summary>
    /// Lets an interstitial play at <paramref name="location"/> once the player has reached more
    /// than one checkpoint, then runs <paramref name="finish"/> (the ad manager's own pacing may
    /// still skip the ad); before that, runs <paramref name="finish"/> at once.
    /// </summary>
    public void ShowInter(string location, Action? finish)
    {
        if (DataManagerC2.Ins is { StageUnlockedCount: > 1 } && AdManager.Ins is { } ads)
        {
            ads.ShowFull(location, finish);
            return;
        }
        finish?.Invoke();
    }

    /// <summary>Revives in place with the shield booster (after a rewarded advertisement); logs "revive".</summary>
    public void Revive()
    {
        if (Player is not { } player) return;
        UseReviveShield(player);
        player.Revive();
        FirebaseLogger.Ins?.LogEvent("revive", new FirebaseParam("stage_id", LastUnlockedStage()?.ID ?? ""));
    }

    /// <summary>Revives at the last checkpoint.</summary>
    public void ReplayStage()
    {
        if (Player is not { } player) return;
        player.Revive();
        if (StageManager.Ins?.GetLastCheckPoint() is { } checkpoint) player.SetPosition(checkpoint, refocus: true);
    }

    /// <summary>Puts the living player back on the last checkpoint (the return key); false when it cannot now.</summary>
    public bool ReturnToCheckpoint() =>
        Player is { } player && StageManager.Ins?.GetLastCheckPoint() is { } checkpoint && player.ReturnTo(checkpoint);

    /// <summary>
    /// Moves on to the stage after the furthest one unlocked (from the very last stage, back to the
    /// first), loading its world if needed; logs "skip_stage" with the stage skipped. The stage
    /// skipped to unlocks itself when its checkpoint sees the player.
    /// </summary>
    public void SkipStage()
    {
        var worlds = DataManagerC2.Ins?.Worlds;
        if (worlds is null || Player is not { } player) return;
        int index = worlds.GetLastUnlockedStageIndex();
        FirebaseLogger.Ins?.LogEvent("skip_stage", new FirebaseParam("stage_id", worlds.GetLastUnlockedStage().ID));
        var next = worlds.GetStage(index + 1);
        player.Revive();
        StageManager.Ins?.Go(next.ID);
    }

    /// <summary>
    /// Starts over: every stage's unlock flag goes back to its default and the player goes to the
    /// furthest stage unlocked by default (normally the first). Coins, skins, hats and settings stay.
    /// </summary>
    public void RestartGame()
    {
        OnResetGame?.Invoke();
        var worlds = DataManagerC2.Ins?.Worlds;
        if (worlds is null) return;
        worlds.ResetDatas();
        StageManager.Ins?.Go(worlds.GetLastUnlockedStage().ID);
    }

    private static StageData? LastUnlockedStage()
    {
        var worlds = DataManagerC2.Ins?.Worlds;
        return worlds is { Datas.Count: > 0 } && worlds.Datas[0].Datas.Count > 0 ? worlds.GetLastUnlockedStage() : null;
    }

    /// <summary>
    /// The shield booster's effect for a revive: "use_booster", the shield on for the booster's
    /// time of game time, then off. Uses are independent, as boosters are: the end of an earlier
    /// one switches the shield off even if a later one still runs.
    /// </summary>
    private void UseReviveShield(PlayerC2 player)
    {
        if (shieldBooster is null) return;
        // The booster manager runs it as any other use, so the play screen shows its count-down.
        if (BoosterManagerC2.Ins is { } boosters)
        {
            boosters.UseBooster(shieldBooster);
            return;
        }
        FirebaseLogger.Ins?.LogEvent("use_booster", new FirebaseParam("id", shieldBooster.ID));
        player.ToggleShield(true);
        endReviveShield ??= EndReviveShield;
        Tween.Delay(Math.Max(0, shieldBooster.TimeUse), endReviveShield).SetTarget(this);
    }

    private void EndReviveShield() => Player?.ToggleShield(false);
}
