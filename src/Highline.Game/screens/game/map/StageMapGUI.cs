using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using Highline.Game.Screens.Game.SettingsMenu;
using Highline.Game.Screens.Style;
using Highline.Game.Trials;
using Highline.Game.World;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game.Map;

/// <summary>
/// The stage map: the worlds on tabs, each world's stages along a winding path with their bests,
/// medals and medal times, and the world's best run. A stage reached before is pressed to play it
/// again from its checkpoint (it stays the respawn point until the player is back at the furthest
/// stage; nothing is unlocked or logged anew); a locked one says what opens it. A pause popup,
/// opened from the pause menu, the stage-clear screen and its key.
/// </summary>
public sealed class StageMapGUI : BasePauseGUI
{
    /// <summary>Stages one world's page shows (the course's worlds have ten).</summary>
    public const int NodesPerWorld = 10;

    public readonly List<StageNodeC2> nodes = new();

    public readonly List<Button> worldTabs = new();

    /// <summary>The tabs' faces: in the world's colour while its page shows.</summary>
    public readonly List<Image> worldTabFaces = new();

    public readonly List<Text> worldTabLabels = new();

    public readonly List<Engine.Mathematics.Color> worldColors = new();

    public Text? worldNameText;

    /// <summary>The world's best whole run, and the sum of its stage bests.</summary>
    public Text? worldBestText;

    public SettingSwitch? ghostSwitch;

    private List<List<StageMapEntry>> _worlds = new();
    private readonly List<Action> _tabClicks = new();
    private readonly List<Action> _nodeClicks = new();

    /// <summary>The world whose page shows, from 0.</summary>
    public int World { get; private set; }

    /// <summary>What the map shows, as read when it opened.</summary>
    public IReadOnlyList<IReadOnlyList<StageMapEntry>> Worlds => _worlds;

    public override void SetUp()
    {
        base.SetUp();
        for (int i = 0; i < worldTabs.Count; i++)
        {
            int w = i;
            _tabClicks.Add(() => ShowWorld(w));
            worldTabs[i].OnClick.AddListener(_tabClicks[i]);
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            _nodeClicks.Add(() => Choose(node.Entry));
            node.button?.OnClick.AddListener(_nodeClicks[i]);
        }
    }

    public override void Open()
    {
        Refresh();
        base.Open();
        // The page of the stage the player is on, its node in focus.
        var here = TimeTrialManagerC2.Ins?.Stage ?? DataManagerC2.Ins?.Worlds?.GetLastUnlockedStage();
        int world = 0, index = -1;
        for (int w = 0; w < _worlds.Count; w++)
        {
            int i = _worlds[w].FindIndex(e => ReferenceEquals(e.Stage, here));
            if (i < 0) continue;
            world = w;
            index = i;
        }
        ShowWorld(world);
        if (index >= 0 && index < nodes.Count && nodes[index].button is { } b) Runtime.GetSystem<UiSystem>()?.Focus(b);
    }

    /// <summary>Reads the catalogue and the records again.</summary>
    public void Refresh()
    {
        var worlds = DataManagerC2.Ins?.Worlds;
        _worlds = worlds is null ? new() : StageMap.Read(worlds, TimeTrialManagerC2.Ins?.Medals);
    }

    /// <summary>Shows one world's page.</summary>
    public void ShowWorld(int world)
    {
        World = Math.Clamp(world, 0, Math.Max(0, _worlds.Count - 1));
        var entries = World < _worlds.Count ? _worlds[World] : new List<StageMapEntry>();
        var accent = World < worldColors.Count ? worldColors[World] : StyleKit.GoGreen;
        for (int i = 0; i < nodes.Count; i++)
        {
            nodes[i].accent = accent;
            nodes[i].Show(i < entries.Count ? entries[i] : null);
        }
        for (int i = 0; i < worldTabFaces.Count; i++)
        {
            var colour = i == World ? (i < worldColors.Count ? worldColors[i] : accent) : StyleKit.Lighten(StyleKit.Neutral, 0.25f);
            worldTabFaces[i].Color = StyleKit.Lighten(colour, 0.06f);
            worldTabFaces[i].GradientBottom = StyleKit.Darken(colour, 0.1f);
            worldTabFaces[i].BottomEdgeColor = StyleKit.Darken(colour, 0.38f);
        }
        var data = DataManagerC2.Ins?.Worlds;
        for (int i = 0; i < worldTabs.Count; i++)
        {
            bool has = data is not null && i < data.Datas.Count;
            worldTabs[i].SceneObject.SetActive(has);
            if (has && i < worldTabLabels.Count) worldTabLabels[i].Value = data!.Datas[i].Name.ToUpperInvariant();
        }
        if (worldNameText is not null) worldNameText.Value = data is not null && World < data.Datas.Count ? data.Datas[World].Description : "";
        if (worldBestText is not null) worldBestText.Value = WorldBestLine(data, entries);
    }

    private string WorldBestLine(ListWorldDataC2? data, List<StageMapEntry> entries)
    {
        float best = data is not null && World < data.Datas.Count ? TrialRecords.WorldBest(data.Datas[World].ID) : float.NaN;
        float sum = StageMap.SumOfBests(entries);
        string run = float.IsNaN(best) ? "WORLD RUN  --:--.--" : "WORLD RUN  " + TrialTimes.Result(best);
        return run + "\n" + (float.IsNaN(sum) ? "Run the whole world in one go, unhelped" : "SUM OF BESTS  " + TrialTimes.Result(sum));
    }

    /// <summary>Plays an unlocked stage again from its checkpoint; a locked one does nothing.</summary>
    public void Choose(StageMapEntry? entry)
    {
        if (entry is not { IsUnlocked: true } || IsClosing || StageManager.Ins is not { } stages) return;
        Close();
        stages.Replay(entry.Stage);
    }
}
