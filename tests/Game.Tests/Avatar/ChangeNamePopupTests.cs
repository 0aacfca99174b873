/*
 * Checks the path of a player name from the popup's text field through the manager into the store
 * and back to the window. The field limits what is typed or pasted, confirming hands the text to
 * the manager, and a name left blank keeps the previous one. Names that reach the store by other
 * means are only bounded and flattened when read or drawn, and the stored text stays as it is.
 * Lengths count text elements, so an emoji or a letter with its accents is one character.
 */
using Avatar;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Input;

namespace HelixFront.Game.Tests.Avatar;

public class ChangeNamePopupTests
{
    private const string Parts = "p1:P:ud;f1:F:ud";

    /// <summary>
    /// One text element made of two code points, which takes four UTF-16 code units. Cutting by
    /// code units could split it.
    /// </summary>
    private static readonly string ThumbsUp = "👍🏽";

    /// <summary>
    /// Columns are the label, the way of entry, the input and the name expected after confirming,
    /// where "Before" means that the old name is kept. Three limits show in the rows: 16 text
    /// elements, four accents on one letter, and 64 code units in all. Letters of five units stop
    /// at twelve, since 12 * 5 = 60 and a thirteenth would make 65, while sixteen thumbs of four
    /// units fill the 64 exactly.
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
        { "thirty thousand accents on one letter pasted", "paste", "Zo" + new string('\u0301', 30_000), "Zo\u0301\u0301\u0301\u0301" },
        { "accents typed one at a time past four", "keys", "e\u0301\u0302\u0303\u0304\u0305\u0306x", "e\u0301\u0302\u0303\u0304x" },
        { "sixteen letters of five code units: twelve fit in 64", "paste", string.Concat(Enumerable.Repeat("e\u0301\u0302\u0303\u0304", 16)), string.Concat(Enumerable.Repeat("e\u0301\u0302\u0303\u0304", 12)) },
        { "spaces only", "type", "     ", "Before" },
        { "no-break and ideographic spaces", "type", "\u00A0\u3000", "Before" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_typed_or_pasted_into_the_popup_is_cleaned_and_limited_then_stored_and_shown_after_confirming(
        string label, string how, string input, string expected)
    {
        // Declared before the world so that it is disposed after it: closing the world still
        // flushes the store it opened from here.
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
        // Selects the old name, so that the input replaces "Before" and is not added to it.
        w.Scene.Input.PressChord(Key.LeftControl, Key.A);
        switch (how)
        {
            case "type":
                w.Scene.Input.TypeText(input);
                break;
            case "keys":
                // Sends one UTF-16 unit at a time. The rows that use it hold no surrogate pairs,
                // so no character is split by the loop.
                foreach (var c in input)
                    w.Scene.Input.TypeText(c.ToString());
                break;
            default:
                w.Scene.Input.Clipboard.SetText(input);
                w.Scene.Input.PressChord(Key.LeftControl, Key.V);
                break;
        }
        w.Step();
        // The limit already holds in the field, before confirming.
        Assert.True(TextElements.Count(field.Text) <= ChangeNamePopup.NameCharacterLimit, label);
        w.Tap(w.Objects.ConfirmNameButton);
        w.Run(0.4);

        Assert.False(popup._windows.GameObject.ActiveSelf, label + ": the popup closes whatever was typed");
        Assert.True(expected == w.Manager.GetPlayerName(), label + ": got '" + w.Manager.GetPlayerName() + "'");
        Assert.True(expected == w.Objects.PlayerNameText.Value, label + ": the window shows the name");
        // Closes the scene and opens the store again, which proves that the name was saved. The
        // field and popup variables above belong to the closed scene from here on, so the checks
        // go through w.
        w.Reopen();
        Assert.True(expected == w.Manager.GetPlayerName(), label + ": after a reopen");
        Assert.True(expected == w.Objects.PlayerNameText.Value, label + ": the window shows it after a reopen");
        Assert.Empty(w.Sink.Errors);
    }

    [Fact]
    public void A_long_name_stored_by_other_means_reads_bounded_fills_the_field_cut_to_the_limit_and_stays_in_the_store_until_confirmed()
    {
        using var w = new AvatarWindowWorld(Parts);
        var stored = new string('n', 10_000);
        // Writes past the manager, so none of the popup's limits apply to this text.
        w.Store.SetString(AvatarManager.PP_PLAYER_NAME, stored);
        w.Settle();

        w.Window.OpenPlayerInputPopup();
        Assert.Equal(new string('n', 16), w.Objects.NameField.Text);
        // The manager cuts what it returns to MaxCodeUnits, and the field cuts that further to
        // sixteen characters.
        Assert.Equal(new string('n', PlayerNameText.MaxCodeUnits), w.Manager.GetPlayerName());

        // Hiding without confirming must leave all 10,000 characters in the store.
        w.Objects.NamePopup.Hide(false);
        w.Run(0.4);
        Assert.Equal(stored, w.Store.GetString(AvatarManager.PP_PLAYER_NAME));
    }

    /// <summary>
    /// Each line break or control character becomes one space, so "\r\n" gives two and the length
    /// stays the same.
    /// </summary>
    [Theory]
    [InlineData("Ann\r\nLee\tX", "Ann  Lee X")]
    [InlineData("Line\u2028Para\u2029End\u0000", "Line Para End ")]
    [InlineData("Plain", "Plain")]
    public void The_window_draws_a_stored_name_on_one_line_and_the_store_keeps_it_as_it_is(string stored, string shown)
    {
        using var w = new AvatarWindowWorld(Parts);
        w.Store.SetString(AvatarManager.PP_PLAYER_NAME, stored);
        // The world's default store is one in-memory object used for every opening, so the new
        // window reads this name at its start.
        w.Reopen();
        w.Settle();
        w.Window.Show(true);
        w.Step();

        Assert.Equal(shown, w.Objects.PlayerNameText.Value);
        Assert.Equal(stored, w.Store.GetString(AvatarManager.PP_PLAYER_NAME));
        w.Manager.SetPlayerName(stored); // announced names are drawn the same way
        Assert.Equal(shown, w.Objects.PlayerNameText.Value);
    }

    [Fact]
    public void A_stored_two_million_character_name_gives_the_window_and_the_field_a_bounded_text()
    {
        using var w = new AvatarWindowWorld(Parts);
        // A letter with a million accents is a single text element, so a limit on elements alone
        // would let it through. The total is 1 + 1,000,000 + 1,000,000 code units.
        var stored = "A" + new string('\u0308', 1_000_000) + new string('m', 1_000_000);
        w.Store.SetString(AvatarManager.PP_PLAYER_NAME, stored);
        w.Reopen();
        w.Settle();
        w.Window.Show(true);
        w.Step();
        w.Window.OpenPlayerInputPopup();
        w.Step();

        // The letter keeps four accents and so takes five code units, and the m's fill what is
        // left up to MaxCodeUnits.
        var expected = "A\u0308\u0308\u0308\u0308" + new string('m', PlayerNameText.MaxCodeUnits - 5);
        Assert.Equal(expected, w.Objects.PlayerNameText.Value);
        Assert.Equal(expected[..(5 + 15)], w.Objects.NameField.Text); // sixteen text elements
        Assert.Equal(2_000_001, w.Store.GetString(AvatarManager.PP_PLAYER_NAME).Length);
    }

    /// <summary>
    /// An authored 0 or 40 is replaced by 16, while 10 is within the limit and stays.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(40, 16)]
    [InlineData(10, 10)]
    public void The_popup_keeps_its_field_within_the_name_limit_whatever_was_authored(int authored, int expected)
    {
        // The tweak runs before the first frame, so the popup finds the authored value when it
        // starts.
        using var w = new AvatarWindowWorld(Parts, tweak: o => o.NameField.CharacterLimit = authored);
        w.Settle();

        Assert.Equal(expected, w.Objects.NameField.CharacterLimit);
        Assert.False(w.Objects.NamePopup._windows.GameObject.ActiveSelf);
    }
}
