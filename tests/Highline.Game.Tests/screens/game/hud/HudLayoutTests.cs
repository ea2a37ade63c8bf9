/*
 * Checks by geometry that the HUD's controls stay inside the window and clear of the banner, the
 * connection card and the ride card. PlayScreen builds a rig at a window size and opens the play
 * screen; Controls and Named then collect world rectangles, and Overlap compares them pair by
 * pair. The rectangles are in window pixels with Y growing downward, so YMax is a bottom edge.
 * Failure messages carry both rectangles, which is usually enough to see what moved.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Game.Hud;
using Highline.Game.Services.Ads;

namespace Highline.Game.Tests.Screens.Game.Hud;

/// <summary>
/// What shares the window with the play screen — the banner advertisement and the connection
/// card — never covers its controls, from 4:3 to 21:9.
/// </summary>
public sealed class HudLayoutTests
{
    /// <summary>
    /// In order: 16:9, 4:3, 21:9 (1680 / 720 = 2.33) and a larger 16:9.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1024, 768 }, { 1680, 720 }, { 1920, 1080 } };

    /// <summary>The play screen in a window of the given size, its how-to-play panel closed and both control sets shown.</summary>
    private static (GameScreenRig Rig, PlayGUIC2 Play) PlayScreen(int width, int height, bool banner)
    {
        // Ownership passes to the caller, which has to dispose the rig.
        var rig = new GameScreenRig();
        // The size is set before any screen opens, so the first layout is already made for this
        // window.
        rig.Runtime.Input.SetScreenSize(new Vector2(width, height));
        var ads = rig.AddAds();
        rig.Step(2);
        if (banner) ads.ShowBanner();
        var play = rig.Controller.Open<PlayGUIC2>()!;
        play.tutorial!.Close();
        // Flying controls are normally swapped in for the walking ones; switching them on as well
        // lets one pass check both sets.
        play.flyGroup!.SetActive(true);
        rig.StepSeconds(0.5f);
        return (rig, play);
    }

    /// <summary>
    /// Takes the rectangle of the graphic the player sees, not that of the button's object: the
    /// target graphic, or else the first graphic beneath it. Buttons hidden by an inactive parent
    /// are left out.
    /// </summary>
    private static IEnumerable<(string Name, Rect Rect)> Controls(SceneObject screen) =>
        screen.GetComponentsInChildren<Button>(includeInactive: true)
            .Where(b => b.SceneObject.ActiveInHierarchy)
            .Select(b => (b.SceneObject.Name, (b.TargetGraphic ?? b.GetComponentInChildren<Graphic>())!.RectTransform.WorldRect));

    /// <summary>
    /// Looks objects up by name, so renaming one in the screen makes First throw here.
    /// </summary>
    private static Rect Named(SceneObject screen, string name) =>
        screen.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == name).WorldRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at 10 and one starting at 10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheBanner_LeavesEveryControlUncovered(int width, int height)
    {
        var (rig, play) = PlayScreen(width, height, banner: true);
        using var _ = rig;
        AssertEveryControlInsideAndClearOfTheBanner(rig, play, width, height);
    }

    [Fact]
    public void AfterResizesMidRun_EveryControlIsInsideTheNewWindow_AndClearOfTheBanner()
    {
        var (rig, play) = PlayScreen(1280, 720, banner: true);
        using var _ = rig;
        // Lets the test request window sizes with no real window; the ScreenSize check below
        // confirms that each request arrived.
        rig.Runtime.AddSystem(new Engine.Platform.HeadlessDisplay());
        // 4:3, 16:9 larger and smaller, 21:9, then back.
        foreach (var (width, height) in new[] { (1024, 768), (1600, 900), (1100, 620), (2520, 1080), (1280, 720) })
        {
            rig.Runtime.Display.RequestWindowSize(new Vector2(width, height));
            // Gives the new size time to reach the input state and the layout before rectangles
            // are read.
            rig.Step(2);
            Assert.Equal(new Vector2(width, height), rig.Runtime.Input.ScreenSize);
            AssertEveryControlInsideAndClearOfTheBanner(rig, play, width, height);
        }
    }

    private static void AssertEveryControlInsideAndClearOfTheBanner(GameScreenRig rig, PlayGUIC2 play, int width, int height)
    {
        // The card's rectangle below is calculated, not read from the banner, so this first makes
        // sure that a banner is up.
        Assert.True(rig.Network!.IsBannerVisible);
        float scale = play.MainCanvas!.ScaleFactor;
        // Card sizes are in canvas units and become pixels through the scale. The card is centred
        // on the bottom edge: if it came to 640 pixels in a 1280 window, X would be (1280 - 640) /
        // 2 = 320.
        var bannerCard = new Rect(
            (width - HouseAdBanner.CardWidth * scale) * 0.5f, height - HouseAdBanner.StripHeight * scale,
            HouseAdBanner.CardWidth * scale, HouseAdBanner.StripHeight * scale);
        foreach (var (name, rect) in Controls(play.SceneObject))
        {
            Assert.False(Overlap(rect, bannerCard), name + " at " + rect + " is under the banner at " + bannerCard);
            Assert.True(rect.YMax <= height && rect.X >= 0f && rect.XMax <= width, name + " at " + rect + " leaves the window");
        }
    }

    [Fact]
    public void WithoutABanner_OrInAWindowWideEnough_TheControlsKeepTheWindowsBottomEdge()
    {
        // Two ways to need no lift: no banner at all, or a 21:9 window where the controls fit
        // beside the card.
        foreach (var (width, height, banner) in new[] { (1280, 720, false), (2520, 1080, true) })
        {
            var (rig, play) = PlayScreen(width, height, banner);
            using var _ = rig;
            var safe = play.SceneObject.GetComponentInChildren<BannerSafeArea>()!;
            Assert.Equal(0f, safe.Bottom);
            Assert.Equal(height, safe.GetComponent<RectTransform>()!.WorldRect.YMax, 0.5f);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheConnectionCard_KeepsOffTheHud_AndTheNameScreensTitle(int width, int height)
    {
        var (rig, play) = PlayScreen(width, height, banner: true);
        using var _ = rig;
        // The card is built straight from its template and its popup switched on by hand, so the
        // test needs no lost connection.
        var card = rig.Scene.Instantiate(rig.Runtime.Assets.LoadTemplate(NoInternetGUITemplate.Path)!);
        var popup = card.GetComponent<NoInternetGUI>()!.popup!;
        popup.SetActive(true);
        // Every booster badge at once: the widest the row gets.
        foreach (var badge in play.SceneObject.GetComponentsInChildren<BoosterCountDownB>(includeInactive: true)) badge.SceneObject.SetActive(true);
        var coins = rig.Controller.Open<CurrencyGUI>()!;
        var name = rig.Controller.Open<NameGUI>()!;
        rig.StepSeconds(1f);
        var cardRect = popup.GetComponent<RectTransform>()!.WorldRect;

        // Gathers everything the card must not cover. Buttons alone are not enough, so the
        // progress bar, badges, captions and coin bar are added by hand.
        var taken = Controls(play.SceneObject).Concat(Controls(coins.SceneObject)).ToList();
        taken.Add(("Progress", Named(play.SceneObject, "Progress")));
        taken.AddRange(play.SceneObject.GetComponentsInChildren<BoosterCountDownB>().Select(b => (b.SceneObject.Name, b.GetComponent<RectTransform>()!.WorldRect)));
        taken.Add(("Move Hint Caption", Named(play.SceneObject, "Caption")));
        // Takes the first image in the currency screen as the bar, which depends on the order of
        // its children.
        taken.Add(("Coin Bar", coins.SceneObject.GetComponentsInChildren<Image>()[0].RectTransform.WorldRect));
        taken.Add(("Name Title", Named(name.SceneObject, "Title")));
        foreach (var (what, rect) in taken)
        {
            Assert.False(Overlap(rect, cardRect), what + " at " + rect + " is under the connection card at " + cardRect);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheRideCard_KeepsOffTheBoostersAndTheJumpButton(int width, int height)
    {
        var (rig, play) = PlayScreen(width, height, banner: true);
        using var _ = rig;
        // The card comes only on foot: a ride, flying or not, sends it away.
        play.flyGroup!.SetActive(false);
        var ride = play.SceneObject.GetComponentInChildren<VehicleGroupC2>(includeInactive: true)!;
        ride.SceneObject.SetActive(true);
        rig.Step();
        // The card and its buttons (the close button stands out over its corner).
        var parts = Controls(ride.SceneObject).Append((Name: "Ride Offer", Rect: ride.GetComponent<RectTransform>()!.WorldRect)).ToList();
        // The card sits inside the play screen, so Controls returns its buttons too, and they
        // overlap the card by design. They are left out by name, so a HUD button sharing a name
        // with one of them would be skipped as well.
        var own = parts.Select(p => p.Name).ToHashSet();
        foreach (var (name, rect) in Controls(play.SceneObject).Where(c => !own.Contains(c.Name)))
        {
            foreach (var (part, partRect) in parts)
            {
                Assert.False(Overlap(rect, partRect), name + " at " + rect + " is under the ride card's " + part + " at " + partRect);
            }
        }
    }
}
