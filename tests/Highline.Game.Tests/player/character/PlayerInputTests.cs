/*
 * Drives the player and the camera pivot from raw key, mouse and pointer state through the built
 * input panels. The constructor needs the camera set, a floor and a screen size, then builds the
 * panels on a canvas and runs one frame before a test sends input. The tests step the runtime
 * directly, because the scene's own Step would also feed its zero Stick to the player.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.UI;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player;

/// <summary>The player and the camera pivot driven through the real stick area and camera panel.</summary>
public sealed class PlayerInputTests : IDisposable
{
    private readonly PlayerTestScene _s = new(withCameras: true);

    public PlayerInputTests()
    {
        _s.Floor();
        _s.Place(Vector3.Zero);
        _s.T.Runtime.Input.SetScreenSize(new Vector2(1920f, 1080f));
        // Parks the mouse outside the screen, away from the panels, until a test moves it.
        _s.T.Runtime.Input.SetMousePosition(new Vector2(-1000f, -1000f));
        InputPanels.Build(_s.Scene.CreateObject("Canvas").AddComponent<Canvas>().RectTransform);
        _s.T.Step();
    }

    public void Dispose() => _s.Dispose();

    [Fact]
    public void MovementKeys_RunThePlayerRelativeToTheView()
    {
        var input = _s.T.Runtime.Input;
        input.SetKey(Key.D, true);
        _s.T.Step(30);
        Assert.Equal(_s.Configs.BaseMoveSpeed, _s.Player.CharVelocity.X, 2);
        Assert.True(_s.Position.X > 2f);
        Assert.True(_s.Player.IsMoving);

        input.SetKey(Key.D, false);
        _s.T.Step();
        Assert.Equal(0f, _s.Player.CharVelocity.X, 3);
        Assert.False(_s.Player.IsMoving);
    }

    [Fact]
    public void DraggingTheCameraPanelWithTheMouse_TurnsThePivotAtTheMouseSpeed()
    {
        var input = _s.T.Runtime.Input;
        var pivot = _s.Player.CamFollow!;
        float yaw = pivot.TargetAngle.Y;
        void Mouse(Vector2 at, bool down)
        {
            input.SetMousePosition(at);
            input.SetPointer(InputState.MousePointerId, at, down);
            _s.T.Step();
        }
        Mouse(new Vector2(1400f, 400f), true);
        // These 10 pixels only start the drag: the expected turn counts the 100 pixels of the next
        // move, not 110.
        Mouse(new Vector2(1410f, 400f), true);
        Mouse(new Vector2(1510f, 400f), true);
        Mouse(new Vector2(1510f, 400f), false);
        Assert.Equal(yaw + 100f * pivot.MouseStrength, pivot.TargetAngle.Y, 2);
    }
}
