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
        Assert.Equal(error is null, options is not null);
    }
}
