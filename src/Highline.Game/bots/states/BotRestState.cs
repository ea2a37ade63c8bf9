using Highline.Engine;
using Highline.Engine.Timing;
using VornExtension;

namespace Highline.Game.Bots;

/// <summary>The bot gives no new destinations for a rest drawn between the bot's bounds: it finishes the walk it has and stands there.</summary>
public sealed class BotRestState : BaseState<ParkourBot>
{
    private float enteredAt;
    private float length;

    public override void Enter()
    {
        enteredAt = Time.GameTime;
        length = Runtime.Current.Random.Range(Owner.minTimeRest, Owner.maxTimeRest);
    }

    public override void HandleLogic()
    {
        if (Time.GameTime - enteredAt > length) stateMachine!.ChangeState<BotMoveState>();
    }
}
