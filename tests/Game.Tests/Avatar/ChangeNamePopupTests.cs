/*
 * Drives the rename popup through simulated taps, typing and pasting, then reads the result back
 * from the name field, the manager and the window's label. The theory of names stores "Before"
 * first, replaces it through the popup, confirms, and reopens the world on the same store to see
 * the name again. The two other tests cover a stored name longer than the field accepts, and the
 * limit the popup puts on its field.
 */
using Avatar;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Input;

namespace HelixFront.Game.Tests.Avatar;

public class ChangeNamePopupTests
{
    private const string Parts = "p1:P:ud;f1:F:ud";

    /// <summary>
    /// A base emoji plus a skin tone: four UTF-16 chars but one text element, so sixteen of them
    /// fill the limit with 64 chars, where a cut by chars would keep only four.
    /// </summary>
    private static readonly string ThumbsUp = "👍🏽";

    /// <summary>
    /// Columns are label, input method, input and expected name. Rows expecting "Before" leave
    /// nothing but blanks after cleaning, so confirming must keep the earlier name.
    /// </summary>
    public static TheoryData<string, string, string, string> Names => new()
    {
        { "a plain name typed", "type", "Ann Lee", "Ann Lee" },
        { "emoji typed", "type", "Fox 🦊" + ThumbsUp, "Fox 🦊" + ThumbsUp },
        { "seventeen emoji pasted: sixteen go in, none split", "paste", string.Concat(Enumerable.Repeat(ThumbsUp, 17)), string.Concat(Enumerable.Repeat(ThumbsUp, 16)) },
        { "a 10,000-character paste", "paste", new string('x', 10_000), new string('x', 16) },
        { "control characters pasted", "paste", "Al\u0007ex\r\n\tB\u0000", "AlexB" },
        { "only control characters pasted", "paste", "\r\n\t\u001b", "Before" },
        { "accents count with their letters", "paste", string.Concat(Enumerable.Repeat("e\u0301", 20)), string.Concat(Enumerable.Repeat("e\u0301", 16)) },
        { "typed past the limit a key at a time", "keys", "abcdefghijklmnopqrst", "abcdefghijklmnop" },
        { "spaces only", "type", "     ", "Before" },
        { "no-break and ideographic spaces", "type", "\u00A0\u3000", "Before" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_typed_or_pasted_into_the_popup_is_cleaned_and_limited_then_stored_and_shown_after_confirming(
        string label, string how, string input, string expected)
    {
        using var files = new ReopenableStore();
        using var w = new AvatarWindowWorld(Parts, files.Open);
        w.Manager.SetPlayerName("Before");
        w.Settle();
        w.Window.Show(true);
        w.Step();
        var field = w.Objects.NameField;
        var popup = w.Objects.NamePopup;

        w.Tap(w.Objects.EditNameButton);
        w.Run(0.4);
        Assert.True(popup._windows.GameObject.ActiveSelf);
        Assert.Equal("Before", field.Text);
        w.Tap(field);
        // Selecting the current text makes the input replace it; otherwise the new name would join
        // "Before".
        w.Scene.Input.PressChord(Key.LeftControl, Key.A);
        switch (how)
        {
            case "type":
                w.Scene.Input.TypeText(input);
                break;
            case "keys":
                // Walks UTF-16 chars, so input for this branch must not hold surrogate pairs,
                // which would arrive as halves.
                foreach (var c in input)
                    w.Scene.Input.TypeText(c.ToString());
                break;
            default:
                w.Scene.Input.Clipboard.SetText(input);
                w.Scene.Input.PressChord(Key.LeftControl, Key.V);
                break;
        }
        w.Step();
        Assert.True(TextElements.Count(field.Text) <= ChangeNamePopup.NameCharacterLimit, label);
        w.Tap(w.Objects.ConfirmNameButton);
        w.Run(0.4);

        Assert.False(popup._windows.GameObject.ActiveSelf, label + ": the popup closes whatever was typed");
        Assert.True(expected == w.Manager.GetPlayerName(), label + ": got '" + w.Manager.GetPlayerName() + "'");
        Assert.True(expected == w.Objects.PlayerNameText.Value, label + ": the window shows the name");
        w.Reopen();
        Assert.True(expected == w.Manager.GetPlayerName(), label + ": after a reopen");
        Assert.True(expected == w.Objects.PlayerNameText.Value, label + ": the window shows it after a reopen");
        Assert.Empty(w.Sink.Errors);
    }

    [Fact]
    public void A_long_name_stored_by_other_means_fills_the_field_cut_to_the_limit_and_stays_whole_until_confirmed()
    {
        using var w = new AvatarWindowWorld(Parts);
        var stored = new string('n', 10_000);
        w.Manager.SetPlayerName(stored);
        w.Settle();

        w.Window.OpenPlayerInputPopup();
        Assert.Equal(new string('n', 16), w.Objects.NameField.Text);
        // Filling the field with the first 16 characters must not write the cut text back.
        Assert.Equal(stored, w.Manager.GetPlayerName());

        // Closing without the confirm button must leave the 10,000 characters as they were.
        w.Objects.NamePopup.Hide(false);
        w.Run(0.4);
        Assert.Equal(stored, w.Manager.GetPlayerName());
    }

    [Theory]
    [InlineData(0, 16)]
    [InlineData(40, 16)]
    [InlineData(10, 10)]
    public void The_popup_keeps_its_field_within_the_name_limit_whatever_was_authored(int authored, int expected)
    {
        // An authored 0 becomes 16, 40 is lowered to 16 and 10 stays. Taking the smaller of the
        // two limits would not do, since it would leave 0 at 0.
        using var w = new AvatarWindowWorld(Parts, tweak: o => o.NameField.CharacterLimit = authored);
        w.Settle();

        Assert.Equal(expected, w.Objects.NameField.CharacterLimit);
        Assert.False(w.Objects.NamePopup._windows.GameObject.ActiveSelf);
    }
}
