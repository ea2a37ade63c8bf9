/*
 * Drives an InputField with simulated mouse, key, typing and paste input and checks its text,
 * caret, selection, focus, scrolling and events. Each test builds its own Fixture, whose
 * constructor wires the field to a label, subscribes two recording lists and then clicks the
 * field, so a test starts with it focused. Type and Press hand their input to whole frames, so the
 * assertions that follow see what the field did in its own update. Changes and Ended collect event
 * texts in the order they were raised.
 */
using Highline.Engine.Input;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;

namespace Highline.Engine.Tests.UI.Widgets;

public sealed class InputFieldTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// A limit of 0 leaves the length free: the tests that pass none hold texts as long as 60
        /// characters.
        /// </summary>
        public Fixture(string text = "", int limit = 0)
        {
            // The box covers x 100 to 700 and y 100 to 180. Clicks at (650, 140) hit it, and
            // clicks meant to miss must stay outside those ranges.
            var box = Kit.Box("field", 100f, 100f, 600f, 80f);
            Field = box.SceneObject.AddComponent<InputField>();
            var area = box.CreateChild("text");
            area.Stretch(10f, 0f, 10f, 0f);
            Label = area.SceneObject.AddComponent<Text>();
            Label.Alignment = Alignment.Left;
            Field.TextComponent = Label;
            Field.CharacterLimit = limit;
            // The limit goes in before the text because the setter cuts to it, and the listeners
            // come after, so the starting text is not recorded in Changes.
            Field.Text = text;
            Field.OnValueChanged.AddListener(Changes.Add);
            Field.OnEndEdit.AddListener(t => Ended.Add(t));
            Kit.Frame();
            // The click lies right of a short text, which leaves the caret behind the last
            // character. The Enter test depends on this when it types "ie" after "Ann" without
            // pressing End.
            Kit.Tap(InputState.MousePointerId, 650f, 140f);
        }

        public UiTestKit Kit { get; } = new();
        public InputField Field { get; }
        public Text Label { get; }
        public List<string> Changes { get; } = new();
        public List<string> Ended { get; } = new();

        /// <summary>
        /// Typed characters and the paste arrive in the same frame, and the field takes the typed
        /// ones first.
        /// </summary>
        public void Type(string chars, string? paste = null) => Kit.Frame(i =>
        {
            foreach (char c in chars) i.AddTypedChar(c);
            i.SetPastedText(paste);
        });

        public void Press(Key key, params Key[] held)
        {
            // Modifiers go down together with the key in one frame and come up in the next.
            // Without the release frame, a second Press of the same key would be a held key rather
            // than a new stroke.
            Kit.Frame(i =>
            {
                foreach (var h in held) i.SetKey(h, true);
                i.SetKey(key, true);
            });
            Kit.Frame(i =>
            {
                i.SetKey(key, false);
                foreach (var h in held) i.SetKey(h, false);
            });
        }

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void ClickFocuses_TypingInsertsAtTheCaret_AndTheLabelShowsIt()
    {
        using var f = new Fixture();
        Assert.True(f.Field.IsFocused);
        Assert.True(f.Kit.Ui.IsTextInputFocused);
        f.Type("An");
        f.Type("n");
        Assert.Equal("Ann", f.Field.Text);
        Assert.Equal("Ann", f.Label.Value);
        // Two characters typed in one frame raise one change, not two.
        Assert.Equal(new[] { "An", "Ann" }, f.Changes);
        Assert.Equal(3, f.Field.CaretPosition);
    }

    [Fact]
    public void CharacterLimit_HoldsForTypingAndPasting()
    {
        using var f = new Fixture(limit: 5);
        // "abc" leaves room for two of the five pasted characters, so the paste is cut to "de"
        // rather than refused whole.
        f.Type("abc", paste: "defgh");
        Assert.Equal("abcde", f.Field.Text);
        f.Type("x");
        Assert.Equal("abcde", f.Field.Text);
        f.Field.Text = "0123456789";
        Assert.Equal("01234", f.Field.Text);
    }

    [Fact]
    public void LimitsAndEditing_TakeWholeTextElements_NeverHalfAFlagOrAnEmoji()
    {
        // Each constant is one text element of two code points, and each code point is a surrogate
        // pair, so one element takes four chars of the limit.
        const string fr = "\U0001F1EB\U0001F1F7", de = "\U0001F1E9\U0001F1EA", climber = "\U0001F9D7\U0001F3FD";
        using var f = new Fixture(limit: 10);
        // Two flags use 8 of the 10 chars. The third would need 12, so it is left out whole
        // although two chars are still free.
        f.Type("", paste: fr + de + fr);
        Assert.Equal(fr + de, f.Field.Text);
        f.Field.Text = "ab" + fr + de + fr;
        Assert.Equal("ab" + fr + de, f.Field.Text);
        f.Press(Key.End);
        // One Backspace takes off a whole flag, from 10 chars to 6, and the next Left crosses the
        // other flag, from 6 to 2.
        f.Press(Key.Backspace);
        Assert.Equal("ab" + fr, f.Field.Text);
        f.Press(Key.Left);
        Assert.Equal(2, f.Field.CaretPosition);

        // A whole-text rule refuses by element too: here, at most three of them.
        f.Field.Text = "";
        f.Field.AcceptsText = t => System.Globalization.StringInfo.ParseCombiningCharacters(t).Length <= 3;
        // The full text with "b" would be exactly 10 chars and fit the limit, so only the rule of
        // three elements can keep "b" out.
        f.Type("a", paste: climber + de + "b");
        Assert.Equal("a" + climber + de, f.Field.Text);
    }

    [Fact]
    public void ControlCharacters_AreNeverInserted_EvenWhenTheHookAllowsThem()
    {
        using var f = new Fixture();
        // This hook passes every character through, so any that go missing were dropped by the
        // field itself.
        f.Field.OnValidateInput = (_, _, c) => c;
        f.Type("a\u0007\u001b\tb", paste: "line1\r\nline2");
        Assert.Equal("abline1line2", f.Field.Text);
    }

    [Fact]
    public void ValidationHook_CanRefuseAndReplaceCharacters()
    {
        using var f = new Fixture();
        var seen = new List<(string, int, char)>();
        // The hook gets the text so far, the insert position and the character. Returning '\0'
        // refuses the character, and any other result is inserted in its place.
        f.Field.OnValidateInput = (text, at, c) =>
        {
            seen.Add((text, at, c));
            return c == '#' ? '\0' : char.ToUpperInvariant(c);
        };
        f.Type("a#b");
        Assert.Equal("AB", f.Field.Text);
        // The second call already sees "A" at position 1, so the hook runs character by character
        // on the updated text, not on the text from the start of the frame.
        Assert.Equal(('A'.ToString(), 1, '#'), seen[1]);
    }

    [Theory]
    [InlineData(CharacterValidation.Integer, "-1-2a3", "-123")]
    [InlineData(CharacterValidation.Decimal, "1.2.3", "1.23")]
    [InlineData(CharacterValidation.Alphanumeric, "a b_c9", "abc9")]
    public void CharacterValidation_FiltersTypedText(CharacterValidation validation, string typed, string expected)
    {
        using var f = new Fixture();
        f.Field.CharacterValidation = validation;
        f.Type(typed);
        Assert.Equal(expected, f.Field.Text);
    }

    [Fact]
    public void TypingOverASelection_ReplacesIt_AndRefusedInputKeepsIt()
    {
        using var f = new Fixture("Player");
        f.Press(Key.End);
        // Shift+Left twice from the end moves the caret from 6 to 4 and selects "er".
        f.Press(Key.Left, Key.LeftShift);
        f.Press(Key.Left, Key.LeftShift);
        Assert.Equal("er", f.Field.SelectedText);
        f.Field.OnValidateInput = (_, _, c) => c == '!' ? '\0' : c;
        f.Type("!");
        Assert.Equal("Player", f.Field.Text);
        // X replaces "er" only if the refused '!' left the selection standing; otherwise the
        // result would be longer.
        f.Type("X");
        Assert.Equal("PlayX", f.Field.Text);

        f.Press(Key.A, Key.LeftControl);
        f.Type("Z");
        Assert.Equal("Z", f.Field.Text);
    }

    [Fact]
    public void BackspaceAndDelete_RemoveCharactersOrWords()
    {
        using var f = new Fixture("hello big world");
        f.Press(Key.End);
        f.Press(Key.Backspace);
        Assert.Equal("hello big worl", f.Field.Text);
        // With Control held, Backspace removes back to the start of the word and keeps the space
        // before it.
        f.Press(Key.Backspace, Key.LeftControl);
        Assert.Equal("hello big ", f.Field.Text);
        f.Press(Key.Home);
        f.Press(Key.Delete);
        Assert.Equal("ello big ", f.Field.Text);
        // The caret is at 0 here, so Backspace has nothing to remove.
        f.Press(Key.Backspace);
        Assert.Equal("ello big ", f.Field.Text);
    }

    [Fact]
    public void HeldBackspace_Repeats()
    {
        using var f = new Fixture("abcdefghij");
        f.Press(Key.End);
        // The key goes down and is not released, so the deletions after the first come from
        // repeating. Without repeat, 9 characters would be left; the wide range avoids pinning the
        // exact delay and rate.
        f.Kit.Frame(i => i.SetKey(Key.Backspace, true));
        f.Kit.Runtime.StepSeconds(0.6f);
        Assert.InRange(f.Field.Text.Length, 3, 7);
    }

    [Fact]
    public void Enter_SubmitsAndEndsTheEdit_EscapeRestoresTheText()
    {
        using var f = new Fixture("Ann");
        var submitted = new List<string>();
        f.Field.OnSubmit.AddListener(submitted.Add);
        f.Type("ie");
        f.Press(Key.Enter);
        Assert.Equal(new[] { "Annie" }, submitted);
        Assert.Equal(new[] { "Annie" }, f.Ended);
        Assert.False(f.Field.IsFocused);

        // Focusing again makes "Annie" the text that Escape returns to, not the "Ann" the fixture
        // began with.
        f.Kit.Tap(InputState.MousePointerId, 650f, 140f);
        f.Type("xyz");
        f.Press(Key.Escape);
        Assert.Equal("Annie", f.Field.Text);
        Assert.False(f.Field.IsFocused);
    }

    [Fact]
    public void ClickingElsewhere_EndsTheEdit_AndKeysNoLongerType()
    {
        using var f = new Fixture("Ann");
        f.Kit.Tap(InputState.MousePointerId, 1500f, 900f);
        Assert.False(f.Field.IsFocused);
        // Losing focus reports the text even when nothing was typed.
        Assert.Equal(new[] { "Ann" }, f.Ended);
        f.Type("zzz");
        Assert.Equal("Ann", f.Field.Text);
    }

    [Fact]
    public void ClickPlacesTheCaret_AndDraggingSelects()
    {
        using var f = new Fixture("abcdef");
        var rect = f.Label.RectTransform.WorldRect;
        // CaretX is measured from the label's left edge, so adding the rect's X gives a canvas
        // position. Canvas units equal window pixels here, so it can serve as a pointer position.
        float x0 = rect.X + f.Label.CaretX(0), x3 = rect.X + f.Label.CaretX(3), x5 = rect.X + f.Label.CaretX(5);
        f.Kit.Press(0, x3 + 1f, 140f);
        Assert.Equal(3, f.Field.CaretPosition);
        f.Kit.Move(0, x5 + 1f, 140f);
        f.Kit.Release(0, x5 + 1f, 140f);
        // Dragging from caret 3 to caret 5 covers the characters at 3 and 4, and the release keeps
        // the selection.
        Assert.Equal("de", f.Field.SelectedText);
        Assert.True(x0 < x3);
    }

    [Fact]
    public void LongText_ScrollsToKeepTheCaretInside()
    {
        using var f = new Fixture();
        f.Type(new string('W', 60));
        float width = f.Label.RectTransform.Rect.Width;
        // Subtracting the scroll turns the caret's place in the text into its place within the
        // visible label.
        float caretOnScreen = f.Label.CaretX(f.Field.CaretPosition) - f.Label.ScrollX;
        Assert.True(f.Label.ScrollX > 0f);
        Assert.InRange(caretOnScreen, 0f, width + 0.01f);
        f.Press(Key.Home);
        Assert.Equal(f.Label.CaretX(0), f.Label.ScrollX, 3);
    }

    [Fact]
    public void Placeholder_ShowsOnlyWhileEmpty()
    {
        using var f = new Fixture();
        var ph = f.Field.TextComponent!.RectTransform.CreateChild("placeholder").SceneObject.AddComponent<Text>();
        f.Field.Placeholder = ph;
        // Setting Text from code is enough to switch the placeholder, with no frame run in
        // between.
        f.Field.Text = "x";
        Assert.False(ph.Enabled);
        f.Field.Text = "";
        Assert.True(ph.Enabled);
    }
}
