/*
 * Checks the order of state callbacks, the reuse of state objects and the spacing of logic ticks.
 * The states write each callback into their owner's log, and the tests compare that log with the
 * expected sequence, often clearing it first to leave out the set-up.
 */
using VornExtension;

namespace Highline.Game.Tests.Core;

public sealed class StateMachineTests
{
    private sealed class Owner
    {
        public readonly List<string> Log = new();
    }

    private class Logged : BaseState<Owner>
    {
        /// <summary>
        /// The runtime type's name is used, so A and B share these overrides and still log under
        /// their own names.
        /// </summary>
        private string N => GetType().Name;

        /// <summary>
        /// Owner is used here already, so the machine must assign it before it calls OnCreated.
        /// </summary>
        public override void OnCreated() => Owner.Log.Add(N + ".created");
        public override void Enter() => Owner.Log.Add(N + ".enter");
        public override void Exit() => Owner.Log.Add(N + ".exit");
        public override void FrameUpdate() => Owner.Log.Add(N + ".frame");
        public override void HandleLogic() => Owner.Log.Add(N + ".logic");
    }

    private sealed class A : Logged
    {
    }

    private sealed class B : Logged
    {
    }

    [Fact]
    public void ChangeState_CreatesLazily_AfterTheOldStateExits_AndReusesInstances()
    {
        var owner = new Owner();
        var sm = new StateMachine<Owner>(owner, 0);
        sm.ChangeState<A>();
        var firstA = sm.CurrentState;
        Assert.Equal(new[] { "A.created", "A.enter" }, owner.Log);
        sm.ChangeState<B>();
        sm.ChangeState<A>();
        Assert.Same(firstA, sm.CurrentState);
        Assert.IsType<B>(sm.PrevState);
        Assert.Equal("A", sm.CurrentStateName);
        Assert.Single(owner.Log, l => l == "A.created");

        owner.Log.Clear();
        // Changing to the current state is not skipped: it exits and enters again, without a
        // second creation, and becomes its own previous state.
        sm.ChangeState<A>();
        Assert.Equal(new[] { "A.exit", "A.enter" }, owner.Log);
        Assert.Same(sm.CurrentState, sm.PrevState);
    }

    [Fact]
    public void LogicTick_RunsEveryIntervalPlusOneFrames()
    {
        var owner = new Owner();
        var sm = new StateMachine<Owner>(owner, 15);
        sm.ChangeState<A>();
        owner.Log.Clear();
        var logicCalls = new List<int>();
        for (int call = 1; call <= 48; call++)
        {
            int before = owner.Log.Count(l => l == "A.logic");
            sm.FrameUpdate();
            if (owner.Log.Count(l => l == "A.logic") > before) logicCalls.Add(call);
        }
        // With an interval of 15, calls 1 to 15 only count and call 16 runs the logic, after which
        // counting starts over.
        Assert.Equal(new[] { 16, 32, 48 }, logicCalls);
        Assert.Equal(48, owner.Log.Count(l => l == "A.frame"));
    }

    [Fact]
    public void BackToPrevState_ReentersThePreviousState()
    {
        var owner = new Owner();
        var sm = new StateMachine<Owner>(owner, 0);
        // Without a previous state the call does nothing.
        sm.BackToPrevState();
        Assert.Empty(owner.Log);
        sm.ChangeState<A>();
        sm.ChangeState<B>();
        owner.Log.Clear();
        sm.BackToPrevState();
        Assert.Equal(new[] { "B.exit", "A.enter" }, owner.Log);
        Assert.IsType<A>(sm.CurrentState);
        Assert.Same(sm.CurrentState, sm.PrevState);
        // Going back leaves A as both current and previous state, while the name remains that of
        // the last ChangeState.
        Assert.Equal("B", sm.CurrentStateName);
    }
}
