/*
 * Builds the battle scene's camera, ground and two bases and the templates from which units and
 * shots are made, and returns the bases. Build runs in order of dependence: physics layers,
 * projectile templates, which are then matched to the content's projectile names, one unit
 * template, and the bases that receive it. The feedback pieces come from BattleFeelBuilder. In
 * each helper the main component, Projectile, Warrior or WarriorBase, is wired through its fields
 * to the pieces made for it. Positions are in world units; the health canvases are laid out in
 * hundredths and scaled by 0.01.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Physics;
using HelixFront.Engine.Rendering;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The battlefield, as a scene file would hold it: the camera over a vertical field, the player's base at
/// the bottom and the enemy's at the top, the unit template (animal and human figures, health displays, a
/// body and a detection area) and one projectile template per name the content uses.
/// </summary>
internal static class BattlefieldBuilder
{
    public const float PlayerBaseY = -2.2f;
    public const float EnemyBaseY = 3.4f;
    /// <summary>
    /// A unit standing at its own base does not reach the other one, since the bases are 5.6 apart.
    /// </summary>
    public const float DetectionRadius = 2.6f;
    public const float BodyRadius = 0.22f;
    public const float ShotSpeed = 4f;

    /// <summary>The base health bar's centre beside its base, and its size in canvas units (a hundredth of a world unit).</summary>
    public const float BaseBarX = -2.2f;
    /// <summary>
    /// 110 units at a scale of 0.01 are 1.1 wide, so around x = -2.2 the bar spans -2.75 to -1.65.
    /// The lane ends at -1.6 and the camera's view at about -2.8 on a 1080 by 1920 screen, which
    /// leaves little room to widen or move it.
    /// </summary>
    public const float BaseBarWidth = 110f;
    public const float BaseBarHeight = 46f;

    public static (WarriorBase Player, WarriorBase Enemy) Build(Scene scene, GameContent content)
    {
        BattleLayers.Configure(scene.Physics);

        var camera = scene.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        // Half the visible height: the view covers 10 units, or 192 pixels a unit on a screen 1920
        // high.
        camera.AddComponent<Camera>(c => c.OrthographicSize = 5f);

        var ground = scene.CreateObject("Battlefield");
        // The middle between the bases, (-2.2 + 3.4) / 2. With a height of 6.4 the lane runs from
        // -2.6 to 3.8, a little beyond both base centres; it does not follow when the base
        // constants change.
        ground.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        ground.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "battlefield_lane";
            s.Size = new Vector2(3.2f, 6.4f);
            s.Color = new Color(1, 1, 1, 0.35f);
            s.SortingOrder = -1000;
        });

        var templates = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var key in content.ProjectileKeys)
            templates[key] = ProjectileTemplate(scene, key);
        // Needs the templates to exist already. A name without a template yields null here, and
        // matching is case-sensitive because of the ordinal comparer.
        content.ResolveProjectiles(key => templates.GetValueOrDefault(key), scene.Log);

        // One template for both sides, which is why it carries both health colours.
        var unit = UnitTemplate(scene);
        var player = Base(scene, "Player Base", PlayerBaseY, isEnemy: false, unit);
        var enemy = Base(scene, "Enemy Base", EnemyBaseY, isEnemy: true, unit);
        BattleFeelBuilder.Build(scene, camera);
        return (player, enemy);
    }

    private static GameObject ProjectileTemplate(Scene scene, string art)
    {
        var shot = scene.CreateTemplate("Projectile " + art);
        shot.Layer = BattleLayers.Shot;
        var body = shot.AddComponent<Rigidbody2D>();
        shot.AddComponent<CircleCollider2D>(c =>
        {
            // A trigger reports contact without pushing, so a shot does not shove the unit it
            // meets.
            c.IsTrigger = true;
            c.Radius = 0.12f;
        });
        shot.AddComponent<Projectile>(p =>
        {
            p.speed = ShotSpeed;
            p.rotateTowardsDirection = true;
            p.rb = body;
            p.glow = BattleFeelBuilder.ShotGlow(scene, shot);
        });
        var sprite = scene.CreateObject("Sprite", shot.Transform);
        sprite.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = art;
            s.Size = new Vector2(0.4f, 0.4f);
            s.SortingOrder = 900;
        });
        return shot;
    }

    private static GameObject UnitTemplate(Scene scene)
    {
        var unit = scene.CreateTemplate<UnitTransform>("Unit");
        unit.Layer = BattleLayers.UnitBody;
        var body = unit.AddComponent<Rigidbody2D>();
        unit.AddComponent<CircleCollider2D>(c => c.Radius = BodyRadius);
        // An object has one layer, so the wide detection circle sits on a child of its own, apart
        // from the solid body circle.
        var detection = scene.CreateObject("Detection", unit.Transform);
        detection.Layer = BattleLayers.Detection;
        detection.AddComponent<CircleCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Radius = DetectionRadius;
        });

        var animal = scene.CreateObject("Animal", unit.Transform);
        // The sprite has its own child so that turning it over leaves the health display, which
        // hangs on the same figure, upright.
        var spriteObj = scene.CreateObject("Sprite", animal.Transform);
        // The art faces up the screen and the mirror rule expects a sprite facing down: draw it upside down.
        spriteObj.Transform.LocalScale = new Vector3(1, -1, 1);
        // No sprite name is set, since it depends on the kind of unit; the same goes for the
        // human's weapon layer.
        var sprite = spriteObj.AddComponent<SpriteRenderer>(s => s.Size = new Vector2(0.62f, 0.62f));
        var animalUI = HealthDisplay(scene, animal.Transform, 0.45f);

        var human = scene.CreateObject("Human", unit.Transform);
        SpriteRenderer Layer(string name, string? art)
        {
            var o = scene.CreateObject(name, human.Transform);
            return o.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = art;
                s.Size = new Vector2(0.7f, 0.7f);
            });
        }
        var renderers = new Warrior.HumanRenderers
        {
            Body = Layer("Body", "human_body"),
            Head = Layer("Head", "human_head"),
            Headband = Layer("Headband", "human_headband"),
            Weapon = Layer("Weapon", null),
        };
        var humanUI = HealthDisplay(scene, human.Transform, 0.5f);
        var feel = BattleFeelBuilder.Unit(scene, unit, animal.Transform, human.Transform);

        unit.AddComponent<Warrior>(w =>
        {
            w.spriteRenderer = sprite;
            w.humanRenderers = renderers;
            w.animal = animal;
            w.human = human;
            w.animalUI = animalUI;
            w.humanUI = humanUI;
            w.defaultHpColor = SideColors.Player;
            w.enemyHpColor = SideColors.Enemy;
            w.poisonColor = new Color(0.55f, 0.84f, 0.31f);
            w.feel = feel;
            w.rb = body;
        });
        return unit;
    }

    /// <summary>A small world canvas above the figure: the health bar and one icon per effect.</summary>
    private static Warrior.WarriorUI HealthDisplay(Scene scene, Transform parent, float height)
    {
        var obj = scene.CreateObject<RectTransform>("Health", parent);
        var rt = (RectTransform)obj.Transform;
        // At a scale of 0.01 this is 0.8 by 0.12 in the world.
        rt.SizeDelta = new Vector2(80, 12);
        rt.LocalPosition = new Vector3(0, height, 0);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var canvas = obj.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        // The back is the canvas's own picture rather than a child: it covers the same rectangle, and every unit
        // on the field draws this display each frame, one visited rectangle fewer each.
        rt.Picture("hp_back", Theme.Ink);
        var fill = rt.AddStretched("Fill").Picture("hp_fill");
        fill.FillMethod = FillMethod.Horizontal;
        // Each icon starts hidden. The four are 20 wide and their centres 22 apart, from -33 to
        // 33, so they stand centred over the bar with gaps of 2.
        GameObject Icon(string name, string art, float x)
        {
            var icon = rt.AddAnchored(name, new Vector2(0.5f, 1f), new Vector2(x, 12), new Vector2(20, 20), new Vector2(0.5f, 0f));
            icon.Picture(art);
            icon.GameObject.SetActive(false);
            return icon.GameObject;
        }
        return new Warrior.WarriorUI
        {
            Canvas = canvas,
            HealthBarFiller = fill,
            PoisonIcon = Icon("Poison", "icon_effect_poison", -33),
            SlowIcon = Icon("Slow", "icon_effect_slow", -11),
            BleedIcon = Icon("Bleed", "icon_effect_bleed", 11),
            ConfuseIcon = Icon("Confuse", "icon_effect_confusion", 33),
        };
    }

    private static WarriorBase Base(Scene scene, string name, float y, bool isEnemy, GameObject unit)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(0, y, 0);
        obj.Layer = BattleLayers.Base;
        obj.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2.2f, 1.2f));

        var renderers = new List<SpriteRenderer>();
        // Records each sprite in renderers in the order of the calls, so the full-size one is
        // first and the two at 0.7 scale, 1.4 by 1.05, follow.
        void Sprite(string part, Vector3 at, float scale)
        {
            var o = scene.CreateObject(part, obj.Transform);
            o.Transform.LocalPosition = at;
            renderers.Add(o.AddComponent<SpriteRenderer>(s => s.Size = new Vector2(2.0f, 1.5f) * scale));
        }
        Sprite("Sprite", Vector3.Zero, 1f);
        Sprite("Back Left", new Vector3(-0.8f, 0.2f, 0), 0.7f);
        Sprite("Back Right", new Vector3(0.8f, 0.2f, 0), 0.7f);

        // Beside the base, outside the lane, so no unit ever walks over the bar or its number.
        var ui = scene.CreateObject<RectTransform>("Health", obj.Transform);
        var rt = (RectTransform)ui.Transform;
        rt.SizeDelta = new Vector2(BaseBarWidth, BaseBarHeight);
        rt.LocalPosition = new Vector3(BaseBarX, 0.1f, 0);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var canvas = ui.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        // Starts fully transparent, so the bar and its number are hidden until the alpha is
        // raised.
        var group = ui.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        rt.AddStretched("Back").Picture("base_hp_back", Theme.Ink);
        // A base's side is known here, so its colour is fixed now, unlike a unit's.
        var fill = rt.AddStretched("Fill").Picture("base_hp_fill", SideColors.Of(isEnemy));
        fill.FillMethod = FillMethod.Horizontal;
        var text = rt.AddAnchored("Value", new Vector2(0.5f, 0.5f), new Vector2(0, 1), new Vector2(BaseBarWidth - 10, BaseBarHeight)).Label("", 34, null, wrap: true);
        // Must follow the three Sprite calls: it copies the list's transforms, and a part added
        // later would not be among them.
        BattleFeelBuilder.Base(scene, obj, renderers);

        return obj.AddComponent<WarriorBase>(b =>
        {
            b.warriorPrefab = unit;
            b.renderers = renderers;
            b.baseUI = canvas;
            b.canvasGroup = group;
            b.healthText = text;
            b.healthBarFiller = fill;
            b.isEnemy = isEnemy;
        });
    }
}
