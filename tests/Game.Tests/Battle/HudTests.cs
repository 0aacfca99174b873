/*
 * Checks the texts, colours and sprites of the battle's display by building a BattleWorld on a
 * small level, acting on the battle and reading the widgets back. Card state, coins and diamonds
 * are read right after the change, while the DNA counter follows on the next frame. The stepped
 * frames in these tests are therefore part of what they check. Stored values are put in place
 * before the world is built, because it reads them while starting.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Storage;
using HelixFront.Progression;
using static HelixFront.Game.Tests.Battle.BattleWorld;

namespace HelixFront.Game.Tests.Battle;

/// <summary>What the counters, cards and bases show.</summary>
public class HudTests
{
    private static readonly Color Red = new(1, 0, 0, 1);

    [Fact]
    public void A_card_priced_5_turns_enabled_and_white_when_the_fifth_DNA_arrives()
    {
        // The battle starts one DNA short of the price, so a single arrival must flip the card.
        using var w = new BattleWorld(new List<WarriorBaseSO> { Level(Melee(price: 5), startDNA: 4) });
        w.StartBattle();
        var card = w.Ui.SummonCards[0];
        Assert.Equal(("5", false, Red), (card.PriceText, card.CardButton!.Interactable, card.PriceColor));
        w.StepFrames(1);
        Assert.Equal("4", w.Dna.Value);
        // Long enough for one DNA to arrive and too short for a second: the counter goes from 4 to
        // 5 and stops there.
        w.Run(2.05f);
        Assert.Equal(("5", true, Color.White), (card.PriceText, card.CardButton.Interactable, card.PriceColor));
        Assert.Equal("5", w.Dna.Value);
    }

    /// <summary>
    /// One short of the price, exactly the price and well above it: the case of 5 shows that having
    /// just enough counts as affordable.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(12, true)]
    public void At_the_start_a_card_is_interactable_exactly_when_the_start_DNA_pays_for_it(int startDna, bool affordable)
    {
        using var w = new BattleWorld(new List<WarriorBaseSO> { Level(Melee(price: 5), startDNA: startDna) });
        w.StartBattle();
        var card = w.Ui.SummonCards[0];
        // Before any frame runs: the cards already reflect the DNA the battle starts with, and so does the counter.
        Assert.Equal((affordable, affordable ? Color.White : Red), (card.CardButton!.Interactable, card.PriceColor));
        Assert.Equal(startDna.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Dna.Value);
        // The tap goes straight to the card's handler, even when the card is not interactable.
        // With 4 DNA nothing is spent; with 12 the price of 5 leaves 7.
        card.OnClickButton();
        Assert.Equal(affordable ? startDna - 5 : startDna, w.Ingame.DNACount);
    }

    /// <summary>
    /// The flip flag turns the animal icon over by a Y scale of -1. The third case sets the flag as
    /// well, to show that the human icon ignores it.
    /// </summary>
    [Theory]
    [InlineData(GameManager.UnitType.Animal, false, "a-icon", 1f)]
    [InlineData(GameManager.UnitType.Animal, true, "a-icon", -1f)]
    [InlineData(GameManager.UnitType.Human, true, "h-icon", 2f)] // the human icon keeps the template's scale
    public void A_card_shows_the_icon_of_the_look_with_its_type_and_effect(GameManager.UnitType look, bool cardFlipY, string sprite, float scaleY)
    {
        var kind = Melee(effect: WarriorSO.Effect.Bleeding, type: WarriorSO.AttackType.Area);
        kind._icon = "a-icon";
        kind._humanIcon = "h-icon";
        kind._cardFlipY = cardFlipY;
        using var w = new BattleWorld(new List<WarriorBaseSO> { Level(kind) }, look: look);
        var resources = w.Scene.FindComponent<ResourcesManager>()!;
        // The sprite names must be set before the battle starts, since the cards are checked
        // straight after with no frame in between.
        resources.typeAreaSprite = "t-area";
        resources.effectBleedSprite = "e-bleed";
        w.StartBattle();
        var card = w.Ui.SummonCards[0];
        Assert.Equal(sprite, card.Icon!.Sprite);
        Assert.Equal(scaleY, card.Icon.Transform.LocalScale.Y);
        Assert.Equal("t-area", card.typeIcon!.Sprite);
        Assert.Equal("e-bleed", card.effectIcon!.Sprite);
    }

    [Fact]
    public void Coins_of_1500_show_as_1_5k_while_1500_DNA_shows_in_full()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Player_Coins", 1500);
        // 999 is the last amount shown in full: one more diamond, added below, turns the text into
        // 1.0k.
        store.SetInt("Player_Diamonds", 999);
        using var w = new BattleWorld(store: store);
        Assert.Equal(("1.5k", "999"), (w.Coins.Value, w.Diamonds.Value));
        w.StartBattle();
        w.Ingame.AddDNA(1500);
        w.StepFrames(1);
        Assert.Equal("1500", w.Dna.Value);
        w.Game.AddDiamonds(1);
        Assert.Equal("1.0k", w.Diamonds.Value);
    }

    [Fact]
    public void The_gold_counter_reads_plus_the_short_form_and_plus_0_after_the_reset()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        w.Ingame.AddSessionGold(12345);
        Assert.Equal("+12.3k", w.Ingame.SessionGoldText);
        // The reset clears the DNA and the progress towards the next one along with the gold.
        w.Ingame.ResetGame();
        Assert.Equal("+0", w.Ingame.SessionGoldText);
        Assert.Equal((0, 0f), (w.Ingame.DNACount, w.Ingame.DNAProgress));
    }

    [Fact]
    public void A_frame_of_many_gold_hits_builds_the_gold_text_once_and_a_read_or_the_next_frame_brings_it_up_to_date()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        w.StepFrames(1);
        // The count covers the current thread alone, so tests running in parallel on other threads
        // do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Each of these would show a new "+x.xM" text.
        for (var i = 0; i < 100; i++)
            w.Ingame.AddSessionGold(150_000);
        // 200 bytes over 100 calls leave about 2 per call. A new string for each hit would take
        // thousands, so the text cannot have been built in the loop.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 200);
        // Reading the property builds the text at once: 100 times 150,000 is 15.0M without a frame
        // having run.
        Assert.Equal("+15.0M", w.Ingame.SessionGoldText);
        w.Ingame.AddSessionGold(150_000);
        w.StepFrames(1);
        // The widget itself catches up with the frame: the 101st hit makes 15,150,000, shown as
        // 15.1M.
        Assert.Equal("+15.1M", w.Ingame.sessionGoldCounter!.Value);
    }

    [Fact]
    public void Base_health_is_shown_truncated_and_lower_bases_are_drawn_in_front()
    {
        using var w = new BattleWorld(enemyBaseY: 2.25f);
        w.StartBattle();
        // 100 less 62.4 leaves 37.6. The text drops the fraction and reads 37, not 38, while the
        // bar keeps it at 0.376.
        w.EnemyBase.Damage(62.4f);
        Assert.Equal("37", w.EnemyBase.HealthText);
        Assert.Equal(0.376f, w.EnemyBase.healthBarFiller!.FillAmount, 4);
        var r = w.EnemyBase.renderers;
        // The base's display sits at -75, which is 100 above the first renderer, so it is drawn
        // over the base it belongs to.
        Assert.Equal((-175, -176, -176, -75), (r[0].SortingOrder, r[1].SortingOrder, r[2].SortingOrder, w.EnemyBase.baseUI!.SortOrder));
        Assert.All(r, s => Assert.Equal(Color.Gray, s.Color));
        Assert.Equal(Color.White, w.PlayerBase.renderers[0].Color);
    }

    [Fact]
    public void The_enemy_level_colours_the_camera_and_the_health_display_shows_only_in_battle()
    {
        var level = Level(Melee());
        level.levelColor = new Color(0.1f, 0.2f, 0.3f);
        // The two colours differ, so taking the animal one for the human look would fail the check
        // on the camera.
        level.humanLevelColor = new Color(0.4f, 0.5f, 0.6f);
        using var w = new BattleWorld(new List<WarriorBaseSO> { level }, look: GameManager.UnitType.Human);
        Assert.Equal(level.humanLevelColor, Camera.GetMain(w.Scene)!.BackgroundColor);
        Assert.Equal(1f, w.EnemyBase.canvasGroup!.Alpha);
        w.StartBattle();
        w.Ingame.ResetGame();
        Assert.Equal(0f, w.EnemyBase.canvasGroup.Alpha);
    }

    [Fact]
    public void Keys_1_2_3_tap_the_first_three_cards_during_a_battle_only()
    {
        var a = Melee(price: 1, name: "A");
        var b = Melee(price: 1, name: "B");
        var c = Melee(price: 1, name: "C");
        var store = new MemoryKeyValueStore();
        store.SetInt("Progress_SavedCard0", 1);
        store.SetInt("Progress_SavedCard1", 1);
        using var w = new BattleWorld(new List<WarriorBaseSO> { Level(a, b, c, startDNA: 10) }, store);
        w.Scene.Input.PressKey(Engine.Input.Key.D1);
        w.StepFrames(1);
        Assert.Empty(w.PlayerBase.Warriors); // in the menu the keys do nothing
        w.StartBattle();
        // Keys 3 and 2 are pressed in that order, with a frame for each to be read. The list must
        // then hold C before B, and two prices of 1 take the DNA from 10 to 8. An AllyA here would
        // mean the key pressed in the menu had been kept for the battle.
        w.Scene.Input.PressKey(Engine.Input.Key.D3);
        w.StepFrames(1);
        w.Scene.Input.PressKey(Engine.Input.Key.D2);
        w.StepFrames(1);
        Assert.Equal(new[] { "AllyC", "AllyB" }, w.PlayerBase.Warriors.Select(u => u.GameObject.Name));
        Assert.Equal(8, w.Ingame.DNACount);
    }
}
