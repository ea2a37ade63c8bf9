namespace VornExtension;

/// <summary>
/// A small state machine whose states are classes, created lazily once per machine and switched
/// by naming the class. The owner calls <see cref="FrameUpdate"/> every frame; the state's logic
/// tick runs on every (interval + 1)-th call.
/// </summary>
public sealed class StateMachine<T>
{
    private readonly Dictionary<string, BaseState<T>> states = new(StringComparer.Ordinal);
    private readonly int handleLogicInterval;
    private int frameCount;

    public StateMachine(T owner, int handleLogicInterval)
    {
        Owner = owner;
        // Two do-nothing placeholders, outside the map, so the first change has something to exit.
        PrevState = new BaseState<T>();
        CurrentState = new BaseState<T>();
        CurrentState.Enter();
        this.handleLogicInterval = handleLogicInterval;
    }

    /// <summary>Class name of the state entered by the last <see cref="ChangeState{S}"/>; empty before the first.</summary>
    public string CurrentStateName = "";

    public T Owner { get; }

    public BaseState<T> CurrentState { get; private set; }

    public BaseState<T> PrevState { get; private set; }

    public S GetState<S>() where S : BaseState<T>, new()
    {
        string key = typeof(S).Name;
        if (!states.TryGetValue(key, out var state))
        {
            state = new S();
            states[key] = state;
            state.Init(this);
            state.OnCreated();
        }
        return (S)state;
    }

    /// <summary>Exits the current state and enters S, even when S is current already.</summary>
    public void ChangeState<S>() where S : BaseState<T>, new()
    {
        CurrentStateName = typeof(S).Name;
        CurrentState.Exit();
        var next = GetState<S>();
        PrevState = CurrentState;
        CurrentState = next;
        CurrentState.Enter();
    }

    /// <summary>Exits the current state and re-enters the previous one, which becomes current (and stays previous).</summary>
    public void BackToPrevState()
    {
        CurrentState.Exit();
        PrevState.Enter();
        CurrentState = PrevState;
    }

    public void FrameUpdate()
    {
        CurrentState.FrameUpdate();
        if (frameCount < handleLogicInterval)
        {
            frameCount++;
        }
        else
        {
            CurrentState.HandleLogic();
            frameCount = 0;
        }
    }
}
