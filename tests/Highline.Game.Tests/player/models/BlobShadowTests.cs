/*
 * Places characters over box colliders, steps the scene and reads back what the blob shadow did
 * with its own transform, its material alpha and its renderer. A character that carries its own
 * shadow comes from CharacterStage, while the landing ring is tested in PlayerTestScene, on a
 * shadow built directly under the player's model. The shadow reacts during a step, so a move must
 * be followed by a step before its effect is asserted.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Game.Player;
using Highline.Game.Tests.Player;

namespace Highline.Game.Tests.Player.Models;

/// <summary>The blob shadow marks the ground under the character, whatever its height, and goes when there is none; under the player a ring marks it from high up.</summary>
public sealed class BlobShadowTests
{
    /// <summary>
    /// The box is 1 thick and placed by its centre, so a centre at y = -0.5 puts an unrotated top
    /// face at y = 0. It goes on the Ground layer.
    /// </summary>
    private static void Floor(CharacterStage s, Vector3 center, Quaternion rotation)
    {
        var floor = s.Test.Scene.CreateObject("Floor");
        floor.Layer = GameLayers.Ground;
        floor.Transform.SetPositionAndRotation(center, rotation);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
    }

    [Fact]
    public void LiesOnTheGroundBelow_SmallerAndFainterTheHigherTheCharacter_ButNeverFaint()
    {
        using var s = new CharacterStage();
        Floor(s, new Vector3(0f, -0.5f, 0f), Quaternion.Identity);
        var model = s.Spawn(at: new Vector3(1f, 0f, 2f));
        var shadow = model.GetComponentInChildren<BlobShadow>()!;
        var material = shadow.GetComponent<MeshRenderer>()!.Material;
        s.Step(2);
        Assert.True(shadow.IsOnGround);
        Assert.Equal(1f, shadow.Transform.LossyScale.X, 3);
        Assert.Equal(BlobShadow.NearAlpha, material.Alpha, 3);

        // Feet at 4 above a floor at 0: the shadow must stay at y = 0.02, just above the surface,
        // and be only part of the way to its smallest size.
        model.Transform.Position = new Vector3(1f, 4f, 2f);
        s.Step();
        var p = shadow.Transform.Position;
        Assert.Equal(new Vector3(1f, 0.02f, 2f), p, new Vector3Comparer(1e-3f));
        Assert.InRange(shadow.Transform.LossyScale.X, 0.8f, 0.95f);
        Assert.InRange(material.Alpha, BlobShadow.FarAlpha, BlobShadow.NearAlpha - 0.03f);

        // From high up it is still a dark spot of most of its size.
        model.Transform.Position = new Vector3(1f, 25f, 2f);
        s.Step();
        Assert.Equal(0.8f, shadow.Transform.LossyScale.X, 3);
        Assert.Equal(BlobShadow.FarAlpha, material.Alpha, 3);
        // Other characters carry no landing ring.
        Assert.False(shadow.Transform.Find("Landing Ring")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void UnderThePlayer_ALandingRingShowsOffTheGround_AndWidensWithHeight()
    {
        using var s = new PlayerTestScene();
        s.Floor();
        var shadow = BlobShadow.Build(s.Model.Transform);
        var ring = shadow.Transform.Find("Landing Ring")!.SceneObject.GetComponent<MeshRenderer>()!;
        s.Place(Vector3.Zero);
        Assert.False(ring.Enabled);

        var sizes = new List<float>();
        // The factor asserted below compares the ring at 20 with the ring at 5, so the order of
        // these heights matters.
        foreach (float height in new[] { 5f, 20f })
        {
            s.Player.SetPosition(new Vector3(0f, height, 0f), Quaternion.Identity);
            s.T.Step();
            Assert.True(ring.Enabled);
            Assert.Equal(BlobShadow.RingAlpha, ring.Material!.Alpha, 3);
            sizes.Add(ring.Transform.LossyScale.X);
        }
        Assert.True(sizes[1] > sizes[0] * 1.5f, "the ring did not widen: " + string.Join(", ", sizes));
    }

    [Fact]
    public void FollowsASlope_AndHidesWithNoGroundInReach()
    {
        using var s = new CharacterStage();
        Floor(s, new Vector3(0f, -0.5f, 0f), MathUtil.Euler(20f, 0f, 0f));
        var model = s.Spawn(at: new Vector3(0f, 1f, 0f));
        var shadow = model.GetComponentInChildren<BlobShadow>()!;
        var renderer = shadow.GetComponent<MeshRenderer>()!;
        s.Step();
        Assert.InRange(MathUtil.Angle(shadow.Transform.Rotation, Quaternion.Identity), 19f, 21f);

        // The floor reaches only 10 from its centre along z before tilting, so z = 40 leaves
        // nothing below; returning to the start proves the hiding is undone.
        model.Transform.Position = new Vector3(0f, 1f, 40f);
        s.Step();
        Assert.False(shadow.IsOnGround);
        Assert.False(renderer.IsVisible);
        model.Transform.Position = new Vector3(0f, 1f, 0f);
        s.Step();
        Assert.True(renderer.IsVisible);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance gives no usable hash, so a constant keeps the rule that
        /// equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
