using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;

namespace HelixFront.Battle;

public sealed partial class WarriorBase
{
    private static readonly Color EnemyTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Entry 0 is the main sprite; entries 1 and 2 are drawn just behind it.</summary>
    [Authored] internal List<SpriteRenderer> renderers = new();
    [Authored] internal Canvas? baseUI;
    [Authored] internal CanvasGroup? canvasGroup;
    [Authored] internal Text? healthText;
    [Authored] internal Image? healthBarFiller;

    public string HealthText => healthText?.Value ?? "";

    private BaseFeel? _feel;

    /// <summary>The shake and fall of the base's sprites, when the scene gave it one.</summary>
    public BaseFeel? Feel => _feel ??= GetComponent<BaseFeel>();

    /// <summary>The health display's canvas, for the checks that units never cover it.</summary>
    public Canvas? HealthCanvas => baseUI;

    partial void ShowLevel(WarriorBaseSO level)
    {
        var human = BattleProgression.Current?.HumanLook == true;
        foreach (var r in renderers)
        {
            r.Sprite = human ? level.HumanBaseSprite : level.BaseSprite;
            if (isEnemy)
                r.Color = EnemyTint;
        }
        if (renderers.Count > 0)
        {
            // Lower bases on the screen are drawn in front.
            var order = Warrior.Truncate((renderers[0].Transform.Position.Y - 0.5f) * -100f);
            renderers[0].SortingOrder = order;
            for (var i = 1; i < renderers.Count && i < 3; i++)
                renderers[i].SortingOrder = order - 1;
            if (baseUI is not null)
                baseUI.SortOrder = order + 100;
        }
        if (isEnemy && Camera.GetMain(Scene) is { } camera)
            camera.BackgroundColor = human ? level.HumanLevelColor : level.LevelColor;
    }

    partial void SetHealthDisplayAlpha(float alpha)
    {
        if (canvasGroup is not null)
            canvasGroup.Alpha = alpha;
    }

    partial void ShowHealth(float fill, string text)
    {
        if (healthBarFiller is not null)
            healthBarFiller.FillAmount = fill;
        if (healthText is not null)
            healthText.Value = text;
    }
}
