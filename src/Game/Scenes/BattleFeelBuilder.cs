/*
 * Creates the objects that show hits, deaths and splashes in a battle and wires them to their
 * components by setting fields in the AddComponent callbacks. Build makes the scene-wide pools and
 * the camera shake, and BattlefieldBuilder calls it last; Unit, Base and ShotGlow hang further
 * pieces on objects that BattlefieldBuilder is still putting together. Renderers and emitters are
 * created first, because the component that drives them receives them as references. The particle
 * emitters start from the shared settings in Emitter, which callers may then adjust.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The battle's feedback, as a scene file would hold it: the pools of damage numbers, death puffs and splash
/// rings under one object with <see cref="BattleFeel"/>, the camera's shake, and the pieces each unit, base
/// and shot template carries (ground ring, hit flash, effect motes, banner; shake and debris; glow).
/// </summary>
internal static class BattleFeelBuilder
{
    /// <summary>
    /// Pairs of label and shadow in the pool, so Build creates 2 x 64 = 128 text objects up front.
    /// </summary>
    public const int NumberCount = 64;
    public const int PuffCount = 24;
    public const int RingCount = 12;

    /// <summary>Above every unit and its health display, under nothing else in the world.</summary>
    public const int NumbersSortOrder = 2000;

    /// <summary>On the ground: over the lane, under every figure.</summary>
    public const int GroundOrder = -900;

    /// <summary>
    /// Over the shots at 900 and their glow at 899, under the damage numbers at 2000.
    /// </summary>
    public const int ParticleOrder = 1500;

    public static BattleFeel Build(Scene scene, GameObject camera)
    {
        var root = scene.CreateObject("Battle Feel");
        var shake = camera.AddComponent<CameraShake>();

        var canvasObj = scene.CreateObject<RectTransform>("Damage Numbers", root.Transform);
        var canvasRt = (RectTransform)canvasObj.Transform;
        canvasRt.SizeDelta = new Vector2(600, 1000);
        canvasRt.LocalScale = new Vector3(1f / DamageNumbers.CanvasScale, 1f / DamageNumbers.CanvasScale, 1f);
        canvasObj.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.SortOrder = NumbersSortOrder;
        });
        // Every shadow first, then every label: each number's shadow lies under all the numbers, never over one.
        Text Label(string name)
        {
            var label = canvasRt.AddAnchored(name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 50)).Label("", 34, null, wrap: true);
            // With fitting and wrapping off, a number keeps size 34 on a single line even when it
            // is wider than the 160 by 50 rectangle.
            label.BestFit = false;
            label.Wrap = false;
            return label;
        }
        // ToList forces the creation here: Select is lazy, and without it the shadows would only
        // be made when the sequence is read, after or between the labels, and made again at each
        // reading.
        var shadows = Enumerable.Range(0, NumberCount).Select(_ => Label("Shadow")).ToList();
        var labels = Enumerable.Range(0, NumberCount).Select(_ => Label("Number")).ToList();
        var numbers = canvasObj.AddComponent<DamageNumbers>(n =>
        {
            n.labels = labels;
            n.shadows = shadows;
        });

        var puffRoot = scene.CreateObject("Death Puffs", root.Transform);
        var emitters = new List<ParticleEmitter>(PuffCount);
        // Seeds run from 1 to 24, one per emitter, so puffs that go off together do not scatter
        // alike.
        for (var i = 0; i < PuffCount; i++)
            emitters.Add(Emitter(scene, "Puff", puffRoot.Transform, burst: 14, speed: (0.7f, 1.7f), life: (0.3f, 0.6f), size: 0.16f, seed: (ulong)(i + 1)));
        var puffs = puffRoot.AddComponent<DeathPuffs>(p => p.emitters = emitters);

        var ringRoot = scene.CreateObject("Splash Rings", root.Transform);
        var ringSprites = new List<SpriteRenderer>(RingCount);
        for (var i = 0; i < RingCount; i++)
        {
            var o = scene.CreateObject("Ring", ringRoot.Transform);
            ringSprites.Add(o.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = "splash_ring";
                s.Size = new Vector2(1f, 0.6f);
                // Fully transparent at the start, so a waiting ring stays unseen although its
                // object is active.
                s.Color = Color.White.WithAlpha(0f);
                s.SortingOrder = GroundOrder + 1;
            }));
        }
        var rings = ringRoot.AddComponent<SplashRings>(r => r.rings = ringSprites);

        return root.AddComponent<BattleFeel>(f =>
        {
            f.numbers = numbers;
            f.puffs = puffs;
            f.rings = rings;
            f.cameraShake = shake;
        });
    }

    /// <summary>The unit template's own pieces: ring, flash, effect motes, and the banner on the human figure's back.</summary>
    public static UnitFeel Unit(Scene scene, GameObject unit, Transform animal, Transform human)
    {
        var ringObj = scene.CreateObject("Ground Ring", unit.Transform);
        ringObj.Transform.LocalPosition = new Vector3(0, -0.24f, 0);
        var ring = ringObj.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "unit_ring";
            s.Size = new Vector2(0.66f, 0.3f);
            s.SortingOrder = GroundOrder;
        });
        var flashObj = scene.CreateObject("Hit Flash", unit.Transform);
        var flash = flashObj.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "hit_flash";
            s.Size = new Vector2(0.78f, 0.78f);
            s.Color = Color.White.WithAlpha(0f);
        });
        var motes = Emitter(scene, "Effect Motes", unit.Transform, burst: 0, speed: (0.25f, 0.5f), life: (0.5f, 0.9f), size: 0.09f, seed: 7);
        motes.Loop = true;
        // Emission is continuous here, since the burst is 0. At 7 a second and a life of at most
        // 0.9 seconds about 6 motes are alive, which stays within the cap of 8.
        motes.Rate = 7f;
        motes.Duration = 1f;
        motes.MaxParticles = 8;
        motes.Direction = 90f;
        motes.Spread = 70f;
        motes.Gravity = Vector2.Zero;
        motes.Transform.LocalPosition = new Vector3(0, 0.1f, 0);

        // Child of the human figure, so it shows and hides with it, while ring, flash and motes
        // belong to the unit and serve both figures.
        var bannerObj = scene.CreateObject("Banner", human);
        bannerObj.Transform.LocalPosition = new Vector3(0.02f, 0.12f, 0);
        var banner = bannerObj.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "human_banner";
            s.Size = new Vector2(0.7f, 0.7f);
        });

        return unit.AddComponent<UnitFeel>(f =>
        {
            f.ring = ring;
            f.flash = flash;
            f.banner = banner;
            f.motes = motes;
            f.animalFigure = animal;
            f.humanFigure = human;
        });
    }

    /// <summary>A base's shake and its debris burst at the fall.</summary>
    public static void Base(Scene scene, GameObject baseObject, IReadOnlyList<SpriteRenderer> sprites)
    {
        var burst = Emitter(scene, "Debris", baseObject.Transform, burst: 60, speed: (1.2f, 3.4f), life: (0.6f, 1.2f), size: 0.24f, seed: 99);
        burst.MaxParticles = 64;
        burst.Gravity = new Vector2(0, -2.5f);
        baseObject.AddComponent<BaseFeel>(f =>
        {
            // Only the sprites' transforms are handed over, so the health bar and the collider are
            // not among the parts. The list is copied here, so the sprites must be complete before
            // this call.
            f.parts = sprites.Select(s => s.Transform).ToList();
            f.burst = burst;
        });
    }

    /// <summary>The glow a shot template carries behind its sprite.</summary>
    public static SpriteRenderer ShotGlow(Scene scene, GameObject shot)
    {
        var o = scene.CreateObject("Glow", shot.Transform);
        return o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "hit_flash";
            s.Size = new Vector2(0.42f, 0.42f);
            // One below the shot's own sprite at 900.
            s.SortingOrder = 899;
        });
    }

    private static ParticleEmitter Emitter(Scene scene, string name, Transform parent, int burst, (float Min, float Max) speed,
        (float Min, float Max) life, float size, ulong seed)
    {
        var o = scene.CreateObject(name, parent);
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.Sprite = "puff_dot";
            // Nothing is emitted on creation; a pooled emitter waits until it is told to play.
            e.PlayOnEnable = false;
            e.BurstCount = burst;
            // A burst of 14 gives a cap of 16, a burst of 60 gives 60, and the motes' burst of 0
            // still leaves room for 16.
            e.MaxParticles = Math.Max(burst, 16);
            e.SpeedMin = speed.Min;
            e.SpeedMax = speed.Max;
            e.LifetimeMin = life.Min;
            e.LifetimeMax = life.Max;
            e.StartSize = size;
            // Particles shrink to a fifth over their life, a puff from 0.16 to 0.032.
            e.EndSize = size * 0.2f;
            e.Gravity = new Vector2(0, -1.2f);
            e.SortingOrder = ParticleOrder;
            e.Seed = seed;
        });
    }
}
