using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Services;
using Highline.Game.Tests.Audio;
using Highline.Game.Tests.Player;
using Highline.Game.Tests.Services;
using Highline.Game.World;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.World;

/// <summary>
/// A small two-world course on the game as <see cref="GameApp.Build"/> assembles it: world
/// "Alpha" of six stages (A-1 … A-6) and world "Beta" of four (B-1 … B-4), 20 m apart along +z,
/// each stage a floor with a real checkpoint piece. The catalogue is the game's own with these
/// two worlds in place of its three, written to a temporary assets folder; the stage templates
/// are registered in code. Analytics are recorded, sounds are silent, the player has a bare
/// model, and there is no advertising. Nothing runs until <see cref="StartUp"/>.
/// </summary>
internal sealed class CourseWorld : IDisposable
{
    public static readonly string[] AlphaStages = { "A-1", "A-2", "A-3", "A-4", "A-5", "A-6" };
    public static readonly string[] BetaStages = { "B-1", "B-2", "B-3", "B-4" };
    public const float StageSpacing = 20f;

    private readonly TempDir _assets = new();
    private readonly SilentClips _sounds = new();

    /// <param name="templates">Registers templates of its own (after the stages', so it may replace them).</param>
    /// <param name="remote">Values the remote configuration hands out (by key, as text).</param>
    public CourseWorld(Action<CourseWorld>? templates = null, Dictionary<string, string>? remote = null)
    {
        WriteCatalogue(_assets.Path);
        T = new GameTestRuntime(assetsDir: _assets.Path, systems: false);
        var assets = T.Runtime.Assets;
        foreach (var name in AlphaStages.Concat(BetaStages)) assets.RegisterTemplate(StageManager.StagesPath + name, () => StageTemplate(T.Runtime.Assets));
        templates?.Invoke(this);

        Analytics = new RecordingAnalytics();
        Game = GameApp.Build(T.Runtime, new GameSetup
        {
            Platform = new GamePlatform { RemoteConfig = new InstantRemoteConfig(remote), Analytics = Analytics },
            StartUp = GameStartUp.None,
            Sounds = _sounds.Get,
            PlayerModel = BareModel.Build,
        });
    }

    public GameScene Game { get; }

    public GameTestRuntime T { get; }

    public RecordingAnalytics Analytics { get; }

    public DataManagerC2 Data => Game.Data;

    public GameplayManagerC2 Gameplay => Game.Gameplay;

    public StageManager Stages => Game.Stages!;

    public PlayerC2 Player => Game.Player;

    /// <summary>Marks stages unlocked in the saved values (before or after start-up).</summary>
    public void Unlock(params string[] ids)
    {
        foreach (var id in ids) PrefsExtension.SetBool(PrefKeysC2.FEATURE_UNLOCKED + Id(id), true);
    }

    /// <summary>The stage ID of an asset name ("A-3" → "a_3").</summary>
    public static string Id(string assetName) => assetName.ToLowerInvariant().Replace('-', '_');

    /// <summary>Runs until the start-up load has placed the player.</summary>
    public void StartUp() => Assert.True(T.StepUntil(() => Stages.IsInitilized), "the start-up world load did not finish");

    /// <summary>Runs until no world load is running.</summary>
    public void UntilLoaded() => Assert.True(T.StepUntil(() => !Stages.IsLoading), "the world load did not finish");

    public CheckPointC2 CheckpointOf(string assetName) => Stages.stages.Single(s => s.IsMine(Id(assetName))).CheckPoint!;

    public Vector3 CheckpointPosition(string assetName) => CheckpointOf(assetName).Transform.Position;

    public List<string> LoadedStages => Stages.stages.Select(s => s.Data!.ID).ToList();

    public WorldDataC2 World(string name) => Data.Worlds!.Datas.Single(w => w.Name == name);

    public List<string> Events(string name) => Analytics.Events.Where(e => e.Name == name).Select(e => e.Parameters.Length == 0 ? "" : e.Parameters[0].Text ?? "").ToList();

    /// <summary>A stage: an 8 × 8 floor with the checkpoint in its middle.</summary>
    public static SceneObject StageTemplate(Engine.Assets.AssetStore assets)
    {
        var root = new SceneObject("Stage");
        root.AddComponent<Stage>();
        var floor = assets.LoadTemplate(CoursePieces.PiecesPath + "Platform")!.Build();
        floor.GetComponent<CoursePiece>()!.size = new Vector3(8f, 0.5f, 8f);
        floor.Transform.SetParent(root.Transform, worldPositionStays: false);
        assets.LoadTemplate(CoursePieces.PiecesPath + "Checkpoint")!.Build().Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    }

    /// <summary>The shipped catalogue and settings without its worlds and stages, then the two worlds of this course.</summary>
    private static void WriteCatalogue(string dir)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var folder in new[] { "Datas", "Settings" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder), "*.json", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(shipped, file).Replace('\\', '/');
                if (relative.StartsWith("Datas/Worlds/", StringComparison.Ordinal) || relative.StartsWith("Datas/Stages/", StringComparison.Ordinal)) continue;
                string target = Path.Combine(dir, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        WriteWorld(dir, "world_a", "Alpha", AlphaStages);
        WriteWorld(dir, "world_b", "Beta", BetaStages);
        Write(dir, "Datas/_List/Worlds", "{\"$type\": \"ListWorldDataC2\", \"ID\": \"list_worlds\", \"Datas\": [\"Datas/Worlds/Alpha\", \"Datas/Worlds/Beta\"]}");
    }

    private static void WriteWorld(string dir, string id, string name, string[] stages)
    {
        var paths = new List<string>();
        for (int i = 0; i < stages.Length; i++)
        {
            string z = (i * StageSpacing).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Write(dir, "Datas/Stages/" + stages[i],
                "{\"$type\": \"StageData\", \"ID\": \"" + Id(stages[i]) + "\", \"Name\": \"" + stages[i] + "\", \"ScenePosition\": [0, 2, " + z + "]}");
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
        T.Dispose();
        _assets.Dispose();
    }
}
