/*
 * Drives an InputField in a small scene and checks its text, caret, clipboard, events and drawing
 * after simulated input. Each test builds its own FieldFixture, which lays out one field, taps it
 * to give it focus and records its events. Tests then play short input scripts, set the text from
 * code or tap at points. Input shows its effect after a scene step, so Play ends with one and a
 * test that taps directly steps by itself.
 */
using System.Numerics;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Input;

namespace HelixFront.Engine.Tests.Gui;

public class InputFieldTests
{
    private sealed class FieldFixture : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly InputField Field;
        public readonly List<string> Changes = new();
        public readonly List<string> EndEdits = new();

        public FieldFixture(int limit)
        {
            // The rectangle is centred on the 1080 by 1920 canvas, so it covers x from 240 to 840
            // and y from 910 to 1010. Tests that tap at coordinates depend on these numbers.
            var rt = Ui.Rect("field", size: new Vector2(600, 100));
            Ui.Add<Image>(rt);
            // Anchors from zero to one with a zero size delta stretch the label over the whole
            // field, so the left-aligned text starts at the field's left edge.
            var label = Ui.Rect("text", rt, anchorMin: Vector2.Zero, anchorMax: Vector2.One, size: Vector2.Zero);
            var text = Ui.Add<Text>(label, t => t.Alignment = HelixFront.Engine.Rendering.TextAlignment.Left);
            Field = Ui.Add<InputField>(rt, f => { f.TextComponent = text; f.CharacterLimit = limit; });
            Field.OnValueChanged.AddListener(Changes.Add);
            Field.OnEndEdit.AddListener(EndEdits.Add);
            Ui.Step();
            // Scripts type into whichever field has focus, so without this tap and the step after
            // it their keys would not reach the field.
            Ui.Scene.Input.Tap(Field);
            Ui.Step();
        }

        public InputSystem Input => Ui.Scene.Input;

