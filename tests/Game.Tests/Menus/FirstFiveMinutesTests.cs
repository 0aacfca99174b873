/*
 * Plays whole battles, frame by frame, to check what a newcomer is told. Tests start a battle from
 * the play button, let PlayOut run it to the end with or without summons, and use Collect to leave
 * the result pop-up for the next one. What carries over between battles is the saved first-summon
 * flag and the profile's progress, so the order of battles inside a test matters.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Progression;

namespace HelixFront.Game.Tests.Menus;

/// <summary>
/// A newcomer's first battles: the hand and its line over the first card until the first summon (and only for a
/// new profile), and the one tip on the result pop-up of the first defeat.
/// </summary>
public class FirstFiveMinutesTests
{
    /// <summary>Plays frames until the battle ends; the player summons only through <paramref name="during"/>.</summary>
    private static void PlayOut(MenusGame w, Action<int>? during = null)
    {
        // The limit is 36000 frames, ten minutes of game time at 60 a second, so a battle that
        // never ends fails instead of hanging the run. The callback gets the frame number before
        // that frame is stepped.
        for (var frame = 0; w.Game.Ingame.HasGameStarted; frame++)
        {
            Assert.True(frame < 60 * 600, "the battle did not end in ten minutes");
            during?.Invoke(frame);
            w.Step();
        }
        // One more second lets the result pop-up come up before a test reads or taps it.
        w.Seconds(1);
    }

    private static void Collect(MenusGame w)
    {
        w.Tap(w.Game.CollectButton);
        w.Seconds(1);
    }

    [Fact]
    public void The_hand_points_at_the_first_card_until_the_first_summon_and_never_comes_back()
    {
        using var w = new MenusGame();
        var hint = w.Game.FirstBattleHint;
        Assert.False(hint.IsShown);
        w.Tap(w.Game.PlayButton);
        w.Step(10);
        Assert.True(hint.IsShown);
        Assert.True(hint.hint!.ActiveInHierarchy);
        var card = w.Game.Ui.SummonCards[0];
        var tip = hint.hand!.Position;
        // Only X and Y are compared; depth does not count. The hand may be up to 120 units off the
        // card's own position.
        Assert.True(Vector2.Distance(new Vector2(tip.X, tip.Y), new Vector2(card.Transform.Position.X, card.Transform.Position.Y)) < 120,
            "the fingertip is not on the first card");

        w.Tap(card.button!);
        Assert.False(hint.IsShown);
        Assert.False(hint.hint.ActiveSelf);
        Assert.Equal(1, w.Store.GetInt(FirstBattleHint.SavedFirstSummon));

        // Tries a summon at frames 0, 120, 240 and so on, every two seconds, when the card can be
        // paid for. Who wins does not matter: the hand must stay away in the next battle either
        // way.
        PlayOut(w, f => { if (f % 120 == 0 && card.Affordable) w.Game.Ui.SummonCards[0].Tap(); });
        Collect(w);
        w.Tap(w.Game.PlayButton);
        w.Step(10);
        Assert.False(hint.IsShown);
    }

    [Fact]
    public void A_first_battle_lost_without_a_summon_shows_the_summon_tip_and_keeps_the_hand_for_the_next_battle()
    {
        using var w = new MenusGame();
        w.Tap(w.Game.PlayButton);
        PlayOut(w);
        Assert.Equal("TRY AGAIN", w.Game.Result.Texts.Title);
        Assert.False(w.Game.FirstBattleHint.IsShown);
        var tip = w.Game.Result.tip!;
        Assert.True(tip.IsShown);
        Assert.Equal(FirstLossTip.SummonTip, tip.Text);

        Collect(w);
        w.Tap(w.Game.PlayButton);
        w.Step(10);
        // Nothing was summoned, so losing the battle does not count as having learned it.
        Assert.True(w.Game.FirstBattleHint.IsShown);
    }

    [Fact]
    public void The_tip_shows_on_the_first_defeat_only_and_sends_a_player_who_summoned_to_the_health_upgrade()
    {
        using var w = new MenusGame(s => s.SetInt(FirstBattleHint.SavedFirstSummon, 1));
        var tip = w.Game.Result.tip!;
        // Two summons early on, then nothing: the battle is lost, but the player knew how to summon.
        w.Tap(w.Game.PlayButton);
        // The taps come at about 0.1 and 6.7 seconds, which is too little to win.
        PlayOut(w, f => { if (f is 5 or 400) w.Game.Ui.SummonCards[0].Tap(); });
        Assert.Equal("TRY AGAIN", w.Game.Result.Texts.Title);
        Assert.True(tip.IsShown);
        Assert.Equal(FirstLossTip.UpgradeTip, tip.Text);
        Collect(w);

        w.Tap(w.Game.PlayButton);
        // This loss has no summon at all, so even the summon tip would fit, yet only the first
        // defeat may show one.
        PlayOut(w);
        Assert.Equal("TRY AGAIN", w.Game.Result.Texts.Title);
        Assert.False(tip.IsShown);
    }

    /// <summary>
    /// Each row sets just one of the two values, so either a won level or a gained era is enough on
    /// its own to keep the hand away.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void A_profile_that_has_won_a_level_or_evolved_gets_no_hand(int enemyMaxLevel, int era)
    {
        using var w = new MenusGame(s =>
        {
            s.SetInt(GameManager.SavedEnemyMaxLevel, enemyMaxLevel);
            s.SetInt(GameManager.SavedEvolutionLevel, era);
        });
        w.Tap(w.Game.PlayButton);
        w.Step(10);
        // Without this check the next one would also pass if no battle had started.
        Assert.True(w.Game.Ingame.HasGameStarted);
        Assert.False(w.Game.FirstBattleHint.IsShown);
    }
}
