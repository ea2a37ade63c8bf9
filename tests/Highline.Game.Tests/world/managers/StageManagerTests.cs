/*
 * Follows world loads through the static events of the stage manager, which are written as text
 * into one log in the order they arrive. Each test first calls Build, which creates the course and
 * subscribes the log, and then StartUp, which runs the first load. From there it asks for a stage
 * with Go and compares the log, the list of loaded stages, the scene and the player's position. A
 * stage of the current world is reached at once, one of another world through a load behind the
 * loading screen.
 */
using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Game.Screens.Game;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using VornExtension.GUI;

namespace Highline.Game.Tests.World;

/// <summary>World loads, their progress, and going from stage to stage.</summary>
public sealed class StageManagerTests : IDisposable
{
    /// <summary>
    /// Set by Build rather than here, because a test may bring its own templates. Each test has to
    /// call Build before anything else, and Dispose relies on it too.
    /// </summary>
    private CourseWorld _w = null!;
    private readonly List<string> _log = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Subscribes after the course is built but before anything runs, so the log also holds the
    /// whole start-up load.
    /// </summary>
    private void Build(Action<CourseWorld>? templates = null)
    {
        _w = new CourseWorld(templates);
        StageManager.OnLoadWorldStart += () => _log.Add("start");
        StageManager.OnUpdateLoadingProgress += p => _log.Add(Fraction(p));
        StageManager.OnLoadedStage += s => _log.Add("stage " + s.Data!.ID);
        StageManager.OnLoadWorldComplete += w => _log.Add("complete " + w.ID);
    }

    /// <summary>
    /// Turns the fraction back into steps: 0.3 of a total of 10 becomes "3/10". The total is read
    /// when the event arrives, so it is that of the running load.
    /// </summary>
    private string Fraction(float p) => (p * _w.Stages.totalProgress).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + "/" + _w.Stages.totalProgress;

    private static bool LoadingScreenOpen
    {
        get
        {
            var open = new List<BaseGUI>();
            GUIController.Ins.GetOpenGUIs(open);
            // A screen that is still playing its closing counts as no longer open.
            return open.Exists(g => g is LoadWorldGUI && !g.IsClosing);
        }
    }

    [Fact]
    public void StartUp_FromAnEmptyScene_LoadsTheWorldOfTheLastUnlockedStage_InStepsOfOneNewStage()
    {
        Build();
        _w.Unlock("A-3");
        _w.StartUp();

        var expected = new List<string> { "start" };
        // Nothing has to be removed from the empty scene, so the total is six, and each stage is
        // announced before the step it completes.
        for (int i = 1; i <= 6; i++) expected.AddRange(new[] { "stage a_" + i, i + "/6" });
        expected.Add("complete world_a");
        Assert.Equal(expected, _log);
        Assert.Equal(CourseWorld.AlphaStages.Select(CourseWorld.Id), _w.LoadedStages);
        Assert.Equal(_w.CheckpointPosition("A-3"), _w.Player.Transform.Position);
        Assert.True(_w.Player.IsActivated);
        // Stages sit where their records put them, under the manager.
        Assert.Equal(new Vector3(0f, 2f, 40f), _w.Stages.GetStage("a_3")!.Transform.Position);
        Assert.Same(_w.Stages.Transform, _w.Stages.stages[0].Transform.Parent);
    }

    [Fact]
    public void AWorldOfFourReplacingSix_ReportsOneTenthPerStageRemovedAndLoaded_BehindTheLoadingScreen()
    {
        Build();
        _w.StartUp();
        _log.Clear();
        bool screenSeenWhileLoading = false;
        Vector3? playerAtComplete = null;
        // Sampled inside the event, because the screen may be gone again once the load is over.
        StageManager.OnLoadedStage += _ => screenSeenWhileLoading |= LoadingScreenOpen;
        StageManager.OnLoadWorldComplete += _ => playerAtComplete = _w.Player.Transform.Position;

        _w.Stages.Go("b_2");
        // The player is switched off within the call, before the first frame of the load.
        Assert.False(_w.Player.IsActivated);
        _w.UntilLoaded();

        var progress = _log.Where(l => l.Contains('/')).ToList();
        // Six stages removed and four loaded make ten steps, each reported once and in order.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i + "/10"), progress);
        Assert.Equal(CourseWorld.BetaStages.Select(CourseWorld.Id), _w.LoadedStages);
        Assert.True(screenSeenWhileLoading);
        // The player already stands at the target checkpoint when completion is announced, so
        // listeners may rely on the position.
        Assert.Equal(_w.CheckpointPosition("B-2"), playerAtComplete);
        Assert.True(_w.T.StepUntil(() => !LoadingScreenOpen));
        // The old stages are gone from the scene, not only from the list.
        Assert.Equal(4, _w.T.Scene.FindAll<Stage>().Count);
    }

