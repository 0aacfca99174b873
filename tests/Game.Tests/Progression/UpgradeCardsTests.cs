/*
 * Tests the upgrade cards from stored level to screen: multipliers, card faces, the draw buttons
 * and the random draw. Levels are seeded under "CardLevel_" plus the type name before the world
 * starts, and CardsManager loads them into CardsLevel, which is indexed by the numeric value of
 * the type. A purchase runs from a DrawCardButton through the diamond check to the draw, then to
 * the store and the refreshed texts. With the shipped twelve cards of ten levels each the full
 * total is 120, and many expected numbers are derived from it.
 */
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Progression;
using Type = HelixFront.Battle.UpgradeCardSO.Type;

namespace HelixFront.Game.Tests.Progression;

public class UpgradeCardsTests
{
    private static DrawCardButton DrawButton(ProgressionWorld w, int count) => w.Cards.drawCardButtons.Single(b => b.DrawCount == count);

    /// <summary>Stores the same level for every card, then <paramref name="levelsLeft"/> fewer on the first cards.</summary>
    private static Action<Engine.Storage.IKeyValueStore> Levels(int levelsLeft) => s =>
    {
        // Hands out the missing levels in enum order, at most ten per card: 13 gives the first
        // card level 0, the second level 7 and the rest level 10. The captured count is used up on
        // the way, so a returned delegate must run only once; a second run would store 10
        // everywhere.
        foreach (var type in Enum.GetValues<Type>())
        {
            var missing = Math.Min(levelsLeft, 10);
            levelsLeft -= missing;
            s.SetInt("CardLevel_" + type, 10 - missing);
        }
    };

    [Fact]
    public void A_first_start_shows_twelve_unknown_black_cards_in_three_rows_a_zero_total_and_neutral_multipliers()
    {
        using var w = new ProgressionWorld();
        Assert.Equal(12, w.Cards._cards.Count);
        Assert.All(w.Cards._cards, c =>
        {
            Assert.Equal(("???", "?????", "0/10"), (c.titleText!.Value, c.descriptionText!.Value, c.fillerText!.Value));
            Assert.Equal(Color.Black, c.icon!.Color);
            Assert.Equal(0f, c.filler!.FillAmount);
        });
        Assert.Equal("Total : 0/120", w.Cards.totalText!.Value);
        Assert.All(Enum.GetValues<Type>(), t => Assert.Equal(1f, w.Cards.GetStatCoeff(t)));
        // Twelve cards at four to a row; the row template checked next is destroyed and does not
        // stay among them.
        Assert.Equal(new[] { 4, 4, 4 }, w.Cards._cardLines.Select(l => l.Transform.ChildCount));
        Assert.True(w.Cards.cardLine!.IsDestroyed);
        Assert.Empty(w.Sink.Errors);
    }

    [Theory]
    [InlineData(Type.Damage, 4, 1.1f)]
    [InlineData(Type.Damage, 0, 1f)]
    [InlineData(Type.Speed, 10, 1.2f)]
    [InlineData(Type.Gold, 3, 1.15f)]
    public void The_multiplier_is_one_plus_percent_per_level_times_the_saved_level(Type type, int level, float expected)
    {
        // The rows imply 2.5 % a level for Damage, 2 % for Speed and 5 % for Gold, so four levels
        // of Damage give 1 + 2.5 * 4 / 100 = 1.1. The floats are compared without tolerance.
        using var w = new ProgressionWorld(seed: s => s.SetInt("CardLevel_" + type, level));
        Assert.Equal(expected, w.Cards.GetStatCoeff(type));
    }

    [Fact]
    public void A_statistic_without_a_card_and_a_manager_not_yet_loaded_both_give_one()
    {
        var cards = ProgressionWorld.Shipped.Cards.Where(c => c.UpgradeType != Type.EffectImmunity);
        // The stored 5 belongs to a type without a card, so it adds nothing to the total, and the
        // maximum falls to 11 * 10 = 110.
        using var w = new ProgressionWorld(content: ProgressionWorld.With(cards: cards), seed: s => s.SetInt("CardLevel_EffectImmunity", 5));
        Assert.Equal(1f, w.Cards.GetStatCoeff(Type.EffectImmunity));
        Assert.Equal("Total : 0/110", w.Cards.totalText!.Value);

        // No frame runs after this manager is added, so it has its cards but has not loaded any
        // levels.
        var unloaded = w.Scene.CreateObject("other").AddComponent<CardsManager>(m => m.cardsSO.AddRange(ProgressionWorld.Shipped.Cards));
        Assert.Equal(1f, unloaded.GetStatCoeff(Type.Damage));
    }

