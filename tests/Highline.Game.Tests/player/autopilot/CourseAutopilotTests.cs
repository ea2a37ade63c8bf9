/*
 * Checks the autopilot's static helpers: turning a world direction into a stick for a camera yaw,
 * writing a deflection so that it survives a dead zone, and testing a path segment against a box.
 * The first is proved by running the real player under a turned camera, the second by a round trip
 * through `GamepadStick.Read`, and the third by geometry alone.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Player.Autopilot;
using Highline.Game.Tests.Player;

namespace Highline.Game.Tests.Player.Autopilot;

/// <summary>The autopilot's hands: the stick it writes is the stick the player reads.</summary>
public sealed class CourseAutopilotTests : IDisposable
{
    private readonly PlayerTestScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Each direction has length 1, so it can be compared directly with the normalised velocity.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(-135f, 1f, 0f)]
    [InlineData(33f, -0.6f, -0.8f)]
    [InlineData(180f, 0.8f, 0.6f)]
    public void TheStickForAWorldDirection_RunsThePlayerThatWay_WhateverTheViewsYaw(float yaw, float x, float z)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        // Set before any input is fed, because the player turns the stick by this camera's yaw.
        _s.Player._mcamera = camera.AddComponent<Camera>();
        _s.Scene.Add(camera);
        _s.Floor();
        _s.Place(Vector3.Zero);

        _s.Player.ReceiveMoveInput(CourseAutopilot.StickFor(new Vector2(x, z), yaw));

        // Read without stepping a frame: receiving the input already sets the velocity.
        var v = _s.Player.CharVelocity;
        var run = Vector2.Normalize(new Vector2(v.X, v.Z));
        Assert.Equal(x, run.X, 3);
        Assert.Equal(z, run.Y, 3);
        Assert.Equal(_s.Configs.BaseMoveSpeed, new Vector2(v.X, v.Z).Length(), 3);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void ADeflectionWrittenThroughTheDeadZone_ReadsBackAsAsked(float length)
    {
        var wanted = Vector2.Normalize(new Vector2(0.6f, -0.8f)) * length;
        var input = new InputState();
        input.SetGamepad(true);
        var raw = CourseAutopilot.ThroughDeadZone(wanted, 0.2f);
        input.SetGamepadAxis(GamepadAxis.LeftX, raw.X);
        // The pad's y axis grows downwards and `Read` flips it back, so the value is written
        // negated.
        input.SetGamepadAxis(GamepadAxis.LeftY, -raw.Y);

        var read = GamepadStick.Read(input, GamepadAxis.LeftX, GamepadAxis.LeftY, 0.2f);

        Assert.Equal(wanted.X, read.X, 4);
        Assert.Equal(wanted.Y, read.Y, 4);
    }

    /// <summary>
    /// The box is centred on the origin with half extents of 1, and touching its edge counts. The
    /// diagonal from (-3, -2) to (0.5, 3) is at y = 0.86 when x = -1, so it meets the box; the one
    /// ending at (3, -1.2) stays below y = -1 throughout.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, 3f, 0f, true)]      // straight through
    [InlineData(-3f, 1.5f, 3f, 1.5f, false)] // passes above
    [InlineData(2f, -3f, 2f, 3f, false)]     // passes beside
    [InlineData(0.5f, 0.5f, 0.6f, 0.6f, true)] // wholly inside
    [InlineData(-3f, -2f, 0.5f, 3f, true)]   // diagonal clipping a corner
    [InlineData(-3f, -3f, 3f, -1.2f, false)] // diagonal passing under a corner
    [InlineData(1f, 2f, 1f, 1f, true)]       // ends on the edge
    public void ALegMeetsATrapsBox_ExactlyWhenItsSegmentCrossesIt(float ax, float ay, float bx, float by, bool meets) =>
        Assert.Equal(meets, CourseAutopilot.SegmentMeetsRect(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(1f, 1f)));
}
