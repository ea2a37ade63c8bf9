/*
 * Builds a playable course for tests in a fixed order: catalogue files, runtime, templates,
 * services, managers, player and finally the stage manager. Tests then call `StartUp` and step the
 * runtime through `T`. The stage names tie everything together, since the JSON paths, the stage
 * IDs and the template paths are all derived from them. The lookup helpers search the stages the
 * manager holds at that moment, so they depend on which world is loaded.
 */
using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Screens.Style;
using Highline.Game.Services;
using Highline.Game.Services.Analytics;
using Highline.Game.Tests.Services;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using VornExtension;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Tests.World;

/// <summary>
/// A small two-world course on the real stage manager: world "Alpha" of six stages (A-1 … A-6)
/// and world "Beta" of four (B-1 … B-4), 20 m apart along +z, each stage a floor with a real
/// checkpoint piece. The catalogue is written to a temporary assets folder (with the game's
/// tuning copied in); the stage templates are registered in code. Analytics are recorded.
/// Nothing runs until <see cref="StartUp"/>.
/// </summary>
internal sealed class CourseWorld : IDisposable
{
    /// <summary>
    /// The order matters: it is the order of the stages in the catalogue and sets each one's place
    /// along z.
    /// </summary>
    public static readonly string[] AlphaStages = { "A-1", "A-2", "A-3", "A-4", "A-5", "A-6" };
    public static readonly string[] BetaStages = { "B-1", "B-2", "B-3", "B-4" };
    public const float StageSpacing = 20f;

    private readonly TempDir _assets = new();

    public CourseWorld(Action<CourseWorld>? templates = null)
    {
        // The runtime is given this folder as its assets, so the files are written before it is
        // created.
        WriteCatalogue(_assets.Path);
        T = new GameTestRuntime(assetsDir: _assets.Path);
        var assets = T.Runtime.Assets;
        ScreenTemplates.RegisterAll(assets);
        CoursePieces.RegisterAll(assets);
        // Registers a factory, so the stage is built when the template is asked for and not here.
        foreach (var name in AlphaStages.Concat(BetaStages)) assets.RegisterTemplate(StageManager.StagesPath + name, () => StageTemplate(T.Runtime.Assets));
        // Only `T` is set at this point. The data, gameplay, player and stage properties are still
        // null, so a callback must not use them, except inside factories that run later.
        // `TrialCourse` uses this hook to register stages with a route under the same paths.
        templates?.Invoke(this);

        Analytics = new RecordingAnalytics();
        // The services are static and are set before the managers are added, so a manager that
        // reads them on being added finds the recording ones.
        GameServices.Analytics = Analytics;
        GameServices.RemoteConfig = new InstantRemoteConfig();
        T.AddManager<RemoteConfigManager>();
        T.AddManager<FirebaseLogger>();
        Data = T.AddManager<DataManagerC2>();
        T.AddManager<InputManagerC2>();
        Gameplay = T.AddManager<GameplayManagerC2>();
        var root = PlayerPrefab.BuildPlayer();
        var model = new SceneObject("Model");
        model.AddComponent<AnimationEventTrigger>();
        model.AddComponent<CharacterModelC2>().animator = model.AddComponent<CharacterAnimatorC2>();
        model.Transform.SetParent(root.Transform.Find("Graphic")!, worldPositionStays: false);
        Player = root.GetComponent<PlayerC2>()!;
        // The player is complete and known to the gameplay manager before it enters the scene and
        // before the stage manager, whose start-up load places it, is added.
        Gameplay.player = Player;
        T.Scene.Add(root, Gameplay.Transform);
        Stages = T.AddManager<StageManager>();
    }

    public GameTestRuntime T { get; }

    public RecordingAnalytics Analytics { get; }

    public DataManagerC2 Data { get; }

    public GameplayManagerC2 Gameplay { get; }

    public StageManager Stages { get; }

    public PlayerC2 Player { get; }

    /// <summary>Marks stages unlocked in the saved values (before or after start-up).</summary>
    public void Unlock(params string[] ids)
    {
        // For the ID, "A-3" and "a_3" give the same key, because `Id` leaves an already converted
        // name unchanged.
        foreach (var id in ids) PrefsExtension.SetBool(PrefKeysC2.FEATURE_UNLOCKED + Id(id), true);
    }

