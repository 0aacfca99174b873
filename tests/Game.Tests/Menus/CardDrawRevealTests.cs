using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Menus;

/// <summary>
/// A card draw is revealed before the collection shows it: the cards face down, flipped in turn to their new
/// level, while the grid and the total keep their old values; the levels are saved at once all the same.
/// </summary>
public class CardDrawRevealTests
{
    private static MenusGame WithDiamonds(int diamonds) => new(s => s.SetInt(GameManager.SavedDiamonds, diamonds));

    private static DrawCardButton Draw(MenusGame w, int count)
    {
        w.Open(ScrollMenuType.Cards);
        var button = w.Game.Game.cardsManager!.drawCardButtons.First(b => b.DrawCount == count);
        w.Tap(button.button!);
        return button;
    }

    [Fact]
    public void Five_levels_drawn_are_saved_at_once_flipped_in_turn_and_reach_the_grid_only_after_Continue()
    {
        using var w = WithDiamonds(100);
        var cards = w.Game.Game.cardsManager!;
        var reveal = w.Game.CardReveal.Window;
        Draw(w, 5);

        Assert.True(reveal.IsShown);
        Assert.Equal(5, reveal.Gains.Sum(g => g.Count));
        Assert.Equal(5, cards.CardsLevel.Sum());
        Assert.Equal(5, cards.Cards.Sum(c => w.Store.GetInt("CardLevel_" + c.UpgradeType)));
        // The grid behind still shows the collection as it was.
        Assert.Equal("Total : 0/120", cards.totalText!.Value);
        Assert.All(cards._cards, c => Assert.Equal("0/10", c.fillerText!.Value));
        var dealt = reveal.slots.Where(s => s.root!.GameObject.ActiveSelf).ToList();
        Assert.Equal(reveal.Gains.Count, dealt.Count);
        Assert.All(dealt, s => Assert.False(s.FaceUp));

        // The first card turns before the last.
        w.Seconds(CardDrawReveal.FirstFlipAt + 2 * CardDrawReveal.HalfFlipSeconds + 0.05f);
        Assert.True(dealt[0].FaceUp);
        if (dealt.Count > 2)
            Assert.False(dealt[^1].FaceUp);
        w.Seconds(reveal.RevealSeconds);
        Assert.False(reveal.IsFlipping);
        Assert.All(dealt, s => Assert.True(s.FaceUp));
        for (var i = 0; i < dealt.Count; i++)
        {
            var (type, level, count) = reveal.Gains[i];
            Assert.Equal(cards.CardsLevel[(int)type], level);
            Assert.StartsWith("Lvl " + level, dealt[i].level!.Value);
            Assert.Equal(count > 1, dealt[i].badge!.ActiveSelf);
        }

        w.Tap(w.Game.CardReveal.Continue);
        w.Seconds(0.5f);
        Assert.False(reveal.IsShown);
        Assert.Equal("Total : 5/120", cards.totalText.Value);
        Assert.Equal(5, cards._cards.Sum(c => int.Parse(c.fillerText!.Value.Split('/')[0], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Empty(w.Sink.Errors);
    }

    [Fact]
    public void One_card_is_revealed_alone_and_the_back_key_closes_it_face_up_and_updates_the_grid()
    {
        using var w = WithDiamonds(25);
        var cards = w.Game.Game.cardsManager!;
        var reveal = w.Game.CardReveal.Window;
        Draw(w, 1);
        Assert.Equal("NEW CARD!", reveal.title!.Value);
        Assert.Single(reveal.slots, s => s.root!.GameObject.ActiveSelf);
        // The buttons follow at once: the diamonds are spent, so neither draw can be bought while the grid waits.
        Assert.All(cards.drawCardButtons, b => Assert.False(b.button!.Interactable));

        Assert.Equal("cards", w.Game.BackKey.Back());
        Assert.True(reveal.slots[0].FaceUp);
        w.Seconds(0.5f);
        Assert.False(reveal.IsShown);
        Assert.Equal("Total : 1/120", cards.totalText!.Value);
    }

    [Fact]
    public void The_keyboard_s_focus_stays_on_Continue_inside_the_reveal_and_Enter_closes_it()
    {
        using var w = WithDiamonds(25);
        Draw(w, 1);
        var focus = w.Scene.Input.Focus;
        for (var i = 0; i < 3; i++)
        {
            w.Scene.Input.PressKey(Engine.Input.Key.Tab);
            w.Step(2);
            Assert.Equal("Continue", focus.Focused?.Name);
            Assert.NotNull(focus.Focused!.GetComponentInParent<CardDrawReveal>());
        }
        w.Scene.Input.PressKey(Engine.Input.Key.Enter);
        w.Seconds(0.5f);
        Assert.False(w.Game.CardReveal.Window.IsShown);
        Assert.Equal("Total : 1/120", w.Game.Game.cardsManager!.totalText!.Value);
    }

    [Fact]
    public void A_battle_started_past_an_open_reveal_closes_it_and_the_grid_catches_up()
    {
        // What the autoplayer does: it draws through the button and starts the next battle without a Continue.
        using var w = WithDiamonds(25);
        Draw(w, 1);
        w.Game.Ingame.StartGame();
        w.Step(2);
        Assert.False(w.Game.CardReveal.Window.IsShown);
        Assert.Equal("Total : 1/120", w.Game.Game.cardsManager!.totalText!.Value);
    }
}
