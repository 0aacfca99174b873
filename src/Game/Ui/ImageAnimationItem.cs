using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Ui;

/// <summary>One flying icon of the reward fly-out; owned and moved by <see cref="GenericRewardAnimator"/>.</summary>
public sealed class ImageAnimationItem : Component
{
    public Image? Img;
    public RectTransform? Tr;
}
