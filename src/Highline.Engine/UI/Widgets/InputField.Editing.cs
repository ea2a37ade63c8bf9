/*
 * Turns one frame of keyboard input into changes to the focused field's text, caret and selection.
 * The field's update calls ProcessKeys, which handles arrived text first, then erasing, caret
 * movement and finally Enter or Escape. Inserting and erasing build the candidate text in the
 * shared _edit buffer, then ApplyEdit commits it to _text and raises OnValueChanged. The selection
 * is the span between _caret and _anchor, so an edit sets both to one index, while movement with
 * shift leaves _anchor behind.
 */
using System.Text;
using Highline.Engine.Input;

namespace Highline.Engine.UI.Widgets;

public sealed partial class InputField
{
    /// <summary>
    /// Scratch buffer, refilled at the start of each insert or erase. During an insert it holds the
    /// text without the selection, so the checks read it and not _text.
    /// </summary>
    private readonly StringBuilder _edit = new();

    private void ProcessKeys(InputState input, float now)
    {
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        bool ctrl = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);

        var typed = input.TypedText;
        if (typed.Count > 0 || input.PastedText is not null) InsertTyped(typed, input.PastedText);

        if (Repeats(input, Key.Backspace, now)) Erase(backwards: true, ctrl);
        if (Repeats(input, Key.Delete, now)) Erase(backwards: false, ctrl);
        if (Repeats(input, Key.Left, now)) MoveCaret(-1, shift, ctrl);
        if (Repeats(input, Key.Right, now)) MoveCaret(1, shift, ctrl);
        if (input.WasKeyPressed(Key.Home)) MoveTo(0, shift);
        if (input.WasKeyPressed(Key.End)) MoveTo(_text.Length, shift);
        if (ctrl && input.WasKeyPressed(Key.A)) SelectAll();

