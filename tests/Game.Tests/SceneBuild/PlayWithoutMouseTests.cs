using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Input;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.SceneBuild;

/// <summary>
/// The whole game played with no pointer event at all, once with the keyboard and once with a controller, as the
/// engine's test input injects them: a new profile wins its first battle, claims the day's first quest and buys an
/// upgrade. The profile's day has begun with a melee quest one summon short, so the battle's summons complete it.
/// </summary>
public sealed class PlayWithoutMouseTests : IDisposable
{
    /// <summary>The keys each way of playing uses, in the roles the run needs.</summary>
    public sealed record Controls(string Name, Key Press, Key Summon, Key NextTab, Key PreviousTab, Key Up);

    public static readonly TheoryData<string> Ways = new() { "keyboard", "controller" };

    private static Controls For(string way) => way == "keyboard"
        ? new Controls(way, Key.Enter, Key.D1, Key.Right, Key.Left, Key.Up)
        : new Controls(way, Key.GamepadA, Key.GamepadX, Key.GamepadRightShoulder, Key.GamepadLeftShoulder, Key.GamepadUp);

    private static readonly DateTime Today = new(2026, 12, 23, 10, 0, 0);

    private readonly MemoryLogSink _sink = new();
    private readonly MemoryKeyValueStore _store = new();
    private Scene _scene = null!;
    private GameScene _game = null!;

    public void Dispose() => _scene?.Dispose();

    private void Open()
    {
        var log = new Log(_sink);
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        _scene = new Scene(new SceneServices
        {
            Log = log,
            Store = _store,
            Random = new SeededRandom(11),
            Dates = new ManualDateProvider(Today),
        })
        { RethrowExceptions = true };
        PackageServices.Bind(_scene);
        _game = SceneBuilder.Build(_scene, new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory));
    }

    /// <summary>A first start rolls today's quests; then the melee quest is put first, one summon short.</summary>
    private void OpenNewProfileWithMeleeQuestNearlyDone()
    {
        Open();
        Step(2);
        _scene.Dispose();
        var melee = (int)DailyQuestSO.QuestType.SummonCloseWarrior;
        var slot = Enumerable.Range(0, 5).FirstOrDefault(i => _store.GetInt("QuestIndices_" + i) == melee, -1);
        if (slot > 0)
            _store.SetInt("QuestIndices_" + slot, _store.GetInt("QuestIndices_0"));
        _store.SetInt("QuestIndices_0", melee);
        _store.SetInt("QuestProgress_0", 24);
        Open();
        Step(60);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            _scene.Step(1 / 60.0);
    }

    private void Press(Key key, int frames = 3)
    {
        _scene.Input.PressKey(key);
        Step(frames);
    }

    private FocusNavigator Focus => _scene.Input.Focus;

    /// <summary>Presses <paramref name="key"/> until the focus is on <paramref name="target"/>; fails after a screenful.</summary>
    private void MoveFocusTo(Selectable target, Key key)
    {
        for (var i = 0; i < 30 && !ReferenceEquals(Focus.Focused, target); i++)
            Press(key);
        Assert.True(ReferenceEquals(target, Focus.Focused), $"the focus never reached {target}; it is on {Focus.Focused}");
    }

    private void SwitchTabTo(ScrollMenuType menu, Key key)
    {
        for (var i = 0; i < 6 && NavBarManager.Instance!.CurrentMenuType != menu; i++)
            Press(key, 20);
        Assert.Equal(menu, NavBarManager.Instance!.CurrentMenuType);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_new_profile_wins_its_first_battle_claims_a_quest_and_buys_an_upgrade(string way)
    {
        var c = For(way);
        OpenNewProfileWithMeleeQuestNearlyDone();
        var input = _scene.Input;

        // The first press only shows the ring, on the battle menu's main action.
        Press(c.Press);
        Assert.True(Focus.RingVisible);
        Assert.Same(_game.PlayButton, Focus.Focused);
        Press(c.Press);
        Assert.True(_game.Ingame.HasGameStarted);

        // The battle's focus is on its first card; pressing it summons, and the keys for the cards do the rest.
        Step(10);
        Assert.Same(_game.Ui.SummonCards[0].CardButton, Focus.Focused);
        var summoned = _game.Ingame.PlayerBase.Warriors.Count;
        Press(c.Press);
        Assert.Equal(summoned + 1, _game.Ingame.PlayerBase.Warriors.Count);

        var frames = 0;
        while (_game.Ingame.HasGameStarted && frames < 60 * 600)
        {
            Press(c.Summon, 10);
            frames += 10;
        }
        Assert.True(_game.Ingame.EnemyBase.IsDead, $"the {way} player lost the first battle after {frames / 60} s");

        // The result pop-up takes the focus to its collect button.
        Step(40);
        Assert.Same(_game.CollectButton, Focus.Focused);
        var gold = _game.Ingame.SessionGold;
        Press(c.Press, 40);
        Assert.False(_game.ResultWindow.IsShown);
        Assert.Equal(gold, _game.Game.CoinsCount);
        Assert.Equal(1, _game.Game.EnemyMaxLevel);

        var quests = QuestManager.Instance!;
        Assert.True(quests.DailyQuestsProgress[0] >= 25, "the battle did not complete the melee quest");
        SwitchTabTo(ScrollMenuType.Challenge, c.NextTab);
        var diamonds = _game.Game.DiamondsCount;
        MoveFocusTo(_game.Ui.dailyQuestsUI!, c.Up);
        Press(c.Press, 20);
        Assert.Equal(1, quests.CurrentQuestIndex);
        Assert.True(_game.Game.DiamondsCount > diamonds);

        SwitchTabTo(ScrollMenuType.Upgrade, c.PreviousTab);
        var upgrade = UpgradeManager.Instance!.UpgradeButtons.First(b => b.upgradeButton!.IsInteractable());
        MoveFocusTo(upgrade.upgradeButton!, c.Up);
        var coins = _game.Game.CoinsCount;
        Press(c.Press, 20);
        Assert.True(_game.Game.CoinsCount < coins, "the upgrade was not bought");
        Assert.Equal(1, _store.GetInt(upgrade.Type == UpgradeManager.UpgradeType.DNASpeed ? "Upgrade_DNAProdLVL" : "Upgrade_HealthLVL"));

        Assert.Empty(_sink.Errors);
        Assert.False(input.PointerHeld);
    }
}
