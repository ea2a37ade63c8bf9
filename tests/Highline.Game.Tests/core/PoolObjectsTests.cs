/*
 * Pins down how the object pool hands out, takes back and replaces copies of a template. Tests
 * spawn Counted components through the shared PoolObjects.Ins, recycle them, and then judge the
 * pool by which instance comes back, how many are parked and how often the hooks ran. Each test
 * opens a GameTestRuntime before touching the pool and uses template names of its own, because the
 * name decides which parked copies are shared.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using VornExtension;

namespace Highline.Game.Tests.Core;

public sealed class PoolObjectsTests
{
    /// <summary>
    /// Counts its own hook calls so that tests can tell a real recycle from an ignored one. Both
    /// overrides call the base first, keeping the normal pool behaviour in place.
    /// </summary>
    private sealed class Counted : RecylableObject
    {
        public int Spawns;
        public int Recycles;

        public override void OnSpawn()
        {
            base.OnSpawn();
            Spawns++;
        }

        public override void OnRecyle()
        {
            base.OnRecyle();
            Recycles++;
        }
    }

    /// <summary>
    /// The builder runs once for each new copy, so the auto-recycle settings are written to the
    /// component before its first spawn and stay with it when it is reused.
    /// </summary>
    private static ITemplate Template(string name, bool autoRecycle = false, float delay = 0f) => new BuilderTemplate(name, () =>
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Counted>();
        c.isAutoRecyle = autoRecycle;
        c.timeAutoRecyle = delay;
        return o;
    });

    [Fact]
    public void RecycledObject_IsHandedOutAgain_WithSpawnAndRecycleHooks()
    {
        using var t = new GameTestRuntime();
        var template = Template("Coin");
        var a = PoolObjects.Ins.Spawn<Counted>(template)!;
        Assert.Equal("Coin", a.PoolName);
        a.Recyle();
        Assert.True(a.IsInPool);
        Assert.False(a.SceneObject.ActiveSelf);
        var b = PoolObjects.Ins.Spawn<Counted>(template)!;
        Assert.Same(a, b);
        // Two spawns and one recycle on the same instance: counts are kept across reuse, as the
        // component is not rebuilt.
        Assert.Equal((2, 1), (b.Spawns, b.Recycles));

        b.Recyle();
        // The second call finds the object already parked and must do nothing. Otherwise the hook
        // would run again and one object would be queued twice, to be handed to two owners later.
        b.Recyle();
        Assert.Equal(2, b.Recycles);
        Assert.Equal(1, PoolObjects.Ins.ParkedCount("Coin"));
    }

    [Fact]
    public void Prewarm_ParksCopiesUpToTheCount_AndSpawnsHandThemOut()
    {
        using var t = new GameTestRuntime();
        int built = 0;
        var template = new BuilderTemplate("Shards", () =>
        {
            built++;
            var o = new SceneObject("Shards");
            o.AddComponent<Counted>();
            return o;
        });
        PoolObjects.Ins.Prewarm(template, 3);
        // Prewarm takes a target and not an amount to add: with three parked, asking for two
        // builds nothing.
        PoolObjects.Ins.Prewarm(template, 2);
        Assert.Equal((3, 3), (built, PoolObjects.Ins.ParkedCount("Shards")));

        var a = PoolObjects.Ins.Spawn<Counted>(template)!;
        Assert.True(a.SceneObject.ActiveSelf);
        // The spawn count of 1 shows that building and parking a copy in advance does not run the
        // spawn hook.
        Assert.Equal((3, 2, 1), (built, PoolObjects.Ins.ParkedCount("Shards"), a.Spawns));
        // The copy in use does not count towards the target. Two are parked, so one more is built,
        // making four built and three parked.
        PoolObjects.Ins.Prewarm(template, 3);
        Assert.Equal((4, 3), (built, PoolObjects.Ins.ParkedCount("Shards")));
    }

    [Fact]
    public void Pool_IsFirstInFirstOut_AndSharedByTemplatesOfTheSameName()
    {
        using var t = new GameTestRuntime();
        var template = Template("Puff");
        var a = PoolObjects.Ins.Spawn<Counted>(template)!;
        var b = PoolObjects.Ins.Spawn<Counted>(template)!;
        var c = PoolObjects.Ins.Spawn<Counted>(template)!;
        a.Recyle();
        b.Recyle();
        c.Recyle();
        // A separate template object with the same name draws from the same queue, so it receives
        // the copy that was recycled first.
        var other = Template("Puff");
        Assert.Same(a, PoolObjects.Ins.Spawn<Counted>(other));
        Assert.Same(b, PoolObjects.Ins.Spawn<Counted>(template));
        Assert.Same(c, PoolObjects.Ins.Spawn<Counted>(template));
    }

    [Fact]
    public void SpawnWithParent_ZeroesLocalPlacement_EvenWithoutAParent()
    {
        using var t = new GameTestRuntime();
        var template = Template("Hat");
        var parent = t.Scene.CreateObject("Head");
        parent.Transform.Position = new Vector3(1, 2, 3);
        var a = PoolObjects.Ins.Spawn<Counted>(template, parent.Transform)!;
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);

        // The copy is moved and turned before recycling, so the zero placement seen later must
        // come from the spawn. Passing null for the parent still selects the overload that resets
        // it.
        a.Transform.LocalPosition = new Vector3(5, 5, 5);
        a.Transform.LocalRotation = MathUtil.Euler(0, 45, 0);
        a.Recyle();
        var again = PoolObjects.Ins.Spawn<Counted>(template, null)!;
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, again.Transform.LocalRotation);
    }

    /// <summary>
    /// The first spawn would end at 1.0 s, but the object is recycled and spawned again at 0.5 s,
    /// which moves the end to 1.5 s. At 1.2 s it must still be out, and at 1.6 s it is parked. The
    /// two recycles are the manual one and the timed one.
    /// </summary>
    [Fact]
    public void AutoRecycle_CountsFromTheLatestSpawn()
    {
        using var t = new GameTestRuntime();
        var template = Template("Smoke", autoRecycle: true, delay: 1f);
        var a = PoolObjects.Ins.Spawn<Counted>(template)!;
        t.StepSeconds(0.5f);
        a.Recyle();
        Assert.Same(a, PoolObjects.Ins.Spawn<Counted>(template));
        t.StepSeconds(0.7f);
        Assert.False(a.IsInPool);
        t.StepSeconds(0.4f);
        Assert.True(a.IsInPool);
        Assert.Equal(2, a.Recycles);
    }

    [Fact]
    public void ParkedObjectDestroyedBehindThePool_IsReplacedByANewCopy()
    {
        using var t = new GameTestRuntime();
        var template = Template("Gem");
        var a = PoolObjects.Ins.Spawn<Counted>(template)!;
        a.Recyle();
        // Destroys the object while the pool still holds it, so the next spawn has to pass over
        // the dead entry and build afresh.
        t.Scene.DestroyImmediate(a.SceneObject);
        var b = PoolObjects.Ins.Spawn<Counted>(template);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void RecyleList_RecyclesInOrderAndEmptiesIt()
    {
        using var t = new GameTestRuntime();
        var template = Template("Row");
        var list = new List<Counted> { PoolObjects.Ins.Spawn<Counted>(template)!, PoolObjects.Ins.Spawn<Counted>(template)! };
        var first = list[0];
        list.Recyle();
        Assert.Empty(list);
        // The pool hands out the oldest parked copy first, so getting the first element back
        // proves the order of recycling.
        Assert.Same(first, PoolObjects.Ins.Spawn<Counted>(template));
        var empty = new List<Counted>();
        empty.Recyle();
        Assert.Empty(empty);
    }
}