    [Fact]
    public void GoToAStageOfTheCurrentWorld_MovesThePlayerAtOnce_WithoutLoadingOrProgress()
    {
        Build();
        _w.StartUp();
        _log.Clear();

        _w.Stages.Go("a_5");

        Assert.Equal(_w.CheckpointPosition("A-5"), _w.Player.Transform.Position);
        Assert.False(_w.Stages.IsLoading);
        // A second of frames would reveal a load that only starts later.
        _w.T.Step(60);
        Assert.Empty(_log);
        Assert.False(LoadingScreenOpen);
    }

    [Fact]
    public void GetLastCheckPoint_IsTheLastUnlockedLoadedStage_OrTheFirstWhenNoneIs()
    {
        Build();
        _w.StartUp();
        // Clears the unlocked flags, including any the player earned by standing on a checkpoint
        // during start-up.
        _w.Data.Worlds!.ResetDatas();
        Assert.Same(_w.CheckpointOf("A-1").Transform, _w.Stages.GetLastCheckPoint());

        // A-3 stays locked in between: the last unlocked stage counts, not the end of an unbroken
        // run.
        _w.Unlock("A-2", "A-4");
        Assert.Same(_w.CheckpointOf("A-4").Transform, _w.Stages.GetLastCheckPoint());
        // An ID no loaded stage has resolves to the first stage.
        Assert.Same(_w.Stages.firstStage, _w.Stages.GetStage("nowhere"));
    }

    [Fact]
    public void ALoadAskedForDuringAnother_ReplacesIt_AndLeavesOnlyItsOwnStages()
    {
        Build();
        _w.StartUp();
        _w.Stages.Go("b_1");
        // Long enough to be in the middle of the change to Beta, which the next line makes sure
        // of.
        _w.T.StepSeconds(0.8f);
        Assert.True(_w.Stages.IsLoading);

        _w.Stages.Go("a_6");
        _w.UntilLoaded();

        Assert.Equal(CourseWorld.AlphaStages.Select(CourseWorld.Id), _w.LoadedStages);
        Assert.Equal(_w.CheckpointPosition("A-6"), _w.Player.Transform.Position);
        Assert.True(_w.T.StepUntil(() => !LoadingScreenOpen));
        _w.T.Step();
        // Counts the stages in the scene itself, so leftovers of the abandoned Beta load would
        // show up here.
        Assert.Equal(6, _w.T.Scene.FindAll<Stage>().Count);
        Assert.True(_w.Player.IsActivated);
    }

    [Fact]
    public void AStageTemplateWithoutACheckpoint_IsReportedWithItsFileAndField_AndLeftOut()
    {
        // Registered after the course's own templates, so it takes the place of the good A-3.
        Build(w => w.T.Runtime.Assets.RegisterTemplate(StageManager.StagesPath + "A-3", () =>
        {
            var root = new SceneObject("Broken");
            root.AddComponent<Stage>();
            return root;
        }));
        _w.StartUp();

        Assert.Contains(_w.T.LogLines.Lines, l => l.Text.Contains("assets/Stages/A-3.json") && l.Text.Contains("Stage.CheckPoint"));
        Assert.DoesNotContain("a_3", _w.LoadedStages);
        Assert.Equal(5, _w.LoadedStages.Count);
        // The refused stage still counts as a step: five stages are loaded, yet the progress ends
        // at 6/6 and the load completes.
        Assert.Equal("6/6", _log.Last(l => l.Contains('/')));
    }
}