    [Theory]
    [InlineData(3, "3/10", 0.3f, false, "Sharp Claws", "+7.5% Damage")]
    [InlineData(4, "4/10", 0.4f, false, "Sharp Claws", "+10% Damage")]
    [InlineData(10, "10/10", 1f, true, "Sharp Claws", "+25% Damage")]
    public void A_card_with_levels_shows_its_title_bonus_and_bar(int level, string filler, float fill, bool completed, string title, string description)
    {
        using var w = new ProgressionWorld(seed: s => s.SetInt("CardLevel_Damage", level));
        var card = w.Cards._cards.Single(c => c.Card!.UpgradeType == Type.Damage);
        Assert.Equal((title, description, filler), (card.titleText!.Value, card.descriptionText!.Value, card.fillerText!.Value));
        // The bar holds the level divided by ten and is compared to five decimals; only level 10
        // switches it to the completed colour.
        Assert.Equal(fill, card.filler!.FillAmount, 5);
        Assert.Equal(completed ? card.completedColor : card.inProgressColor, card.filler.Color);
        Assert.Equal(Color.White, card.icon!.Color);
        Assert.Equal("card_damage", card.icon.Sprite);
    }

    // Stored level → level used, levels left, error line (null: none).
    [Theory]
    [InlineData(11, 11, 109, null)]
    [InlineData(int.MaxValue, int.MaxValue, 120 - int.MaxValue, null)]
    [InlineData(-3, 0, 120, "stored -3 is below 0; using 0")]
    public void A_stored_level_above_the_maximum_is_used_as_it_is_and_only_a_negative_one_is_clamped(int stored, int used, int left, string? message)
    {
        using var w = new ProgressionWorld(seed: s => s.SetInt("CardLevel_Luck", stored));
        // Luck is the only seeded card, so the count left further down is 120 minus the level
        // used: 11 leaves 109, while -3 is used as 0 and leaves all 120.
        Assert.Equal(used, w.Cards.CardsLevel[(int)Type.Luck]);
        if (message is null)
            Assert.Empty(w.Sink.Errors);
        else
            Assert.EndsWith(message, Assert.Single(w.Sink.Errors));
        Assert.Equal(left, w.Cards.GetCardsCountLeft());
        // Saving keeps a level past the maximum as stored (a negative one is saved as its 0).
        w.Cards.GetCard(Type.Health);
        // Read back from the store, which shows that saving wrote the level in use, not a limited
        // one.
        Assert.Equal(used, w.Store.GetInt("CardLevel_Luck"));
        Assert.Equal(1f + 1.5f * used / 100f, w.Cards.GetStatCoeff(Type.Luck)); // the shipped card: 1.5 % a level
    }

    [Fact]
    public void Every_card_stored_near_the_32_bit_limit_gives_a_large_negative_count_left_not_a_wrapped_one()
    {
        // Twelve times int.MaxValue is far beyond 32 bits. A wrapped sum would be -12 and leave
        // 120 + 12 = 132 levels to draw, although every card is complete; the count must stop at
        // int.MinValue instead.
        using var w = new ProgressionWorld(seed: s =>
        {
            foreach (var type in Enum.GetValues<Type>())
                s.SetInt("CardLevel_" + type, int.MaxValue);
        });
        Assert.True(w.Cards.AllCardsCompleted());
        Assert.Equal(int.MinValue, w.Cards.GetCardsCountLeft());
    }

