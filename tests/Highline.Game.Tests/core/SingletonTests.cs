/*
 * Checks which instance the two singleton bases return as objects are created, replaced and
 * destroyed. The plain one is added to the scene by the test, the other creates itself when Ins is
 * read.
 */
using VornExtension;

namespace Highline.Game.Tests.Core;

public sealed class SingletonTests
{
    private sealed class Manager : Singleton<Manager>
    {
        public int SetUps;

        protected override void SetUp() => SetUps++;
    }

    private sealed class AutoManager : AutoInstantiateSingletonVorn<AutoManager>
    {
    }

    [Fact]
    public void LastCreatedWins_AndDestroyingTheFirstKeepsIt()
    {
        using var t = new GameTestRuntime();
        var first = t.AddManager<Manager>();
        var second = t.AddManager<Manager>();
        Assert.Same(second, Manager.Ins);
        Assert.Equal(1, first.SetUps);
        // Ins already points to the second manager, so the end of the first must not clear it. The
        // frame after Destroy lets the removal take effect.
        t.Scene.Destroy(first.SceneObject);
        t.Step();
        Assert.Same(second, Manager.Ins);
        t.Scene.Destroy(second.SceneObject);
        t.Step();
        Assert.Null(Manager.Ins);
    }

    [Fact]
    public void AutoInstance_IsCreatedOnce_OnANamedPersistentObject()
    {
        using var t = new GameTestRuntime();
        var a = AutoManager.Ins;
        Assert.Same(a, AutoManager.Ins);
        Assert.Equal("[Vorn Extension] AutoManager", a.SceneObject.Name);
        Assert.Single(t.Scene.Roots, r => r.Name == "[Vorn Extension] AutoManager");
        t.Scene.UnloadTransient();
        Assert.Same(a, AutoManager.Ins);

        // With its object gone, the next read of Ins has to build a new instance.
        t.Scene.DestroyImmediate(a.SceneObject);
        Assert.NotSame(a, AutoManager.Ins);
    }
}
