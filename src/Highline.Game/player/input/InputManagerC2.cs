using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.UI;
using VornExtension;

namespace Highline.Game.Player;

/// <summary>
/// Condenses the on-screen action buttons and the keyboard, mouse and gamepad into per-frame
/// booleans: fly up held, fly down held, jump pressed this frame and jump held.
/// </summary>
/// <remarks>
/// Desktop bindings: Space or the gamepad's south button jumps and flies up; the secondary mouse
/// button, the gamepad's east button or its left trigger flies down; Q or the gamepad's north
/// button puts the camera back behind the player.
/// </remarks>
public sealed class InputManagerC2 : Singleton<InputManagerC2>
{
    public const string JumpId = "Jump";
    public const string UpId = "Up";
    public const string DownId = "Down";

    private readonly Dictionary<string, InputData> inputDatas = new(StringComparer.Ordinal);

    public bool IsPressingUp { get; private set; }

    public bool IsPressingDown { get; private set; }

    public bool IsPressedJump { get; private set; }

    /// <summary>The camera is asked back behind the player this frame.</summary>
    public bool IsPressedRecentre { get; private set; }

    /// <summary>Jump is held down this frame (a press let go within the frame counts for that frame), so a jump can be cut short when it is let go.</summary>
    public bool IsPressingJump { get; private set; }

    /// <summary>The record of a button ID, created all-false on first request.</summary>
    public InputData GetInputData(string id)
    {
        if (!inputDatas.TryGetValue(id, out var data))
        {
            data = new InputData();
            inputDatas[id] = data;
        }
        return data;
    }

    public bool IsPressing(string id) => GetInputData(id).IsPressing;

    protected override void OnUpdate()
    {
        var runtime = Runtime.Current;
        var input = runtime.Input;
        // A space typed into a text field is a letter, not a jump.
        bool keys = runtime.GetSystem<UiSystem>() is not { IsTextInputFocused: true };
        IsPressingUp = keys && input.IsKeyDown(Key.Space) || input.IsGamepadDown(GamepadButton.South) || GetInputData(UpId).IsPressing;
        IsPressingDown = input.IsMouseDown(MouseButton.Secondary) || input.IsGamepadDown(GamepadButton.East)
            || input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.5f || GetInputData(DownId).IsPressing;
        var jump = GetInputData(JumpId);
        IsPressedJump = keys && input.WasKeyPressed(Key.Space) || input.WasGamepadPressed(GamepadButton.South) || jump.IsPressDown;
        IsPressedRecentre = keys && input.WasKeyPressed(Key.Q) || input.WasGamepadPressed(GamepadButton.North);
        IsPressingJump = IsPressedJump || keys && input.IsKeyDown(Key.Space) || input.IsGamepadDown(GamepadButton.South) || jump.IsPressing;
    }

    /// <summary>After every frame update the edges are cleared, so a press counts for exactly the frame it happened in.</summary>
    protected override void OnLateUpdate()
    {
        foreach (var data in inputDatas.Values)
        {
            data.IsPressUp = false;
            data.IsPressDown = false;
        }
    }
}
