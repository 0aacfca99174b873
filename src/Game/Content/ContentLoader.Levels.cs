/*
 * Turns the parsed level list into WarriorBaseSO records. ReadLevels hands each array element to
 * ReadLevel, which builds the unit kinds through ReadKind and the enemy script through ReadStep;
 * only an accepted level then gets its era names. A null from ReadLevel, ReadKind or ReadStep
 * means that entry is dropped, and the parent decides whether it can live without it. Kinds must
 * be read before steps, since a step's WarriorID is checked against the number of kinds kept.
 */
using System.Text.Json;
using HelixFront.Battle;
using HelixFront.Engine.Core;

namespace HelixFront.Content;

public sealed partial class ContentLoader
{
    /// <summary>Every level is also an era with its three summon cards, so it lists exactly this many kinds.</summary>
    public const int KindsPerLevel = 3;

    // Bounds that keep the battle's arithmetic sane; content outside them is a typo, not a design.
    internal const int MaxPrice = 10_000;
    internal const int MaxDamage = 100_000;
    internal const int MaxUnitHealth = 1_000_000;
    /// <summary>
    /// Near this bound a float moves in steps of 64, so a higher limit would make large costs
    /// coarser still.
    /// </summary>
    internal const float MaxUnlockCost = 1_000_000_000f;
    internal const int MaxStartDNA = 10_000;
    internal const int MaxEnemyHealth = 100_000_000;
    internal const int MaxActionTime = 3_600;
    internal const int MaxStepCount = 100;

    /// <summary>An era name longer than this no longer fits the menus' one-line captions at a readable size.</summary>
    internal const int MaxEraNameLength = 32;

    /// <summary>
    /// Must list what ReadLevel reads plus the two era names that ReadLevels reads, so a new field
    /// has to be added here too. Matching is ordinal: "LevelName" is not "levelName".
    /// </summary>
    private static readonly HashSet<string> LevelFields = Fields("levelName", "eraName", "humanEraName", "levelColor", "humanLevelColor", "startDNA",
        "enemyHealth", "baseSprite", "humanBaseSprite", "warriorSO", "enemyScript");

    private static readonly HashSet<string> KindFields = Fields("name", "humanName", "icon", "humanIcon", "humanAppearance",
        "price", "atkDamage", "health", "projectile", "humanProjectile", "atkType", "effect", "flipX", "flipY", "cardFlipX",
        "cardFlipY", "unlockCost");

    /// <summary>
    /// These names start with a capital, unlike most kind fields, and the set is case-sensitive, so
    /// "weaponSprite" does not match.
    /// </summary>
    private static readonly HashSet<string> AppearanceFields = Fields("WeaponSprite", "BodyColor", "HeadColor");

    private static readonly HashSet<string> StepFields = Fields("ActionTime", "WarriorID", "Count");

