/*
 * Plays whole battles on two tiny levels, one made to be won and one to be lost, and checks gold,
 * level progress and what the SQLite store keeps. Run bundles one session: it opens the store in
 * the test's directory, builds the scene with an autoplayer, and closes both on Dispose. Its
 * Battle method steps the scene until a base falls, then collects the gold. The test plays a win
 * and a loss in one Run, disposes it, and opens a second Run on the same directory to read the
 * profile back.
 */
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.SceneBuild;

/// <summary>
/// Whole battles in the game's own scene (physics, tweens, widgets) with the autoplayer as the player, over
/// the real SQLite store, which is closed and reopened to read the profile back.
/// </summary>
public sealed class HeadlessBattleTests : IDisposable
{
    // Level 0: a feeble enemy base that summons one weak unit now and then: the autoplayer wins.
    // Level 1: a fortress whose script pours out strong units: the autoplayer loses.
    private const string Levels = """
        { "levels": [
          { "startDNA": 10, "enemyHealth": 30, "baseSprite": "base_0_animal", "humanBaseSprite": "base_0_human",
            "warriorSO": [
              { "name": "Biter", "humanName": "Biter", "icon": "unit_0_0", "humanIcon": "human_0_0", "price": 3, "atkDamage": 4, "health": 20, "atkType": "Close", "flipY": true },
              { "name": "Spitter", "humanName": "Spitter", "icon": "unit_0_1", "humanIcon": "human_0_1", "price": 5, "atkDamage": 2, "health": 10,
                "projectile": "projectile_spore", "humanProjectile": "projectile_stone", "atkType": "Distance", "effect": "Poison", "flipY": true },
              { "name": "Crusher", "humanName": "Crusher", "icon": "unit_0_2", "humanIcon": "human_0_2", "price": 8, "atkDamage": 3, "health": 30, "atkType": "Area", "flipY": true }
            ],
            "enemyScript": [ { "ActionTime": 20, "WarriorID": 0, "Count": 1 } ] },
          { "startDNA": 0, "enemyHealth": 100000, "baseSprite": "base_1_animal", "humanBaseSprite": "base_1_human",
            "warriorSO": [
              { "name": "Brute", "humanName": "Brute", "icon": "unit_1_0", "humanIcon": "human_1_0", "price": 3, "atkDamage": 30, "health": 400, "atkType": "Close", "flipY": true },
              { "name": "Brute2", "humanName": "Brute2", "icon": "unit_1_1", "humanIcon": "human_1_1", "price": 3, "atkDamage": 30, "health": 400, "atkType": "Close", "flipY": true },
              { "name": "Brute3", "humanName": "Brute3", "icon": "unit_1_2", "humanIcon": "human_1_2", "price": 3, "atkDamage": 30, "health": 400, "atkType": "Close", "flipY": true }
            ],
            "enemyScript": [ { "ActionTime": 1, "WarriorID": 0, "Count": 3 } ] }
        ] }
        """;

    /// <summary>
    /// A new directory per test instance, so the profile starts empty and is shared only by the
    /// runs of one test.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("helix-battle-").FullName;

