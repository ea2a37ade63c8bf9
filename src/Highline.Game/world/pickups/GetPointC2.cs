using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Screens.Game;
using VornExtension.GUI;

namespace Highline.Game.World;

/// <summary>
/// An offer point of the course: a pedestal showing an item (booster, skin, vehicle). Walking in
/// opens the offer popup, where a rewarded advertisement at the item's ID grants it; closing the
/// popup plays an interstitial at "close_get_" + ID and grants nothing. Every entry opens the
/// popup again, for as long as the point shows.
/// </summary>
/// <remarks>
/// The trigger sits on the point's root, <see cref="main"/> holds what is seen; a hidden point
/// ignores the player. The item's model is made under <see cref="modelParent"/> at the first
/// frame, from the item the stage file set.
/// </remarks>
public abstract class GetPointC2 : PlayerTrigger
{
    /// <summary>The visible part (pedestal and model).</summary>
    public SceneObject? main;

    /// <summary>Where the offered item's model is made.</summary>
    public Transform? modelParent;

    /// <summary>The item's name hanging over the point, readable from afar (under <see cref="main"/>).</summary>
    public WorldLabel? label;

    private Action? _get;

    public abstract int Price { get; }

    public abstract string ID { get; }

    /// <summary>The offered item's name (it hides the object's name).</summary>
    public new abstract string Name { get; }

    public abstract string Description { get; }

    public abstract Sprite? Avatar { get; }

    /// <summary>Whether the point shows (and offers) its item.</summary>
    public bool IsShown => main is null || main.ActiveSelf;

    /// <summary>Makes the item's model and starts listening; runs at the first frame.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Grants the item.</summary>
    public virtual void Get()
    {
    }

    public override void OnPlayerEnter(PlayerC2 player)
    {
        if (!IsShown || ID.Length == 0) return;
        var gift = GUIController.Ins.Open<GiftGUIC2>();
        _get ??= Get;
        gift?.SetUp(ID, Name, Description, Price, Avatar, false, _get);
    }

    protected override void OnStart()
    {
        Init();
        if (label is not null) label.Text = Name.ToUpperInvariant();
    }

    /// <summary>Hides or shows <see cref="main"/>.</summary>
    protected void Show(bool value) => main?.SetActive(value);

    /// <summary>A plain copy of <paramref name="template"/> under <see cref="modelParent"/>, at scale 1.</summary>
    protected SceneObject? MakeModel(ITemplate? template)
    {
        if (template is null || modelParent is null || Scene is not { } scene) return null;
        var model = scene.Instantiate(template, modelParent);
        model.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        model.Transform.LocalScale = System.Numerics.Vector3.One;
        return model;
    }
}
