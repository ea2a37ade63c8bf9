/*
 * Tests the name entry screen and the rules it applies, `PlayerNameRules`. The rule tests call
 * `Check`, `Length` and `Cut` directly; the others open `NameGUI` in a stepped game, type, paste
 * or set text, and confirm by tap, Enter or direct call. What was confirmed is read back from
 * `DataManagerC2.UserName`, which the constructor's component holds, so a saved name has to be put
 * there before `Open` runs.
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
        // Half a second of frames lets the opening pass before a test types into the field or taps
        // a button.
        var gui = _rig.Controller.Open<NameGUI>()!;
        _rig.StepSeconds(0.5f);
        return gui;
    }

    /// <summary>Types one character at a time through the field's keyboard path.</summary>
    private void Type(string text)
    {
        // A frame follows each character, so the field accepts or refuses them one by one, as with
        // real typing. The loop goes by UTF-16 unit, so a character outside the basic plane would
        // arrive as two halves in two frames.
        foreach (char c in text)
        {
            _rig.Runtime.Input.AddTypedChar(c);
            _rig.Step();
        }
    }

    /// <summary>
    /// Each row gives the raw text, the name after trimming and the problem expected, null meaning
    /// accepted. Only ordinary outer spaces are trimmed: "  Ann  " becomes "Ann", while a leading
    /// U+FEFF stays and is refused. Three zero-width spaces give the control problem, not the empty
    /// one. The limit lies between 16 and 17 letters, and a refused name is still returned uncut.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann", null)]
    [InlineData("Zoë Åsa", "Zoë Åsa", null)]
    [InlineData("Jürgen-Łukasz", "Jürgen-Łukasz", null)]
    [InlineData("Dvořák Ştefan", "Dvořák Ştefan", null)]
    [InlineData("Ниночка", "Ниночка", PlayerNameRules.FontProblem)]
    [InlineData("李小龍", "李小龍", PlayerNameRules.FontProblem)]
    [InlineData("Ann🧗", "Ann🧗", PlayerNameRules.FontProblem)]
    [InlineData("\u200B\u200B\u200B", "\u200B\u200B\u200B", PlayerNameRules.ControlProblem)]
    [InlineData("Ann\u202Eevil", "Ann\u202Eevil", PlayerNameRules.ControlProblem)]
    [InlineData("\uFEFFAnn", "\uFEFFAnn", PlayerNameRules.ControlProblem)]
    [InlineData("Ann\uFFFF", "Ann\uFFFF", PlayerNameRules.ControlProblem)]
    [InlineData("Ann\uFDD0", "Ann\uFDD0", PlayerNameRules.ControlProblem)]
    [InlineData("Ann\U000E0041", "Ann\U000E0041", PlayerNameRules.ControlProblem)]
    [InlineData("Ann\uE000", "Ann\uE000", PlayerNameRules.ControlProblem)]
    [InlineData("Ann\U000F0001", "Ann\U000F0001", PlayerNameRules.ControlProblem)]
    [InlineData("Ann\u2060", "Ann\u2060", PlayerNameRules.ControlProblem)]
    [InlineData("Re\u0301ne\u0301e", "Re\u0301ne\u0301e", PlayerNameRules.FontProblem)]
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
    public void ALetterWithItsAccent_CountsOnce_AndAHalfOfOneIsRefused()
    {
        // 0xD800 is the first half of a surrogate pair; with no second half after it, it is
        // refused like a control character.
        Assert.Equal(PlayerNameRules.ControlProblem, PlayerNameRules.Check("Bad" + (char)0xD800).Problem);
        // Sixteen times "e" plus a combining accent is 32 UTF-16 units but 16 letters, so the
        // limit can't be checked with `string.Length`.
        Assert.Equal(16, PlayerNameRules.Length(string.Concat(Enumerable.Repeat("e\u0301", 16))));
        Assert.True(PlayerNameRules.Check(new string('é', 16)).IsValid);
        Assert.Equal(PlayerNameRules.LengthHint, PlayerNameRules.Check(new string('é', 17)).Problem);
        // A flag is one letter as the player sees it, and a cut never splits one.
        string flags = string.Concat(Enumerable.Repeat("\U0001F1EB\U0001F1F7", 17));
        // Each flag is two code points, or four UTF-16 units: 17 flags are 68 units and count as
        // 17. Cutting to 16 must leave 64 units, ending on a whole flag.
        Assert.Equal(17, PlayerNameRules.Length(flags));
        Assert.Equal(string.Concat(Enumerable.Repeat("\U0001F1EB\U0001F1F7", 16)), PlayerNameRules.Cut(flags, 16));
    }

    [Fact]
    public void EveryLetterTheRulesAccept_TheFontDraws()
    {
        // What passes is never shown as "?": every accepted character has its own glyph.
        foreach (string name in new[] { "Zoë Åsa", "Jürgen-Łukasz", "Dvořák Ştefan", "Ćwik Ğül Őry" })
        {
            Assert.True(PlayerNameRules.Check(name).IsValid, name);
            // The space is let through without a glyph, as it draws nothing. Runes are walked
            // instead of chars because the font is asked by code point.
            foreach (var rune in name.EnumerateRunes()) Assert.True(rune.Value == ' ' || Engine.UI.Font.Default.HasGlyph(rune.Value), name);
        }
    }

    [Fact]
    public void FirstStart_OffersAPlayerNumber_ThatCanBeConfirmedAsItIs()
    {
        var gui = Open();
        // With no name saved, the screen makes one up: "Player" and five digits, 11 letters, well
        // within the limit. The number 00000 is ruled out separately because the pattern alone
        // would let it pass.
        Assert.Matches("^Player[0-9]{5}$", gui.nameField!.Text);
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
        // Subscribed after the name was set, so the list holds only what confirming saves. The
        // event is expected even though the name stays the same.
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
        // The two leading spaces don't count towards the limit: "Maximilian Storm" is 10 + 1 + 5 =
        // 16 letters, so only the final "y" is refused. The field keeps the spaces, and they are
        // trimmed on confirming.
        Assert.Equal("  Maximilian Storm", gui.nameField!.Text);
        Assert.Equal(PlayerNameRules.LengthHint, gui.hintText!.Value);
        Assert.Equal(gui.problemColor, gui.hintText.Color);

        _rig.Tap(gui.confirmButton!);
        Assert.Equal("Maximilian Storm", _data.UserName);
        // The player's name must stay out of the log.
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
        // Setting the text directly skips the typing path, which would have refused the
        // seventeenth letter, so an overlong name really gets into the field.
        gui.nameField!.Text = text;
        _rig.Step();
        Assert.False(gui.confirmButton!.Interactable);
        // Called directly because the button is disabled: `Confirm` has to check the name itself
        // and not rely on the button.
        gui.Confirm();
        Assert.Equal("Keep", _data.UserName);
        Assert.True(_rig.IsOpen(gui));
        // No frame is stepped here: the button and the hint must follow the text at once. With a
        // valid name the hint goes back to the length hint, which therefore isn't a sign of a
        // problem by itself.
        gui.nameField.Text = "Kept";
        Assert.True(gui.confirmButton.Interactable);
        Assert.Equal(PlayerNameRules.LengthHint, gui.hintText!.Value);
    }

    [Fact]
    public void APasteThatRunsPastTheLimit_KeepsWhatFits_CutBetweenLetters()
    {
        var gui = Open();
        Type("Ann ");
        _rig.Runtime.Input.SetPastedText("Łukasz-Dvořákováová");
        _rig.Step();
        // "Ann " takes four letters, so twelve of the pasted ones fit: "Łukasz-Dvořá". The rest is
        // dropped.
        Assert.Equal("Ann Łukasz-Dvořá", gui.nameField!.Text);
        Assert.Equal(16, PlayerNameRules.Length(gui.nameField.Text));
        // The hint takes the problem colour because something was cut, yet what was kept is a
        // valid name, so confirming stays possible.
        Assert.Equal(gui.problemColor, gui.hintText!.Color);
        Assert.True(gui.confirmButton!.Interactable);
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
