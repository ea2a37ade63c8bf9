/*
 * Checks when the rating prompt opens its dialog. Both tests run six prompts through one helper,
 * which detects an opening by a rise in the popup count and closes the dialog before the next
 * call. One test pins the rhythm for an unrated app, the other the silence after a store visit.
 */
using Highline.Game.Progression;
using Highline.Game.Screens.Style;
using Highline.Game.Tests.Screens.Framework;
using Highline.Engine.Platform;
using VornExtension.GUI;

namespace Highline.Game.Tests.Progression;

public sealed class RateAppTests
{
    /// <summary>Calls the prompt and reports whether it opened the dialog, closing it again so the next call starts clean.</summary>
    private static bool Prompt(ScreenKit kit)
    {
        int before = BasePopupGUI.OpeningCount;
        GameExtensions.RateApp();
        bool opened = BasePopupGUI.OpeningCount > before;
        if (opened)
        {
            kit.Controller.Close<RateGUI>();
            kit.StepSeconds(0.5f);
        }
        return opened;
    }

    [Fact]
    public void FiveUnratedPrompts_OpenTheDialogOnTheFirstAndTheFifthOnly()
    {
        using var kit = new ScreenKit();
        ScreenTemplates.RegisterAll(kit.Runtime.Assets);
        // Calls 0 and 4 open the dialog; ToArray runs all six before the counter is read, and
        // prompts that open nothing count too.
        var opened = Enumerable.Range(0, 6).Select(_ => Prompt(kit)).ToArray();
        Assert.Equal(new[] { true, false, false, false, true, false }, opened);
        Assert.Equal(6, PlayerDatas.RateCount);
    }

    [Fact]
    public void AfterTheStorePageWasOpened_ThePromptNeverOpensTheDialog()
    {
        using var kit = new ScreenKit();
        ScreenTemplates.RegisterAll(kit.Runtime.Assets);
        // The override is static, so the finally block clears it for later tests.
        UrlLauncher.Override = _ => true;
        try
        {
            GameExtensions.OpenGoogleStore();
        }
        finally
        {
            UrlLauncher.Override = null;
        }
        Assert.DoesNotContain(true, Enumerable.Range(0, 6).Select(_ => Prompt(kit)));
        Assert.False(kit.Controller.instantiatedGUIs.ContainsKey(nameof(RateGUI)));
    }
}
