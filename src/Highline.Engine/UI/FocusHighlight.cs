using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.UI;

/// <summary>
/// The ring drawn round the focused control: one image on a canvas of its own above every screen,
/// placed over the control each frame and breathing gently so the eye finds it. It takes no
/// pointer. Made the first time the focus is shown; kept for the run.
/// </summary>
internal sealed class FocusHighlight
{
    /// <summary>Above every screen and advertisement.</summary>
    public const int SortOrder = 30_000;

    private readonly FocusHighlightStyle _style;
    private readonly SceneObject _root;
    private readonly RectTransform _ring;
    private readonly Image _image;
    private readonly Image _edge;
    private readonly Canvas _canvas;

    public FocusHighlight(Runtime runtime, FocusHighlightStyle style)
    {
        _style = style;
        _root = new SceneObject("Focus Highlight");
        _root.AddComponent<RectTransform>();
        _canvas = _root.AddComponent<Canvas>();
        // Pixels: the ring follows screen rectangles, whatever the screens' own scaling.
        _canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        _canvas.SortOrder = SortOrder;
        _ring = _canvas.RectTransform.CreateChild("Ring");
        _image = _ring.SceneObject.AddComponent<Image>();
        _image.RaycastTarget = false;
        _image.Color = Mathematics.Color.Clear;
        // A thin dark line inside the ring, so it reads on light panels and dark scenes alike.
        var edge = _ring.CreateChild("Edge");
        edge.Stretch();
        _edge = edge.SceneObject.AddComponent<Image>();
        _edge.RaycastTarget = false;
        _edge.Color = Mathematics.Color.Clear;
        runtime.Scene.Add(_root);
        runtime.Scene.MarkPersistent(_root);
    }

    /// <summary>Shows the ring round <paramref name="control"/>, or hides it for null.</summary>
    public void Show(Widgets.Selectable? control, float time)
    {
        _ring.SceneObject.SetActive(control is not null);
        if (control is null) return;
        var rect = UiSystem.FocusRect(control);
        float scale = MathF.Max(0.4f, _canvas.ScreenSize.Y / 1080f);
        float gap = _style.Gap * scale;
        float thickness = _style.Thickness * scale;
        var size = new Vector2(rect.Width, rect.Height) + new Vector2(2f * gap);
        _ring.Place(Vector2.Zero, size, new Vector2(rect.X - gap, rect.Y - gap));
        float breath = 0.5f + 0.5f * MathF.Sin(time * 5f);
        _image.OutlineColor = Mathematics.Color.Lerp(_style.Color, Mathematics.Color.White, 0.35f * breath);
        _image.OutlineWidth = thickness;
        _image.CornerRadius = MathF.Min(_style.CornerRadius * scale + gap, size.Y * 0.5f);
        float inset = thickness - 1f;
        _edge.RectTransform.Stretch(inset, inset, inset, inset);
        _edge.OutlineColor = _style.EdgeColor;
        _edge.OutlineWidth = MathF.Max(1.5f, 2.5f * scale);
        _edge.CornerRadius = MathF.Max(0f, _image.CornerRadius - inset);
    }
}
