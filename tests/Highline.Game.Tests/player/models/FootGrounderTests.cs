using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Assets;
using Highline.Game.Player;
using Highline.Game.Progression;

namespace Highline.Game.Tests.Player.Models;

/// <summary>The player's feet stand on what is under them: the real player with a real skin at the edge of a step.</summary>
public sealed class FootGrounderTests : IDisposable
{
    private readonly PlayerTestScene _s = new();
    private readonly Rig _rig;
    private readonly FootGrounder _grounder;

    public FootGrounderTests()
    {
        CharacterContent.Register(_s.T.Runtime);
        var skin = new SkinDataC2 { ModelTemplate = new AssetRef<Engine.Scenes.ITemplate>(CharacterContent.SkinsPath + "Runner") };
        _s.Player.Graphic!.ChangeModel(skin);
        _rig = _s.Player.Graphic.CurrentModel!.GetComponent<Animator>()!.Rig!;
        _grounder = _s.Player.Graphic.GetComponent<FootGrounder>()!;
    }

    public void Dispose() => _s.Dispose();

    private float SoleY(int foot) => _rig.GetBone(foot)!.Position.Y - CharacterBody.AnkleHeight;

    [Fact]
    public void OnFlatGround_TheFeetStayWhereTheAnimationPutsThem()
    {
        _s.Floor();
        _s.Place(Vector3.Zero, settleFrames: 60);
        Assert.Equal(1f, _grounder.Weight, 2);
        // The capsule keeps a skin above the floor: the feet go down that little to touch it.
        Assert.InRange(_grounder.HipsDrop, -0.04f, 0f);
        Assert.InRange(SoleY(HumanoidRig.FootL), -0.04f, 0.06f);
        Assert.InRange(SoleY(HumanoidRig.FootR), -0.04f, 0.06f);
    }

    [Fact]
    public void AtAStepsEdge_TheFootOverTheDropReachesDownToTheLowerFloor()
    {
        // The upper floor ends at x = 0.1; the lower one is 0.3 m down. The player stands on the
        // edge with its left foot (−x side) over the drop.
        _s.Box(new Vector3(5.1f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "upper");
        _s.Box(new Vector3(0f, -0.8f, 0f), new Vector3(20f, 1f, 10f), name: "lower");
        _s.Player.SetPosition(new Vector3(0.2f, 0f, 0f), Quaternion.Identity);
        _s.Step(60);
        Assert.True(_s.Player.IsGrounded);
        Assert.InRange(_s.Player.Transform.Position.Y, -0.02f, 0.05f);
        float left = SoleY(HumanoidRig.FootL), right = SoleY(HumanoidRig.FootR);
        Assert.True(left < right - 0.15f, $"the foot over the drop floats: soles at {left:0.00} and {right:0.00}");
        Assert.InRange(left, -0.42f, -0.22f);
        Assert.InRange(_grounder.HipsDrop, -0.35f, -0.15f);

        // In the air nothing is planted.
        _s.PressJump();
        _s.Step(20);
        Assert.True(_grounder.Weight < 0.1f);
    }
}
