/*
 * Loads the game's real content files and checks them as a set: no errors, complete levels, cards
 * and quests, distinct era names, and every attack type and effect in use. The last test goes one
 * step further and resolves projectile keys to scene templates, with one template left out on
 * purpose.
 */
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Game.Tests.Content;

public class ShippedContentTests
{
    /// <summary>
    /// Each call loads afresh with its own sink, so a test that changes the content does not affect
    /// the others.
    /// </summary>
    private static (GameContent Content, MemoryLogSink Sink) LoadShipped()
    {
        var sink = new MemoryLogSink();
        var content = new ContentLoader(new Log(sink)).LoadDirectory(ContentLoader.DefaultDirectory);
        return (content, sink);
    }

    [Fact]
    public void The_shipped_content_loads_without_a_single_error()
    {
        var (content, sink) = LoadShipped();
        Assert.Empty(sink.Errors);
        Assert.Equal(0, content.ErrorCount);
        Assert.True(content.IsUsable);
        Assert.True(content.Levels.Count >= 3);
        Assert.All(content.Levels, l => Assert.Equal(ContentLoader.KindsPerLevel, l.WarriorSO.Count));
        Assert.All(content.Levels, l => Assert.NotEmpty(l.EnemyScript));
        // Sorted and compared with 0..11, so each card type must occur exactly once; the order in
        // the file does not matter. Quests are held to 0..7 in the same way.
        Assert.Equal(Enumerable.Range(0, 12), content.Cards.Select(c => (int)c.UpgradeType).Order());
        Assert.Equal(Enumerable.Range(0, 8), content.Quests.Select(q => (int)q.Type).Order());
    }

    [Fact]
    public void Every_shipped_era_has_its_own_name_in_each_look()
    {
        var levels = LoadShipped().Content.Levels;
        // "Era " and a number is the name the loader makes up when a level has none, and it does
        // so without an error, so it has to be looked for here.
        Assert.All(levels, l => Assert.False(l.EraName.StartsWith("Era ", StringComparison.Ordinal), l.LevelName));
        Assert.Equal(levels.Count, levels.Select(l => l.EraName).Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(l => l.HumanEraName).Distinct().Count());
    }

    [Fact]
    public void The_shipped_kinds_cover_every_attack_type_and_effect()
    {
        var kinds = LoadShipped().Content.Levels.SelectMany(l => l.WarriorSO).ToList();
        // A new enum member fails this until some shipped kind uses it.
        Assert.Equal(Enum.GetValues<WarriorSO.AttackType>(), kinds.Select(k => k.AtkType).Distinct().Order());
        Assert.Equal(Enum.GetValues<WarriorSO.Effect>(), kinds.Select(k => k.EffectType).Distinct().Order());
        // Ranged kinds name a template for both looks, so neither look leaves them without a shot.
        Assert.All(kinds.Where(k => k.ProjectileKey is not null), k => Assert.NotNull(k.HumanProjectileKey));
    }

    [Fact]
    public void Resolving_projectiles_makes_ranged_kinds_ranged_and_reports_a_missing_template_once()
    {
        var (content, _) = LoadShipped();
        using var scene = new HelixFront.Engine.Core.Scene();
        // Leaving out one key makes its lookup return null below.
        var templates = content.ProjectileKeys.Where(k => k != "projectile_stone")
            .ToDictionary(k => k, k => scene.CreateTemplate(k));
        var sink = new MemoryLogSink();

        content.ResolveProjectiles(k => templates.GetValueOrDefault(k), new Log(sink));

        var spitter = content.Levels[0].WarriorSO[1];
        // Resolving sets the range: 2 for a kind with a projectile, against 0.5 for the first
        // kind, which has none.
        Assert.Equal(2.0f, spitter.Range);
        Assert.Same(templates["projectile_spore"], spitter.Projectile);
        Assert.Same(spitter.Projectile, spitter.HumanProjectile); // the missing human template borrows the animal one
        Assert.Equal(0.5f, content.Levels[0].WarriorSO[0].Range);
        Assert.Equal(new[] { "levels.json: projectile template \"projectile_stone\" is not built by the scene; kinds naming it fire nothing" },
            sink.Errors);
    }
}
