/*
 * Checks the name screen and the rules behind it. The rules are tried directly through
 * PlayerNameRules.Check, which gives back the trimmed name and a problem, null for a valid name.
 * The other tests open the screen over a DataManagerC2, added and stepped once in the constructor,
 * and read its UserName to see what confirming saved. Text reaches the field either as typed
 * characters or by setting it outright.
 */
using Highline.Game.Progression;
using Highline.Game.Screens.Game;

namespace Highline.Game.Tests.Screens.Game;

public sealed class NameGUITests : IDisposable
{
    private readonly GameScreenRig _rig = new();
    private readonly DataManagerC2 _data;

    public NameGUITests()
    {
        _data = _rig.Add<DataManagerC2>();
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private NameGUI Open()
    {
        var gui = _rig.Controller.Open<NameGUI>()!;
        _rig.StepSeconds(0.5f);
        return gui;
    }

    /// <summary>Types one character at a time through the field's keyboard path.</summary>
    private void Type(string text)
    {
        foreach (char c in text)
        {
            _rig.Runtime.Input.AddTypedChar(c);
            // Each character gets a frame of its own, so the field takes or refuses it singly.
            _rig.Step();
        }
    }

    /// <summary>
    /// Each row holds the typed text, the trimmed name and the expected problem. Outer spaces are
    /// dropped before emptiness is judged, so three spaces count as no name, while a tab or line
    /// break inside stays in the name and is refused. "Sixteen Letters!" has 16 characters and
    /// passes; "Seventeen Letters" has 17 and fails.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann", null)]
    [InlineData("Zoë Åsa", "Zoë Åsa", null)]
    [InlineData("Jürgen-Łukasz", "Jürgen-Łukasz", null)]
    [InlineData("Ниночка", "Ниночка", null)]
    [InlineData("Sixteen Letters!", "Sixteen Letters!", null)]
    [InlineData("Seventeen Letters", "Seventeen Letters", PlayerNameRules.LengthHint)]
    [InlineData("", "", PlayerNameRules.EmptyProblem)]
    [InlineData("   ", "", PlayerNameRules.EmptyProblem)]
    [InlineData("Ann\nLee", "Ann\nLee", PlayerNameRules.ControlProblem)]
    [InlineData("Ann\tLee", "Ann\tLee", PlayerNameRules.ControlProblem)]
    [InlineData("Ann\u0007", "Ann\u0007", PlayerNameRules.ControlProblem)]
    [InlineData("Ann\u2028Lee", "Ann\u2028Lee", PlayerNameRules.ControlProblem)]
    public void Rules(string typed, string name, string? problem)
    {
        var check = PlayerNameRules.Check(typed);
        Assert.Equal(name, check.Name);
        Assert.Equal(problem, check.Problem);
    }

    [Fact]
    public void ALetterWithItsAccentOrAnEmoji_CountsOnce_AndAHalfOfOneIsRefused()
    {
        // 0xD800 is the first half of a surrogate pair and stands for no character without its
        // second half.
        Assert.Equal(PlayerNameRules.ControlProblem, PlayerNameRules.Check("Bad" + (char)0xD800).Problem);
        // Fifteen letters and a family emoji (seven UTF-16 units): sixteen as the player sees them.
        Assert.True(PlayerNameRules.Check("Fifteen Letters\U0001F468\u200D\U0001F469\u200D\U0001F467").IsValid);
        // An e with a combining accent is two UTF-16 units but one visible letter: 16 of them, 32
        // units, pass and 17 fail.
        Assert.True(PlayerNameRules.Check(string.Concat(Enumerable.Repeat("e\u0301", 16))).IsValid);
        Assert.False(PlayerNameRules.Check(string.Concat(Enumerable.Repeat("e\u0301", 17))).IsValid);
    }

    [Fact]
    public void FirstStart_OffersAPlayerNumber_ThatCanBeConfirmedAsItIs()
    {
        var gui = Open();
        Assert.Matches("^Player[0-9]{5}$", gui.nameField!.Text);
        // The pattern above would accept five zeros, so they are ruled out separately.
        Assert.NotEqual("Player00000", gui.nameField.Text);
        Assert.True(gui.confirmButton!.Interactable);
        string offered = gui.nameField.Text;
        _rig.Tap(gui.confirmButton);
        Assert.Equal(offered, _data.UserName);
        Assert.True(gui.IsClosing);
    }

    [Fact]
    public void SavedName_IsShown_AndConfirmingSavesItAgainAndCloses()
    {
        _data.UserName = "Ann";
        var saved = new List<string>();
        // Added after the name is set, so the list holds only what confirming raises. It gets
        // "Ann" although the name has not changed.
        DataManagerC2.OnUpdateUserName += saved.Add;
        var gui = Open();
        Assert.Equal("Ann", gui.nameField!.Text);
        _rig.Tap(gui.confirmButton!);
        Assert.Equal(new[] { "Ann" }, saved);
        Assert.True(gui.IsClosing);
    }

    [Fact]
    public void TypedName_IsTrimmed_AndTheSeventeenthLetterIsRefusedWithTheHint()
    {
        var gui = Open();
        // The offered name is selected: typing replaces it.
        Type("  Maximilian Stormy");
        // The two leading spaces stay in the field but do not count: "Maximilian Storm" is 16
        // letters, and only the final y is refused. The spaces go when the name is confirmed.
        Assert.Equal("  Maximilian Storm", gui.nameField!.Text);
        Assert.Equal(PlayerNameRules.LengthHint, gui.hintText!.Value);
        Assert.Equal(gui.problemColor, gui.hintText.Color);

        _rig.Tap(gui.confirmButton!);
        Assert.Equal("Maximilian Storm", _data.UserName);
        // Confirming must not write the player's name to the log.
        Assert.DoesNotContain(_rig.Game.LogLines.Lines, l => l.Text.Contains("Maximilian", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    [InlineData("Seventeen Letters")]
    [InlineData("Ann\tLee")]
    public void InvalidName_DisablesConfirm_AndConfirmingAnywayChangesNothing(string text)
    {
        _data.UserName = "Keep";
        var gui = Open();
        // Setting the text directly gets in what typing would refuse, such as a seventeenth
        // letter.
        gui.nameField!.Text = text;
        _rig.Step();
        Assert.False(gui.confirmButton!.Interactable);
        // Called directly because the button is disabled: Confirm has to refuse an invalid name by
        // itself.
        gui.Confirm();
        Assert.Equal("Keep", _data.UserName);
        Assert.True(_rig.IsOpen(gui));
        gui.nameField.Text = "Kept";
        Assert.True(gui.confirmButton.Interactable);
        // The length text is also the hint for a valid name, not just the problem shown for a long
        // one.
        Assert.Equal(PlayerNameRules.LengthHint, gui.hintText!.Value);
    }

    [Fact]
    public void EnterInTheField_Confirms()
    {
        var gui = Open();
        Type("Lee");
        _rig.Runtime.Input.TapKey(Engine.Input.Key.Enter);
        _rig.Step();
        Assert.Equal("Lee", _data.UserName);
        Assert.True(gui.IsClosing);
    }
}
