/*
 * Tries each main-thread-only action twice, first from a worker thread, where it must be refused,
 * and then from the test's own thread, where it must work. Do() holds the actions under short
 * names, so both attempts run the same code.
 */
using System.Collections;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests;

public sealed class MainThreadTests
{
    private sealed class Host : Component
    {
        public static IEnumerator Idle()
        {
            yield return null;
        }
    }

    public static TheoryData<string> Entries => new() { "add", "destroy", "routine", "tween", "preference" };

    private static void Do(string entry, Runtime rt, Host host)
    {
        switch (entry)
        {
            case "add": rt.Scene.CreateObject("from a worker"); break;
            case "destroy": rt.Scene.Destroy(host.SceneObject); break;
            case "routine": host.StartRoutine(Host.Idle()); break;
            case "tween": Tween.Delay(1f, static () => { }); break;
            // The preference entry lands here, and so would a new name in Entries that has no case
            // of its own.
            default: rt.Prefs.SetInt("from_a_worker", 1); break;
        }
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void MainThreadOnlyEntries_RefuseOtherThreads_AndStillWorkOnTheMainOne(string entry)
    {
        using var rt = TestRuntime.Create();
        var host = rt.Scene.CreateObject("host").AddComponent<Host>();

        Exception? thrown = null;
        // A thread of its own: a task could be run inline on this very thread by the wait.
        var worker = new Thread(() =>
        {
            try
            {
                Do(entry, rt, host);
            }
            catch (Exception e)
            {
                // An exception that escaped the thread would end the process, so it is kept for
                // the test thread, which reads it only after Join.
                thrown = e;
            }
        });
        worker.Start();
        worker.Join();
        var refused = Assert.IsType<InvalidOperationException>(thrown);
        Assert.Contains("main thread", refused.Message, StringComparison.Ordinal);

        // Nothing is asserted because throwing is the failure.
        Do(entry, rt, host);
    }
}
