using Highline.Engine;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using VornExtension;

namespace Highline.Game.Player;

/// <summary>
/// Installs the character content on a runtime: a template for every skin, hat, vehicle and
/// booster model at the paths the catalogue names ("Models/Skins/Runner", "Models/Hats/Cap", …),
/// and the sprite provider that gives every avatar path ("Sprites/Skins/Runner", …) a picture.
/// The game calls <see cref="Register"/> once as it builds its scene.
/// </summary>
/// <remarks>
/// Templates are named by kind ("Skin Runner", "Vehicle Hover Bike", "Booster Hover Bike"), so
/// the pool, which keys on template names, never mixes a vehicle with the booster of the same
/// name. Meshes are made the first time a model is built and shared by all its copies.
/// </remarks>
public sealed class CharacterContent
{
    public const string SkinsPath = "Models/Skins/";
    public const string HatsPath = "Models/Hats/";
    public const string VehiclesPath = "Models/Vehicles/";
    public const string BoostersPath = "Models/Boosters/";

    private readonly PartMeshBuilder _meshes = new();
    private readonly Dictionary<string, CharacterModelFactory> _skins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Prop> _hats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Prop> _vehicles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Prop> _boosters = new(StringComparer.Ordinal);

    private CharacterContent()
    {
        foreach (var recipe in SkinRecipes.All) _skins.Add(recipe.Name, new CharacterModelFactory(recipe, _meshes));
        foreach (var recipe in HatModels.All) _hats.Add(recipe.Name, new Prop(recipe, recipe.Build()));
        foreach (var recipe in VehicleModels.All) _vehicles.Add(recipe.Name, new Prop(recipe, recipe.Build()));
        foreach (var recipe in BoosterModels.Create(name => _vehicles.TryGetValue(name, out var v) ? v.Node : null)) _boosters.Add(recipe.Name, new Prop(recipe, recipe.Build()));
        Avatars = new AvatarSprites(this);
    }

    /// <summary>The avatar pictures (painted badges, replaced by rendered thumbnails in windowed runs).</summary>
    public AvatarSprites Avatars { get; }

    public IReadOnlyCollection<string> SkinNames => _skins.Keys;

    public IReadOnlyCollection<string> HatNames => _hats.Keys;

    public IReadOnlyCollection<string> VehicleNames => _vehicles.Keys;

    public IReadOnlyCollection<string> BoosterNames => _boosters.Keys;

    /// <summary>Registers every model template and the avatar sprite provider on <paramref name="runtime"/>.</summary>
    public static CharacterContent Register(Runtime runtime)
    {
        var content = new CharacterContent();
        var assets = runtime.Assets;
        foreach (var (name, factory) in content._skins) assets.RegisterTemplate(SkinsPath + name, new BuilderTemplate("Skin " + name, factory.Build));
        foreach (var (name, prop) in content._hats) assets.RegisterTemplate(HatsPath + name, content.PropTemplate("Hat " + name, prop.Node));
        foreach (var (name, prop) in content._vehicles) assets.RegisterTemplate(VehiclesPath + name, content.PropTemplate("Vehicle " + name, prop.Node));
        foreach (var (name, prop) in content._boosters) assets.RegisterTemplate(BoostersPath + name, content.PropTemplate("Booster " + name, prop.Node));
        content.Avatars.Attach(runtime);
        assets.RegisterProvider<Sprite>(content.Avatars.Get);
        // With a window, the pictures are drawn in the first frames (behind the loading screen), so no
        // screen ever shows a stand-in.
        if (!runtime.IsHeadless) content.Avatars.PrepareAll();
        return content;
    }

    /// <summary>A new dormant character model of the skin, or null for an unknown name.</summary>
    public SceneObject? BuildSkin(string name) => _skins.TryGetValue(name, out var f) ? f.Build() : null;

    /// <summary>The skin's recipe, or null.</summary>
    public SkinRecipe? Skin(string name) => _skins.TryGetValue(name, out var f) ? f.Recipe : null;

    /// <summary>A new dormant, poolable hat, vehicle or booster model, or null for an unknown name.</summary>
    public SceneObject? BuildHat(string name) => BuildProp(_hats, name);

    public SceneObject? BuildVehicle(string name) => BuildProp(_vehicles, name);

    public SceneObject? BuildBooster(string name) => BuildProp(_boosters, name);

    /// <summary>The recipe of a hat, vehicle or booster by its models folder (<see cref="HatsPath"/>, …) and name, or null.</summary>
    public PropRecipe? PropRecipe(string kindPath, string name) => Table(kindPath).TryGetValue(name, out var p) ? p.Recipe : null;

    /// <summary>Triangles of one copy of a skin (base body and extras), for budgets.</summary>
    public int SkinTriangles(string name) => _skins.TryGetValue(name, out var f) ? _meshes.CountTriangles(f.AllParts()) : 0;

    /// <summary>Triangles of one copy of a prop, for budgets.</summary>
    public int PropTriangles(string kindPath, string name) => Table(kindPath).TryGetValue(name, out var p) ? p.Node.CountTriangles(_meshes) : 0;

    private Dictionary<string, Prop> Table(string kindPath) => kindPath switch
    {
        HatsPath => _hats,
        VehiclesPath => _vehicles,
        BoostersPath => _boosters,
        _ => throw new ArgumentException($"'{kindPath}' is not a folder of prop models.", nameof(kindPath)),
    };

    private BuilderTemplate PropTemplate(string name, PropNode node) => new(name, () => Poolable(node.Build(_meshes)));

    private SceneObject? BuildProp(Dictionary<string, Prop> table, string name) =>
        table.TryGetValue(name, out var p) ? Poolable(p.Node.Build(_meshes)) : null;

    private static SceneObject Poolable(SceneObject root)
    {
        root.AddComponent<RecylableObject>();
        return root;
    }

    private sealed record Prop(PropRecipe Recipe, PropNode Node);
}
