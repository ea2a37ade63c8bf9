/*
 * Checks the ranking list shown during play: single rows, the notices for bots that come and go,
 * and the whole board with its visibility switches. Rows and notices are made from the
 * RankBoardTemplate templates inside a ScreenKit, filled through SetData or Show, and then read
 * back from their texts, sprites and colours. The board tests add the managers to the kit first,
 * build the board on a canvas of its own, and step one frame before looking at it.
 */
using Highline.Engine.UI;
using Highline.Game.Bots;
using Highline.Game.Services.RemoteConfig;
using Highline.Game.Tests.Screens.Framework;

namespace Highline.Game.Tests.Bots;

public sealed class RankBoardTests
{
    private static RankItem Row(ScreenKit kit)
    {
        var row = kit.Runtime.Scene.Instantiate(RankBoardTemplate.RowTemplate).GetComponent<RankItem>()!;
        return row;
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 7, false)]
    [InlineData(3, 29, false)]
    [InlineData(7, 4, true)]
    public void SetData_ShowsAMedalForTheTopThree_TheNumberBelow_AndTheStageFromOne(int index, int stage, bool isPlayer)
    {
        using var kit = new ScreenKit();
        var row = Row(kit);
        row.SetData(new ProfileData("Comet60", stage, isPlayer), index);

        bool medal = index < 3;
        Assert.Equal(medal, row.topImage!.SceneObject.ActiveSelf);
        Assert.Equal(!medal, row.orderText!.SceneObject.ActiveSelf);
        if (medal) Assert.Same(RankSprites.Medals[index], row.topImage.Sprite);
        // The number is checked for medal rows too: its text is filled in even while the object
        // that shows it is inactive.
        Assert.Equal((index + 1).ToString(), row.orderText.Value);
        Assert.Equal((stage + 1).ToString(), row.stageText!.Value);
        Assert.Equal("Comet60", row.nameText!.Value);
        // The player's row keeps its own background wherever it ranks.
        Assert.Same(isPlayer ? RankSprites.PlayerRow : RankSprites.BotRow, row.bgImage!.Sprite);
    }

    [Fact]
    public void SetData_InCapitals_AndThePlayerBeforeChoosingAName()
    {
        using var kit = new ScreenKit();
        var row = Row(kit);
        row.UpperCase = true;
        row.SetData(new ProfileData("jollyBagel22", 0, false), 4);
        Assert.Equal("JOLLYBAGEL22", row.nameText!.Value);
        // Capitals are switched off again before the second call, because SetData applies the flag
        // to the name it is given. An empty name on the player's row is replaced by the
        // UnnamedPlayer text.
        row.UpperCase = false;
        row.SetData(new ProfileData("", 0, true), 4);
        Assert.Equal(RankItem.UnnamedPlayer, row.nameText.Value);
    }

    [Theory]
    [InlineData("xXKiwiXx", true, false, "xXKiwiXx Connected")]
    [InlineData("xXKiwiXx", false, false, "xXKiwiXx Disconnected")]
    [InlineData("xXKiwiXx", true, true, "XXKIWIXX CONNECTED")]
    [InlineData("Comet60", false, true, "COMET60 DISCONNECTED")]
    public void Notice_SaysWhoCameOrWent_InCapitalsOnlyWhenAsked(string name, bool connected, bool upper, string expected)
    {
        using var kit = new ScreenKit();
        var notice = kit.Runtime.Scene.Instantiate(RankBoardTemplate.NoticeTemplate).GetComponent<ConnectText>()!;
        // The flag must be set before Show, which builds the whole sentence; capitals cover the
        // word after the name as well.
        notice.ShowUpperCase = upper;
        notice.Show(name, connected);
        Assert.Equal(expected, notice.text!.Value);
        var colour = connected ? notice.connectColor : notice.disconnectColor;
        // Alpha is left out of the comparison, as the fade is a separate matter with its own test.
        Assert.Equal((colour.R, colour.G, colour.B), (notice.text.Color.R, notice.text.Color.G, notice.text.Color.B));
    }

    /// <summary>
    /// With a fade of 0.5 s and a hold of 1 s, the notice is full from 0.5 to 1.5 s and gone at 2
    /// s. The steps look at 0.55, 1.45, 1.75 (halfway through the fade out) and 2.25 s.
    /// </summary>
    [Fact]
    public void Notice_FadesIn_HoldsOnRealTime_FadesOut_AndGoesBackToThePool()
    {
        using var kit = new ScreenKit();
        var template = RankBoardTemplate.NoticeTemplate;
        // Spawned through the pool and not just instantiated, since the test ends by checking that
        // the notice is parked there under its template's name.
        var notice = VornExtension.PoolObjects.Ins.Spawn<ConnectText>(template)!;
        notice.timeFade = 0.5f;
        notice.timeShow = 1f;
        notice.Show("Comet60", true);
        Assert.Equal(0f, notice.Alpha);

        kit.StepSeconds(0.55f);
        Assert.Equal(1f, notice.Alpha);
        // The hold is real time: slow motion does not stretch it.
        kit.Runtime.Time.TimeScale = 0.25f;
        // On scaled time these 0.9 s would count as 0.225 s, and the notice would still be fully
        // visible at the 1.75 s check.
        kit.StepSeconds(0.9f);
        Assert.Equal(1f, notice.Alpha);
        kit.Runtime.Time.TimeScale = 1f;
        kit.StepSeconds(0.3f);
        Assert.InRange(notice.Alpha, 0.01f, 0.99f);
        kit.StepSeconds(0.5f);
        Assert.True(notice.IsInPool);
        Assert.Equal(1, VornExtension.PoolObjects.Ins.ParkedCount(template.Name));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Board_ShowsOnlyWhileTheRemoteSwitchAndThePlayerAllowIt(bool remote, bool player, bool shown)
    {
        using var kit = new ScreenKit();
        kit.Game.AddManager<ParkourBotManager>();
        var remoteDatas = kit.Game.AddManager<AppRemoteDatas>();
        remoteDatas.ActiveParkourBot = remote;
        // The switch is static, so each case sets it before the board is built instead of relying
        // on what an earlier test left.
        OtherClimbers.Show = player;
        var board = BuildBoard(kit);
        kit.Step();
        Assert.Equal(shown, board.SceneObject.ActiveSelf);

        // The player's switch brings it back, but never against the remote switch.
        OtherClimbers.Show = true;
        // No frame is stepped between the switch and the check, so the board has to react to the
        // change itself and not on its next update. With the remote switch off it stays hidden.
        Assert.Equal(remote, board.SceneObject.ActiveSelf);
        OtherClimbers.Show = false;
        Assert.False(board.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Board_ListsThePlayerAlone_UntilBotsCome()
    {
        using var kit = new ScreenKit();
        var bots = kit.Game.AddManager<ParkourBotManager>();
        // The manager is given the player's profile before the board exists, so the first frame
        // already has one entry to list.
        bots.Initialize(new ProfileData("Tester", 0, isPlayer: true));
        var board = BuildBoard(kit);
        kit.Step();
        var rows = board.rankItems!.UsingItems;
        Assert.Single(rows);
        Assert.Equal("Tester", rows[0].nameText!.Value);
        Assert.Same(RankSprites.PlayerRow, rows[0].bgImage!.Sprite);
    }

    private static RankUI BuildBoard(ScreenKit kit)
    {
        var canvas = new Highline.Engine.Scenes.SceneObject("HUD");
        var rt = canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().ReferenceResolution = Highline.Game.Screens.Style.StyleKit.ReferenceResolution;
        var board = RankBoardTemplate.Build(rt);
        // The canvas joins the scene last, with the board already beneath it, so the whole tree
        // enters the scene complete.
        kit.Runtime.Scene.Add(canvas);
        return board;
    }
}
