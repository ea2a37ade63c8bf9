using Highline.Engine.Timing;
using VornExtension;

namespace Highline.Game.Bots;

/// <summary>The bot lies dead for its revive time, then comes back at its area's entry and runs again.</summary>
public sealed class BotDieState : BaseState<ParkourBot>
{
    private float enteredAt;

    public override void Enter() => enteredAt = Time.GameTime;

    public override void HandleLogic()
    {
        if (Time.GameTime - enteredAt <= Owner.timeRevive) return;
        Owner.Revive();
        stateMachine!.ChangeState<BotMoveState>();
    }
}
