/*
 * Checks how JSON files become typed records and scene templates, and how loading fails when a
 * file is wrong. Each test writes its files into a temporary assets folder through Write, then
 * loads them by path, without the extension, from the runtime's asset store. xUnit makes a new
 * instance of the test class for each test case, so folder, runtime and loaded assets are not
 * carried from one case to the next. The small record and component types at the top supply the
 * fields that the JSON fills.
 */
using System.Collections;
using System.Numerics;
using Highline.Engine.Assets;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Assets;

/// <summary>
/// JSON keys are matched to these field names, and a key without a field is an error, so renaming a
/// field means changing the JSON in the tests too.
/// </summary>
public sealed class ItemRecord : DataAsset
{
    public string ID = "";
    public int Price;
    public float Weight;
    public bool Rare;
    public Vector3 Offset;
    public Color Tint = Color.White;
    public List<string> Tags = new();
    /// <summary>
    /// Points back at the list that holds this record, which makes a cycle. The target must exist
    /// when the record loads: a path with no file fails the load.
    /// </summary>
    public ItemList? Owner;
    /// <summary>
    /// Keeps only the path until Get is called, so unlike Owner it may name something that does not
    /// exist yet.
    /// </summary>
    public AssetRef<ITemplate>? Model;

    /// <summary>
    /// Passes the field's name along with its value so that the error can name it: a record without
    /// an ID fails with "field 'ID': is required".
    /// </summary>
    protected override void OnLoaded(AssetLoadContext context) => context.Require(nameof(ID), ID);
}

public sealed class ItemList : DataAsset
{
    /// <summary>
    /// The JSON holds asset paths here, and loading turns each into the record it names.
    /// </summary>
    public List<ItemRecord> Datas = new();
}

/// <summary>
/// Covers the two kinds of reference a template can hold: Flag and Partner point at objects inside
/// the template through "$ref", while Item names a separate asset by path.
/// </summary>
public sealed class Marker : Component
{
    public int Score;
    public SceneObject? Flag;
    /// <summary>
    /// The "$ref" names an object, but the field receives the Marker component on that object.
    /// </summary>
    public Marker? Partner;
    public ItemRecord? Item;
}

