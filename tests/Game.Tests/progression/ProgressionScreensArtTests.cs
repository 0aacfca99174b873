/*
 * Checks the progression screens as their builders assemble them in a ProgressionWorld, whose seed
 * callback writes saved values beforehand. One test gathers sprite names from the scene and two
 * card prefabs and compares them with the art files on disk; the other follows a tap and its
 * diamond cost through a hidden and a shown screen.
 */
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Game.Tests.progression;

public class ProgressionScreensArtTests
{
    private static readonly string ArtRoot = Path.Combine(AppContext.BaseDirectory, "Art");

    private static IEnumerable<Image> Images(GameObject obj)
    {
        // Inactive objects count too, otherwise pictures on parts not currently active would go
        // unchecked.
        foreach (var image in obj.GetComponentsInChildren<Image>(includeInactive: true))
            yield return image;
    }

    [Fact]
    public void Every_picture_the_screen_builders_name_is_a_shipped_art_file()
    {
        using var w = new ProgressionWorld(seed: s => s.SetInt("CardLevel_Slow", 2));
        // Names compare by exact case, so a wrong capital fails even where the file system would
        // accept it.
        var known = Directory.GetFiles(ArtRoot, "*.svg", SearchOption.AllDirectories)
            .Select(Path.GetFileNameWithoutExtension).ToHashSet(StringComparer.Ordinal);
        var used = w.Scene.Roots.SelectMany(Images)
            .Concat(Images(w.Upgrades.unlockCardPrefab!.GameObject))
            .Concat(Images(w.Cards.upgradeCardPrefab!.GameObject))
            .Select(i => i.Sprite).OfType<string>().Distinct().ToList();
        Assert.Contains("card_slow", used);
        // Pictures named by content files are the content tests' concern; these are the builders' own.
        var builders = used.Except(w.Content.ArtNames).ToList();
        // Assert.All passes on an empty list, so this known name proves the builders' pictures
        // were really collected.
        Assert.Contains("icon_upgrade_dna", builders);
        Assert.All(builders, name => Assert.Contains(name, known));
    }

    [Fact]
    public void The_tabs_show_one_screen_at_a_time_and_a_hidden_screen_takes_no_taps()
    {
        using var w = new ProgressionWorld(seed: s => s.SetInt("Player_Diamonds", 100));
        var draw = w.Cards.drawCardButtons[0];
        // The cards screen is hidden behind the upgrade screen at start: a tap where its button sits reaches nothing.
        w.Scene.Input.Tap(draw.button!);
        w.Step();
        Assert.Equal(100, w.Game.DiamondsCount);
        // Unlike the raw tap above, this helper leaves the cards screen showing, and the draw
        // costs 25 of the 100 diamonds.
        w.Tap(draw.button!);
        Assert.Equal(75, w.Game.DiamondsCount);
        Assert.Equal((0f, 1f, 0f), (w.Upgrades.GetComponent<CanvasGroup>()!.Alpha, w.Cards.GetComponent<CanvasGroup>()!.Alpha,
            w.Quests.GetComponent<CanvasGroup>()!.Alpha));
    }
}
