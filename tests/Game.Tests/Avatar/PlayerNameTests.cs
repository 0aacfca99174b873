/*
 * Checks how AvatarManager stores, bounds and announces the player's name. Each test sets a name
 * through the manager or writes one straight into the store, then compares what GetPlayerName
 * returns with the value kept under PP_PLAYER_NAME or with the announcements gathered in
 * world.Names. Worlds built on ReopenableStore can also be reopened on the same database file,
 * which shows what survives a new launch.
 */
using Avatar;

namespace HelixFront.Game.Tests.Avatar;

public class PlayerNameTests
{
    private const string Parts = "p:P:ud;f:F:ud";

    /// <summary>
    /// Blank means white space as .NET sees it: U+3000 and U+00A0 count, U+200B does not. The row
    /// of 54 letters and ten digits is 64 code units, the longest name kept whole.
    /// </summary>
    public static TheoryData<string, string?, bool> Names => new()
    {
        // label, name as passed, accepted
        { "plain", "Ada", true },
        { "emoji and joiners", "🦊 Fox 👨‍👩‍👧 ✨", true },
        { "sixty-four code units", new string('W', 54) + "0123456789", true },
        { "control characters", "a\u0000b\u0007c\u001Bd\r\ne\t", true },
        { "surrounding spaces are kept", "  Bo  ", true },
        { "format braces", "{0} {1} '}'", true },
        { "right-to-left override", "\u202Eabc", true },
        { "zero-width space is not white space", "\u200B", true },
        { "spaces only", "   ", false },
        { "tabs and newlines", "\t\r\n", false },
        { "ideographic and no-break spaces", "\u3000\u00A0", false },
        { "empty", "", false },
        { "null", null, false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_kept_exactly_as_given_across_a_reopen_and_a_blank_one_changes_nothing(string label, string? name, bool accepted)
    {
        // Declared before the world so that it is disposed after it, and the directory is deleted
        // only once the world is gone.
        using var files = new ReopenableStore();
        using var world = new AvatarWorld(Parts, files.Open);
        world.Manager.SetPlayerName("Before");
        // Drops the announcement of "Before", so the list holds only what the tested call adds.
        world.Names.Clear();

        world.Manager.SetPlayerName(name!);

        var expected = accepted ? name! : "Before";
        Assert.True(expected == world.Manager.GetPlayerName(), label);
        Assert.Equal(accepted ? new[] { name! } : [], world.Names);
        world.Reopen();
        Assert.True(expected == world.Manager.GetPlayerName(), label + " after reopen");
        Assert.Empty(world.Sink.Errors);
    }

    // Name as passed → name stored and read.
    [Theory]
    [InlineData("ten thousand characters", "W*10000", "W*64")]
    [InlineData("a pair that would cross 64 code units stays whole", "x*63|👍", "x*63")]
    [InlineData("thirty thousand marks on one letter", "a|\u0301*30000|b", "a|\u0301*4|b")]
    [InlineData("five marks on one letter, then more text", "e\u0301\u0302\u0303\u0304\u0305z", "e\u0301\u0302\u0303\u0304z")]
    [InlineData("four marks is the limit", "e\u0301\u0302\u0303\u0304", "e\u0301\u0302\u0303\u0304")]
    public void A_name_past_the_bounds_is_stored_and_read_within_them(string label, string given, string expected)
    {
        using var files = new ReopenableStore();
        using var world = new AvatarWorld(Parts, files.Open);

        // Marks past the fourth are dropped but the text after them stays, so 30,000 marks between
        // a and b leave a, four marks, b. The emoji is two code units: after 63 letters it would
        // end at 65, so all of it goes rather than half.
        world.Manager.SetPlayerName(Spell(given));

        Assert.True(Spell(expected) == world.Manager.GetPlayerName(), label);
        Assert.True(Spell(expected) == world.Store.GetString(AvatarManager.PP_PLAYER_NAME), label + ": stored");
        Assert.Equal([Spell(expected)], world.Names);
    }

    [Fact]
    public void A_stored_name_past_the_bounds_is_read_within_them_and_left_as_it_is_in_the_store()
    {
        using var files = new ReopenableStore();
        using var world = new AvatarWorld(Parts, files.Open);
        var stored = "q" + new string('\u0308', 1_000_000) + new string('r', 1_000_000);
        world.Store.SetString(AvatarManager.PP_PLAYER_NAME, stored);

        // One letter, four marks and 59 letters make 64 code units: the surplus marks are dropped
        // before the length is counted, or no r would be left.
        Assert.Equal("q\u0308\u0308\u0308\u0308" + new string('r', 59), world.Manager.GetPlayerName());
        world.Reopen();
        // Reading must not write the shortened name back.
        Assert.Equal(stored, world.Store.GetString(AvatarManager.PP_PLAYER_NAME));
    }

    /// <summary>"x*3|y" spells "xxxy": pieces joined by '|', each a text or a character repeated.</summary>
    private static string Spell(string pattern) => string.Concat(pattern.Split('|').Select(piece =>
    {
        // A star counts only with text before it and a number after it; any other piece is taken
        // literally.
        var star = piece.LastIndexOf('*');
        return star > 0 && int.TryParse(piece[(star + 1)..], out var n) ? string.Concat(Enumerable.Repeat(piece[..star], n)) : piece;
    }));

    [Fact]
    public void With_nothing_stored_the_name_is_the_default_and_a_blank_name_does_not_store_one()
    {
        using var world = new AvatarWorld(Parts);

        Assert.Equal("Player name", world.Manager.GetPlayerName());
        world.Manager.SetPlayerName("   ");
        Assert.False(world.Store.HasKey(AvatarManager.PP_PLAYER_NAME));
        Assert.Empty(world.Names);
        Assert.Equal("Player name", world.Manager.GetPlayerName());
    }

    [Fact]
    public void Setting_the_same_name_again_still_announces_it()
    {
        using var world = new AvatarWorld(Parts);

        world.Manager.SetPlayerName("Ada");
        world.Manager.SetPlayerName("Ada");

        Assert.Equal(["Ada", "Ada"], world.Names);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \t")]
    public void A_blank_name_found_in_the_store_reads_as_the_default(string stored)
    {
        // Seeded directly, because SetPlayerName would refuse a blank name.
        using var world = new AvatarWorld(Parts, seed: s => s.SetString(AvatarManager.PP_PLAYER_NAME, stored));

        Assert.Equal("Player name", world.Manager.GetPlayerName());
        Assert.Equal(stored, world.Store.GetString(AvatarManager.PP_PLAYER_NAME));
    }
}
