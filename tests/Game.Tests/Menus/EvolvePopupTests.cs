/*
 * Drives the two evolve pop-ups, the question and the reveal, through real taps and keys in a full
 * game scene. Each test starts from the same rich profile in era 0 and opens the question with
 * PressEvolve. From there a test either leaves, and expects the saved progress untouched, or
 * confirms and follows the reveal to its end. Frames only pass when a test steps them, so the
 * waits between actions decide which stage of an animation is checked.
 */
using HelixFront.Engine.Input;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Menus;

/// <summary>
/// The evolve button asks first: the question names the next era and changes nothing until confirmed; confirming
/// evolves and reveals the new era; every way out (Cancel, the close control, the back key) keeps the keyboard's
/// focus inside the window while it is open.
/// </summary>
public class EvolvePopupTests
{
    /// <summary>
    /// Each saved value is non-zero, so a reset or a kept value can be told apart after evolving.
    /// The era is left unset and reads 0.
    /// </summary>
    private static MenusGame RichInEraZero() => new(s =>
    {
        s.SetInt(GameManager.SavedCoins, 5000);
        s.SetInt(GameManager.SavedDiamonds, 40);
        s.SetInt(GameManager.SavedHealthLevel, 3);
        s.SetInt("CardLevel_Damage", 4);
    });

    private static void PressEvolve(MenusGame w)
    {
        w.Open(ScrollMenuType.Upgrade);
        w.Tap(w.Game.Game.upgradeManager!.evolveButton!);
        // Thirty frames let the question finish opening before a test looks at it or taps its
        // buttons.
        w.Seconds(0.5f);
    }

    [Fact]
    public void The_question_names_the_next_era_and_its_units_and_changes_nothing_before_the_answer()
    {
        using var w = RichInEraZero();
        PressEvolve(w);
        var popup = w.Game.Evolve.Question;
        Assert.True(popup.IsShown);
        Assert.Equal(1, popup.OfferedEra);
        var next = w.Content.Levels[1];
        Assert.Equal(next.EraName, popup.nextEra.name!.Value);
        Assert.Equal(next.WarriorSO.Select(k => k.Name), popup.nextEra.unitNames.Select(t => t.Value));
        Assert.Equal(next.BaseSprite, popup.nextEra.baseImage!.Sprite);
        // Era 0, 5000 coins and health level 3 are the starting values: opening the question must
        // not have paid or reset anything.
        Assert.Equal((0, 5000, 3), (w.Game.Game.EvolutionLevel, w.Game.Game.CoinsCount, w.Game.Game.GetUpgradeLevel(UpgradeManager.UpgradeType.BaseHealth)));
    }