    [Fact]
    public void A_card_stored_above_the_maximum_counts_as_complete_and_is_never_drawn()
    {
        using var w = new ProgressionWorld(seed: s =>
        {
            // Luck is the only incomplete card, so all ten draws have to land on it whatever the
            // random numbers are.
            foreach (var type in Enum.GetValues<Type>())
                s.SetInt("CardLevel_" + type, type == Type.Luck ? 0 : 10);
            s.SetInt("CardLevel_Gold", 14);
        });
        w.Cards.DrawRandomCard(10);
        Assert.Equal((10, 14), (w.Cards.CardsLevel[(int)Type.Luck], w.Cards.CardsLevel[(int)Type.Gold]));
        Assert.True(w.Cards.AllCardsCompleted());
        // Gold's four levels past the maximum are counted: 120 - 124 = -4. Completeness is
        // therefore judged card by card and not by this count, which was already down to 6 before
        // Luck received its ten levels.
        Assert.Equal(-4, w.Cards.GetCardsCountLeft());
    }

    // Levels left, draw count, diamonds → interactable, default face, full face, full face text.
    [Theory]
    [InlineData(3, 5, 1000, false, false, true, "3 Card(s) left.")]
    [InlineData(0, 1, 1000, false, false, true, "0 Card(s) left.")]
    [InlineData(0, 5, 1000, false, false, true, "0 Card(s) left.")]
    [InlineData(5, 5, 99, false, true, false, null)]
    [InlineData(5, 5, 100, true, true, false, null)]
    [InlineData(120, 1, 24, false, true, false, null)]
    [InlineData(120, 1, 25, true, true, false, null)]
    public void A_draw_button_shows_its_full_face_when_fewer_levels_remain_than_it_draws(int left, int count, int diamonds,
        bool interactable, bool defaultFace, bool fullFace, string? fullText)
    {
        // The rows sit on both sides of each limit: 99 and 100 diamonds for five cards, 24 and 25
        // for one. Where too few levels remain, 1000 diamonds show that the full face does not
        // depend on money.
        using var w = new ProgressionWorld(seed: s =>
        {
            Levels(left)(s);
            s.SetInt("Player_Diamonds", diamonds);
        });
        var b = DrawButton(w, count);
        // Its captions are set when it first starts, which is when its menu is first opened.
        w.ShowScreenOf(b);
        Assert.Equal((interactable, defaultFace, fullFace), (b.button!.Interactable, b.defaultButton!.ActiveSelf, b.fullButton!.ActiveSelf));
        // A null text means that the default face is up, so the caption of the hidden face is not
        // checked.
        if (fullText is not null)
            Assert.Equal(fullText, b.fullButtonText!.Value);
        // Both captions keep the full draw count and price, even when the full face covers them.
        Assert.Equal(("Draw " + count + " Card(s)", count == 5 ? "100" : "25"), (b.drawCountText!.Value, b.costText!.Value));
    }