    /// <summary>Fills <paramref name="levels"/>; returns the fatal line when no level is usable.</summary>
    private string? ReadLevels(ContentFile file, JsonElement root, List<WarriorBaseSO> levels)
    {
        const string stop = "the game cannot start without a level";
        // LastError is read straight after the failed check, before another error could take its
        // place, and becomes the fatal line.
        if (!file.IsObject(root, "$", stop) || !file.TryArray(root, "$", "levels", stop, out var array))
            return file.LastError;
        file.CheckKnownFields(root, "$", Fields("levels"));

        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            var path = ContentFile.Item("$.levels", index++);
            var level = ReadLevel(file, element, path);
            if (level is null)
                continue;
            // The level is added before it is named because the fallback uses the new count: the
            // first accepted level becomes "Era 1", even when it stands second in the file.
            levels.Add(level);
            // A level without a name is still an era the player meets; it is called by its place in the list,
            // which skipped levels do not count.
            var fallback = "Era " + ContentFile.Text(levels.Count);
            level.eraName = EraName(file, element, path, "eraName", fallback);
            // Falls back to the era name settled just above, already trimmed and cut to length, so
            // these two calls must keep their order.
            level.humanEraName = EraName(file, element, path, "humanEraName", level.eraName);
        }
        // One accepted level is enough for success, however many others were skipped; null here
        // means no fatal error.
        if (levels.Count > 0)
            return null;
        file.Error("$.levels", "no usable level; " + stop);
        return file.LastError;
    }

    /// <summary>
    /// Returns null as soon as one demand fails: an object, exactly three usable kinds, at least
    /// one kind that does damage, and at least one usable step. Era names are left to the caller,
    /// as their fallback depends on how many levels were accepted.
    /// </summary>
    private static WarriorBaseSO? ReadLevel(ContentFile file, JsonElement element, string path)
    {
        if (!file.IsObject(element, path, "level skipped"))
            return null;
        file.CheckKnownFields(element, path, LevelFields);

        // Flaws in these fields do not drop the level. Health starts at 1 while startDNA may be 0,
        // and a missing level name stays null so that the JSON path can stand in as asset name
        // below.
        var level = new WarriorBaseSO
        {
            levelName = file.String(element, path, "levelName", null, required: false),
            levelColor = file.Colour(element, path, "levelColor", Color.Clear),
            humanLevelColor = file.Colour(element, path, "humanLevelColor", Color.Clear),
            startDNA = file.Int(element, path, "startDNA", 0, 0, MaxStartDNA),
            enemyHealth = file.Int(element, path, "enemyHealth", 100, 1, MaxEnemyHealth),
            baseSprite = file.Name(element, path, "baseSprite"),
            humanBaseSprite = file.Name(element, path, "humanBaseSprite"),
        };
        level.AssetName = level.levelName ?? path;

        if (!file.TryArray(element, path, "warriorSO", "level skipped", out var kinds))
            return null;
        var kindIndex = 0;
        foreach (var kindElement in kinds.EnumerateArray())
        {
            var kindPath = ContentFile.Item(ContentFile.Child(path, "warriorSO"), kindIndex++);
            var kind = ReadKind(file, kindElement, kindPath);
            if (kind is not null)
                level.warriorSO.Add(kind);
        }
        // Counts the kinds that survived, not those listed: four listed with one dropped passes,
        // while four good ones, or three with one dropped, lose the level.
        if (level.warriorSO.Count != KindsPerLevel)
        {
            file.Error(ContentFile.Child(path, "warriorSO"), ContentFile.Text(level.warriorSO.Count) +
                " usable unit kinds, a level needs exactly " + ContentFile.Text(KindsPerLevel) + "; level skipped");
            return null;
        }

        // Only blows and shots hurt a base. A level none of whose kinds can strike one makes battles that never
        // end: as the player's era it can never win, as the enemy it can never lose, and there is no way out.
        if (level.warriorSO.TrueForAll(static kind => kind._atkDamage <= 0))
        {
            file.Error(ContentFile.Child(path, "warriorSO"),
                "no unit kind can damage a base (every atkDamage is 0), so its battles could never end; level skipped");
            return null;
        }

        // Read only after the kind count is settled at three, so ReadStep accepts WarriorID 0 to
        // 2.
        if (!file.TryArray(element, path, "enemyScript", "level skipped", out var steps))
            return null;
        var stepIndex = 0;
        foreach (var stepElement in steps.EnumerateArray())
        {
            var stepPath = ContentFile.Item(ContentFile.Child(path, "enemyScript"), stepIndex++);
            var step = ReadStep(file, stepElement, stepPath, level.warriorSO.Count);
            if (step is not null)
                level.enemyScript.Add(step);
        }
        if (level.enemyScript.Count == 0)
        {
            // The enemy base loops over its script; with no step it has nothing to wait for or summon.
            file.Error(ContentFile.Child(path, "enemyScript"), "no usable step; level skipped");
            return null;
        }
        return level;
    }

    /// <summary>An optional era name: trimmed, never blank, at most <see cref="MaxEraNameLength"/> characters.</summary>
    private static string EraName(ContentFile file, JsonElement element, string path, string field, string fallback)
    {
        var text = file.String(element, path, field, fallback, required: false)?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            // Reports a blank only when the file really holds a string, such as "   "; an absent
            // field or one of another JSON type gets no line from here.
            if (element.TryGetProperty(field, out var given) && given.ValueKind == JsonValueKind.String)
                file.Error(ContentFile.Child(path, field), "is empty; using \"" + fallback + "\"");
            return fallback;
        }
        if (text.Length <= MaxEraNameLength)
            return text;
        // A 40-character name keeps its first 32; if the cut falls just after a space, the trim
        // makes the result shorter than 32.
        var cut = text[..MaxEraNameLength].TrimEnd();
        file.Error(ContentFile.Child(path, field), "is longer than " + ContentFile.Text(MaxEraNameLength) + " characters; using \"" + cut + "\"");
        return cut;
    }

    /// <summary>
    /// Only an element that is not an object gives null. Bad fields inside a kind never drop it, so
    /// a mistyped price cannot cost the level one of its three kinds.
    /// </summary>
    private static WarriorSO? ReadKind(ContentFile file, JsonElement element, string path)
    {
        if (!file.IsObject(element, path, "unit kind skipped"))
            return null;
        file.CheckKnownFields(element, path, KindFields);

        // Zero damage is accepted for a single kind; ReadLevel rejects the level only when all
        // three have it. Health must be at least 1.
        var kind = new WarriorSO
        {
            _name = file.String(element, path, "name", "Unit"),
            _humanName = file.String(element, path, "humanName", "Unit"),
            _icon = file.Name(element, path, "icon"),
            _humanIcon = file.Name(element, path, "humanIcon"),
            _humanAppearance = ReadAppearance(file, element, path),
            _price = file.Int(element, path, "price", 5, 0, MaxPrice),
            _atkDamage = file.Int(element, path, "atkDamage", 3, 0, MaxDamage),
            _health = file.Int(element, path, "health", 5, 1, MaxUnitHealth),
            _projectileKey = file.Name(element, path, "projectile", required: false),
            _humanProjectileKey = file.Name(element, path, "humanProjectile", required: false),
            _atkType = file.Enum(element, path, "atkType", WarriorSO.AttackType.Close),
            _effect = file.Enum(element, path, "effect", WarriorSO.Effect.None, required: false),
            _flipX = file.Bool(element, path, "flipX", false),
            _flipY = file.Bool(element, path, "flipY", false),
            _cardFlipX = file.Bool(element, path, "cardFlipX", false),
            _cardFlipY = file.Bool(element, path, "cardFlipY", false),
            _unlockCost = file.Float(element, path, "unlockCost", 100f, 0f, MaxUnlockCost, required: false),
        };
        kind.AssetName = kind._name ?? path;

        // The animal template alone makes a kind ranged, under both looks; without a human template it would
        // stand still and fire nothing under the human look.
        if (kind._projectileKey is not null && kind._humanProjectileKey is null)
        {
            file.Error(ContentFile.Child(path, "humanProjectile"),
                "missing while projectile is set; using \"" + kind._projectileKey + "\"");
            // Copies the key only; GameContent.ResolveProjectiles later looks up the template for
            // both looks by it.
            kind._humanProjectileKey = kind._projectileKey;
        }
        return kind;
    }

    /// <summary>
    /// Never drops the kind: a missing, null or non-object value yields a fresh HumanAppearance as
    /// constructed. Its initial values therefore have to agree with the "no weapon and white
    /// colours" that both messages announce.
    /// </summary>
    private static WarriorSO.HumanAppearance ReadAppearance(ContentFile file, JsonElement kind, string kindPath)
    {
        var appearance = new WarriorSO.HumanAppearance();
        var path = ContentFile.Child(kindPath, "humanAppearance");
        if (!kind.TryGetProperty("humanAppearance", out var element) || element.ValueKind == JsonValueKind.Null)
        {
            file.Error(path, "missing; using no weapon and white colours");
            return appearance;
        }
        if (!file.IsObject(element, path, "using no weapon and white colours"))
            return appearance;
        file.CheckKnownFields(element, path, AppearanceFields);
        appearance.WeaponSprite = file.Name(element, path, "WeaponSprite");
        appearance.BodyColor = file.Colour(element, path, "BodyColor", Color.White, required: false);
        appearance.HeadColor = file.Colour(element, path, "HeadColor", Color.White, required: false);
        return appearance;
    }

    /// <summary>
    /// WarriorID is checked by hand because file.Int takes a fallback value, and here a bad value
    /// has to drop the step instead.
    /// </summary>
    private static WarriorBaseSO.ScriptableStep? ReadStep(ContentFile file, JsonElement element, string path, int kindCount)
    {
        if (!file.IsObject(element, path, "step skipped"))
            return null;
        file.CheckKnownFields(element, path, StepFields);

        // A step that names no kind of the level cannot be run, so it goes rather than summoning a guess.
        var idPath = ContentFile.Child(path, "WarriorID");
        if (!element.TryGetProperty("WarriorID", out var idElement) || idElement.ValueKind == JsonValueKind.Null)
        {
            file.Error(idPath, "missing; step skipped");
            return null;
        }
        // Has to come before TryGetInt32, which throws for an element that is not a number, such
        // as "1" in quotes.
        if (idElement.ValueKind != JsonValueKind.Number)
        {
            file.Error(idPath, "expected a whole number, found " + idElement.GetRawText() + "; step skipped");
            return null;
        }
        // A number that does not fit an int, such as 1.5 or 3000000000, fails TryGetInt32 and
        // shares the range message. With three kinds, 2 is accepted and 3 is reported as outside
        // 0..2.
        if (!idElement.TryGetInt32(out var warriorId) || warriorId < 0 || warriorId >= kindCount)
        {
            file.Error(idPath, idElement.GetRawText() + " is outside 0.." + ContentFile.Text(kindCount - 1) + "; step skipped");
            return null;
        }

        // From here the step is kept: ActionTime and Count have fallbacks of 5 and 1. ActionTime
        // may be 0, but Count starts at 1.
        return new WarriorBaseSO.ScriptableStep
        {
            ActionTime = file.Int(element, path, "ActionTime", 5, 0, MaxActionTime),
            WarriorID = warriorId,
            Count = file.Int(element, path, "Count", 1, 1, MaxStepCount, required: false),
        };
    }
}