    public static TheoryData<string> WaysOut => new() { "cancel", "close", "back key" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_of_the_question_leaves_the_profile_as_it_was(string way)
    {
        using var w = RichInEraZero();
        PressEvolve(w);
        var popup = w.Game.Evolve.Question;
        switch (way)
        {
            case "cancel":
                w.Tap(w.Game.Evolve.Cancel);
                break;
            case "close":
                w.Tap(popup.GameObject.GetComponentsInChildren<Engine.Gui.Button>(true).First(b => b.Name == "Close"));
                break;
            default:
                // The returned name shows which window took the back key, so this also proves that
                // the question was the one to answer it.
                Assert.Equal("evolve", w.Game.BackKey.Back());
                break;
        }
        w.Seconds(0.5f);
        Assert.False(popup.IsShown);
        // Leaving must not lead on to the reveal, which only follows a confirmed question.
        Assert.False(w.Game.Evolve.Reveal.IsShown);
        Assert.Equal((0, 5000), (w.Game.Game.EvolutionLevel, w.Game.Game.CoinsCount));
    }

    [Fact]
    public void Confirming_evolves_keeps_diamonds_and_cards_and_reveals_the_new_base_and_units_in_turn()
    {
        using var w = RichInEraZero();
        PressEvolve(w);
        w.Tap(w.Game.Evolve.Confirm);
        var game = w.Game.Game;
        // Evolving raises the era from 0 to 1 and empties the 5000 coins, but the 40 diamonds
        // stay. The lines below add that the health upgrade falls from 3 to 0 while the card level
        // stays 4.
        Assert.Equal((1, 0, 40), (game.EvolutionLevel, game.CoinsCount, game.DiamondsCount));
        Assert.Equal(0, game.GetUpgradeLevel(UpgradeManager.UpgradeType.BaseHealth));
        Assert.Equal(4, w.Store.GetInt("CardLevel_Damage"));
        Assert.False(w.Game.Evolve.Question.IsShown);

        var reveal = w.Game.Evolve.Reveal;
        Assert.True(reveal.IsShown);
        Assert.Equal(1, reveal.ShownEra);
        Assert.Equal(w.Content.Levels[1].EraName, reveal.era.name!.Value);
        // Part way: the base has grown in while the last unit has not popped up yet.
        w.Seconds(EraRevealPopup.FirstUnitAt);
        Assert.True(reveal.baseSlot!.LocalScale.X > 0.9f);
        Assert.True(reveal.unitSlots[2].LocalScale.X < 0.1f);
        // The full reveal time is run on top of the part already played, so the animation is
        // certain to be past its end.
        w.Seconds(reveal.RevealSeconds);
        Assert.False(reveal.IsRevealing);
        Assert.All(reveal.unitSlots, s => Assert.Equal(1f, s.LocalScale.X, 3));

        w.Tap(w.Game.Evolve.Continue);
        w.Seconds(0.5f);
        Assert.False(reveal.IsShown);
        Assert.Empty(w.Sink.Errors);
    }

    [Fact]
    public void The_back_key_closes_the_reveal_at_once_completing_it()
    {
        using var w = RichInEraZero();
        PressEvolve(w);
        w.Tap(w.Game.Evolve.Confirm);
        // No frame runs between Back and the scale check below, so the units' full size has to
        // come from Back itself and not from the animation playing on.
        Assert.Equal("reveal", w.Game.BackKey.Back());
        Assert.All(w.Game.Evolve.Reveal.unitSlots, s => Assert.Equal(1f, s.LocalScale.X, 3));
        w.Seconds(0.5f);
        Assert.False(w.Game.Evolve.Reveal.IsShown);
    }

    [Fact]
    public void Tab_walks_only_the_question_s_controls_and_Enter_on_the_first_focus_cancels()
    {
        using var w = RichInEraZero();
        PressEvolve(w);
        var popup = w.Game.Evolve.Question;
        var focus = w.Scene.Input.Focus;
        var seen = new HashSet<string>();
        // Eight presses are more than the three controls named below, so the walk also wraps
        // around, where focus could slip out to the menu behind.
        for (var i = 0; i < 8; i++)
        {
            w.Scene.Input.PressKey(Key.Tab);
            w.Step(2);
            Assert.NotNull(focus.Focused);
            Assert.NotNull(focus.Focused!.GetComponentInParent<EvolvePopup>());
            seen.Add(focus.Focused.Name);
        }
        // The first argument is the required part: all three names must have been seen, and
        // further controls inside the window are allowed.
        Assert.Superset(new HashSet<string> { "Cancel", "Confirm", "Close" }, seen);

        // A fresh question starts on Cancel: two Enters in a row never evolve by accident.
        w.Scene.Input.PressKey(Key.Escape);
        // The Escape needs frames to be handled, and the question must be gone before PressEvolve
        // can open a fresh one.
        w.Seconds(0.5f);
        PressEvolve(w);
        w.Scene.Input.PressKey(Key.Tab);
        w.Step(2);
        Assert.Equal("Cancel", focus.Focused?.Name);
        w.Scene.Input.PressKey(Key.Enter);
        w.Seconds(0.5f);
        Assert.False(popup.IsShown);
        Assert.Equal(0, w.Game.Game.EvolutionLevel);
    }
}
