using HelixFront.Engine.Core;
using HelixFront.Ui;

namespace HelixFront.Progression;

/// <summary>
/// The navigation bar's marks that point at something to do: QUESTS while the current quest can be claimed,
/// UPGRADES while an upgrade, an unlock or the evolution is affordable, CARDS while a draw is. Each mark follows
/// its screen's own refresh (the coin and diamond changes, a quest step, a battle's end), never a per-frame poll,
/// and the bar is told only when a mark actually turns on or off: a quest step counted for every DNA of a battle
/// costs one comparison.
/// </summary>
public sealed class MenuNudges : Component
{
    [Authored] internal UpgradeManager? upgrades;
    [Authored] internal CardsManager? cards;
    [Authored] internal QuestManager? quests;

    private Action? _onUpgrades;
    private Action? _onCards;
    private Action? _onQuests;

    // What the bar was last told per mark; null until the first refresh tells it either way.
    private bool? _upgradeMark;
    private bool? _cardsMark;
    private bool? _questMark;

    public bool UpgradeMark => _upgradeMark ?? false;
    public bool CardsMark => _cardsMark ?? false;
    public bool QuestMark => _questMark ?? false;

    protected override void OnEnable()
    {
        _onUpgrades ??= RefreshUpgrades;
        _onCards ??= RefreshCards;
        _onQuests ??= RefreshQuests;
        if (upgrades is not null)
            upgrades.Refreshed += _onUpgrades;
        if (cards is not null)
            cards.DrawButtonsUpdated += _onCards;
        if (quests is not null)
            quests.QuestShown += _onQuests;
    }

    protected override void OnDisable()
    {
        if (upgrades is not null)
            upgrades.Refreshed -= _onUpgrades;
        if (cards is not null)
            cards.DrawButtonsUpdated -= _onCards;
        if (quests is not null)
            quests.QuestShown -= _onQuests;
    }

    // The managers may have drawn themselves before this component listened; the bar starts from their state.
    protected override void OnStart()
    {
        RefreshUpgrades();
        RefreshCards();
        RefreshQuests();
    }

    private void RefreshUpgrades() => Mark(ScrollMenuType.Upgrade, ref _upgradeMark, upgrades is { IsDestroyed: false } u && u.AnythingAffordable);

    private void RefreshCards() => Mark(ScrollMenuType.Cards, ref _cardsMark, cards is { IsDestroyed: false } c && c.AnyDrawAffordable);

    private void RefreshQuests() => Mark(ScrollMenuType.Challenge, ref _questMark, quests is { IsDestroyed: false } q && q.CurrentQuestClaimable);

    private static void Mark(ScrollMenuType menu, ref bool? told, bool show)
    {
        if (told == show)
            return;
        var bar = NavBarManager.Instance;
        if (bar is null)
            return;
        told = show;
        bar.SetNotification(menu, show);
    }
}
