using Highline.Engine.Timing;
using VornExtension;

namespace Highline.Game.Bots;

/// <summary>
/// The bot walks to its chosen suicide point and, once within 2 m of it, starts the point's
/// movement (a crash or a fall); when the movement ends it dies. A point it has not come within
/// reach of after <see cref="ParkourBot.suicideGiveUpTime"/> is given up: the bot runs on.
/// </summary>
public sealed class BotSuicideState : BaseState<ParkourBot>
{
    /// <summary>Distance from the point at which the movement starts, metres.</summary>
    public const float StartRange = 2f;

    private bool prepared;
    private float enteredAt;
    private Action? finished;

    public override void OnCreated() => finished = OnMovementEnded;

    public override void Enter()
    {
        prepared = false;
        enteredAt = Time.GameTime;
    }

    public override void HandleLogic()
    {
        var bot = Owner;
        if (bot.IsSuiciding || prepared) return;
        if (bot.suicidePoint is not { } point || Time.GameTime - enteredAt > bot.suicideGiveUpTime)
        {
            stateMachine!.ChangeState<BotMoveState>();
            return;
        }
        var position = point.Transform.Position;
        bot.controller?.SetDestination(position);
        if (!bot.IsNear(position, StartRange + 1e-4f)) return;
        prepared = true;
        if (point.SuicideType == SuicideType.Crash) bot.CrashSuicide(finished!, point.CrashDistance);
        else bot.FallSuicide(finished!);
    }

    private void OnMovementEnded()
    {
        Owner.Die();
        stateMachine!.ChangeState<BotDieState>();
    }
}
