namespace Highline.Engine;

/// <summary>
/// A subsystem plugged into the frame (input backend, UI, physics world, renderer, audio). Each
/// hook has a fixed place in <see cref="Runtime.RunFrame"/>; all default to doing nothing.
/// Systems run in the order they were added.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Start of the frame: poll devices into <see cref="Runtime.Input"/>.</summary>
    void PollInput(Runtime runtime) { }

    /// <summary>After input: deliver pointer events to the UI (before any frame update).</summary>
    void DeliverInput(Runtime runtime) { }

    /// <summary>Inside each physics step, after the components' physics hooks: move kinematic bodies, detect triggers.</summary>
    void PhysicsStep(Runtime runtime) { }

    /// <summary>After the late updates: lay out UI, update audio listeners and the like.</summary>
    void LateFrame(Runtime runtime) { }

    /// <summary>Draw the scene, then the UI.</summary>
    void Render(Runtime runtime) { }

    /// <summary>After every system has drawn: hand the frame to the display.</summary>
    void Present(Runtime runtime) { }

    /// <summary>The runtime is shutting down.</summary>
    void Shutdown(Runtime runtime) { }
}
