using System.Globalization;
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

public sealed partial class SummonCard
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Authored] internal Image? icon;
    [Authored] internal Image? typeIcon;
    [Authored] internal Image? effectIcon;
    [Authored] internal Button? button;
    [Authored] internal Text? price;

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
    }
}