    [Fact]
    public void Drawing_five_for_100_with_250_diamonds_leaves_150_and_raises_the_total_and_the_store_by_exactly_5()
    {
        using var w = new ProgressionWorld(seed: s => s.SetInt("Player_Diamonds", 250));
        w.Tap(DrawButton(w, 5).button!);

        Assert.Equal(150, w.Game.DiamondsCount);
        Assert.Equal(150, w.Store.GetInt("Player_Diamonds"));
        Assert.Equal("Total : 5/120", w.Cards.totalText!.Value);
        // Which cards rise depends on the random source, so only the sums are fixed, in the store
        // and in memory alike.
        Assert.Equal(5, Enum.GetValues<Type>().Sum(t => w.Store.GetInt("CardLevel_" + t)));
        Assert.Equal(5, w.Cards.CardsLevel.Sum());
    }

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(4ul)]
    public void With_one_level_left_a_one_card_draw_always_picks_the_single_incomplete_card(ulong seed)
    {
        using var w = new ProgressionWorld(randomSeed: seed, seed: s =>
        {
            // Fills all the cards first and then lowers Poison; in the other order the helper
            // would overwrite the 9.
            Levels(0)(s);
            s.SetInt("CardLevel_Poison", 9);
            s.SetInt("Player_Diamonds", 25);
        });
        w.Tap(DrawButton(w, 1).button!);
        Assert.Equal(10, w.Cards.CardsLevel[(int)Type.Poison]);
        Assert.True(w.Cards.AllCardsCompleted());
        Assert.Equal(0, w.Game.DiamondsCount);
        // The purchase refreshes both buttons, including the five-card one that was not tapped.
        Assert.All(w.Cards.drawCardButtons, b => Assert.Equal("0 Card(s) left.", b.fullButtonText!.Value));
    }

    [Fact]
    public void A_purchase_that_cannot_be_served_in_full_spends_nothing_and_a_larger_draw_than_left_stops_at_complete()
    {
        using var w = new ProgressionWorld(seed: s =>
        {
            Levels(3)(s);
            s.SetInt("Player_Diamonds", 500);
        });
        // Calls the handler directly, past the disabled button, so the handler's own check has to
        // refuse: three levels remain for a draw of five.
        DrawButton(w, 5).OnClick();
        Assert.Equal((500, 3), (w.Game.DiamondsCount, w.Cards.GetCardsCountLeft()));

        // A direct call past what is left would redraw forever; it ends once every card is complete.
        w.Cards.DrawRandomCard(5);
        Assert.True(w.Cards.AllCardsCompleted());
        // The three missing levels bring the stored sum to exactly 120, so no card went past its
        // maximum.
        Assert.Equal(120, Enum.GetValues<Type>().Sum(t => w.Store.GetInt("CardLevel_" + t)));
    }

    [Fact]
    public void Too_few_diamonds_refuse_a_direct_click_and_the_free_level_control_never_reacts()
    {
        // One diamond short of the price of 25.
        using var w = new ProgressionWorld(seed: s => s.SetInt("Player_Diamonds", 24));
        DrawButton(w, 1).OnClick();
        var card = w.Cards._cards[0];
        w.ShowScreenOf(card);
        // The control is disabled as a component, and the tap that follows must leave both
        // diamonds and levels untouched.
        Assert.False(card.giveButton!.Enabled);
        w.Tap(card.giveButton);
        Assert.Equal((24, 0), (w.Game.DiamondsCount, w.Cards.CardsLevel.Sum()));
    }

    [Fact]
    public void Cards_that_break_the_type_table_are_left_out_with_one_error_line_each()
    {
        var shipped = ProgressionWorld.Shipped.Cards;
        var cards = new List<UpgradeCardSO>
        {
            shipped[0], shipped[1],
            new() { type = Type.Damage, displayName = "Second Damage" },
            new() { type = Type.Range, displayName = "After a gap" },
        };
        // The list must follow the type order without repeats or gaps. The second Damage repeats a
        // type and Range skips some, so both are dropped and two cards with a total of 20 remain.
        using var w = new ProgressionWorld(content: ProgressionWorld.With(cards: cards));
        Assert.Equal(new[] { Type.Health, Type.Damage }, w.Cards.Cards.Select(c => c.UpgradeType));
        Assert.Equal(2, w.Sink.Errors.Count());
        Assert.Equal("Total : 0/20", w.Cards.totalText!.Value);
        Assert.Equal(new[] { 2 }, w.Cards._cardLines.Select(l => l.Transform.ChildCount));
    }

    [Fact]
    public void Nine_cards_make_three_rows_of_four_four_and_one()
    {
        using var w = new ProgressionWorld(content: ProgressionWorld.With(cards: ProgressionWorld.Shipped.Cards.Take(9)));
        Assert.Equal(new[] { 4, 4, 1 }, w.Cards._cardLines.Select(l => l.Transform.ChildCount));
        // The cards on the screen keep the order of the content list.
        Assert.Equal(ProgressionWorld.Shipped.Cards.Take(9), w.Cards._cards.Select(c => c.Card));
    }

    [Fact]
    public void A_card_drawn_mirrored_has_its_icon_flipped_vertically()
    {
        // Damage follows the first card directly in the type order, so the table accepts this
        // replacement and both cards appear.
        var cards = ProgressionWorld.Shipped.Cards.Take(1).Append(new UpgradeCardSO { type = Type.Damage, sprite = "card_damage", flipSpriteY = true });
        using var w = new ProgressionWorld(content: ProgressionWorld.With(cards: cards));
        // The first icon keeps its scale of 1; the mirrored one is turned over by a Y scale of -1.
        Assert.Equal(new[] { 1f, -1f }, w.Cards._cards.Select(c => c.icon!.Transform.LocalScale.Y));
    }
}
