/*
 * Feeds argument arrays to AppOptions.Parse and checks both of its results, the returned options
 * and the out message. An accepted line gives options and a null message, a refused one gives a
 * message that is compared whole. Rewording an error or changing the list of menu names therefore
 * means changing the rows here too.
 */
using HelixFront.App;
using HelixFront.Progression;

namespace HelixFront.Game.Tests.App;

public sealed class AppOptionsTests
{
    [Theory]
    [InlineData(new[] { "--menu", "upgrades" }, "upgrades", null)]
    [InlineData(new[] { "--menu", "quests", "--look", "human" }, "quests", null)]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--menu", "settings" }, null, "--menu must be one of shop, upgrades, battle, cards, quests, not 'settings'")]
    [InlineData(new[] { "--menu" }, null, "--menu must be one of shop, upgrades, battle, cards, quests, not ''")]
    [InlineData(new[] { "--scene", "gallery", "--menu", "cards" }, null, "--menu opens a menu of the game; it cannot be combined with another --scene")]
    public void Menu_names_a_main_menu_of_the_game_or_the_line_says_what_is_wrong(string[] args, string? menu, string? error)
    {
        var options = AppOptions.Parse(args, out var message);
        Assert.Equal(error, message);
        Assert.Equal(menu, options?.Menu);
        // Ties the two results together: options are null exactly when there is an error. The menu
        // check above cannot show this, as a null menu fits both refused options and accepted ones
        // without --menu.
        Assert.Equal(error is null, options is not null);
    }

    /// <summary>
    /// The count after --autoplay may be left out: in the row that ends with --record, that word is
    /// not taken as the count, so the missing directory is what gets reported.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--replay", "b.hfreplay" }, "b.hfreplay", null, null)]
    [InlineData(new[] { "--headless", "--replay", "b.hfreplay" }, "b.hfreplay", null, null)]
    [InlineData(new[] { "--headless", "--autoplay", "3", "--record", "out" }, null, "out", null)]
    [InlineData(new[] { "--replay" }, null, null, "--replay needs a replay file")]
    [InlineData(new[] { "--headless", "--autoplay", "--record" }, null, null, "--record needs a directory")]
    [InlineData(new[] { "--headless", "--record", "out" }, null, null, "--record writes the battles of --autoplay; it needs --headless --autoplay")]
    [InlineData(new[] { "--headless", "--autoplay", "2", "--replay", "b.hfreplay" }, null, null,
        "--replay plays one recorded battle; it cannot be combined with --autoplay, --scene or --menu")]
    [InlineData(new[] { "--scene", "shop", "--replay", "b.hfreplay" }, null, null,
        "--replay plays one recorded battle; it cannot be combined with --autoplay, --scene or --menu")]
    public void Replay_names_a_file_and_record_a_folder_for_autoplay_or_the_line_says_what_is_wrong(string[] args, string? replay, string? record, string? error)
    {
        var options = AppOptions.Parse(args, out var message);
        Assert.Equal(error, message);
        // A refused line has null options, so both sides become (null, null).
        Assert.Equal((replay, record), (options?.Replay, options?.Record));
    }
}
