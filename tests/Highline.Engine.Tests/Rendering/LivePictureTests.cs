/*
 * Checks the view a live picture works out for its subject, and how a render world lists pictures.
 * The view is first taken with the subject unmoved, then compared with the view after the subject
 * has been moved and turned.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Rendering;

public sealed class LivePictureTests
{
    [Fact]
    public void View_KeepsTheFrameInSight_WhereverTheSubjectStands_AndTurnsWithIt()
    {
        var subject = new SceneObject("Turntable");
        var picture = new LivePicture("P", 64, 80) { Subject = subject };
        var front = picture.View(0.8f);
        Assert.True(front.Position.Z > 0f, "the camera stands in front of the subject, which faces +z");

        subject.Transform.SetPositionAndRotation(new Vector3(10f, 2f, -3f), MathUtil.Euler(0f, 90f, 0f));
        var moved = picture.View(0.8f);
        // The first view was taken with the subject at the origin, so its position doubles as a
        // point in the subject's local space. It must be read before the move for this to hold.
        var expected = Vector3.Transform(front.Position, subject.Transform.LocalToWorld);
        Assert.True(Vector3.Distance(expected, moved.Position) < 1e-3f);

        // The frame's centre projects to the middle of the picture.
        var centre = Vector3.Transform(picture.Frame.Center, subject.Transform.LocalToWorld);
        var clip = Vector4.Transform(new Vector4(centre, 1f), moved.ViewProjection);
        // After the divide by W, zero in x and y is the middle of the picture.
        Assert.True(MathF.Abs(clip.X / clip.W) < 1e-3f && MathF.Abs(clip.Y / clip.W) < 1e-3f);
    }

    [Fact]
    public void RenderWorld_HoldsEachPictureOnce_UntilRemoved()
    {
        var world = new RenderWorld();
        var picture = new LivePicture("P", 8, 8);
        world.AddPicture(picture);
        world.AddPicture(picture);
        Assert.Single(world.LivePictures);
        Assert.Same(picture.Target, picture.Sprite.Texture);
        Assert.Null(picture.Target.Pixels);
        world.RemovePicture(picture);
        Assert.Empty(world.LivePictures);
    }
}
