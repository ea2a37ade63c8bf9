using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Events;

namespace Highline.Engine.Tests.UI;

/// <summary>
/// A canvas whose units are window pixels (1920×1080 window, same reference), boxes placed by
/// their top-left corner, and pointer input driven frame by frame.
/// </summary>
internal sealed class UiTestKit : IDisposable
{
    public UiTestKit(float width = 1920f, float height = 1080f)
    {
        Runtime = TestRuntime.Create();
        Runtime.Input.SetScreenSize(new Vector2(width, height));
        Ui = UiSystem.Of(Runtime);
        var root = Runtime.Scene.CreateObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(width, height);
        // The mouse rests far away unless a test moves it.
        Runtime.Input.SetMousePosition(new Vector2(-1000f, -1000f));
    }

    public Runtime Runtime { get; }

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A box at (<paramref name="x"/>, <paramref name="y"/>) from the parent's top-left corner, with an image unless told otherwise.</summary>
    public RectTransform Box(string name, float x, float y, float w, float h, RectTransform? parent = null, bool image = true)
    {
        var rt = (parent ?? Root).CreateChild(name);
        rt.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        if (image) rt.SceneObject.AddComponent<Image>();
        return rt;
    }

    /// <summary>Runs one frame with whatever input the action sets (the runtime cleared the previous frame's edges when it ended).</summary>
    public void Frame(Action<InputState>? input = null)
    {
        input?.Invoke(Runtime.Input);
        Runtime.Step();
    }

    public void Press(int id, float x, float y) => Frame(i => Set(i, id, x, y, true));

    public void Move(int id, float x, float y) => Frame(i => Set(i, id, x, y, true));

    public void Release(int id, float x, float y) => Frame(i => Set(i, id, x, y, false));

    /// <summary>Press and release on the same spot within one frame each.</summary>
    public void Tap(int id, float x, float y)
    {
        Press(id, x, y);
        Release(id, x, y);
    }

    private static void Set(InputState input, int id, float x, float y, bool down)
    {
        if (id == InputState.MousePointerId) input.SetMousePosition(new Vector2(x, y));
        input.SetPointer(id, new Vector2(x, y), down);
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Writes every pointer event it receives as "kind:pointer" (or "kind" for the mouse) into a shared log.</summary>
internal sealed class EventLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log { get; set; } = new();

    private void Add(string kind, PointerEventData e) =>
        Log.Add(Name + "." + kind + (e.PointerId == InputState.MousePointerId ? "" : ":" + e.PointerId.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnEndDrag(PointerEventData e) => Add("end", e);
    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
}
