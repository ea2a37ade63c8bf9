using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Events;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player;

/// <summary>
/// The play screen's input panels on a 1920×1080 window whose canvas units are pixels: the stick
/// area covers x 0..768, y 324..1080 and the camera panel the rest. Records every movement vector
/// and camera delta published, and drives pointers, keys and the gamepad frame by frame.
/// </summary>
internal sealed class InputRig : IDisposable
{
    /// <summary>A point inside the stick area.</summary>
    public static readonly Vector2 StickPoint = new(300f, 700f);

    /// <summary>A point on the camera panel, clear of the stick area.</summary>
    public static readonly Vector2 PanelPoint = new(1400f, 400f);

    /// <summary>The stick's radius in pixels.</summary>
    public const float Radius = InputPanels.StickDiameter / 2f;

    /// <param name="parentHandlesDrags">Put the panels under a parent that handles drags itself, as a scrolling screen would.</param>
    public InputRig(bool parentHandlesDrags = false)
    {
        T = new GameTestRuntime();
        Input.SetScreenSize(new Vector2(1920f, 1080f));
        Input.SetMousePosition(new Vector2(-1000f, -1000f));
        var canvas = T.Scene.CreateObject("Canvas").AddComponent<Canvas>();
        if (parentHandlesDrags) canvas.SceneObject.AddComponent<DragSink>();
        Panels = InputPanels.Build(canvas.RectTransform);
        // One frame lays the panels out, so pointers can hit them from the next.
        T.Step();
        ControlPositionJoyStick.OnChangeMoveInput += Moves.Add;
        UITouchPanelC2.OnChangeInput += CameraDeltas.Add;
    }

    public GameTestRuntime T { get; }

    public InputPanels Panels { get; }

    public InputState Input => T.Runtime.Input;

    public List<Vector2> Moves { get; } = new();

    public List<Vector2> CameraDeltas { get; } = new();

    public Vector2 LastMove => Moves[^1];

    public void Frame(Action<InputState>? input = null)
    {
        input?.Invoke(Input);
        T.Step();
    }

    public void Press(int id, Vector2 at) => Frame(i => Set(i, id, at, true));

    public void Move(int id, Vector2 to) => Frame(i => Set(i, id, to, true));

    public void Release(int id, Vector2 at) => Frame(i => Set(i, id, at, false));

    public void Keys(bool down, params Key[] keys)
    {
        foreach (var k in keys) Input.SetKey(k, down);
    }

    public void Pad(GamepadAxis x, float xValue, GamepadAxis y, float yValue)
    {
        Input.SetGamepad(true);
        Input.SetGamepadAxis(x, xValue);
        Input.SetGamepadAxis(y, yValue);
    }

    private static void Set(InputState input, int id, Vector2 at, bool down)
    {
        if (id == InputState.MousePointerId) input.SetMousePosition(at);
        input.SetPointer(id, at, down);
    }

    public void Dispose() => T.Dispose();

    private sealed class DragSink : Component, IDragHandler
    {
        public void OnDrag(PointerEventData eventData) { }
    }
}