public sealed class AssetStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Runtime _rt;

    public AssetStoreTests()
    {
        _rt = TestRuntime.Create(assetsDir: _dir.Path);
        // Makes the types of this assembly known to the store, so that "$type" values such as
        // "ItemRecord" and "Marker" can be resolved.
        _rt.Assets.RegisterTypes(typeof(AssetStoreTests).Assembly);
    }

    public void Dispose()
    {
        // The runtime goes first, so its store is shut down before the folder it reads from is
        // removed.
        _rt.Dispose();
        _dir.Dispose();
    }

    private void Write(string path, string json)
    {
        string file = Path.Combine(_dir.Path, path + ".json");
        // Paths such as "Lists/Items" need their subfolder to exist before the file can be
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    [Fact]
    public void Records_LoadByPath_WithTypedFields_AndBackReferencesToTheSameInstance()
    {
        // Loading the list loads the sword, which names the list again while that is still being
        // loaded. The reference has to end at the same instance rather than load a second copy.
        Write("Lists/Items", """{"$type": "ItemList", "Datas": ["Items/Sword"]}""");
        Write("Items/Sword", """
            {"$type": "ItemRecord", "ID": "sword", "Price": 250, "Weight": 1.5, "Rare": true,
             "Offset": [1, 2, 3], "Tint": "#FF000080", "Tags": ["sharp", "metal"],
             "Owner": "Lists/Items", "Model": "Models/Not Built Yet"}
            """);
        var list = _rt.Assets.Load<ItemList>("Lists/Items")!;
        var sword = Assert.Single(list.Datas);
        Assert.Equal(("sword", 250, 1.5f, true), (sword.ID, sword.Price, sword.Weight, sword.Rare));
        Assert.Equal(new Vector3(1, 2, 3), sword.Offset);
        // The last two hex digits are alpha: 0x80 is 128.
        Assert.Equal(128, sword.Tint.A8);
        Assert.Equal(new[] { "sharp", "metal" }, sword.Tags);
        Assert.Same(list, sword.Owner);
        Assert.Equal("Sword", sword.AssetName);
        // A reference to something nobody built yet loads, and resolves to nothing when used.
        Assert.Equal("Models/Not Built Yet", sword.Model!.Path);
        Assert.Null(sword.Model.Get());
        // A second load by the same path, even without the type, returns the instance already
        // loaded.
        Assert.Same(list, _rt.Assets.Load("Lists/Items"));
    }

    [Theory]
    [InlineData("""{"$type": "ItemRecord", "ID": "x", "Price": "cheap"}""", "field 'Price': expected a whole number, got the text \"cheap\"")]
    [InlineData("""{"$type": "ItemRecord", "ID": "x", "Prise": 3}""", "field 'Prise': 'ItemRecord' has no field named 'Prise'")]
    [InlineData("""{"$type": "ItemRecord", "Price": 3}""", "field 'ID': is required")]
    [InlineData("""{"$type": "ItemRecord", "ID": "x", "Owner": "Lists/Nowhere"}""", "field 'Owner': no record at 'Lists/Nowhere'")]
    [InlineData("""{"$type": "Nope"}""", "field '$type': unknown type 'Nope'")]
    [InlineData("""{"$type": "ItemRecord", "ID": "x", "Tint": "#12"}""", "field 'Tint': '#12' is not a colour")]
    [InlineData("""{"$type": "ItemRecord", "ID": "x",""", "is not valid JSON")]
    [InlineData("""{"$type": "ItemRecord", "ID": "x", "Offset": [0, 1e39, 0]}""", "field 'Offset[1]': expected a number within ±3.4e38, got 1e39")]
    [InlineData("""{"$type": "ItemRecord", "ID": "x", "Offset": [0, -1e400, 0]}""", "field 'Offset[1]': expected a finite number, got -1e400")]
    [InlineData("""{"$type": "ItemRecord", "ID": "x", "Offset": {"x": 1e39}}""", "field 'Offset.x': expected a number within")]
    [InlineData("""{"$type": "ItemRecord", "ID": "x", "Offset": 1e39}""", "field 'Offset': expected a number within")]
    [InlineData("""{"$type": "ItemRecord", "ID": "x", "Weight": 1e309}""", "field 'Weight': expected a finite number")]
    [InlineData("""{"$type": "ItemRecord", "ID": "x", "Tint": [1, 1e39, 1]}""", "field 'Tint[1]': expected a number within")]
    [InlineData("""{"$type": "ItemRecord", "ID": "x", "Tags": ["ok", "bad \uD800"]}""", "field 'Tags[1]': holds text that is not valid Unicode")]
    public void MalformedRecord_NamesTheFileAndTheField(string json, string expected)
    {
        Write("Items/Bad", json);
        var e = Assert.Throws<AssetLoadException>(() => _rt.Assets.LoadOrThrow("Items/Bad"));
        Assert.StartsWith("assets/Items/Bad.json: ", e.Message);
        Assert.Contains(expected, e.Message);
        // The same broken file gives null through Load, where LoadOrThrow raises the error.
        Assert.Null(_rt.Assets.Load("Items/Bad"));
    }

    [Fact]
    public void MissingAsset_LoadsAsNull()
    {
        // A file that is absent is not an error even for LoadOrThrow. It throws for files that
        // exist but cannot be loaded.
        Assert.Null(_rt.Assets.LoadOrThrow("Items/None"));
        Assert.Null(_rt.Assets.Load<ItemRecord>("Items/None"));
    }

    [Fact]
    public void JsonTemplate_BuildsTreeWithComponentsPlacementAndInternalReferences()
    {
        Write("Items/Gem", """{"$type": "ItemRecord", "ID": "gem"}""");
        Write("Pieces/Post", """
            {"$type": "Template", "root": {"components": [{"$type": "Marker", "Score": 1}],
              "children": [{"name": "Top", "position": [0, 2, 0]}]}}
            """);
        // The Post node pulls in the other template and overrides its Marker's Score, 1 in that
        // file, with 9.
        Write("Stages/Test", """
            {"$type": "Template", "root": {
              "tag": "Stage", "position": [1, 0, 0],
              "components": [{"$type": "Marker", "Score": 5, "Flag": {"$ref": "Flag"}, "Partner": {"$ref": "Post"}, "Item": "Items/Gem"}],
              "children": [
                {"name": "Flag", "rotation": [0, 90, 0], "scale": 2, "active": false},
                {"name": "Post", "$template": "Pieces/Post", "position": [3, 0, 0], "override": {"Marker": {"Score": 9}}}
              ]}}
            """);
        var template = _rt.Assets.LoadTemplate("Stages/Test")!;
        var obj = _rt.Scene.Instantiate(template);
        var marker = obj.GetComponent<Marker>()!;
        // The root has no name in the JSON, so the object takes the last part of the template's
        // path.
        Assert.Equal("Test", obj.Name);
        Assert.Equal("Stage", obj.Tag);
        Assert.Equal(5, marker.Score);
        Assert.Same(obj.Transform.Find("Flag")!.SceneObject, marker.Flag);
        Assert.False(marker.Flag!.ActiveSelf);
        // A single number for scale applies to all three axes.
        Assert.Equal(new Vector3(2, 2, 2), marker.Flag.Transform.LocalScale);
        Assert.Equal(9, marker.Partner!.Score);
        Assert.Equal("gem", marker.Item!.ID);
        // Positions add up down the tree: the root's x of 1 plus the post's 3 gives 4, and Top
        // adds 2 in y.
        Assert.Equal(new Vector3(4, 2, 0), obj.Transform.Find("Post/Top")!.Position);
        // Each instantiation is a fresh copy.
        Assert.NotSame(obj, _rt.Scene.Instantiate(template));
    }

    [Fact]
    public void BrokenTemplate_FailsWhenLoaded_NamingTheNodeField()
    {
        Write("Stages/Broken", """
            {"$type": "Template", "root": {"children": [{"name": "A", "components": [{"$type": "Marker", "Flag": {"$ref": "Nope"}}]}]}}
            """);
        // The bad reference is found when the template loads, before anything is instantiated. The
        // message gives the full route to the field, indices included.
        var e = Assert.Throws<AssetLoadException>(() => _rt.Assets.LoadOrThrow("Stages/Broken"));
        Assert.Contains("root.children[0].components[0].Flag", e.Message);
        Assert.Contains("no object at 'Nope'", e.Message);
    }

    [Fact]
    public void ATemplatePlacedBeyondTheFloatRange_IsRefused_NamingTheNodeField()
    {
        Write("Stages/Far", """{"$type": "Template", "root": {"children": [{"name": "A", "position": [0, 1e39, 0]}]}}""");
        var e = Assert.Throws<AssetLoadException>(() => _rt.Assets.LoadOrThrow("Stages/Far"));
        Assert.StartsWith("assets/Stages/Far.json: ", e.Message);
        Assert.Contains("root.children[0].position[1]", e.Message);
    }

    [Fact]
    public void RegisteredBuilder_IsFoundByPath_AndLoadAsyncCompletesOnALaterFrame()
    {
        _rt.Assets.RegisterTemplate("GUI/TestScreen", () => new SceneObject("ignored"));
        var template = _rt.Assets.LoadTemplate("GUI/TestScreen")!;
        // The name comes from the path, not from the object the builder makes.
        Assert.Equal("TestScreen", template.Name);
        Write("Items/Async", """{"$type": "ItemRecord", "ID": "later"}""");
        var host = _rt.Scene.CreateObject("host").AddComponent<Marker>();
        object? loaded = null;
        IEnumerator Load()
        {
            var request = _rt.Assets.LoadAsync("Items/Async");
            Assert.False(request.IsDone);
            // The routine sleeps until the request completes, so the asset is read only once it is
            // there.
            yield return request;
            loaded = request.Asset;
        }
        host.StartRoutine(Load());
        // A wall-clock limit turns a load that never finishes into a failed assertion instead of a
        // hang. The short sleep between steps gives the reading thread time to work.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (loaded is null && DateTime.UtcNow < deadline)
        {
            _rt.Step();
            Thread.Sleep(1);
        }
        Assert.Equal("later", Assert.IsType<ItemRecord>(loaded).ID);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadAsync_ReadInline_CompletesOnTheNextFrameEveryTime(bool inline)
    {
        Write("Items/Next", """{"$type": "ItemRecord", "ID": "next"}""");
        _rt.Assets.ReadsInline = inline;
        var request = _rt.Assets.LoadAsync("Items/Next");
        // Even when the file is read inside the call, completion waits for a frame, so callers see
        // the same order in both modes.
        Assert.False(request.IsDone);
        if (!inline)
        {
            // A worker reads the file: done on whichever frame follows its read.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!request.IsDone && DateTime.UtcNow < deadline)
            {
                _rt.Step();
                Thread.Sleep(1);
            }
        }
        else
        {
            // Read where it was asked for: the very next frame completes it, however busy the pool is.
            _rt.Step();
        }
        Assert.True(request.IsDone);
        Assert.Equal("next", Assert.IsType<ItemRecord>(request.Asset).ID);
    }
}
