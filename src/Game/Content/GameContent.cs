using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Content;

/// <summary>
/// Everything the content files gave, already validated: every level has exactly three unit kinds and at
/// least one script step whose <c>WarriorID</c> indexes them; card and quest types are distinct and run
/// 0 .. N − 1. When <see cref="FatalError"/> is set (no usable level) the game cannot start.
/// </summary>
public sealed class GameContent
{
    internal GameContent(List<WarriorBaseSO> levels, List<UpgradeCardSO> cards, List<DailyQuestSO> quests,
        ResourcesContent resources, int errorCount, string? fatalError)
    {
        Levels = levels;
        Cards = cards;
        Quests = quests;
        Resources = resources;
        ErrorCount = errorCount;
        FatalError = fatalError;
    }

    public IReadOnlyList<WarriorBaseSO> Levels { get; }
    public IReadOnlyList<UpgradeCardSO> Cards { get; }

    /// <summary>Empty when the quest file cannot fill a day (fewer than five types): daily quests are then off.</summary>
    public IReadOnlyList<DailyQuestSO> Quests { get; }

    public ResourcesContent Resources { get; }

    /// <summary>Error lines written while loading.</summary>
    public int ErrorCount { get; }

    /// <summary>The error line that stops start-up, or null when the content can run.</summary>
    public string? FatalError { get; }

    public bool IsUsable => FatalError is null;

    /// <summary>The hash of the battle content's files as read (see <see cref="ContentIdentity"/>); replays name it.</summary>
    public string Identity { get; init; } = "";

    /// <summary>Every projectile template the unit kinds name; the scene builder builds one template per key.</summary>
    public IReadOnlyCollection<string> ProjectileKeys
    {
        get
        {
            var keys = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var kind in AllKinds())
            {
                if (kind._projectileKey is not null)
                    keys.Add(kind._projectileKey);
                if (kind._humanProjectileKey is not null)
                    keys.Add(kind._humanProjectileKey);
            }
            return keys;
        }
    }

    /// <summary>Every art name the content refers to, for checking against the art folder.</summary>
    public IReadOnlyCollection<string> ArtNames
    {
        get
        {
            var names = new SortedSet<string>(StringComparer.Ordinal);
            void Add(string? name)
            {
                if (name is not null)
                    names.Add(name);
            }
            foreach (var level in Levels)
            {
                Add(level.baseSprite);
                Add(level.humanBaseSprite);
            }
            foreach (var kind in AllKinds())
            {
                Add(kind._icon);
                Add(kind._humanIcon);
                Add(kind._humanAppearance.WeaponSprite);
            }
            foreach (var card in Cards)
                Add(card.sprite);
            var r = Resources;
            foreach (var s in new[]
                     {
                         r.typeCloseSprite, r.typeDistanceSprite, r.typeAreaSprite, r.effectNoneSprite, r.effectPoisonSprite,
                         r.effectSlowSprite, r.effectThornsSprite, r.effectConfusionSprite, r.effectBleedSprite,
                     })
                Add(s);
            return names;
        }
    }

    /// <summary>
    /// Sets the projectile templates of every kind from the scene's templates by key. A key without a template
    /// is logged once and leaves that template unset (under the animal look the kind then fights in melee).
    /// </summary>
    public void ResolveProjectiles(Func<string, GameObject?> templateByKey, Log log)
    {
        var missing = new HashSet<string>(StringComparer.Ordinal);
        GameObject? Resolve(string? key)
        {
            if (key is null)
                return null;
            var template = templateByKey(key);
            if (template is null && missing.Add(key))
                log.Error("levels.json: projectile template \"{0}\" is not built by the scene; kinds naming it fire nothing", key);
            return template;
        }
        foreach (var kind in AllKinds())
        {
            kind._projectile = Resolve(kind._projectileKey);
            // A ranged kind must fire something under both looks, so a missing human template borrows the animal one.
            kind._humanProjectile = Resolve(kind._humanProjectileKey) ?? kind._projectile;
        }
    }

    private IEnumerable<WarriorSO> AllKinds()
    {
        foreach (var level in Levels)
            foreach (var kind in level.warriorSO)
                yield return kind;
    }
}
