using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.UI.Widgets;

/// <summary>
/// The look of an on-screen stick, and the builder that makes one: a translucent round base with a
/// light rim and a soft shadow inside its top edge, and a solid knob that stands on the base with a
/// drop shadow. Sizes are canvas units (reference pixels), so the stick scales with the canvas.
/// </summary>
/// <example>
/// <code>
/// var stick = new JoystickStyle { KnobColor = accent }.Build&lt;FixedJoystick&gt;(hud, "MoveStick");
/// stick.RectTransform.Place(new Vector2(0f, 1f), new Vector2(280f, 280f), new Vector2(160f, -160f));
/// </code>
/// </example>
public sealed class JoystickStyle
{
    /// <summary>Width and height of the base disc.</summary>
    public float Diameter { get; set; } = 280f;

    /// <summary>Knob diameter as a fraction of <see cref="Diameter"/>.</summary>
    public float KnobFraction { get; set; } = 0.43f;

    /// <summary>Fill of the base: dark and see-through, so it reads over a bright sky and a dark floor alike.</summary>
    public Color BaseColor { get; set; } = new(0.06f, 0.09f, 0.16f, 0.30f);

    /// <summary>Colour of the ring drawn just outside the base.</summary>
    public Color RimColor { get; set; } = new(1f, 1f, 1f, 0.70f);

    /// <summary>Thickness of that ring.</summary>
    public float RimWidth { get; set; } = 5f;

    /// <summary>Colour at the top of the inner shadow, which fades out towards the bottom of the base.</summary>
    public Color InnerShadowColor { get; set; } = new(0f, 0f, 0f, 0.30f);

    /// <summary>Knob colour at its top; <see cref="KnobShade"/> at its bottom.</summary>
    public Color KnobColor { get; set; } = new(0.98f, 0.99f, 1f, 1f);

    /// <summary>Knob colour at its bottom, for a lit-from-above look.</summary>
    public Color KnobShade { get; set; } = new(0.80f, 0.84f, 0.90f, 1f);

    /// <summary>Colour of the knob's outline, which keeps it readable over white ground.</summary>
    public Color KnobOutline { get; set; } = new(0.11f, 0.14f, 0.20f, 0.55f);

    public float KnobOutlineWidth { get; set; } = 3f;

    /// <summary>Colour of the drop shadow under the knob; transparent for none.</summary>
    public Color KnobShadowColor { get; set; } = new(0f, 0f, 0f, 0.30f);

    /// <summary>Offset of that shadow (y down).</summary>
    public Vector2 KnobShadowOffset { get; set; } = new(0f, 7f);

    /// <summary>
    /// Builds a stick under <paramref name="parent"/>: an object with the <typeparamref name="T"/>
    /// component and a <see cref="Diameter"/>-sized rectangle centred in the parent, its
    /// "Background" disc (with an "InnerShadow") and the "Handle" knob on top, all centred. With
    /// <paramref name="receivesPointers"/> false the graphics take no hits, for a stick driven by a
    /// surrounding area that forwards its events.
    /// </summary>
    public T Build<T>(RectTransform parent, string name = "Joystick", bool receivesPointers = true) where T : Joystick, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var size = new Vector2(Diameter, Diameter);
        var centre = new Vector2(0.5f, 0.5f);

        var root = parent.CreateChild(name);
        root.Place(centre, size);

        var background = root.CreateChild("Background");
        background.Place(centre, size);
        var disc = background.SceneObject.AddComponent<Image>();
        disc.Color = BaseColor;
        disc.CornerRadius = Diameter * 0.5f;
        disc.OutlineColor = RimColor;
        disc.OutlineWidth = RimWidth;
        disc.RaycastTarget = receivesPointers;

        var shadow = background.CreateChild("InnerShadow");
        shadow.Stretch();
        var shade = shadow.SceneObject.AddComponent<Image>();
        shade.Color = InnerShadowColor;
        shade.GradientBottom = InnerShadowColor.WithAlpha(0f);
        shade.CornerRadius = Diameter * 0.5f;
        shade.RaycastTarget = false;

        float knobSize = Diameter * Math.Clamp(KnobFraction, 0.05f, 1f);
        var handle = background.CreateChild("Handle");
        handle.Place(centre, new Vector2(knobSize, knobSize));
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.Color = KnobColor;
        knob.GradientBottom = KnobShade;
        knob.CornerRadius = knobSize * 0.5f;
        knob.OutlineColor = KnobOutline;
        knob.OutlineWidth = KnobOutlineWidth;
        knob.ShadowColor = KnobShadowColor;
        knob.ShadowOffset = KnobShadowOffset;
        knob.RaycastTarget = receivesPointers;

        var stick = root.SceneObject.AddComponent<T>();
        stick.Background = background;
        stick.Handle = handle;
        return stick;
    }
}
