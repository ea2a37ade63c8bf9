/*
 * Guards the per-frame input path against garbage: two fingers drag the stick and the camera for
 * 300 frames, and the allocation count must stay at zero.
 */
using System.Numerics;
using Highline.Engine.Tests;

namespace Highline.Game.Tests.Player;

public sealed class InputAllocationTests
{
    [Fact]
    public void DraggingTheStickAndTheCamera_AllocatesNothingPerFrame()
    {
        using var rig = new InputRig();
        // Room for the 300 recorded entries up front, so the rig's own lists do not grow during
        // the measurement.
        rig.Moves.Capacity = 1024;
        rig.CameraDeltas.Capacity = 1024;
        rig.Press(0, InputRig.StickPoint);
        rig.Press(1, InputRig.PanelPoint);
        // Warms up first, so one-time costs such as JIT compilation and the initial press fall
        // outside the measured frames.
        for (int f = 0; f < 30; f++) Drag(rig, f);
        rig.Moves.Clear();
        rig.CameraDeltas.Clear();

        long before = Allocations.Start();
        for (int f = 30; f < 330; f++) Drag(rig, f);
        long allocated = Allocations.Since(before);

        Assert.Equal(300, rig.Moves.Count);
        Assert.Equal(300, rig.CameraDeltas.Count);
        Assert.Equal(0, allocated);
    }

    // Both fingers circle, so every frame moves the stick and publishes a camera delta.
    private static void Drag(InputRig rig, int frame)
    {
        float a = frame * 0.1f;
        var ring = new Vector2(MathF.Cos(a), MathF.Sin(a));
        rig.Input.SetPointer(0, InputRig.StickPoint + ring * 100f, true);
        rig.Input.SetPointer(1, InputRig.PanelPoint + ring * 50f, true);
        rig.T.Step();
    }
}
