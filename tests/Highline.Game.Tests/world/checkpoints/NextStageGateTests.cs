/*
 * Checks when a gate starts a world load, using a `CourseWorld` that owns the player and the stage
 * manager. Each test calls `StartUp`, adds a gate with `Gate`, then puts the player inside it with
 * `WalkInto`. The two differ in `Player.IsActivated`, and the outcome is read from the stage
 * manager's loading state and current world.
 */
using System.Numerics;
using Highline.Game.World;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.World;

/// <summary>The gate at the end of a world, on the real stage manager.</summary>
public sealed class NextStageGateTests : IDisposable
{
    private readonly CourseWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>An open gate to world "Beta", 40 m to the side of the course.</summary>
    private NextStageGate Gate()
    {
        // Builds the gate by hand so its next world and position are set before it joins the
        // scene. The step then gives it a frame there before any player arrives.
        var obj = _w.T.Runtime.Assets.LoadTemplate(CoursePieces.PiecesPath + "NextStageGate")!.Build();
        var gate = obj.GetComponent<NextStageGate>()!;
        gate.NextWorld = _w.World("Beta");
        obj.Transform.Position = new Vector3(40f, 0f, 0f);
        _w.T.Scene.Add(obj);
        _w.T.Step();
        return gate;
    }

    private void WalkInto(NextStageGate gate)
    {
        _w.Player.SetPosition(gate.Transform.Position, Quaternion.Identity);
        _w.T.Step(3);
    }

    [Fact]
    public void APlayerParkedByAWorldLoad_PassesThroughAGate_WithoutStartingAnotherLoad()
    {
        _w.StartUp();
        var gate = Gate();
        // Switched off only after the gate is in place, so the player's state is the one thing
        // that can hold the load back; the current world must stay `world_a`.
        _w.Player.IsActivated = false;

        WalkInto(gate);

        Assert.False(_w.Stages.IsLoading);
        Assert.Equal("world_a", _w.Stages.currentWorld!.ID);
    }

    [Fact]
    public void AnActivePlayer_WalkingIntoAGate_LoadsTheNextWorld_AndLandsOnItsFirstCheckpoint()
    {
        _w.StartUp();
        var gate = Gate();

        WalkInto(gate);

        // The load must still be running after the three frames of `WalkInto`, so `UntilLoaded`
        // has to come before the world is read. The gate was given "Beta" by name, and its ID is
        // `world_b`.
        Assert.True(_w.Stages.IsLoading);
        _w.UntilLoaded();
        Assert.Equal("world_b", _w.Stages.currentWorld!.ID);
        Assert.Equal(_w.CheckpointPosition("B-1"), _w.Player.Transform.Position);
    }
}
