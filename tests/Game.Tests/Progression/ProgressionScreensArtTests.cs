/*
 * Checks the progression menus as they are drawn: the pictures they name, the screen that takes
 * taps, and the fit of their labels and buttons. Tests build a ProgressionWorld, which runs one
 * frame before the assertions, and then read the live scene tree instead of the builder code.
 * Seeds go into the store before the scene is built, because the managers load their saved values
 * at start-up. The Images helper gathers pictures from hidden screens too, while the layout test
 * has to open a screen before measuring it.
 */
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Game.Tests.Progression;

public class ProgressionScreensArtTests
{
    private static readonly string ArtRoot = Path.Combine(AppContext.BaseDirectory, "Art");

    /// <summary>
    /// Includes inactive objects, because only one of the menus is open at a time and the pictures
    /// of the others would be missed.
    /// </summary>
    private static IEnumerable<Image> Images(GameObject obj)
    {
        foreach (var image in obj.GetComponentsInChildren<Image>(includeInactive: true))
            yield return image;
    }

    [Fact]
    public void Every_picture_the_screen_builders_name_is_a_shipped_art_file()
    {
        using var w = new ProgressionWorld(seed: s => s.SetInt("CardLevel_Slow", 2));
        var known = Directory.GetFiles(ArtRoot, "*.svg", SearchOption.AllDirectories)
            .Select(Path.GetFileNameWithoutExtension).ToHashSet(StringComparer.Ordinal);
        // The two card prefabs are scanned besides the scene roots, so pictures named only on a
        // template count as well.
        var used = w.Scene.Roots.SelectMany(Images)
            .Concat(Images(w.Upgrades.unlockCardPrefab!.GameObject))
            .Concat(Images(w.Cards.upgradeCardPrefab!.GameObject))
            .Select(i => i.Sprite).OfType<string>().Distinct().ToList();
        // Proves that the scan reached the card pictures; an empty scan would let the final check
        // pass with nothing to compare.
        Assert.Contains("card_slow", used);
        // Pictures named by content files are the content tests' concern; these are the builders' own.
        var builders = used.Except(w.Content.ArtNames).ToList();
        Assert.Contains("icon_upgrade_dna", builders);
        Assert.All(builders, name => Assert.Contains(name, known));
    }

    [Fact]
    public void The_navigation_bar_shows_one_screen_at_a_time_and_a_hidden_screen_takes_no_taps()
    {
        using var w = new ProgressionWorld(seed: s => s.SetInt("Player_Diamonds", 100));
        var draw = w.Cards.drawCardButtons[0];
        // The game opens on the battle menu: a tap where the cards screen's button would be reaches nothing.
        Assert.False(w.Cards.GameObject.ActiveSelf);
        // Taps the bare screen point; w.Tap would first open the cards menu and defeat the check.
        w.Scene.Input.Tap(w.Scene.Drawing.GetTargetCenter((RectTransform)draw.button!.Transform));
        w.Step();
        Assert.Equal(100, w.Game.DiamondsCount);
        // This tap goes through the navigation bar first, so the one-card draw is paid: 100 - 25 =
        // 75.
        w.Tap(draw.button);
        Assert.Equal(75, w.Game.DiamondsCount);
        Assert.Equal((false, true, false), (w.Upgrades.GameObject.ActiveSelf, w.Cards.GameObject.ActiveSelf, w.Quests.GameObject.ActiveSelf));
    }

    [Fact]
    public void Every_label_of_the_three_screens_fits_its_box_and_every_control_lies_on_the_screen()
    {
        using var w = new ProgressionWorld(seed: s =>
        {
            // Large amounts and a mix of unknown, partly filled and complete cards give the labels
            // long and varied texts.
            s.SetInt("Player_Coins", 123456);
            s.SetInt("Player_Diamonds", 99999);
            s.SetInt("CardLevel_EffectImmunity", 7);
            s.SetInt("CardLevel_Poison", 10);
        });
        var measurer = w.Scene.Drawing.TextMeasurer;
        var roots = new Component[] { w.Upgrades, w.Cards, w.Quests };
        foreach (var root in roots)
        {
            w.ShowScreenOf(root);
            foreach (var text in root.GameObject.GetComponentsInChildren<Text>())
            {
                if (text.Value.Length == 0)
                    continue;
                var box = text.RectTransform.Size;
                var size = measurer.Measure(text.Value, text.ResolvedFontSize, text.Wrap ? box.X : 0);
                // Allows half a unit of measuring error in each direction.
                Assert.True(size.X <= box.X + 0.5f && size.Y <= box.Y + 0.5f, $"'{text.Value}' ({text.Name}) does not fit {box}");
                // Shrinking to fit is for long values, not for a box drawn too small for its usual text.
                Assert.True(text.ResolvedFontSize >= 0.6f * text.FontSize, $"'{text.Value}' ({text.Name}) shrinks to {text.ResolvedFontSize}");
            }
            foreach (var button in root.GameObject.GetComponentsInChildren<Button>())
            {
                var c = w.Scene.Drawing.GetTargetCenter((RectTransform)button.Transform);
                // Only the centre is tested, against a 1080 by 1920 screen with the borders
                // excluded.
                Assert.True(c.X is > 0 and < 1080 && c.Y is > 0 and < 1920, $"{button.Name} sits at {c}");
            }
        }
    }
}
