/*
 * Assembles a small but complete battle scene in code and hands the tests its parts. The
 * constructor works from services through unit and card templates, bases and HUD to the result
 * screen, adds the GameManager last and then steps the scene once, so a test receives components
 * that have had their first frame. From there a test calls StartBattle, places units with Spawn,
 * reports contacts with See and moves time with StepFrames or Run. Scene and test share the same
 * random source, store and log sink, which is how a test scripts draws and inspects saves and
 * messages.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Storage;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Battle;

/// <summary>
/// A started battle scene without physics or drawing: resources with the given levels, both bases (player at
/// y = −4, enemy at y = +4), the battle manager, HUD manager with a card template, menu, result screen and
/// the GameManager that brings them up. Detection contacts are reported by the test through
/// <see cref="See"/>, as the physics would.
/// </summary>
internal sealed class BattleWorld : IDisposable
{
    /// <summary>
    /// One frame at 60 frames a second, the default step of every helper here that advances time.
    /// </summary>
    public const float Frame = 1 / 60f;

    /// <summary>
    /// Every argument is optional. Passing the store of an earlier world is how a test carries
    /// saved progress into a new start.
    /// </summary>
    public BattleWorld(IReadOnlyList<WarriorBaseSO>? levels = null, IKeyValueStore? store = null, ScriptedRandom? random = null,
        GameManager.UnitType look = GameManager.UnitType.Animal, float enemyBaseY = 4)
    {
        Random = random ?? new ScriptedRandom();
        Store = store ?? new MemoryKeyValueStore();
        var log = new Log(Sink);
        // The desktop's start-up: the logging fallback adapter first, then the package bound to the scene.
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        // RethrowExceptions lets an exception thrown inside a component reach the test instead of
        // ending as a mere log entry.
        Scene = new Scene(new SceneServices { Log = log, Store = Store, Random = Random }) { RethrowExceptions = true };
        PackageServices.Bind(Scene);
        // Without levels the world gets a single one, built from a default melee kind.
        Scene.CreateObject("resources").AddComponent<ResourcesManager>(r => r.bases.AddRange(levels ?? new[] { Level(Melee()) }));

        // The template carries both an animal and a human body, so the same template serves
        // whichever look the GameManager is given. The parts are built first because the callback
        // that configures the Warrior only assigns them.
        var unitTemplate = Scene.CreateTemplate<UnitTransform>("unit");
        var animal = Scene.CreateObject("animal", unitTemplate.Transform);
        var sprite = Scene.CreateObject("sprite", animal.Transform).AddComponent<SpriteRenderer>();
        var human = Scene.CreateObject("human", unitTemplate.Transform);
        SpriteRenderer Layer(string name) => Scene.CreateObject(name, human.Transform).AddComponent<SpriteRenderer>();
        var layers = new Warrior.HumanRenderers { Body = Layer("body"), Head = Layer("head"), Headband = Layer("headband"), Weapon = Layer("weapon") };
        // Builds the health bar and effect icons under one body. It runs once for the animal and
        // once for the human, so the two bodies never share a canvas or an icon.
        Warrior.WarriorUI Display(GameObject parent)
        {
            var canvas = Scene.CreateObject<RectTransform>("health", parent.Transform).AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
            GameObject Icon(string name) => Scene.CreateObject<RectTransform>(name, canvas.Transform);
            return new Warrior.WarriorUI
            {
                Canvas = canvas,
                HealthBarFiller = Scene.CreateObject<RectTransform>("bar", canvas.Transform).AddComponent<Image>(),
                PoisonIcon = Icon("poison"),
                SlowIcon = Icon("slow"),
                BleedIcon = Icon("bleed"),
                ConfuseIcon = Icon("confuse"),
            };
        }
        var animalUI = Display(animal);
        var humanUI = Display(human);
        unitTemplate.AddComponent<Warrior>(u =>
        {
            u.spriteRenderer = sprite;
            u.humanRenderers = layers;
            u.animal = animal;
            u.human = human;
            u.animalUI = animalUI;
            u.humanUI = humanUI;
        });
        // The card's parts are children of the template itself, so that each copy made from it
        // brings its own icons and price text.
        var card = Scene.CreateTemplate<RectTransform>("card");
        Image Part(string name) => Scene.CreateObject<RectTransform>(name, card.Transform).AddComponent<Image>();
        var cardIcon = Part("icon");
        cardIcon.Transform.LocalScale = new Vector3(2, 2, 1);
        var cardType = Part("type");
        var cardEffect = Part("effect");
        var cardButton = card.AddComponent<Button>();
        var cardPrice = Scene.CreateObject<RectTransform>("price", card.Transform).AddComponent<Text>();
        var cardTemplate = card.AddComponent<SummonCard>(c =>
        {
            c.icon = cardIcon;
            c.typeIcon = cardType;
            c.effectIcon = cardEffect;
            c.button = cardButton;
            c.price = cardPrice;
        });

        Scene.CreateObject("camera").AddComponent<Camera>();
        // Both bases summon from the same unit template and differ in name, position and side.
        // They have to exist before the battle manager below, which is handed both.
        PlayerBase = Base("player base", -4, false, unitTemplate);
        EnemyBase = Base("enemy base", enemyBaseY, true, unitTemplate);

        var cards = Scene.CreateObject("cards");
        var gold = Scene.CreateObject<RectTransform>("gold").AddComponent<Text>();
        var hud = Scene.CreateObject<RectTransform>("hud").AddComponent<CanvasGroup>();
        Ingame = Scene.CreateObject("ingame").AddComponent<IngameManager>(m =>
        {
            m.sessionGoldCounter = gold;
            m.ingameUI = hud;
            m.playerBase = PlayerBase;
            m.enemyBase = EnemyBase;
            // The test scripts every draw of the battle, which has a stream of its own in the game.
            m.RandomForSeed = _ => Random;
        });
        Ui = Scene.CreateObject("ui").AddComponent<UIManager>(u =>
        {
            u.summonCardPrefab = cardTemplate;
            u.cardsTransform = cards.Transform;
        });
        Menu = Scene.CreateObject("menu").AddComponent<Menu>();
        var popup = Scene.CreateObject<RectTransform>("result");
        var dim = Scene.CreateObject<RectTransform>("dim", popup.Transform).AddComponent<CanvasGroup>();
        var body = Scene.CreateObject<RectTransform>("body", popup.Transform).AddComponent<CanvasGroup>();
        // The window and the EndGameScreen sit on the same popup object. The window comes first
        // because the EndGameScreen takes a reference to it.
        Window = popup.AddComponent<VictoryScreen2>(v =>
        {
            v._background = dim;
            v._windows = body;
        });
        Text Label(string name) => Scene.CreateObject<RectTransform>(name, body.Transform).AddComponent<Text>();
        var title = Label("title");
        var coins = Label("coins");
        var caption = Label("caption");
        Result = popup.AddComponent<EndGameScreen>(e =>
        {
            e.victoryScreen = Window;
            e.victoryText = title;
            e.coinsRewards = coins;
            e.collectButtonTxt = caption;
        });
        // Set here because the battle manager was created before the popup.
        Ingame.endGameScreen = Window;
        Coins = Scene.CreateObject<RectTransform>("coins").AddComponent<Text>();
        Diamonds = Scene.CreateObject<RectTransform>("diamonds").AddComponent<Text>();
        Dna = Scene.CreateObject<RectTransform>("dna").AddComponent<Text>();
        DnaFill = Scene.CreateObject<RectTransform>("dna fill").AddComponent<Image>();
        // The UI manager also existed before these counters. They are assigned before the first
        // step, so they are in place when the GameManager starts.
        Ui.coinsCountText = Coins;
        Ui.diamondsCountText = Diamonds;
        Ui.dnaCountTxt = Dna;
        Ui.dnaFiller = DnaFill;
        // Added last, since it is given the battle manager and the UI manager and these need their
        // own references by then.
        Game = Scene.CreateObject("game").AddComponent<GameManager>(g =>
        {
            g.Type = look;
            g.ingameManager = Ingame;
            g.uiManager = Ui;
        });
        // This single frame brings the scene up. A result left in the store by an earlier world
        // has been collected or dropped when the constructor returns.
        Scene.Step(Frame);
    }

    /// <summary>
    /// Builds one base with its sprites, health text and bar. The side comes from the enemy flag
    /// alone; y only sets the position, so an unusual height does not change whose base it is.
    /// </summary>
    private WarriorBase Base(string name, float y, bool enemy, Engine.Core.GameObject unitTemplate)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(0, y, 0);
        var renderers = new List<SpriteRenderer>();
        for (var i = 0; i < 3; i++)
            renderers.Add(Scene.CreateObject("sprite " + i, obj.Transform).AddComponent<SpriteRenderer>());
        var ui = Scene.CreateObject<RectTransform>("ui", obj.Transform);
        var canvas = ui.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var group = ui.AddComponent<CanvasGroup>();
        var text = Scene.CreateObject<RectTransform>("hp", ui.Transform).AddComponent<Text>();
        var fill = Scene.CreateObject<RectTransform>("bar", ui.Transform).AddComponent<Image>();
        return obj.AddComponent<WarriorBase>(b =>
        {
            b.warriorPrefab = unitTemplate;
            b.isEnemy = enemy;
            b.renderers = renderers;
            b.baseUI = canvas;
            b.canvasGroup = group;
            b.healthText = text;
            b.healthBarFiller = fill;
        });
    }

    public Text Coins { get; }
    public Text Diamonds { get; }
    public Text Dna { get; }
    public Image DnaFill { get; }

    /// <summary>
    /// Created by its initializer, which runs before the constructor body, so the log can be given
    /// this sink at once.
    /// </summary>
    public MemoryLogSink Sink { get; } = new();
    public ScriptedRandom Random { get; }
    /// <summary>
    /// When no store is passed in, this is a MemoryKeyValueStore, and tests that count flushes cast
    /// it back to that type.
    /// </summary>
    public IKeyValueStore Store { get; }
    public Scene Scene { get; }
    public WarriorBase PlayerBase { get; }
    public WarriorBase EnemyBase { get; }
    public IngameManager Ingame { get; }
    public UIManager Ui { get; }
    public Menu Menu { get; }
    public EndGameScreen Result { get; }
    public VictoryScreen2 Window { get; }
    public GameManager Game { get; }

    /// <summary>
    /// Sets no projectile, and the projectile decides the range, so the kind keeps the close range
    /// of 0.5 even when a test passes AttackType.Distance.
    /// </summary>
    public static WarriorSO Melee(int health = 100, int damage = 10, WarriorSO.Effect effect = WarriorSO.Effect.None,
        WarriorSO.AttackType type = WarriorSO.AttackType.Close, int price = 5, string name = "Melee") =>
        new() { _name = name, _health = health, _atkDamage = damage, _effect = effect, _atkType = type, _price = price };

    /// <summary>
    /// Not static like Melee, because the shot template has to belong to this world's scene. Each
    /// call creates a new template, which serves the animal and the human look alike.
    /// </summary>
    public WarriorSO Ranged(int health = 100, int damage = 10, WarriorSO.Effect effect = WarriorSO.Effect.None,
        WarriorSO.AttackType type = WarriorSO.AttackType.Distance, float speed = 7f)
    {
        var template = Scene.CreateTemplate("shot");
        template.AddComponent<Projectile>(p => p.speed = speed);
        return new WarriorSO { _name = "Ranged", _health = health, _atkDamage = damage, _effect = effect, _atkType = type, _projectile = template, _humanProjectile = template };
    }

    /// <summary>
    /// A level always lists three kinds: a missing second or third repeats the first, as the same
    /// object. Without a script it gets one step at ActionTime 3600, so that the enemy stays quiet
    /// during a short test.
    /// </summary>
    public static WarriorBaseSO Level(WarriorSO first, WarriorSO? second = null, WarriorSO? third = null,
        int enemyHealth = 100, int startDNA = 0, params WarriorBaseSO.ScriptableStep[] script) => new()
        {
            warriorSO = new List<WarriorSO> { first, second ?? first, third ?? first },
            enemyHealth = enemyHealth,
            startDNA = startDNA,
            enemyScript = script.Length > 0 ? script.ToList() : new List<WarriorBaseSO.ScriptableStep> { new() { ActionTime = 3600 } },
        };

    public static WarriorBaseSO.ScriptableStep Step(int at, int count, int id = 0) => new() { ActionTime = at, Count = count, WarriorID = id };

    /// <summary>
    /// Kept apart from the constructor, so a test can add quests or cards to the scene before the
    /// battle begins.
    /// </summary>
    public void StartBattle()
    {
        Ingame.StartGame();
    }

    /// <summary>A unit of a side placed at (x, y), started as its base would.</summary>
    public Warrior Spawn(WarriorSO kind, bool enemy, float x, float y)
    {
        var b = enemy ? EnemyBase : PlayerBase;
        // The null-forgiving operator assumes that the base does summon; a null result would fail
        // on the next line. The position is then overwritten, so the place the base chose does not
        // matter.
        var w = b.Summon(kind)!;
        w.Transform.Position = new Vector3(x, y, 0);
        return w;
    }

    /// <summary>Reports that <paramref name="other"/>'s body is inside <paramref name="w"/>'s detection area.</summary>
    public static void See(Warrior w, params Warrior[] others)
    {
        // Contact is reported one way: only w learns of the others. Two units that should see each
        // other need a second call with the arguments swapped.
        foreach (var o in others)
            w.OnDetectionEnter(o);
    }

    /// <summary>
    /// Run also ends up here after rounding seconds / dt to whole frames: half a second at the
    /// default step makes 30 frames. A count of zero or less does nothing.
    /// </summary>
    public void StepFrames(int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds, float dt = Frame) => StepFrames((int)MathF.Round(seconds / dt), dt);

    public void Dispose() => Scene.Dispose();
}

/// <summary>
/// Lets a test fetch a level from a scene alone, through whichever ResourcesManager the scene
/// holds. A scene without one fails with a null reference.
/// </summary>
internal static class SceneLevels
{
    public static WarriorBaseSO GetComponentLevel(this Engine.Core.Scene scene, int level) =>
        scene.FindComponent<ResourcesManager>()!.GetWarriorBaseSO(level);
}
