using System.Collections;
using System.Text;
using Highline.Engine;
using Highline.Engine.Assets;
using Highline.Engine.Logging;
using Highline.Engine.Rendering;
using Highline.Engine.Routines;
using Highline.Engine.Scenes;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using VornExtension.GUI;

namespace Highline.Game.World;

public sealed partial class StageManager
{
    // Waits are reused: a wait takes its end time when it begins.
    private readonly WaitRealSeconds settleWait = new(SettleTime);
    private readonly WaitRealSeconds stepWait = new(StepTime);
    private readonly List<string> missingTemplates = new();

    /// <summary>
    /// One world load: announce it, theme the scene, park the player; remove the old stages and
    /// surface; bring in the new surface and stages; then hand the player back.
    /// </summary>
    private IEnumerator LoadWorld(WorldDataC2 world, bool showGUI)
    {
        OnLoadWorldStart?.Invoke();
        GameplayManagerC2.Ins?.SetTheme(world.Theme);
        currentWorld = world;
        // The world's music is made on a worker while the world loads, ready when play begins.
        VornExtension.Audio.AudioManager.Ins?.PrepareMusic(world.Theme?.Music);
        // Behind the loading screen the static shadows are drawn once, when the world stands.
        var render = Runtime.Current.RenderWorld;
        render.HoldStaticShadows = true;
        ReturnPlayer();
        if (Player is { } parked) parked.IsActivated = false;
        if (showGUI)
        {
            loadingScreenShown = true;
            GUIController.Ins.Open<LoadWorldGUI>();
        }

        yield return settleWait;

        currentProgress = 0;
        totalProgress = world.Datas.Count + stages.Count;
        while (stages.Count > 0)
        {
            var old = stages[0];
            stages.RemoveAt(0);
            Scene?.Destroy(old.SceneObject);
            yield return stepWait;
            AdvanceProgress();
        }

        if (surface is not null)
        {
            Scene?.Destroy(surface);
            surface = null;
        }
        if (world.HasSurface)
        {
            var request = Runtime.Assets.LoadAsync(SurfacesPath + world.Name);
            yield return request;
            if (request.Asset is ITemplate template)
            {
                surface = MakeLive(template.Build());
                new StaticBatcher { RegionSize = SurfaceBatchRegion }.Combine(surface);
            }
            else Log.Error("[StageManager] The world '" + world.Name + "' has a surface, but there is no template at '" + SurfacesPath + world.Name + "'.");
        }

        missingTemplates.Clear();
        for (int i = 0; i < world.Datas.Count; i++)
        {
            var data = world.Datas[i];
            string path = StagesPath + data.AssetName;
            var request = Runtime.Assets.LoadAsync(path);
            yield return request;
            Stage? stage = null;
            if (request.Asset is ITemplate template)
            {
                // The tree is built in one frame and made live (placed, merged into batches) in the
                // next: each half of a stage's cost fits a frame better than the whole did.
                var built = template.Build();
                yield return null;
                stage = MakeStage(built, data, path);
            }
            if (stage is null && request.Asset is null && request.Error is null) missingTemplates.Add(data.AssetName);
            if (stage is not null)
            {
                stages.Add(stage);
                OnLoadedStage?.Invoke(stage);
            }
            Engine.Platform.MemoryCompaction.BetweenLoadSteps();
            yield return stepWait;
            AdvanceProgress();
        }
        ReportMissing(world);

        yield return stepWait;
        // Still behind the loading screen: the load's garbage goes now, not carried through play,
        // and the static shadows are drawn for the world as it stands.
        Engine.Platform.MemoryCompaction.AfterLoad();
        render.HoldStaticShadows = false;
        yield return settleWait;

        if (loadingScreenShown)
        {
            loadingScreenShown = false;
            GUIController.Ins.Close<LoadWorldGUI>();
        }
        var finish = finishLoading;
        finishLoading = null;
        loading = null;
        finish?.Invoke();
        if (Player is { } player) player.IsActivated = true;
        IsInitilized = true;
        OnLoadWorldComplete?.Invoke(world);
    }

    private void AdvanceProgress()
    {
        currentProgress++;
        if (totalProgress > 0) OnUpdateLoadingProgress?.Invoke((float)currentProgress / totalProgress);
    }

    /// <summary>Checks a built stage, places it where its record says and makes it live under the manager; null (reported) when it is not a valid stage.</summary>
    private Stage? MakeStage(SceneObject obj, StageData data, string path)
    {
        Stage stage;
        try
        {
            stage = StageTemplates.Check(obj, data, "assets/" + path + ".json");
        }
        catch (AssetLoadException e)
        {
            Log.Error("[StageManager] " + e.Message + "; the stage is left out.");
            return null;
        }
        stage.Theme ??= currentWorld?.Theme;
        MakeLive(obj);
        obj.Transform.SetPositionAndRotation(data.ScenePosition, Engine.Mathematics.MathUtil.Euler(data.SceneEulerAngles));
        StaticBatching.Combine(obj);
        return stage;
    }

    private SceneObject MakeLive(SceneObject obj)
    {
        Scene!.Add(obj, Transform);
        return obj;
    }

    private void ReportMissing(WorldDataC2 world)
    {
        if (missingTemplates.Count == 0) return;
        var text = new StringBuilder("[StageManager] The world '").Append(world.Name).Append("' has no stage template for ");
        for (int i = 0; i < missingTemplates.Count; i++) text.Append(i == 0 ? "" : ", ").Append(missingTemplates[i]);
        text.Append(" (looked under assets/").Append(StagesPath).Append("); those stages are left out.");
        Log.Warning(text.ToString());
    }
}
