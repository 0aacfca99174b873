using System.Globalization;
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;

namespace HelixFront.Progression;

public sealed partial class SummonCard
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Authored] internal Image? icon;
    [Authored] internal Image? typeIcon;
    [Authored] internal Image? effectIcon;
    [Authored] internal Button? button;
    [Authored] internal Text? price;

    /// <summary>A dark cover over the card's part the DNA has not reached yet, filled from the top; empty once affordable.</summary>
    [Authored] internal Image? charge;

    private static readonly Vector3 Pulse = new(0.12f, 0.12f, 0f);

    private bool _shownAffordable;
    private bool _drawn;

    /// <summary>How much of the card the cover hides: 1 with no DNA toward the price, 0 when it is affordable.</summary>
    public float ChargeCover => charge?.FillAmount ?? 0f;

    /// <summary>True while the pulse of a card that just became affordable runs.</summary>
    public bool IsPulsing => Scene.Tweens.IsTweening(Transform);

    public Button? CardButton => button;
    public string PriceText => price?.Value ?? "";
    public Color PriceColor => price?.Color ?? Color.White;
    public Image? Icon => icon;

    protected override void OnCreate() => button?.OnClick.AddListener(Tap);

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Tap);

    partial void Draw(WarriorSO kind)
    {
        if (price is not null)
            price.Value = kind.DNACost.ToString(CultureInfo.InvariantCulture);
        if (icon is not null)
        {
            if (GameManager.Instance?.Type == GameManager.UnitType.Human)
                icon.Sprite = kind.HumanIcon;
            else
            {
                icon.Sprite = kind.Icon;
                icon.Transform.LocalScale = kind.CardFlipY ? new Vector3(1, -1, 1) : Vector3.One;
            }
        }
        var resources = ResourcesManager.Instance;
        if (typeIcon is not null)
            typeIcon.Sprite = resources?.GetTypeSprite(kind.AtkType);
        if (effectIcon is not null)
            effectIcon.Sprite = resources?.GetEffectSprite(kind.EffectType);
    }

    partial void ShowAffordable(bool affordable)
    {
        if (button is not null)
            button.Interactable = affordable;
        if (price is not null)
            price.Color = affordable ? Color.White : Red;
        // The card pulses once as it becomes affordable, not when it is first drawn so.
        if (affordable && _drawn && !_shownAffordable)
        {
            Transform.KillTweens();
            Transform.LocalScale = Vector3.One;
            Transform.PunchLocalScale(Pulse, 0.4f, 6, 0.6f);
        }
        _shownAffordable = affordable;
        _drawn = true;
        ShowCharge();
    }

    protected override void OnUpdate() => ShowCharge();

    /// <summary>The cover follows the DNA and its progress toward the next one, so the fill rises smoothly.</summary>
    private void ShowCharge()
    {
        if (charge is null)
            return;
        var ingame = IngameManager.Instance;
        var cost = _warriorSO?.DNACost ?? 0;
        if (ingame is null || cost <= 0 || _shownAffordable)
        {
            charge.FillAmount = 0f;
            return;
        }
        var have = Math.Clamp((ingame.DNACount + ingame.DNAProgress) / cost, 0f, 1f);
        charge.FillAmount = 1f - have;
    }
}
