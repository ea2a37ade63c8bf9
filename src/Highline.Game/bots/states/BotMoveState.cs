using VornExtension;

namespace Highline.Game.Bots;

/// <summary>
/// The bot runs its route: each logic tick it may head for a suicide point ahead (when the die
/// cool-down has fired and the die draw succeeds) or rest (likewise), and it passes its target on
/// to the agent, completing the target once within reach. A bot that gets nowhere for a long
/// while moves on to the next stage (<see cref="ParkourBot.CheckStuck"/>).
/// </summary>
public sealed class BotMoveState : BaseState<ParkourBot>
{
    public override void Enter() => Owner.ResetStuckWatch();

    public override void HandleLogic()
    {
        var bot = Owner;
        if (!bot.IsConnected) return;
        bot.CheckStuck();
        if (!bot.IsConnected) return;
        if (bot.controller is not { isDoingOffMeshLink: true })
        {
            // The cool-down is consulted only when a point exists, the draw only when the cool-down fired.
            var point = bot.PickSuicidePoint();
            if (point is not null && bot.checkDieDelay.Call() && ParkourBot.Draw(bot.Configs.DieRatio))
            {
                bot.suicidePoint = point;
                stateMachine!.ChangeState<BotSuicideState>();
            }
            else if (bot.checkRestDelay.Call() && ParkourBot.Draw(bot.Configs.RestRatio))
            {
                stateMachine!.ChangeState<BotRestState>();
            }
        }
        if (bot.moveTarget is { } target)
        {
            var position = target.Position;
            bot.controller?.SetDestination(position);
            if (bot.IsNear(position, bot.reachTargetRange)) bot.CompleteTarget();
        }
    }
}
