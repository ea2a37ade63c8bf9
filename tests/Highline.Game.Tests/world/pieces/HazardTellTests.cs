/*
 * Puts a cracked tile, a hidden trap or a glass pane in a scene with a floor and a player, and
 * checks the warning separately from the danger. The tile and trap tests set the player's
 * position, step many frames and keep the largest movement seen, since a tell comes and goes. They
 * then check that the collider has not moved, or that the spikes stayed hidden and the player
 * lives.
 */
using System.Numerics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Tests.Player;
using Highline.Game.World;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.World.Pieces;

/// <summary>Pieces that warn before they act: cracked tiles shake, hidden traps peek, glass cracks — the rules they follow stay as they were.</summary>
public sealed class HazardTellTests : IDisposable
{
    private readonly PlayerTestScene _s = new();

    public HazardTellTests()
    {
        CoursePieces.RegisterAll(_s.T.Runtime.Assets);
        _s.Floor();
    }

    public void Dispose() => _s.Dispose();

    private SceneObject Piece(string path, Vector3 at)
    {
        var o = _s.T.Runtime.Assets.LoadTemplate(CoursePieces.PiecesPath + path)!.Build();
        o.Transform.Position = at;
        _s.Scene.Add(o);
        return o;
    }

    [Theory]
    [InlineData(8f, 2f, false)]
    [InlineData(1.2f, 2.5f, true)]
    // Under it (fallen past it), the tile has nothing to warn about.
    [InlineData(0.5f, -1.5f, false)]
    public void ACrackedTile_ShakesItsBodyOnlyWhileThePlayerIsComingDownNearIt(float away, float above, bool shakes)
    {
        var tile = Piece("CollapsingTile", new Vector3(0f, 2f, 10f));
        var body = tile.Transform.Find("Tile")!;
        var collider = tile.GetComponent<BoxCollider>()!;
        _s.Player.IsActivated = false;
        // The height is relative to the tile at 2: the shaking case puts the player at 4.5, and
        // the fallen one at 0.5, below the tile.
        _s.Player.SetPosition(new Vector3(away, 2f + above, 10f), Quaternion.Identity);
        var moved = 0f;
        for (int i = 0; i < 20; i++)
        {
            _s.Step();
            // Keeps the peak over 20 steps, because a shaking body can be near its rest position
            // in any single one.
            moved = MathF.Max(moved, body.LocalPosition.Length());
        }
        Assert.Equal(shakes, moved > 0.005f);
        // Only the "Tile" child may move; the collider is on the parent, so the surface the player
        // lands on stays put.
        Assert.Equal(new Vector3(0f, 2f, 10f), collider.Transform.Position);
        Assert.True(tile.GetComponent<CrackTremble>()!.Strength is >= 0f and <= 1f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnArmedHiddenTrap_PeeksWhenThePlayerComesNear_ThenHidesAgain(bool armed, bool peeks)
    {
        var trap = Piece("HiddenTrap", new Vector3(0f, 0f, 8f));
        trap.GetComponent<HiddenTrap>()!.isActive = armed;
        var peek = trap.GetComponent<SpikePeek>()!;
        _s.Place(Vector3.Zero);
        Assert.False(peek.tips!.SceneObject.ActiveSelf);

        // Moves the player from 8 units away to 2.5 units from the trap.
        _s.Player.SetPosition(new Vector3(0f, 0f, 5.5f), Quaternion.Identity);
        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            _s.Step();
            most = MathF.Max(most, peek.Out);
        }
        // Works both ways: the armed trap must come more than halfway out, and the unarmed one
        // must not.
        Assert.Equal(peeks, most > 0.5f);
        // The peek is brief, and only a tell: the spikes that kill stay hidden and the player lives.
        _s.StepSeconds(1f);
        Assert.False(peek.tips.SceneObject.ActiveSelf);
        Assert.False(trap.GetComponent<HiddenTrap>()!.effect!.ActiveSelf);
        Assert.True(_s.Player.IsAlive);
    }

    [Fact]
    public void Glass_ShowsItsRim_AndItsCracksFromTheLandingUntilARevive()
    {
        var glass = Piece("Glass", new Vector3(0f, 1f, 6f));
        _s.Step();
        var cracks = glass.Transform.Find(CoursePiece.GlassCracksName)!.SceneObject;
        Assert.NotNull(glass.Transform.Find("Rim"));
        Assert.False(cracks.ActiveSelf);

        // Calls the landing directly, so the cracks must show at once, before any step; half a
        // second later the pane itself is gone.
        glass.GetComponent<GlassC2>()!.OnPlayerLanded(_s.Player);
        Assert.True(cracks.ActiveSelf);
        _s.StepSeconds(0.5f);
        Assert.False(glass.ActiveSelf);

        // Dying and reviving must bring the pane back with its cracks hidden again, without a step
        // in between.
        _s.Player.Die(true);
        _s.Player.Revive();
        Assert.True(glass.ActiveSelf);
        Assert.False(cracks.ActiveSelf);
    }
}