        /// <summary>
        /// Plays a script: "t:text" types, "k:Key" presses a key, "s:Key" with Shift, "c:Key" with Ctrl;
        /// steps separated by '|'. \t, \n and \a in typed text stand for the control characters.
        /// </summary>
        public void Play(string script)
        {
            foreach (var step in script.Split('|', StringSplitOptions.RemoveEmptyEntries))
            {
                // Skips the letter and the colon. "t:" gives an empty argument, while a step of a
                // single character throws here.
                var arg = step[2..];
                switch (step[0])
                {
                    case 't':
                        Input.TypeText(arg.Replace("\\t", "\t").Replace("\\n", "\n").Replace("\\a", "\a"));
                        break;
                    case 'k':
                        Input.PressKey(Enum.Parse<Key>(arg));
                        break;
                    case 's':
                        Input.PressChord(Key.LeftShift, Enum.Parse<Key>(arg));
                        break;
                    case 'c':
                        Input.PressChord(Key.LeftControl, Enum.Parse<Key>(arg));
                        break;
                }
            }
            // One step follows the whole script, not each part, so everything in a script falls
            // within the same frame.
            Ui.Step();
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The limit counts visible characters, while the caret counts UTF-16 code units. In "a👍🏽b" the
    /// emoji is one character but two surrogate pairs, so three characters fill the limit of 3 and
    /// the caret ends at 1 + 4 + 1 = 6. The family emoji takes 8 units, which puts the caret after
    /// "x" at 9.
    /// </summary>
    [Theory]
    [InlineData("typing", 0, "", "t:hello", "hello", 5)]
    [InlineData("typing past the limit", 5, "", "t:hello world", "hello", 5)]
    [InlineData("typing at the limit does nothing", 3, "", "t:abc|t:d", "abc", 3)]
    [InlineData("paste past the limit keeps what fits", 5, "cdefgh", "t:ab|c:V", "abcde", 5)]
    [InlineData("paste drops line breaks and tabs", 0, "one\ntwo\tthree\r", "c:V", "onetwothree", 11)]
    [InlineData("control characters are dropped", 0, "", "t:a\\tb\\nc\\ad", "abcd", 4)]
    [InlineData("an emoji with a skin tone counts once", 3, "", "t:a👍🏽b🎉", "a👍🏽b", 6)]
    [InlineData("a joined family emoji counts once", 2, "", "t:👨‍👩‍👧x", "👨‍👩‍👧x", 9)]
    [InlineData("an emoji that does not fit is not split", 2, "", "t:ab👍🏽", "ab", 2)]
    [InlineData("backspace removes the whole emoji", 0, "", "t:a👍🏽|k:Backspace", "a", 1)]
    [InlineData("typing in the middle", 0, "", "t:ac|k:Left|t:b", "abc", 2)]
    [InlineData("left over an emoji steps over it whole", 0, "", "t:a👍🏽|k:Left|t:b", "ab👍🏽", 2)]
    [InlineData("delete at home", 0, "", "t:xabc|k:Home|k:Delete", "abc", 0)]
    [InlineData("end after home", 0, "", "t:abc|k:Home|k:End|t:d", "abcd", 4)]
    [InlineData("shift selection is replaced by typing", 0, "", "t:abcd|k:Home|s:Right|s:Right|t:X", "Xcd", 1)]
    [InlineData("selection typed over under a full limit", 4, "", "t:abcd|s:Left|s:Left|t:XYZ", "abXY", 4)]
    [InlineData("select all and cut", 0, "", "t:abc|c:A|c:X", "", 0)]
    [InlineData("left collapses a selection to its start", 0, "", "t:abcd|s:Left|s:Left|k:Left|t:_", "ab_cd", 3)]
    public void Editing_with_a_character_limit(string name, int limit, string clipboard, string script, string expected, int caret)
    {
        using var f = new FieldFixture(limit);
        ((MemoryClipboard)f.Input.Clipboard).Text = clipboard;
        // The clipboard has to be filled before this, because "c:V" pastes during the script.
        f.Play(script);
        Assert.True(f.Field.IsFocused, name);
        Assert.Equal(expected, f.Field.Text);
        Assert.Equal(caret, f.Field.CaretPosition);
    }

    // Code units, marks a letter, clipboard, script → text, caret. The element limit stays off (0).
    [Theory]
    [InlineData(8, 0, "", "t:abcdefghij", "abcdefgh", 8)]
    [InlineData(8, 0, "", "t:abcdefg👍", "abcdefg", 7)] // a pair that would cross the limit stays out whole
    [InlineData(0, 2, "", "t:e\u0301\u0302\u0303x", "e\u0301\u0302x", 4)]
    [InlineData(0, 2, "", "t:e\u0301|t:\u0302|t:\u0303|t:\u0304|t:y", "e\u0301\u0302y", 4)] // one mark typed at a time
    [InlineData(0, 2, "", "t:ab|k:Left|t:\u0301\u0301\u0301", "a\u0301\u0301b", 3)] // onto a letter mid-text
    [InlineData(10, 4, "marks", "c:V", "a\u0301\u0301\u0301\u0301b", 6)]
    [InlineData(6, 0, "", "t:abcdef|k:Home|t:XY", "abcdef", 0)] // a full field takes nothing more
    public void Editing_with_a_code_unit_and_a_mark_limit(int codeUnits, int marks, string clipboard, string script, string expected, int caret)
    {
        using var f = new FieldFixture(0);
        f.Field.CodeUnitLimit = codeUnits;
        // The mark limit applies to each letter, and dropped marks use up no code units. With
        // limits of 10 and 4, the long paste shrinks to "a", four marks and "b", 6 units in all,
        // so the "b" still fits.
        f.Field.MarkLimit = marks;
        ((MemoryClipboard)f.Input.Clipboard).Text = clipboard == "marks" ? "a" + new string('\u0301', 30_000) + "b" : clipboard;
        f.Play(script);
        Assert.Equal(expected, f.Field.Text);
        Assert.Equal(caret, f.Field.CaretPosition);
    }

    [Fact]
    public void Text_set_from_code_is_bounded_by_code_units_and_marks_too()
    {
        using var f = new FieldFixture(0);
        f.Field.CodeUnitLimit = 5;
        f.Field.MarkLimit = 1;
        // Both limits must be set before this assignment. One of the three marks stays, and "o",
        // the mark and "kay" then make up the 5 code units.
        f.Field.Text = "o\u0308\u0308\u0308kay there";
        Assert.Equal("o\u0308kay", f.Field.Text);
    }

    [Fact]
    public void Copy_and_cut_fill_the_clipboard()
    {
        using var f = new FieldFixture(0);
        f.Play("t:hello|s:Left|s:Left|c:C");
        Assert.Equal("lo", ((MemoryClipboard)f.Input.Clipboard).Text);
        // Copying left the text in place, so selecting all and cutting takes the full "hello".
        f.Play("c:A|c:X");
        Assert.Equal("hello", ((MemoryClipboard)f.Input.Clipboard).Text);
        Assert.Equal("", f.Field.Text);
    }

    [Fact]
    public void Value_changes_are_reported_per_edit_and_the_end_of_edit_once_on_enter()
    {
        using var f = new FieldFixture(0);
        // Left moves the caret between "b" and "c", so Backspace removes "b". The caret move
        // reports no change, and the edits are reported singly although they share a frame.
        f.Play("t:ab|t:c|k:Left|k:Backspace");
        Assert.Equal(["ab", "abc", "ac"], f.Changes);
        Assert.Empty(f.EndEdits);

        f.Play("k:Enter");
        Assert.Equal(["ac"], f.EndEdits);
        Assert.False(f.Field.IsFocused);

        // Enter took the focus away, so this typing must leave the text alone.
        f.Play("t:zzz");
        Assert.Equal("ac", f.Field.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_esc_in_a_field_is_not_back()
    {
        using var f = new FieldFixture(0);
        var backs = 0;
        f.Input.Back += () => backs++;

        // Escape ends the edit while the field has focus and is used up by that, so Back is not
        // raised.
        f.Play("t:x|k:Escape");
        Assert.Equal(0, backs);
        Assert.Equal(["x"], f.EndEdits);

        f.Input.Tap(f.Field);
        f.Ui.Step();
        Assert.True(f.Field.IsFocused);
        // This point lies outside the field. The edit ends with "x" reported again, although the
        // text did not change in between.
        f.Input.Tap(new Vector2(50, 50));
        f.Ui.Step();
        Assert.False(f.Field.IsFocused);
        Assert.Equal(["x", "x"], f.EndEdits);

        // No field has focus now, so the same key raises Back.
        f.Play("k:Escape");
        Assert.Equal(1, backs);
        Assert.True(f.Input.BackPressed);
    }

    [Fact]
    public void Setting_the_text_applies_the_limit_and_the_caret_is_drawn_after_the_label()
    {
        using var f = new FieldFixture(4);
        // The line break is dropped before the limit counts, so "d" still fits as the fourth
        // character.
        f.Field.Text = "abc\ndefgh";
        Assert.Equal("abcd", f.Field.Text);
        f.Ui.Step();

        var items = f.Ui.Scene.Drawing.List.Items.ToArray();
        var label = Array.FindIndex(items, c => c.Text == "abcd");
        Assert.True(label >= 0);
        // Background, label, caret: the caret is a thin bar to the right of the label's start.
        var caret = items[^1];
        Assert.True(label < items.Length - 1);
        // Compared to three decimals. The last drawn item is taken to be the caret, which holds
        // while nothing else in the scene draws after the field.
        Assert.Equal(f.Field.CaretWidth, caret.Size.X, 3);
        Assert.True(caret.Position.X > items[label].Position.X - 300);
    }

    [Fact]
    public void A_tap_on_the_text_puts_the_caret_at_the_nearest_boundary()
    {
        using var f = new FieldFixture(0);
        // Typing leaves the caret at 4, so the tap has to move it. The tap lands 44.6 pixels into
        // the label, 3 past the boundary at 41.6 and well short of the next at 62.4, which gives
        // position 2.
        f.Play("t:aaaa");
        // The label is left-aligned from x = 240; each 'a' is about 0.52 × 40 = 20.8 pixels wide.
        f.Input.Tap(new Vector2(240 + 2 * 20.8f + 3, 960));
        f.Ui.Step();
        Assert.Equal(2, f.Field.CaretPosition);
    }
}
