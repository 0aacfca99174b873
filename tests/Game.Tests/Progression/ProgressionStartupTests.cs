/*
 * Covers the start of the three progression managers and how their controls follow the player's
 * money. A ProgressionWorld registers the managers during its first frame, and the static Instance
 * properties are then compared with the ones that the world's GameManager holds. Those properties
 * are shared state, so a duplicate manager must give way without replacing the registered one.
 */
using HelixFront.Engine.Core;
using HelixFront.Progression;

namespace HelixFront.Game.Tests.Progression;

public class ProgressionStartupTests
{
    [Fact]
    public void Start_up_registers_and_initialises_the_three_managers_of_the_scene()
    {
        using var w = new ProgressionWorld();
        Assert.Same(w.Cards, CardsManager.Instance);
        Assert.Same(w.Upgrades, UpgradeManager.Instance);
        Assert.Same(w.Quests, QuestManager.Instance);
        Assert.Equal(12, w.Cards.CardsLevel.Count);
        Assert.Equal(2, w.Upgrades.UpgradeButtons.Count);
        Assert.Equal(3, w.Upgrades.UnlockCards.Count);
        Assert.Equal(5, w.Quests.DailyQuestsType.Count);
    }

    /// <summary>A second manager of each kind, added to a running scene, and its registration call.</summary>
    public static TheoryData<string> Managers => new() { "cards", "upgrades", "quests" };

    /// <summary>
    /// Adds a duplicate manager but hands back its registration as a delegate, so the test can read
    /// Instance before and after the call. The "is var" patterns match whatever they are given and
    /// serve only to name the new component inside the expression.
    /// </summary>
    private static (Component Second, Action Register, Func<Component?> Instance) Second(Scene scene, string which)
    {
        var obj = scene.CreateObject("second");
        return which switch
        {
            "cards" => obj.AddComponent<CardsManager>() is var c ? (c, c.CreateInstance, () => CardsManager.Instance) : default,
            "upgrades" => obj.AddComponent<UpgradeManager>() is var u ? (u, u.CreateInstance, () => UpgradeManager.Instance) : default,
            _ => obj.AddComponent<QuestManager>() is var q ? (q, q.CreateInstance, () => QuestManager.Instance) : default,
        };
    }

    [Theory]
    [MemberData(nameof(Managers))]
    public void A_second_manager_destroys_itself_when_it_registers_and_the_first_stays(string which)
    {
        using var w = new ProgressionWorld();
        var (second, register, instance) = Second(w.Scene, which);
        // Read before registering, since afterwards it could no longer show whether the instance
        // had changed.
        var first = instance();
        register();
        Assert.True(second.IsDestroyed);
        Assert.NotNull(first);
        Assert.Same(first, instance());
    }

    [Fact]
    public void Coins_and_diamonds_paid_from_outside_refresh_every_control_that_depends_on_them()
    {
        using var w = new ProgressionWorld();
        Assert.False(w.Upgrades.evolveButton!.Interactable);
        Assert.All(w.Cards.drawCardButtons, b => Assert.False(b.button!.Interactable));

        w.Game.AddCoins(1000);
        Assert.True(w.Upgrades.evolveButton.Interactable);
        Assert.All(w.Upgrades.UpgradeButtons, b => Assert.True(b.upgradeButton!.Interactable));
        // The first kind is available from the start, so there is nothing to buy and its button
        // stays off.
        Assert.Equal(new[] { false, true, true }, w.Upgrades.UnlockCards.Select(c => c.unlockButton!.Interactable));

        w.Game.AddDiamonds(25);
        // 25 diamonds pay for the one-card draw only; the next 75 make the 100 that five cards
        // cost.
        Assert.Equal(new[] { true, false }, w.Cards.drawCardButtons.Select(b => b.button!.Interactable));
        w.Game.AddDiamonds(75);
        Assert.All(w.Cards.drawCardButtons, b => Assert.True(b.button!.Interactable));
    }
}
