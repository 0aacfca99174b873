/*
 * Draws the unit's state on one of two figures, animal or human, and on the health display that
 * belongs to it. SetUpAppearance activates the figure, picks its display into _warriorUI and
 * colours the sprites; the health, effect and sorting methods then write to that display, so it
 * has to run before them for anything to show there. The look itself is read afresh from the
 * current progression on each call, while _warriorUI keeps the choice made at set-up. Missing
 * renderers or displays are skipped, so a unit can run without them.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Tweening;

namespace HelixFront.Battle;

public sealed partial class Warrior
{
    private static readonly Color EnemyTint = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Vector3 Punch = new(0.01f, 0.01f, 0.01f);

    [Authored] internal SpriteRenderer? spriteRenderer;
    [Authored] internal HumanRenderers humanRenderers = new();
    [Authored] internal GameObject? animal;
    [Authored] internal GameObject? human;
    [Authored] internal WarriorUI animalUI = new();
    [Authored] internal WarriorUI humanUI = new();

    internal WarriorUI? _warriorUI;

    private static bool HumanLook => BattleProgression.Current?.HumanLook == true;

    public WarriorUI? ActiveUI => _warriorUI;

    /// <summary>
    /// The enemy tint is decided here, from the side at set-up. A later switch by confusion goes
    /// through ShowSide alone, which recolours the health bar and the feel but leaves these sprite
    /// colours.
    /// </summary>
    partial void SetUpAppearance()
    {
        var isHuman = HumanLook;
        animal?.SetActive(!isHuman);
        human?.SetActive(isHuman);
        if (!isHuman)
        {
            _warriorUI = animalUI;
            if (spriteRenderer is not null)
            {
                spriteRenderer.Sprite = _warriorSO.Icon;
                spriteRenderer.Color = IsEnemy ? EnemyTint : Color.White;
            }
        }
        else
        {
            _warriorUI = humanUI;
            var r = humanRenderers;
            var look = _warriorSO.Human;
            if (r.Weapon is not null)
                r.Weapon.Sprite = look.WeaponSprite;
            if (r.Body is not null)
                r.Body.Color = look.BodyColor;
            if (r.Head is not null)
                r.Head.Color = look.HeadColor;
            if (r.Headband is not null)
                r.Headband.Color = ResourcesManager.Instance?.GetEffectColor(_warriorSO.EffectType) ?? Color.White;
            if (IsEnemy)
            {
                if (r.Body is not null)
                {
                    var c = r.Body.Color;
                    // Halves each colour channel and moves alpha half way to opaque: an alpha of
                    // 0.6 becomes 0.6 + 0.4 * 0.5 = 0.8.
                    r.Body.Color = new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, c.A + (1f - c.A) * 0.5f);
                }
                if (r.Weapon is not null)
                    r.Weapon.Color = EnemyTint;
            }
        }
        feel?.TintOn(isHuman ? humanRenderers.Body : spriteRenderer);
        // Both calls need _warriorUI chosen above: the first orders its canvas, and ShowSide
        // reaches ShowEffects, which sets the icons and bar colour.
        UpdateSortingOrder();
        ShowSide();
    }

    /// <summary>Lower units are drawn in front; the health display sits 100 orders above its figure.</summary>
    partial void UpdateSortingOrder()
    {
        int order;
        if (HumanLook)
        {
            var r = humanRenderers;
            if (r.Body is null)
                return;
            // A body at y = 1.5 gets order -150 and one at y = -2 gets 200, so the lower one
            // covers the higher.
            order = -Truncate(100f * r.Body.Transform.Position.Y);
            r.Body.SortingOrder = order;
            if (r.Head is not null)
                r.Head.SortingOrder = order;
            if (r.Weapon is not null)
                r.Weapon.SortingOrder = order;
            if (r.Headband is not null)
                r.Headband.SortingOrder = order;
        }
        else
        {
            if (spriteRenderer is null)
                return;
            // Sorts by a point 0.2 below the transform: at y = 1 the order is -80, not -100.
            order = -Truncate(100f * (spriteRenderer.Transform.Position.Y - 0.2f));
            spriteRenderer.SortingOrder = order;
        }
        if (_warriorUI?.Canvas is { } canvas)
            canvas.SortOrder = order + 100;
        feel?.SortWith(order);
    }

    /// <summary>Faces the way it walks, with a dead band of 0.01 inside which the facing stays.</summary>
    partial void UpdateFacing()
    {
        var x = _targetSpeed.X;
        var y = _targetSpeed.Y;
        if (HumanLook)
        {
            var head = humanRenderers.Head?.Transform;
            if (head is null)
                return;
            var s = head.LocalScale;
            // Only the sign of the scale turns the head, so its size is kept: 0.8 becomes -0.8
            // walking left. The second test skips the write when it already faces that way.
            if (x < -0.01f && s.X != -MathF.Abs(s.X))
                head.LocalScale = s with { X = -MathF.Abs(s.X) };
            else if (x > 0.01f && s.X != MathF.Abs(s.X))
                head.LocalScale = s with { X = MathF.Abs(s.X) };
            return;
        }
        if (spriteRenderer is null)
            return;
        if (_warriorSO.FlipX)
        {
            if (x < -0.01f)
                spriteRenderer.FlipX = false;
            else if (x > 0.01f)
                spriteRenderer.FlipX = true;
        }
        if (_warriorSO.FlipY)
        {
            if (y < -0.01f)
                spriteRenderer.FlipY = false;
            else if (y > 0.01f)
                spriteRenderer.FlipY = true;
        }
    }

    /// <summary>
    /// SwitchSides calls this only for FlipY units in the animal look. The flip holds until
    /// UpdateFacing next sees a vertical speed beyond the dead band and sets it from the direction.
    /// </summary>
    partial void ToggleConfusedMirror()
    {
        if (spriteRenderer is not null)
            spriteRenderer.FlipY = !spriteRenderer.FlipY;
    }

    partial void ShowHealth(float fill)
    {
        if (_warriorUI?.HealthBarFiller is { } bar)
            bar.FillAmount = fill;
    }

    partial void ShowEffects(bool poisoned, bool slowed, bool confused, bool bleeding)
    {
        var ui = _warriorUI;
        if (ui is null)
            return;
        SetShown(ui.PoisonIcon, poisoned);
        SetShown(ui.SlowIcon, slowed);
        SetShown(ui.ConfuseIcon, confused);
        SetShown(ui.BleedIcon, bleeding);
        // Poison takes precedence over the side colour; when it ends, UpdateEffects calls back
        // here and the side colour returns.
        if (ui.HealthBarFiller is { } bar)
            bar.Color = poisoned ? poisonColor : SideHpColor;
        feel?.ShowEffects(poisoned, slowed, confused, bleeding);
    }

    private static void SetShown(GameObject? icon, bool shown) => icon?.SetActive(shown);

    private Transform? FigureTransform => HumanLook ? humanRenderers.Body?.Transform : spriteRenderer?.Transform;

    /// <summary>
    /// Clears both figures whichever is shown, and both the renderer and its transform, since
    /// tweens are killed per target. Death calls it before the object is destroyed.
    /// </summary>
    partial void KillFigureTweens()
    {
        if (spriteRenderer is not null)
        {
            Scene.Tweens.Kill(spriteRenderer);
            spriteRenderer.Transform.KillTweens();
        }
        if (humanRenderers.Body is { } body)
        {
            Scene.Tweens.Kill(body);
            body.Transform.KillTweens();
        }
    }

    partial void PunchFigure()
    {
        var figure = FigureTransform;
        if (figure is null)
            return;
        // Ends a punch still under way, so two never drive the same scale together.
        figure.KillTweens();
        figure.PunchLocalScale(Punch, 0.5f, 10, 1f);
    }
}
