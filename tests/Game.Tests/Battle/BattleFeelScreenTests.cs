/*
 * Checks the feedback shown around a battle by playing one in a FeelWorld and reading the built
 * screen back. The star and clock rules are plain calculations and are tested without a world. The
 * other tests spawn units, deal damage or change DNA directly, then advance time with Step, which
 * counts frames, or Run, which counts seconds. What a call changes at once is asserted before the
 * next frame, and what is animated after some time has passed.
 */
using HelixFront.Audio;
using HelixFront.Battle;
using HelixFront.Game.Tests.Audio;
using HelixFront.Scenes;
using Effect = HelixFront.Battle.WarriorSO.Effect;

namespace HelixFront.Game.Tests.Battle;

/// <summary>
/// The feedback around the field: the result pop-up's summary, stars and gold count-up, the summon cards'
/// pulse and DNA cover, and the battle's sounds.
/// </summary>
public sealed class BattleFeelScreenTests
{
    /// <summary>
    /// The rows sit on both sides of each threshold: the third star is lost between 0.67 and 0.66,
    /// the second between 0.34 and 0.33. Any win shown here keeps at least one star.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 3)]
    [InlineData(true, 0.67f, 3)]
    [InlineData(true, 0.66f, 2)]
    [InlineData(true, 0.34f, 2)]
    [InlineData(true, 0.33f, 1)]
    [InlineData(true, 0.01f, 1)]
    [InlineData(false, 1f, 0)]
    [InlineData(false, 0f, 0)]
    public void Stars_go_by_the_base_health_left_and_a_defeat_earns_none(bool win, float left, int stars) =>
        Assert.Equal(stars, BattleTally.Stars(win, left));

    /// <summary>
    /// Fractions are cut, not rounded, so 59.9 is still 0:59. Hours appear only when needed: 3723 =
    /// 3600 + 2 * 60 + 3 gives 1:02:03. NaN and negative times read as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(65f, "1:05")]
    [InlineData(3723f, "1:02:03")]
    [InlineData(float.NaN, "0:00")]
    [InlineData(-3f, "0:00")]
    public void Battle_time_reads_as_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, ResultSummary.Clock(seconds));

    [Fact]
    public void The_result_sums_up_the_battle_under_the_unchanged_texts_and_the_gold_counts_up_to_its_total()
    {
        using var w = new FeelWorld(baseHealth: 300);
        w.Spawn(w.Kind(), enemy: false, -1.2f, -1.5f);
        var lost = w.Spawn(w.Kind(health: 5), enemy: false, 1.2f, -1.5f);
        var foe = w.Spawn(w.Kind(health: 5), enemy: true, 0f, 2f);
        lost.Damage(null, 10, Effect.None, false);
        foe.Damage(null, 10, Effect.None, false);
        w.Run(65);
        w.Ingame.PlayerBase.Damage(150); // half the base left: two stars
        var fatal = w.Ingame.EnemyBase.Health;
        // The blow that fells the base pays gold too. Taking off that payment and the gold already
        // earned makes the final total exactly 12,345, shown as 12.3k.
        w.Ingame.AddSessionGold(12_345 - w.Ingame.SessionGold - Warrior.Truncate(Warrior.GoldCoeff * fatal));

        w.Ingame.EnemyBase.Damage(fatal);

        Assert.Equal(("VICTORY", "12.3k", "Collect"), w.Built.Result.Texts);
        var summary = w.Built.Result.Summary!;
        var (time, summoned, defeated, unitsLost, left) = summary.Lines;
        // Only the start is compared, so anything from 60 to 69 seconds passes.
        Assert.StartsWith("1:0", time);
        // Only the player's own two units count as summoned; the foe shows up under defeated
        // alone.
        Assert.Equal(("2", "1", "1", "50%"), (summoned, defeated, unitsLost, left));
        Assert.Equal(2, summary.Stars);
        Assert.Equal([ResultSummary.StarOn, ResultSummary.StarOn, ResultSummary.StarOff], summary.stars.Select(s => s.Color));

        // The total could be read right after the blow; once frames run, the count-up replaces it
        // with a passing figure until it reaches the total again.
        w.Step(6);
        Assert.True(summary.IsCounting);
        var counting = w.Built.Result.Texts.Coins;
        Assert.NotEqual("12.3k", counting);
        w.Run(2);
        Assert.False(summary.IsCounting);
        Assert.Equal("12.3k", w.Built.Result.Texts.Coins);
        Assert.All(summary.stars.Take(2), s => Assert.Equal(1f, s.RectTransform.LocalScale.X, 3));
    }

    [Fact]
    public void A_card_pulses_once_as_it_becomes_affordable_and_until_then_a_cover_shows_how_far_the_DNA_is()
    {
        using var w = new FeelWorld();
        var card = w.Built.Ui.SummonCards[0];
        var price = card.Kind!.DNACost;
        w.Run(0.6);
        Assert.False(card.IsPulsing); // affordable from the start DNA: drawn so, no pulse
        Assert.Equal(0f, card.ChargeCover);

        // Empties the DNA so that only the progress towards the next one is left. The cover is
        // then 1 - progress / price: at a price of 4 and a progress of 0.5 it would be 0.875.
        w.Ingame.AddDNA(-w.Ingame.DNACount);
        w.Step();
        var cover = card.ChargeCover;
        Assert.InRange(cover, 1f - (w.Ingame.DNAProgress + 0.01f) / price, 1f - (w.Ingame.DNAProgress - 0.01f) / price);
        w.Run(0.5);
        Assert.True(card.ChargeCover < cover, "the cover does not follow the DNA's progress");
        Assert.False(card.IsPulsing);

        // No frame runs before the next two checks, so AddDNA itself has to update the card.
        w.Ingame.AddDNA(price);
        Assert.True(card.IsPulsing);
        Assert.Equal(0f, card.ChargeCover);
        w.Run(0.6);
        Assert.False(card.IsPulsing);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        w.Ingame.AddDNA(1); // still affordable: no second pulse
        Assert.False(card.IsPulsing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Summon_hit_death_base_hit_and_base_fall_each_sound_while_effects_are_on(bool effectsOn)
    {
        using var w = new FeelWorld(baseHealth: 100);
        var output = new RecordingAudioOutput();
        SoundManagerBuilder.Add(w.Scene);
        w.Scene.Audio = output;
        SoundManager.SetEffectsEnabled(effectsOn);
        w.Step();

        var unit = w.Spawn(w.Kind(health: 5), enemy: false, 0, -1.5f);
        w.Run(0.2);
        // Ten damage against five health, so this one blow has to give both the hit and the death
        // sound.
        unit.Damage(w.Spawn(w.Kind(), enemy: true, 0, 2f), 10, Effect.None, true);
        w.Run(0.2);
        // Leaves the base standing with 90 of 100, which gives the plain base hit; the 1000
        // further down fells it and brings the fall and victory sounds.
        w.Ingame.EnemyBase.Damage(10);
        w.Run(0.2);
        w.Ingame.EnemyBase.Damage(1000);
        w.Step();

        string[] expected = ["summon", "hit", "death", "base_hit", "base_fall", "victory"];
        if (effectsOn)
            Assert.All(expected, name => Assert.Contains(name, output.EffectNames));
        else
            Assert.Empty(output.EffectNames);
    }
}
