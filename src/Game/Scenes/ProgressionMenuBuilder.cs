using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// Plugs the progression screens into the main menus: the upgrade screen, the card collection and the daily
/// quest panel take the places of the Upgrade, Cards and Challenge menus, and their three managers are wired
/// into <see cref="GameManager"/> for its start-up order. The quest panel's widgets go to the game's
/// <see cref="UIManager"/>, which must be wired in before. Used as
/// <c>NavBarMenusBuilder.Build(scene, ProgressionMenuBuilder.WithProgressionScreens(NavBarMenusBuilder.DefaultMenus(), game, content))</c>.
/// </summary>
public static class ProgressionMenuBuilder
{
    public static readonly Color Background = new(0.18f, 0.31f, 0.55f);

    public static MenuSlot[] WithProgressionScreens(IReadOnlyList<MenuSlot> menus, GameManager game, GameContent content)
    {
        var result = new MenuSlot[menus.Count];
        for (var i = 0; i < menus.Count; i++)
        {
            var slot = menus[i];
            result[i] = slot.Type switch
            {
                ScrollMenuType.Upgrade => slot with { BuildScreen = (scene, area) => Screen(UpgradeScreenBuilder.Build(scene, area), m => game.upgradeManager = m) },
                ScrollMenuType.Cards => slot with { BuildScreen = (scene, area) => Screen(CardsScreenBuilder.Build(scene, area, content.Cards), m => game.cardsManager = m) },
                ScrollMenuType.Challenge => slot with { BuildScreen = (scene, area) => Screen(QuestPanelBuilder.Build(scene, area, content.Quests, Hud(game)), m => game.questManager = m) },
                _ => slot,
            };
        }
        return result;
    }

    // The quest panel's widgets belong to the HUD, so the HUD is built (and wired into the game) first.
    private static UIManager Hud(GameManager game) => game.uiManager
        ?? throw new InvalidOperationException("Build the HUD's UIManager and wire it into the GameManager before the progression screens.");

    private static GameObject Screen<T>(T manager, Action<T> wire) where T : Component
    {
        wire(manager);
        return manager.GameObject;
    }
}