        // Text that arrived in this same frame is already in _text, so it is submitted too. If
        // both keys are pressed, Enter wins and the edit is kept.
        if (input.WasKeyPressed(Key.Enter))
        {
            OnSubmit.Invoke(_text);
            DeactivateInputField();
        }
        else if (input.WasKeyPressed(Key.Escape))
        {
            // Escape gives the text back as it was when editing began.
            SetText(_originalText, notify: true);
            // SetText only clamps the caret to the restored length, so it is put at the end here,
            // before OnEndEdit is raised.
            _caret = _anchor = _text.Length;
            DeactivateInputField();
        }
    }

    /// <summary>True on the press of <paramref name="key"/> and then, while held, at the key-repeat rate.</summary>
    private bool Repeats(InputState input, Key key, float now)
    {
        if (input.WasKeyPressed(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        // One key repeats at a time: pressing another repeating key takes over, and the older one
        // stays quiet until pressed again.
        if (_repeatKey != key) return false;
        if (!input.IsKeyDown(key))
        {
            _repeatKey = Key.None;
            return false;
        }
        if (now < _repeatAt) return false;
        // A key pressed at 1.00 repeats at 1.45 and is next due at 1.485. If a slow frame arrives
        // only at 2.00, the next is due at 1.965 instead, so missed repeats do not pile up.
        _repeatAt = MathF.Max(_repeatAt + RepeatInterval, now - RepeatInterval);
        return true;
    }

    /// <summary>Inserts this frame's typed characters and pasted text as one edit, replacing the selection.</summary>
    private void InsertTyped(IReadOnlyList<char> typed, string? pasted)
    {
        int start = SelectionStart, end = SelectionEnd;
        _edit.Clear();
        _edit.Append(_text, 0, start);
        _edit.Append(_text, end, _text.Length - end);
        // One string of what arrived this frame, so that a character typed as two UTF-16 units
        // (an emoji) or a pasted flag goes in whole or not at all.
        string arrived = typed.Count == 0 ? pasted ?? "" : string.Concat(string.Concat(typed), pasted);
        int at = start;
        // A refused element returns the same index and the loop goes on: pasting "12x3" under
        // Integer inserts "123".
        for (int i = 0; i < arrived.Length;)
        {
            int next = TextElements.Next(arrived, i);
            at = TryInsert(arrived.AsSpan(i, next - i), at);
            i = next;
        }
        // Refused input leaves the text and the selection alone.
        if (at == start) return;
        ApplyEdit(at);
    }

    /// <summary>Inserts one text element at <paramref name="at"/>, or nothing when any of its characters is refused.</summary>
    private int TryInsert(ReadOnlySpan<char> element, int at)
    {
        foreach (char ch in element)
        {
            if (char.IsControl(ch)) return at;
        }
        // The whole element must fit: with a limit of 5 and 4 units held, a two-unit emoji is
        // refused but a later single letter still goes in.
        if (_characterLimit > 0 && _edit.Length + element.Length > _characterLimit) return at;
        int start = at;
        foreach (char ch in element)
        {
            char c = ch;
            bool refused = !PassesValidation(c, at);
            if (!refused && OnValidateInput is { } hook)
            {
                // The hook sees units of this element that are already inserted. It swaps one
                // character for one, so the length checked above still holds.
                c = hook(_edit.ToString(), at, c);
                refused = c == '\0' || char.IsControl(c);
            }
            if (refused)
            {
                // Takes out the units of this element inserted so far, so no half of a surrogate
                // pair stays behind.
                _edit.Remove(start, at - start);
                return start;
            }
            _edit.Insert(at, c);
            at++;
        }
        if (AcceptsText is { } accepts && !accepts(_edit.ToString()))
        {
            _edit.Remove(start, at - start);
            return start;
        }
        return at;
    }

    /// <summary>
    /// Judges against _edit, so a minus sign or point inside the replaced selection does not count:
    /// typing "-" over a fully selected "-5" passes.
    /// </summary>
    private bool PassesValidation(char c, int at)
    {
        switch (CharacterValidation)
        {
            case CharacterValidation.Integer:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !Contains('-'));
            case CharacterValidation.Decimal:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !Contains('-')) || (c == '.' && !Contains('.'));
            case CharacterValidation.Alphanumeric:
                // Tested per UTF-16 unit, so surrogate halves fail and emoji are refused.
                return char.IsLetterOrDigit(c);
            default:
                return true;
        }
    }

    private bool Contains(char c)
    {
        for (int i = 0; i < _edit.Length; i++)
        {
            if (_edit[i] == c) return true;
        }
        return false;
    }

    /// <summary>
    /// A selection is erased as it stands, whatever the direction or word flag. Otherwise
    /// Ctrl+Backspace at the end of "foo bar " removes "bar ".
    /// </summary>
    private void Erase(bool backwards, bool word)
    {
        int start, end;
        if (HasSelection)
        {
            start = SelectionStart;
            end = SelectionEnd;
        }
        else if (backwards)
        {
            if (_caret == 0) return;
            end = _caret;
            start = word ? WordStart(_caret) : StepBack(_caret);
        }
        else
        {
            if (_caret >= _text.Length) return;
            start = _caret;
            end = word ? WordEnd(_caret) : StepForward(_caret);
        }
        _edit.Clear();
        _edit.Append(_text, 0, start);
        _edit.Append(_text, end, _text.Length - end);
        ApplyEdit(start);
    }

    /// <summary>
    /// Caret, text and display are all updated before listeners run. Replacing a selection with
    /// identical text moves the caret but raises nothing.
    /// </summary>
    private void ApplyEdit(int caret)
    {
        string next = _edit.ToString();
        _caret = _anchor = Math.Min(caret, next.Length);
        ResetBlink();
        if (next == _text) return;
        _text = next;
        RefreshDisplay();
        OnValueChanged.Invoke(_text);
    }

    /// <summary>
    /// With 2 to 5 selected, a plain Left goes to 2 and Right to 5, while Ctrl steps by word from
    /// the caret.
    /// </summary>
    private void MoveCaret(int direction, bool extend, bool word)
    {
        int target;
        if (!extend && HasSelection && !word)
        {
            // An arrow without shift collapses the selection to its side first.
            target = direction < 0 ? SelectionStart : SelectionEnd;
        }
        else if (direction < 0)
        {
            target = word ? WordStart(_caret) : StepBack(_caret);
        }
        else
        {
            target = word ? WordEnd(_caret) : StepForward(_caret);
        }
        MoveTo(target, extend);
    }

    private void MoveTo(int position, bool extend)
    {
        _caret = Math.Clamp(position, 0, _text.Length);
        if (!extend) _anchor = _caret;
        ResetBlink();
    }

    // Caret steps never split a surrogate pair.
    private int StepBack(int i) => TextElements.Previous(_text, i);

    private int StepForward(int i) => TextElements.Next(_text, i);

    /// <summary>
    /// Skips whitespace, then the word before it; only whitespace separates words, so "foo-bar" is
    /// one.
    /// </summary>
    private int WordStart(int i)
    {
        while (i > 0 && char.IsWhiteSpace(_text[i - 1])) i--;
        while (i > 0 && !char.IsWhiteSpace(_text[i - 1])) i--;
        return i;
    }

    private int WordEnd(int i)
    {
        while (i < _text.Length && char.IsWhiteSpace(_text[i])) i++;
        while (i < _text.Length && !char.IsWhiteSpace(_text[i])) i++;
        return i;
    }
}
