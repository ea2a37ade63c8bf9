using Highline.Engine.Audio;
using Highline.Engine.Cameras;
using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.UI;

namespace Highline.Engine;

/// <summary>
/// The engine's own systems and the one order they are installed in. Within each phase of the
/// frame (<see cref="Runtime.RunFrame"/>) systems run in the order they were installed, so this
/// list is that order. The composition root calls <see cref="Install"/> once, before it builds the
/// scene and before it adds the systems of its own (ad network, input backends, renderer), which
/// come after these.
/// </summary>
/// <remarks>
/// Components find these through <see cref="Runtime.RequireSystem{T}"/>: one that was not
/// installed is a wiring fault, not something to create on first use in whatever order the
/// scene happens to be built.
/// </remarks>
public static class EngineSystems
{
    /// <summary>Installs physics, audio, UI, navigation and the virtual cameras, in that order. Main thread, once per runtime.</summary>
    /// <exception cref="InvalidOperationException">One of them is installed already.</exception>
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Physics step: re-reads the colliders that moved, then raises trigger events.
        PhysicsWorld.Install(runtime);
        // Late frame: mixes what this frame's updates started or stopped.
        AudioSystem.Install(runtime);
        // Deliver input: pointer events before any update; late frame: layout and draw lists,
        // after every late update has moved its widgets.
        UiSystem.Install(runtime);
        // Late frame, after the UI's: builds the walkable mesh where it changed, then moves the
        // agents, once every update, routine, tween and late update has had its say this frame
        // (destinations set, moving pieces moved), so what is drawn is where they are.
        NavigationSystem.Install(runtime);
        // No frame hooks: the registry of enabled virtual cameras the camera brains choose from.
        runtime.AddSystem(new VirtualCameraRegistry());
    }
}
