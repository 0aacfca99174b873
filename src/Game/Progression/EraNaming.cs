using HelixFront.Battle;

namespace HelixFront.Progression;

/// <summary>What the menus call a level as an era: its name in the look the game shows, or "Era N" when it has none.</summary>
public static class EraNaming
{
    public static string Name(WarriorBaseSO level, int index, GameManager.UnitType look)
    {
        var name = look == GameManager.UnitType.Human ? level.HumanEraName : level.EraName;
        if (string.IsNullOrWhiteSpace(name))
            name = level.EraName;
        return string.IsNullOrWhiteSpace(name) ? "Era " + (index + 1) : name;
    }

    /// <summary>The unit kind's name in the look the game shows.</summary>
    public static string KindName(WarriorSO kind, GameManager.UnitType look) =>
        (look == GameManager.UnitType.Human ? kind.HumanName : kind.Name) ?? "";

    /// <summary>The unit kind's card icon in the look the game shows.</summary>
    public static string? KindIcon(WarriorSO kind, GameManager.UnitType look) =>
        look == GameManager.UnitType.Human ? kind.HumanIcon : kind.Icon;
}
