/*
 * Checks how systems are wired into a runtime: which ones Install adds and in what order, and what
 * happens when a component enters a scene without the system it needs. Each test starts from a
 * runtime made with no systems, so whatever is found there came from the test's own calls.
 */
using Highline.Engine.Audio;
using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;

namespace Highline.Engine.Tests;

public sealed class EngineSystemsTests
{
    [Fact]
    public void Install_PutsTheSystemsInTheirStatedOrder_AndASecondInstallIsRefused()
    {
        using var rt = TestRuntime.Create(systems: false);
        EngineSystems.Install(rt);

        var kinds = rt.Systems.Select(s => s.GetType().Name).ToArray();
        // Comparing arrays checks the order as well as the set, so moving a system within Install
        // fails here.
        Assert.Equal(new[] { nameof(PhysicsWorld), nameof(AudioSystem), nameof(UiSystem), nameof(NavigationSystem), "VirtualCameraRegistry" }, kinds);
        Assert.Throws<InvalidOperationException>(() => EngineSystems.Install(rt));
    }

    [Theory]
    [InlineData(nameof(PhysicsWorld))]
    [InlineData(nameof(UiSystem))]
    [InlineData(nameof(NavigationSystem))]
    public void AComponentNeedingASystemNobodyInstalled_IsAWiringFaultThatSaysWhichOne(string system)
    {
        using var rt = TestRuntime.Create(systems: false);
        var obj = new SceneObject("needs " + system);
        if (system == nameof(PhysicsWorld)) obj.AddComponent<BoxCollider>();
        else if (system == nameof(NavigationSystem)) obj.AddComponent<Highline.Engine.Navigation.NavMeshSurface>();
        else obj.AddComponent<RectTransform>().SceneObject.AddComponent<Canvas>();

        // Building the object needs no system; the fault surfaces only when it enters the scene.
        var e = Assert.Throws<InvalidOperationException>(() => rt.Scene.Add(obj));

        Assert.Contains(system, e.Message, StringComparison.Ordinal);
        // The failed add must not have installed the missing system on the quiet.
        Assert.Empty(rt.Systems);
    }
}
