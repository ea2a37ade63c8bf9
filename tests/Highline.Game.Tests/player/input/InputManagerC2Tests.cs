/*
 * Checks that a jump tapped and let go between two frames still counts, and counts for one frame
 * only. The tap comes either from the keyboard or from an on-screen button that writes into the
 * manager's input record, and InputManagerC2 turns both into IsPressedJump when the runtime steps.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Events;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player;

public sealed class InputManagerC2Tests
{
    // Writes its record the way the play screen's input buttons do.
    private sealed class RecordButton : Component, IPointerDownHandler, IPointerUpHandler
    {
        public string ID = InputManagerC2.JumpId;
        private bool held;

        public void OnPointerDown(PointerEventData eventData)
        {
            held = true;
            // Set on the event rather than in OnUpdate: after a tap within one frame, held is
            // already false again, and this flag is what still tells of the press.
            InputManagerC2.Ins!.GetInputData(ID).IsPressDown = true;
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            held = false;
            InputManagerC2.Ins!.GetInputData(ID).IsPressUp = true;
        }

        protected override void OnUpdate() => InputManagerC2.Ins!.GetInputData(ID).IsPressing = held;
    }

    [Theory]
    [InlineData("space tapped")]
    [InlineData("button tapped")]
    public void JumpPressedAndReleasedWithinOneFrame_IsSeenOnce(string how)
    {
        using var t = new GameTestRuntime();
        t.Runtime.Input.SetScreenSize(new Vector2(1920f, 1080f));
        var manager = t.AddManager<InputManagerC2>();
        var canvas = t.Scene.CreateObject("Canvas").AddComponent<Canvas>();
        var button = canvas.RectTransform.CreateChild("JumpButton");
        // Covers x 1600..1800 and y 800..1000, so the tap at (1700, 900) lands in its middle.
        button.Place(Vector2.Zero, new Vector2(200f, 200f), new Vector2(1600f, 800f));
        button.SceneObject.AddComponent<Image>();
        button.SceneObject.AddComponent<RecordButton>();
        t.Step();
        Assert.False(manager.IsPressedJump);

        var at = new Vector2(1700f, 900f);
        if (how == "space tapped") t.Runtime.Input.TapKey(Key.Space);
        else
        {
            t.Runtime.Input.SetPointer(0, at, true);
            t.Runtime.Input.SetPointer(0, at, false);
        }
        t.Step();
        Assert.True(manager.IsPressedJump);
        var record = manager.GetInputData(InputManagerC2.JumpId);
        // The manager must clear the record once it has read it, or the same tap would jump again
        // in the next frame.
        Assert.False(record.IsPressDown || record.IsPressUp || record.IsPressing);

        t.Step();
        Assert.False(manager.IsPressedJump);
        Assert.False(manager.IsPressingUp);
    }
}
