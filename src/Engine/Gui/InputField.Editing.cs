/*
 * Turns key presses and text events into edits of the field's text, caret and selection. Printable
 * text arrives through OnTextInput and keys through OnKeyDown; deletions end in Remove, typing and
 * pastes in Insert. Both build the new string, set caret and anchor to fit it, and only then call
 * Replace, which stores the text and raises OnValueChanged, so a listener sees a caret that
 * matches the new text. Nothing is edited while the field is not interactable, except through a
 * direct call to Insert.
 */
using HelixFront.Engine.Input;

namespace HelixFront.Engine.Gui;

public sealed partial class InputField
{
    /// <summary>
    /// True means the field used the key, even when nothing changed, as with Backspace at index 0.
    /// Letters without Control return false, since their text comes through OnTextInput.
    /// </summary>
    public bool OnKeyDown(Key key, bool shift, bool control)
    {
        if (!IsInteractable())
            return false;
        // Restarts the blink cycle, so the caret shows for the half second after a key.
        _blinkStart = Scene.Time.UnscaledTime;
        switch (key)
        {
            case Key.Enter:
            case Key.Escape:
                // Only gives up the focus: Escape keeps the typed text just as Enter does.
                DeactivateInputField();
                return true;
            case Key.Backspace:
                if (HasSelection)
                    DeleteSelection();
                else if (CaretPosition > 0)
                    Remove(TextElements.Previous(_text, CaretPosition), CaretPosition);
                return true;
            case Key.Delete:
                if (HasSelection)
                    DeleteSelection();
                else if (CaretPosition < _text.Length)
                    Remove(CaretPosition, TextElements.Next(_text, CaretPosition));
                return true;
            case Key.Left:
                // Without Shift a selection collapses to its near edge instead of moving the caret
                // a step: with 1 to 4 selected, Left goes to 1 and Right to 4.
                MoveCaret(HasSelection && !shift ? SelectionStart : TextElements.Previous(_text, CaretPosition), shift);
                return true;
            case Key.Right:
                MoveCaret(HasSelection && !shift ? SelectionEnd : TextElements.Next(_text, CaretPosition), shift);
                return true;
            case Key.Home:
                MoveCaret(0, shift);
                return true;
            case Key.End:
                MoveCaret(_text.Length, shift);
                return true;
            case Key.A when control:
                SelectionAnchor = 0;
                CaretPosition = _text.Length;
                return true;
            case Key.C when control:
                if (HasSelection)
                    Scene.Input.Clipboard.SetText(SelectedText);
                return true;
            case Key.X when control:
                if (HasSelection)
                {
                    // Copied first, because SelectedText is read from the range that the deletion
                    // removes.
                    Scene.Input.Clipboard.SetText(SelectedText);
                    DeleteSelection();
                }
                return true;
            case Key.V when control:
                var pasted = Scene.Input.Clipboard.GetText();
                if (!string.IsNullOrEmpty(pasted))
                    Insert(pasted);
                return true;
            default:
                return false;
        }
    }

    public void OnTextInput(string text)
    {
        if (IsInteractable())
            Insert(text);
    }

    /// <summary>
    /// Extending leaves the anchor in place, so the selection spans from it to the new caret.
    /// </summary>
    private void MoveCaret(int index, bool extend)
    {
        CaretPosition = Math.Clamp(index, 0, _text.Length);
        if (!extend)
            SelectionAnchor = CaretPosition;
    }

    private void DeleteSelection() => Remove(SelectionStart, SelectionEnd);

    private void Remove(int start, int end)
    {
        var next = string.Concat(_text.AsSpan(0, start), _text.AsSpan(end));
        CaretPosition = SelectionAnchor = start;
        Replace(next);
    }

    /// <summary>
    /// Types <paramref name="input"/> over the selection: control characters are dropped and, under a limit,
    /// only as many whole text elements as fit go in (the rest of a paste is left out).
    /// </summary>
    public void Insert(string input)
    {
        var clean = TextElements.LimitMarks(TextElements.Clean(input), MarkLimit);
        if (clean.Length == 0)
            return;
        var start = SelectionStart;
        var end = SelectionEnd;
        var before = _text.AsSpan(0, start);
        var after = _text.AsSpan(end);
        var take = clean.Length;
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - TextElements.Count(before) - TextElements.Count(after);
            // Joined elements (an accent on the letter before) may still fit, so test a few past the room.
            var elements = Math.Min(TextElements.Count(clean), Math.Max(0, room) + 4);
            take = 0;
            // Tries the longest insert first and counts the joined string, since elements can
            // merge at the seams. With a limit of 5 and 4 elements kept, room is 1 and up to 5 are
            // tried.
            for (var k = elements; k > 0; k--)
            {
                var length = TextElements.LengthOf(clean, k);
                if (TextElements.Count(string.Concat(before, clean.AsSpan(0, length), after)) <= CharacterLimit)
                {
                    take = length;
                    break;
                }
            }
            // With a selection the edit goes on even when nothing fits, and the selected text is
            // removed.
            if (take == 0 && start == end)
                return;
        }
        // Marks typed onto a letter that already has its share are dropped (the text before may hold some), and
        // whole elements of the insert go out again until the text fits its code units.
        var next = TextElements.LimitMarks(string.Concat(before, clean.AsSpan(0, take), after), MarkLimit);
        // Drops one element per pass and stops at zero, so it ends even if the kept text alone
        // exceeds the limit.
        while (CodeUnitLimit > 0 && next.Length > CodeUnitLimit && take > 0)
        {
            take = TextElements.Previous(clean, take);
            next = TextElements.LimitMarks(string.Concat(before, clean.AsSpan(0, take), after), MarkLimit);
        }
        // Measured after mark limiting, which may shorten the text before the caret; Snap then
        // handles an insert that joined the text after it.
        var caret = TextElements.LimitMarks(string.Concat(before, clean.AsSpan(0, take)), MarkLimit).Length;
        CaretPosition = SelectionAnchor = TextElements.Snap(next, Math.Min(caret, next.Length));
        Replace(next);
    }
}