    public void Dispose()
    {
        // Cleanup is best effort: a file still in use leaves the directory behind but does not
        // fail the test.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// One session of the game over the store in a directory. Dispose one before opening the next
    /// on the same directory, so that the second reads what was really saved.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public Run(string dir, MemoryLogSink sink)
        {
            var log = new Log(sink);
            Store = new SqliteKeyValueStore(dir, log);
            string Shipped(string file) => File.ReadAllText(Path.Combine(ContentLoader.DefaultDirectory, file));
            // Only the levels are replaced; cards, quests and resources are the shipped files, so
            // the sprite and effect names in the levels refer to real content.
            var content = new ContentLoader(log).Load(Levels, Shipped(ContentLoader.CardsFile), Shipped(ContentLoader.QuestsFile), Shipped(ContentLoader.ResourcesFile));
            // Checked before the sink is cleared, as clearing also drops whatever the loader
            // logged about unusable content.
            Assert.True(content.IsUsable);
            sink.Clear(); // these small levels leave looks and colours to their defaults, which the loader notes
            PackageServices.Reset();
            PackageNoRelayAdapter.RegisterAtStartup(log);
            Scene = new Engine.Core.Scene(new SceneServices { Log = log, Store = Store, Random = new SeededRandom(11) }) { RethrowExceptions = true };
            PackageServices.Bind(Scene);
            Game = SceneBuilder.Build(Scene, content);
            Scene.CreateObject("Player").AddComponent<Autoplayer>();
            Scene.Step(1 / 60.0);
        }

        public SqliteKeyValueStore Store { get; }
        public Engine.Core.Scene Scene { get; }
        public GameScene Game { get; }

        /// <summary>Plays one battle to its end and collects; returns whether it was won and the gold it paid.</summary>
        public (bool Won, int Gold, float Seconds) Battle()
        {
            Game.Ingame.StartGame();
            var frames = 0;
            // The limit of 54,000 frames is fifteen minutes of game time, after which the
            // assertion below fails rather than the loop running on.
            while (Game.Ingame.HasGameStarted && frames < 60 * 900)
            {
                Scene.Step(1 / 60.0);
                frames++;
            }
            Assert.False(Game.Ingame.HasGameStarted);
            var won = Game.Ingame.EnemyBase.IsDead;
            // Exactly one base may be dead: both fallen, or neither, makes the two values equal
            // and fails.
            Assert.NotEqual(won, Game.Ingame.PlayerBase.IsDead);
            // Half a second for the result screen to come up before its title is read and its
            // button used.
            for (var i = 0; i < 30; i++)
                Scene.Step(1 / 60.0);
            Assert.Equal(won ? "VICTORY" : "TRY AGAIN", Game.Result.Texts.Title);
            // Read before collecting, so the sum returned is the battle's own gold, before any
            // multiplier.
            var gold = Game.Ingame.SessionGold;
            // The click handler is invoked directly, so no pointer or layout is involved; the next
            // frame lets its effects settle.
            Game.CollectButton.OnClick.Invoke();
            Scene.Step(1 / 60.0);
            // The time covers the fight only, as the frames of the result screen are not counted:
            // 600 frames give 10 seconds.
            return (won, gold, frames / 60f);
        }

        public void Dispose()
        {
            // The scene goes first, while the store it was given is still open.
            Scene.Dispose();
            Store.Dispose();
        }
    }

    [Fact]
    public void A_won_battle_pays_its_gold_and_opens_the_next_level_a_lost_one_pays_and_stays_and_all_of_it_survives_a_reopen()
    {
        var sink = new MemoryLogSink();
        int coinsAfterWin, coinsAfterLoss;
        using (var run = new Run(_dir, sink))
        {
            var game = run.Game.Game;
            var (won, gold, _) = run.Battle();
            Assert.True(won);
            Assert.True(gold > 0);
            coinsAfterWin = game.CoinsCount;
            // The profile started with no coins, so the whole balance is this one payment, gold
            // times the multiplier.
            Assert.Equal(ResultPopupBuilder.CollectMultiplier * gold, coinsAfterWin);
            // The win raises the highest enemy level from 0 to 1 and selects it, so the next
            // battle is against the fortress.
            Assert.Equal((1, 1), (game.EnemyMaxLevel, game.EnemySelectedLevel));
            Assert.True(run.Game.Menu.IsOpen);
            Assert.Empty(run.Game.Ingame.EnemyBase.Warriors);

            (won, gold, _) = run.Battle();
            Assert.False(won);
            coinsAfterLoss = game.CoinsCount;
            // A loss adds its gold just once, without the multiplier that a win gets.
            Assert.Equal(coinsAfterWin + gold, coinsAfterLoss);
            Assert.Equal((1, 1), (game.EnemyMaxLevel, game.EnemySelectedLevel));
        }
        Assert.Empty(sink.Errors);
        Assert.Contains("Tracking GameFinished with result : True", sink.Infos);

        // The first run is disposed by now, so these values can only come from the database files.
        // The new sink keeps this run's log apart from the one already checked.
        using var reopened = new Run(_dir, new MemoryLogSink());
        var back = reopened.Game.Game;
        Assert.Equal((coinsAfterLoss, 1, 1), (back.CoinsCount, back.EnemyMaxLevel, back.EnemySelectedLevel));
        // The raw keys are read too, so that the saved values are proven and not just what the
        // game object reports.
        Assert.Equal(coinsAfterLoss, reopened.Store.GetInt("Player_Coins"));
        Assert.Equal(1, reopened.Store.GetInt("Progress_EnemyMaxLevel"));
    }
}
