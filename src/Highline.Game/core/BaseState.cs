namespace VornExtension;

/// <summary>A state of a <see cref="StateMachine{T}"/>; one instance per state class and machine, kept between visits.</summary>
public class BaseState<T>
{
    protected StateMachine<T>? stateMachine;

    public T Owner => stateMachine!.Owner;

    public StateMachine<T>? Machine => stateMachine;

    /// <summary>Called by the machine only, when it creates the state.</summary>
    public void Init(StateMachine<T> machine) => stateMachine = machine;

    public virtual void OnCreated() { }

    public virtual void Enter() { }

    public virtual void HandleLogic() { }

    public virtual void FrameUpdate() { }

    public virtual void PhysicsUpdate() { }

    public virtual void Exit() { }
}
