/*
 * Drives the real rating dialog through taps, its close button and the back key. A nested fixture
 * opens the dialog, waits for it to settle, and records ratings and the start of closing in one
 * ordered log, with store visits kept apart. A rating is announced at once, but the close and any
 * store visit follow about half a second later. The tests step to either side of that delay and
 * check that a second input meanwhile changes nothing.
 */
using Highline.Engine.Platform;
using Highline.Engine.UI;
using Highline.Game.Progression;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework.Rate;

public sealed class RateGUITests
{
    /// <summary>The real rate dialog, open and settled, with its outcomes and store visits recorded.</summary>
    private sealed class Dialog : IDisposable
    {
        /// <summary>
        /// Kit and the lists have property initialisers, which run before this body, so they are
        /// ready here. The override goes in before any tap, so store visits are recorded and no
        /// browser opens.
        /// </summary>
        public Dialog()
        {
            ScreenTemplates.RegisterAll(Kit.Runtime.Assets);
            UrlLauncher.Override = uri =>
            {
                StorePages.Add(uri);
                return true;
            };
            RateGUI.OnRate += star => Log.Add("rate " + star);
            Gui = Kit.Controller.Open<RateGUI>()!;
            Gui.OnClose(() => Log.Add("closing"));
            Kit.StepSeconds(1f);
        }

        public ScreenKit Kit { get; } = new();

        public RateGUI Gui { get; }

        public List<string> Log { get; } = new();

        public List<Uri> StorePages { get; } = new();

        public bool IsOpen => Gui.SceneObject.ActiveSelf;

        /// <summary>
        /// Star numbers start at 1 and the list at 0. The tap goes through the pointer path and
        /// takes two frames.
        /// </summary>
        public void TapStar(int number) => Kit.Tap(Gui.stars[number - 1].GetComponent<RectTransform>()!);

        public void Dispose()
        {
            // The override is static and would otherwise outlive this dialog.
            UrlLauncher.Override = null;
            Kit.Dispose();
        }
    }

    [Fact]
    public void FiveStars_LightEveryStar_OpenTheStorePageAfterTheDelay_AndMarkTheAppRated()
    {
        using var d = new Dialog();
        d.TapStar(5);
        Assert.Equal(new[] { "rate 5" }, d.Log);
        Assert.All(d.Gui.stars, s => Assert.Same(d.Gui.activeSprite, s.starImage!.Sprite));
        // The rating is already logged, but the store must wait for the delay.
        Assert.Empty(d.StorePages);

        d.Kit.StepSeconds(0.55f);
        var page = Assert.Single(d.StorePages);
        Assert.Equal("?id=" + GameExtensions.PackageIdentifier, page.Query);
        Assert.True(PlayerDatas.IsRatedApp);
        Assert.Equal(new[] { "rate 5", "closing" }, d.Log);
        d.Kit.StepSeconds(0.5f);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void ThreeStarsUnderMinStar4_AnnounceAtOnce_CloseAfterHalfASecond_WithoutTheStore()
    {
        using var d = new Dialog();
        d.TapStar(3);
        // Stars light up to and including the tapped one, so a 3 lights indexes 0 to 2.
        Assert.Equal(new[] { true, true, true, false, false }, d.Gui.stars.Select(s => s.starImage!.Sprite == d.Gui.activeSprite));
        // Stops just short of the half second; the 0.1 s step below crosses it.
        d.Kit.StepSeconds(0.45f);
        Assert.Equal(new[] { "rate 3" }, d.Log);
        d.Kit.StepSeconds(0.1f);
        Assert.Equal(new[] { "rate 3", "closing" }, d.Log);
        d.Kit.StepSeconds(0.5f);
        Assert.False(d.IsOpen);
        Assert.Empty(d.StorePages);
        Assert.False(PlayerDatas.IsRatedApp);
    }

    [Fact]
    public void TwoQuickRatings_OnlyTheFirstCounts()
    {
        using var d = new Dialog();
        d.TapStar(4);
        d.TapStar(2);
        d.Kit.StepSeconds(1.5f);
        Assert.Equal(new[] { "rate 4", "closing" }, d.Log);
        // Four stars are enough for the store page, and the ignored second tap must not open it
        // again.
        Assert.Single(d.StorePages);
        // The popup count must return to zero, so a close must not be counted twice or missed.
        Assert.Equal(0, BasePopupGUI.OpeningCount);
    }

    [Fact]
    public void CloseButton_AnnouncesNoRating_AfterStartingTheClose()
    {
        using var d = new Dialog();
        d.Kit.Tap(d.Gui.closeButton!.GetComponent<RectTransform>()!);
        // The order is the reverse of a star rating: the close starts first, then 0 is announced,
        // meaning no rating.
        Assert.Equal(new[] { "closing", "rate 0" }, d.Log);
        d.Kit.StepSeconds(0.5f);
        Assert.False(d.IsOpen);
        Assert.Empty(d.StorePages);
    }

    [Fact]
    public void CloseButton_WhileARatingIsClosingTheDialog_IsIgnored()
    {
        using var d = new Dialog();
        d.TapStar(2);
        // Clicks the button directly, without the pointer path or a frame passing, so it lands
        // within the delay of the first rating.
        d.Gui.closeButton!.Click();
        d.Kit.StepSeconds(1.5f);
        Assert.Equal(new[] { "rate 2", "closing" }, d.Log);
        Assert.Equal(0, BasePopupGUI.OpeningCount);
    }

    [Fact]
    public void Reopening_StartsFromUnlitStars_AndTakesANewRating()
    {
        using var d = new Dialog();
        d.TapStar(3);
        d.Kit.StepSeconds(1.5f);
        d.Kit.Controller.Open<RateGUI>();
        // Checked before any frame passes, so the stars must be reset by Open itself. The
        // controller returns the cached dialog, so d.Gui is still the right one.
        Assert.All(d.Gui.stars, s => Assert.Same(d.Gui.deactiveSprite, s.starImage!.Sprite));
        d.Kit.StepSeconds(1f);
        d.TapStar(1);
        // Only the last entry counts here, as the log still holds the first rating.
        Assert.Equal("rate 1", d.Log[^1]);
    }

    [Fact]
    public void BackKey_ClosesWithoutRating_LikeTheCloseButton()
    {
        using var d = new Dialog();
        d.Kit.Runtime.Input.TapKey(Highline.Engine.Input.Key.Escape);
        // The key press is only handled when a frame runs.
        d.Kit.Step();
        Assert.Equal(new[] { "closing", "rate 0" }, d.Log);
    }
}
