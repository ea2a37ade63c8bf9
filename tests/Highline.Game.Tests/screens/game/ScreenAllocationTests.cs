using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

/// <summary>Open screens cost nothing per frame once they have settled.</summary>
public sealed class ScreenAllocationTests
{
    private static long SettledBytesPerFrame(GameScreenRig rig)
    {
        rig.StepSeconds(1.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(120);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
    }

    [Fact]
    public void NameScreen_WithItsFieldFocused()
    {
        using var rig = new GameScreenRig();
        rig.Add<DataManagerC2>();
        rig.Controller.Open<NameGUI>();
        Assert.Equal(0, SettledBytesPerFrame(rig));
    }
}
