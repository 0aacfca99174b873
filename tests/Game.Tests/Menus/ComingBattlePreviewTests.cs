/*
 * Checks the preview panel on the main menu against the loaded content, in a whole game built by
 * MenusGame. One test pins the literal text of the first level in both looks; the other starts
 * from a saved profile and steps the level selector back. Both read what the panel shows rather
 * than how it is drawn.
 */
using HelixFront.Progression;

namespace HelixFront.Game.Tests.Menus;

/// <summary>The battle menu names the player's era and shows the selected enemy level's three kinds, in the game's look.</summary>
public class ComingBattlePreviewTests
{
    private static ComingBattlePreview Preview(MenusGame w) =>
        w.Game.MainMenus.Screens[HelixFront.Ui.ScrollMenuType.MainMenu].GetComponentInChildren<ComingBattlePreview>()!;

    private static string[] Names(ComingBattlePreview p) => p.Shown.EnemyNames.Select(t => t.Value).ToArray();

    [Theory]
    [InlineData(GameManagerLook.Animal, "ERA 1 \u00B7 PRIMORDIAL POOL", new[] { "Amoeba", "Spore Spitter", "Phage" })]
    [InlineData(GameManagerLook.Human, "ERA 1 \u00B7 STONE AGE CAMP", new[] { "Club Brute", "Slinger", "Stone Axeman" })]
    public void A_new_profile_sees_its_era_and_the_first_enemy_kinds_in_its_look(GameManagerLook look, string era, string[] kinds)
    {
        using var w = new MenusGame(look: look);
        var preview = Preview(w);
        Assert.Equal(era, preview.Shown.Era);
        Assert.Equal(kinds, Names(preview));
        var level = w.Content.Levels[0];
        // Order matters here: icon n has to be the sprite of the level's kind n, taken from
        // HumanIcon in the human look and from Icon otherwise.
        var icons = preview.enemyIcons.Select(i => i.Sprite).ToArray();
        Assert.Equal(level.WarriorSO.Select(k => look == GameManagerLook.Human ? k.HumanIcon : k.Icon).ToArray(), icons);
    }

    [Fact]
    public void The_kinds_follow_the_level_selector_and_the_era_line_follows_the_era()
    {
        using var w = new MenusGame(s =>
        {
            // The two saves differ on purpose. Levels count from 0, so era 2 reads "ERA 3" from
            // Levels[2], while the enemy names come from Levels[3]; a panel using one index for
            // both would fail.
            s.SetInt(GameManager.SavedEvolutionLevel, 2);
            s.SetInt(GameManager.SavedEnemyMaxLevel, 3);
        });
        var preview = Preview(w);
        Assert.Equal("ERA 3 \u00B7 " + w.Content.Levels[2].EraName.ToUpperInvariant(), preview.Shown.Era);
        Assert.Equal(w.Content.Levels[3].WarriorSO.Select(k => k.Name).ToArray(), Names(preview));

        w.Tap(w.Game.Game.previousLevelArrow!.GetComponent<Engine.Gui.Button>()!);
        Assert.Equal(2, w.Game.Game.EnemySelectedLevel);
        Assert.Equal(w.Content.Levels[2].WarriorSO.Select(k => k.Name).ToArray(), Names(preview));
    }
}
