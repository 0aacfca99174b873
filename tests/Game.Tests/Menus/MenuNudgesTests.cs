/*
 * Checks the marks on the navigation tabs for upgrades, cards and quests. Tests set balances in
 * the saved profile, then buy, pay or step quests in the running game and read the marks again
 * through Marks, which also compares the manager's set with the badges on the tabs. The last test
 * listens to the static bar event instead, to count how often the bar is told to change.
 */
using HelixFront.Engine.Storage;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Menus;

/// <summary>
/// The navigation bar's marks: each one on exactly while its screen has something to do, following purchases,
/// battle pay, quest steps and claims as they happen, with its badge drawn on the tab.
/// </summary>
public class MenuNudgesTests
{
    private static bool Badge(MenusGame w, ScrollMenuType menu) => w.Game.MainMenus.Buttons[menu].Notification!.ActiveSelf;

    /// <summary>
    /// Reading the marks is itself a check: it fails when a badge and the manager's set disagree,
    /// so each test covers the drawing too.
    /// </summary>
    private static (bool Upgrades, bool Cards, bool Quests) Marks(MenusGame w)
    {
        var set = w.Game.MainMenus.Manager.NotifiedButtons;
        var marks = (set.Contains(ScrollMenuType.Upgrade), set.Contains(ScrollMenuType.Cards), set.Contains(ScrollMenuType.Challenge));
        // The bar draws what the manager holds: the badge objects agree with the set.
        Assert.Equal(marks, (Badge(w, ScrollMenuType.Upgrade), Badge(w, ScrollMenuType.Cards), Badge(w, ScrollMenuType.Challenge)));
        return marks;
    }

    /// <summary>
    /// The rows sit on both sides of the two prices: 99 and 24 buy nothing, while 100 and 25 are
    /// just enough. The last row has coins but no diamonds, so the two marks are shown not to
    /// depend on each other.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(99, 24, false, false)] // the cheapest upgrade costs 100 coins, the cheapest draw 25 diamonds
    [InlineData(100, 25, true, true)]
    [InlineData(5000, 0, true, false)]
    public void A_start_marks_upgrades_and_cards_exactly_when_the_saved_balances_buy_something(int coins, int diamonds, bool upgrades, bool cards)
    {
        using var w = new MenusGame(s =>
        {
            s.SetInt(GameManager.SavedCoins, coins);
            s.SetInt(GameManager.SavedDiamonds, diamonds);
        });
        Assert.Equal((upgrades, cards, false), Marks(w));
        // The main menu and shop tabs carry no badge for any of these balances.
        Assert.False(Badge(w, ScrollMenuType.MainMenu) || Badge(w, ScrollMenuType.Shop));
    }

    [Fact]
    public void The_upgrade_mark_goes_when_the_last_affordable_purchase_is_made_and_comes_back_with_battle_pay()
    {
        // 150 coins pay for one upgrade of 100 and leave 50, below the cheapest price, so a single
        // purchase has to clear the mark.
        using var w = new MenusGame(s => s.SetInt(GameManager.SavedCoins, 150));
        Assert.True(Marks(w).Upgrades);
        w.Open(ScrollMenuType.Upgrade);
        var dna = w.Game.Game.upgradeManager!.UpgradeButtons.First(b => b.Type == UpgradeManager.UpgradeType.DNASpeed);
        w.Tap(dna.upgradeButton!);
        Assert.Equal(50, w.Game.Game.CoinsCount);
        Assert.False(Marks(w).Upgrades);

        // 50 and 70 make 120, enough for an upgrade again, and the mark must return without the
        // menu being reopened.
        w.Game.Game.AddCoins(70); // what Collect pays after a battle
        Assert.True(Marks(w).Upgrades);
    }

    [Fact]
    public void Unlocking_the_last_kind_the_coins_reach_clears_the_mark_though_coins_remain()
    {
        // The second kind of the first era costs 120 and the cheapest upgrade 100: 200 coins buy the unlock and leave 80.
        using var w = new MenusGame(s => s.SetInt(GameManager.SavedCoins, 200));
        // Index 1 is the second kind of the era.
        var unlock = w.Game.Game.upgradeManager!.UnlockCards[1];
        Assert.True(unlock.Affordable);
        w.Open(ScrollMenuType.Upgrade);
        w.Tap(unlock.unlockButton!);
        Assert.True(unlock.Available);
        Assert.Equal(80, w.Game.Game.CoinsCount);
        Assert.False(Marks(w).Upgrades);
    }

    [Fact]
    public void The_cards_mark_follows_diamonds_spent_on_a_draw_and_paid_by_a_quest()
    {
        using var w = new MenusGame(s => s.SetInt(GameManager.SavedDiamonds, 30));
        Assert.True(Marks(w).Cards);
        w.Open(ScrollMenuType.Cards);
        var one = w.Game.Game.cardsManager!.drawCardButtons.First(b => b.DrawCount == 1);
        w.Tap(one.button!);
        // Four seconds let the draw play out before the balance and the mark are read.
        w.Seconds(4);
        Assert.Equal(5, w.Game.Game.DiamondsCount);
        Assert.False(Marks(w).Cards);

        // 30 less the draw's 25 left 5, and 20 more make exactly 25, so the mark must return at
        // the price itself and not only above it.
        w.Game.Game.AddDiamonds(20);
        Assert.True(Marks(w).Cards);
    }

    [Fact]
    public void The_quest_mark_shows_from_the_step_that_completes_the_quest_until_it_is_claimed()
    {
        using var w = new MenusGame();
        var quests = w.Game.Game.questManager!;
        var quest = quests.CurrentQuest!;
        // Stops one step short of the objective, where the quest must still be unmarked.
        for (var i = 0; i < quest.Objective - 1; i++)
            quests.IncrementQuest(quest.Type);
        Assert.False(Marks(w).Quests);
        quests.IncrementQuest(quest.Type);
        Assert.True(Marks(w).Quests);

        w.Open(ScrollMenuType.Challenge);
        w.Tap(w.Game.Ui.dailyQuestsUI!);
        Assert.Equal(1, quests.CurrentQuestIndex);
        // Claiming moves on to the quest at index 1, which may or may not be claimable already, so
        // the mark is compared with that quest's own state instead of with false.
        Assert.Equal(quests.CurrentQuestClaimable, Marks(w).Quests);
    }

    [Fact]
    public void Quest_steps_that_change_no_mark_do_not_touch_the_bar()
    {
        using var w = new MenusGame();
        var raised = 0;
        Action count = () => raised++;
        // Subscribed after the game is built, so events raised during start-up are not counted.
        NavBarEvents.OnNavBarStatus += count;
        try
        {
            var quests = w.Game.Game.questManager!;
            var quest = quests.CurrentQuest!;
            for (var i = 0; i < quest.Objective - 1; i++)
                quests.IncrementQuest(quest.Type);
            Assert.Equal(0, raised);
            quests.IncrementQuest(quest.Type);
            // The step before this one completes the quest and turns the mark on; this one goes
            // past the objective and changes nothing, so the count must stay at 1.
            quests.IncrementQuest(quest.Type);
            Assert.Equal(1, raised);
        }
        finally
        {
            // The event is static and outlives the game, so the handler is removed even when an
            // assertion fails.
            NavBarEvents.OnNavBarStatus -= count;
        }
    }
}
