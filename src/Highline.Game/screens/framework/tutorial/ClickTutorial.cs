using System.Globalization;
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;

namespace VornExtension.GUI;

/// <summary>
/// The click-tutorial overlay: dims the whole canvas except a hole over one button, points a hand
/// at it, and ends when that button is clicked. Handed out by the pool and parked again at the end.
/// </summary>
public sealed class ClickTutorial : RecylableObject
{
    /// <summary>Where the template is registered.</summary>
    public const string TemplatePath = "GUI/ClickTutorial";

    /// <summary>The trigger of <see cref="handAnim"/> that starts the pointing.</summary>
    public const string PlayTrigger = "Play";

    /// <summary>The full-screen overlay.</summary>
    public RectTransform root = null!;

    /// <summary>The hole, placed over the highlighted button; carries the <see cref="TutorialHoleController"/>.</summary>
    public RectTransform mask = null!;

    /// <summary>The pointing hand's animation controller, with a trigger "Play".</summary>
    public Animator? handAnim;

    public Action? onFinish;

    public Button? currentButton;

    private readonly Action _finish;

    public ClickTutorial() => _finish = Finish;

    /// <summary>Highlights <paramref name="button"/>; <paramref name="finish"/> runs when it is clicked (after the button's own actions).</summary>
    public void Show(Button button, Action? finish)
    {
        root.Transform.LocalScale = Vector3.One;
        root.Stretch();
        root.Transform.SetAsLastSibling();
        VornLogger.Log("Root: " + Format(root.AnchoredPosition - root.SizeDelta * root.Pivot));

        currentButton = button;
        onFinish = finish;
        button.OnClick.AddListener(_finish);

        handAnim?.SetTrigger(PlayTrigger);
        VornLogger.Log("Tutorial for " + button.Name + ": ");

        // The button's rectangle, in the overlay's own units: the two may sit on differently scaled canvases.
        var target = button.GetComponent<RectTransform>() ?? button.SceneObject.AddComponent<RectTransform>();
        var bounds = target.WorldRect;
        var buttonPosition = target.LocalPointToScreenPoint(Vector2.Zero);
        VornLogger.Log("Button Position: " + Format(buttonPosition));
        root.ScreenPointToLocalPoint(bounds.Min, out var min);
        root.ScreenPointToLocalPoint(bounds.Max, out var max);
        root.ScreenPointToLocalPoint(bounds.Center, out var centre);
        mask.AnchorMin = root.Pivot;
        mask.AnchorMax = root.Pivot;
        mask.Pivot = new Vector2(0.5f, 0.5f);
        mask.SizeDelta = Vector2.Abs(max - min);
        mask.AnchoredPosition = centre;
        VornLogger.Log("Mask Position: " + Format(mask.LocalPointToScreenPoint(Vector2.Zero)));

        // The hand reaches in from the screen's centre side (the overlay's origin is its centre).
        handAnim?.GetComponent<TutorialHand>()?.AimFrom(-centre);
    }

    public override void OnRecyle()
    {
        base.OnRecyle();
        // Parked by someone else than Finish (a scene change): never call back later.
        if (currentButton is not null) currentButton.OnClick.RemoveListener(_finish);
        currentButton = null;
        onFinish = null;
    }

    private void Finish()
    {
        var finish = onFinish;
        var button = currentButton;
        onFinish = null;
        currentButton = null;
        SafeCall.Invoke(finish, "The click tutorial's finish callback");
        Recyle();
        button?.OnClick.RemoveListener(_finish);
    }

    private static string Format(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##})");
}
