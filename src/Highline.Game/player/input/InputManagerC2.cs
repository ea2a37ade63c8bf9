using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.UI;
using VornExtension;
using VornExtension.GUI;

namespace Highline.Game.Player;

/// <summary>
/// Condenses the on-screen action buttons and the keyboard, mouse and gamepad into per-frame
/// booleans: fly up held, fly down held, jump pressed this frame and jump held.
/// </summary>
/// <remarks>
/// Desktop bindings (<see cref="InputBindings"/>, changeable on the controls page): Space or the
/// gamepad's south button jumps and flies up; Left Shift, the gamepad's east button, the
/// secondary mouse button or the left trigger flies down; Q or the gamepad's north button puts
/// the camera back behind the player. Nothing of the keyboard or pad counts while a popup is open.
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

    /// <summary>The saved key and button bindings are read when the manager is made, at the start of a run.</summary>
    protected override void SetUp() => InputBindings.Load();

    protected override void OnUpdate()
    {
        var runtime = Runtime;
        var input = runtime.Input;
        // A space typed into a text field is a letter, not a jump; a press that works a menu
        // (pressing a button, closing the popup) is not a jump either.
        bool keys = runtime.GetSystem<UiSystem>() is not { IsTextInputFocused: true };
        bool devices = !BasePopupGUI.HasOpeningPopup;
        keys &= devices;
        IsPressingUp = devices && InputBindings.IsHeld(input, GameAction.Jump, keys) || GetInputData(UpId).IsPressing;
        IsPressingDown = devices && (InputBindings.IsHeld(input, GameAction.FlyDown, keys) || input.IsMouseDown(MouseButton.Secondary)
            || input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.5f) || GetInputData(DownId).IsPressing;
        var jump = GetInputData(JumpId);
        IsPressedJump = devices && InputBindings.WasPressed(input, GameAction.Jump, keys) || jump.IsPressDown;
        IsPressedRecentre = devices && InputBindings.WasPressed(input, GameAction.Recentre, keys);
        IsPressingJump = IsPressedJump || devices && InputBindings.IsHeld(input, GameAction.Jump, keys) || jump.IsPressing;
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