    /// <summary>The stage ID of an asset name ("A-3" → "a_3").</summary>
    public static string Id(string assetName) => assetName.ToLowerInvariant().Replace('-', '_');

    /// <summary>Runs until the start-up load has placed the player.</summary>
    public void StartUp() => Assert.True(T.StepUntil(() => Stages.IsInitilized), "the start-up world load did not finish");

    /// <summary>Runs until no world load is running.</summary>
    public void UntilLoaded() => Assert.True(T.StepUntil(() => !Stages.IsLoading), "the world load did not finish");

    /// <summary>
    /// `Single` throws when the stage is not among the manager's stages, so ask only for stages of
    /// the loaded world.
    /// </summary>
    public CheckPointC2 CheckpointOf(string assetName) => Stages.stages.Single(s => s.IsMine(Id(assetName))).CheckPoint!;

    public Vector3 CheckpointPosition(string assetName) => CheckpointOf(assetName).Transform.Position;

    public List<string> LoadedStages => Stages.stages.Select(s => s.Data!.ID).ToList();

    public WorldDataC2 World(string name) => Data.Worlds!.Datas.Single(w => w.Name == name);

    /// <summary>
    /// One entry for each recorded event of that name, in order: the text of its first parameter,
    /// or an empty string if it has no parameters or that text is null.
    /// </summary>
    public List<string> Events(string name) => Analytics.Events.Where(e => e.Name == name).Select(e => e.Parameters.Length == 0 ? "" : e.Parameters[0].Text ?? "").ToList();

    /// <summary>A stage: an 8 × 8 floor with the checkpoint in its middle.</summary>
    public static SceneObject StageTemplate(Engine.Assets.AssetStore assets)
    {
        var root = new SceneObject("Stage");
        root.AddComponent<Stage>();
        var floor = assets.LoadTemplate(CoursePieces.PiecesPath + "Platform")!.Build();
        floor.GetComponent<CoursePiece>()!.size = new Vector3(8f, 0.5f, 8f);
        floor.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The checkpoint keeps its local position under the root, so moving the stage moves the
        // checkpoint with it.
        assets.LoadTemplate(CoursePieces.PiecesPath + "Checkpoint")!.Build().Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    }

    private static void WriteCatalogue(string dir)
    {
        string source = Path.Combine(AppContext.BaseDirectory, "assets", "Datas", "Configs");
        Directory.CreateDirectory(Path.Combine(dir, "Datas", "Configs"));
        // Copies only the files directly in the folder, not those in subfolders.
        foreach (var file in Directory.GetFiles(source)) File.Copy(file, Path.Combine(dir, "Datas", "Configs", Path.GetFileName(file)));
        WriteWorld(dir, "world_a", "Alpha", AlphaStages);
        WriteWorld(dir, "world_b", "Beta", BetaStages);
        Write(dir, "Datas/_List/Worlds", "{\"$type\": \"ListWorldDataC2\", \"ID\": \"list_worlds\", \"Datas\": [\"Datas/Worlds/Alpha\", \"Datas/Worlds/Beta\"]}");
    }

    private static void WriteWorld(string dir, string id, string name, string[] stages)
    {
        var paths = new List<string>();
        for (int i = 0; i < stages.Length; i++)
        {
            // The invariant culture keeps a decimal point in the JSON whatever the machine's
            // language. The index starts again for each world, so A-3 lies at z = 2 × 20 = 40 and
            // B-1 at z = 0, the same place as A-1.
            string z = (i * StageSpacing).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Write(dir, "Datas/Stages/" + stages[i],
                "{\"$type\": \"StageData\", \"ID\": \"" + Id(stages[i]) + "\", \"Name\": \"" + stages[i] + "\", \"ScenePosition\": [0, 2, " + z + "]}");
            // Quoted here because the paths are joined straight into a JSON array below.
            paths.Add("\"Datas/Stages/" + stages[i] + "\"");
        }
        Write(dir, "Datas/Worlds/" + name, "{\"$type\": \"WorldDataC2\", \"ID\": \"" + id + "\", \"Name\": \"" + name + "\", \"Datas\": [" + string.Join(", ", paths) + "]}");
    }

    private static void Write(string dir, string path, string json)
    {
        string file = Path.Combine(dir, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    public void Dispose()
    {
        // The runtime goes first, since the folder it was given for its assets is deleted next.
        T.Dispose();
        _assets.Dispose();
    }
}
